using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.Physics;

/// <summary>
/// Bodies asleep are left alone by the step until something touches them: then a teleport, a push, a
/// carried parent, a new drag or a kinematic move still takes effect at the next step, and trigger
/// overlaps that go on are reported to whoever listens, also to a listener added later.
/// </summary>
public class RestingBodyTests
{
    private static (PhysicsFixture F, GameObject Crate, Rigidbody Rb, Transform Holder) SleepingCrate()
    {
        var f = new PhysicsFixture();
        f.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var holder = new GameObject("Holder").Transform;
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0), body: true, mass: 10f);
        crate.Transform.SetParent(holder, worldPositionStays: true);
        var rb = crate.GetComponent<Rigidbody>()!;
        Assert.True(f.Host.StepUntil(() => rb.IsSleeping, 500, PhysicsFixture.Dt), "the crate never fell asleep");
        return (f, crate, rb, holder);
    }

    public static TheoryData<string> Touches => new() { "teleport", "push", "parent moved", "kinematic move" };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_sleeping_body_touched_by_code_moves_at_the_next_steps(string touch)
    {
        var (f, crate, rb, holder) = SleepingCrate();
        using var _ = f;
        var start = crate.Transform.Position;
        switch (touch)
        {
            case "teleport": crate.Transform.Position = start + new Vector3(5f, 0f, 0f); break;
            case "push": rb.AddForce(new Vector3(50f, 0f, 0f), ForceMode.VelocityChange); break;
            case "parent moved": holder.Position = new Vector3(5f, 0f, 0f); break;
            case "kinematic move":
                rb.IsKinematic = true;
                f.Steps();
                rb.MovePosition(start + new Vector3(5f, 0f, 0f));
                break;
        }
        f.Steps(3);
        var at = crate.Transform.Position;
        Assert.True(at.X - start.X > 2f, $"{touch}: the crate moved {at.X - start.X:0.00} m along x");
        // The body is where its object is: a ray from above meets the crate there, and not where it was.
        Assert.True(f.World.Raycast(at + new Vector3(0f, 3f, 0f), -Vector3.UnitY, 5f, out var hit) && hit.Collider!.Name == "Crate",
            $"{touch}: the crate's body is not under its object");
        Assert.True(f.World.Raycast(start + new Vector3(0f, 3f, 0f), -Vector3.UnitY, 5f, out hit) && hit.Collider!.Name == "Ground",
            $"{touch}: the crate's body stayed behind");
    }

    [Fact]
    public void Drag_set_on_a_sleeping_body_is_used_once_it_moves()
    {
        var (f, _, rb, _) = SleepingCrate();
        using var _f = f;
        rb.Drag = 20f;
        f.Steps();
        rb.UseGravity = false;
        rb.AddForce(new Vector3(10f, 0f, 0f), ForceMode.VelocityChange);
        f.Steps(10);
        Assert.True(rb.Velocity.Length() < 2f, $"drag did not slow the crate: {rb.Velocity}");
    }

    [Fact]
    public void An_overlap_that_goes_on_reaches_a_listener_added_during_it()
    {
        using var f = new PhysicsFixture();
        f.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0), body: true);
        var zone = f.Box("Zone", new Vector3(0, 0.5f, 0), new Vector3(3, 3, 3), trigger: true);
        Assert.True(f.Host.StepUntil(() => crate.GetComponent<Rigidbody>()!.IsSleeping, 500, PhysicsFixture.Dt));
        f.Steps(2); // nobody listens: the overlap goes on unheard
        var late = zone.AddComponent<PhysicsRecorder>();
        f.Steps(2);
        Assert.Equal(new[] { "Stay:Crate", "Stay:Crate" }, late.Events);
        late.Enabled = false;
        f.Steps(2);
        Assert.Equal(2, late.Events.Count);
    }
}

/// <summary>A box volume, turned or carried off-centre by a body, reports what is inside it and nothing that only touches its bounding box.</summary>
public class BoxVolumeTests
{
    // Where a small crate floats, relative to a 4 m volume turned 45° about the vertical: inside, in
    // the volume's bounding box only (its corner region), across or just off a face; and whether the
    // volume is carried 3 m off-centre by a body of its own.
    public static TheoryData<string, Vector3, bool, bool> Cases => new()
    {
        { "inside", new Vector3(0.5f, 0f, 0.3f), false, true },
        { "bounding box corner only", new Vector3(2.4f, 0f, 2.4f), false, false },
        { "inside, carried", new Vector3(0.5f, 0f, 0.3f), true, true },
        { "corner only, carried", new Vector3(2.4f, 0f, 2.4f), true, false },
        { "straddling a face", new Vector3(2.9f, 0f, 0f), false, true },
        { "just off a face", new Vector3(3.1f, 0f, 0f), false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_turned_box_volume_reports_only_what_is_inside_it(string where, Vector3 at, bool carried, bool reported)
    {
        using var f = new PhysicsFixture();
        var centre = new Vector3(10f, 5f, 0f);
        var volume = new GameObject("Volume");
        if (carried)
        {
            var holder = f.Box("Holder", centre - new Vector3(3f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.2f), body: true, gravity: false);
            holder.GetComponent<Rigidbody>()!.IsKinematic = true;
            volume.Transform.SetParent(holder.Transform, worldPositionStays: false);
            volume.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        }
        else volume.Transform.Position = centre;
        volume.Transform.Rotation = Mathf.Euler(0f, 45f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 4f);
        box.IsTrigger = true;
        var heard = volume.AddComponent<PhysicsRecorder>();
        f.Box("Crate", centre + at, new Vector3(0.2f, 0.2f, 0.2f), body: true, gravity: false);
        f.Steps(3);
        Assert.True(reported == heard.Events.Contains("Enter:Crate"), $"{where}: {string.Join(", ", heard.Events)}");
    }
}
