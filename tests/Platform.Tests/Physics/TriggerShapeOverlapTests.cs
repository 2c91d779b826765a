using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.Physics;

/// <summary>
/// Sphere volumes against boxes and box volumes against spheres are settled by plain geometry: each case
/// puts the two where their bounding boxes overlap, so only the exact shapes tell touching from apart.
/// </summary>
public sealed class TriggerShapeOverlapTests
{
    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

    public static TheoryData<string, Vector3, bool, bool> SphereVolumeCases => new()
    {
        // A 0.5 m coin zone, its centre raised 0.5 m off its object, against a unit box body.
        { "box beside the centre", new Vector3(0.9f, 0.5f, 0f), false, true },
        { "box edge within the radius", new Vector3(0.8f, 1.3f, 0f), false, true },     // nearest edge 0.42 m away
        { "box edge just out of reach", new Vector3(0.9f, 1.4f, 0f), false, false },    // nearest edge 0.57 m away
        { "turned box, corner in", new Vector3(1.1f, 0.5f, 0f), true, true },            // corner 0.39 m away
        { "turned box, edge out", new Vector3(1.1f, 1.35f, 0f), true, false },          // nearest edge 0.53 m away
    };

    [Theory]
    [MemberData(nameof(SphereVolumeCases))]
    public void A_sphere_volume_reports_a_box_only_where_the_shapes_meet(string place, Vector3 boxAt, bool turned, bool meets)
    {
        using var f = new PhysicsFixture();
        var coin = new GameObject("Coin");
        var zone = coin.AddComponent<SphereCollider>();
        zone.Radius = 0.5f;
        zone.Center = new Vector3(0f, 0.5f, 0f);
        zone.IsTrigger = true;
        var rec = coin.AddComponent<PhysicsRecorder>();
        var crate = f.Box("Crate", boxAt, body: true, gravity: false);
        if (turned) crate.Transform.Rotation = Turned;
        f.Steps(1);
        Assert.True(meets == (rec.Count("Enter:Crate") == 1), place);
    }

    public static TheoryData<float, bool> BoxVolumeCases => new()
    {
        // A 2 m box zone turned 45°, and a 0.5 m ball on the zone's face normal: it touches up to 1.5 m out.
        { 1.4f, true },
        { 1.6f, false },
    };

    [Theory]
    [MemberData(nameof(BoxVolumeCases))]
    public void A_turned_box_volume_reports_a_ball_only_where_the_shapes_meet(float distance, bool meets)
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        zone.Transform.Rotation = Turned;
        var rec = zone.AddComponent<PhysicsRecorder>();
        var ball = new GameObject("Ball");
        ball.Transform.Position = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * distance;
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<Rigidbody>().UseGravity = false;
        f.Steps(1);
        Assert.Equal(meets, rec.Count("Enter:Ball") == 1);
    }

    [Fact]
    public void A_body_resized_inside_a_volume_is_tested_with_its_new_shape()
    {
        // A 2 m zone, and a crate turned 45° off its corner: the boxes' bounds overlap at both sizes, so only
        // the exact test (with the crate's shape as it stands now, not as it was) tells touching from apart.
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var rec = zone.AddComponent<PhysicsRecorder>();
        var crate = f.Box("Crate", new Vector3(1.6f, 0f, 1.6f), new Vector3(2f, 2f, 2f), body: true, gravity: false);
        crate.Transform.Rotation = Turned;
        var box = crate.GetComponent<BoxCollider>()!;
        f.Steps(1);
        Assert.Equal(1, rec.Count("Enter:Crate"));

        box.Size = new Vector3(1.2f, 1.2f, 1.2f); // its corner now stops 0.35 m short of the zone's
        f.Steps(1);
        Assert.Equal(1, rec.Count("Exit:Crate"));

        box.Size = new Vector3(2f, 2f, 2f);
        f.Steps(1);
        Assert.Equal(2, rec.Count("Enter:Crate"));
        Assert.Equal(1, rec.Count("Exit:Crate"));
    }
}
