using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.Physics;

/// <summary>Static colliders moved by code, directly or with a parent, are found where they are now by the next step.</summary>
public sealed class StaticMoveTests
{
    [Fact]
    public void Statics_moved_alone_with_a_parent_or_sharing_an_object_are_hit_at_their_new_place()
    {
        using var f = new PhysicsFixture();
        var frame = new GameObject("Frame");
        var door = f.Box("Door", new Vector3(0, 0, 5));
        door.Transform.SetParent(frame.Transform, true);
        var pair = f.Box("Pair", new Vector3(10, 0, 5)); // two colliders on one object
        var second = pair.AddComponent<SphereCollider>();
        second.Center = new Vector3(0, 3, 0);
        f.Steps();
        Assert.Equal(4.5f, Distance(f, new Vector3(0, 0, 0)), 3);

        frame.Transform.Position = new Vector3(0, 0, 3); // the door goes with its frame, to z = 8
        pair.Transform.Position = new Vector3(10, 0, 9);
        f.Steps();
        Assert.Equal(7.5f, Distance(f, new Vector3(0, 0, 0)), 3);
        Assert.Equal(8.5f, Distance(f, new Vector3(10, 0, 0)), 3);
        Assert.Equal(8.5f, Distance(f, new Vector3(10, 3, 0)), 3);

        // Moved twice between steps, and then not at all: the last place holds.
        frame.Transform.Position = new Vector3(0, 0, 10);
        frame.Transform.Position = new Vector3(0, 0, 1);
        f.Steps(3);
        Assert.Equal(5.5f, Distance(f, new Vector3(0, 0, 0)), 3);
    }

    [Fact]
    public void A_static_trigger_moved_onto_a_resting_body_reports_it()
    {
        using var f = new PhysicsFixture();
        f.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        f.Box("Crate", new Vector3(0, 0.5f, 0), body: true);
        var zone = f.Box("Zone", new Vector3(6, 0.5f, 0), new Vector3(2, 2, 2), trigger: true);
        var rec = zone.AddComponent<PhysicsRecorder>();
        f.Steps(5);
        Assert.Empty(rec.Events);
        zone.Transform.Position = new Vector3(0, 0.5f, 0);
        f.Steps(1);
        Assert.Equal(new[] { "Enter:Crate" }, rec.Events);
    }

    private static float Distance(PhysicsFixture f, Vector3 from) =>
        f.World.Raycast(from, Vector3.UnitZ, 50f, out var hit) ? hit.Distance : float.NaN;
}
