using System.Numerics;
using RampTitans.Platform.Physics;

namespace RampTitans.Platform.Tests.Physics;

public sealed class DebrisLayerTests
{
    [Fact]
    public void Debris_rests_on_the_static_world_and_on_itself_but_passes_through_other_bodies()
    {
        using var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var crate = f.Box("Crate", new Vector3(0f, 0.5f, 0f), body: true, mass: 50f).GetComponent<Rigidbody>()!;
        var shard = f.Box("Shard", new Vector3(0f, 3f, 0f), new Vector3(0.4f, 0.1f, 0.4f), body: true);
        var onShard = f.Box("OnShard", new Vector3(6f, 3f, 0f), new Vector3(0.4f, 0.1f, 0.4f), body: true);
        var under = f.Box("Under", new Vector3(6f, 0.05f, 0f), new Vector3(1f, 0.1f, 1f), body: true);
        foreach (var go in new[] { shard, onShard, under }) go.Layer = PhysicsWorld.DebrisLayer;
        f.Steps(150);

        // Through the crate to the floor; the other shard lands on the debris below it.
        Assert.InRange(shard.Transform.Position.Y, 0f, 0.2f);
        Assert.InRange(onShard.Transform.Position.Y, 0.1f, 0.3f);
        Assert.InRange(crate.Position.Y, 0.45f, 0.55f);
        Assert.True(crate.Velocity.Length() < 0.01f);
        // A ray masked past debris stops short of the floor without meeting the shards on it.
        Assert.False(f.World.Raycast(new Vector3(6f, 5f, 0f), -Vector3.UnitY, 4.95f, out _, PhysicsWorld.AllButDebris));
        Assert.True(f.World.Raycast(new Vector3(6f, 5f, 0f), -Vector3.UnitY, 4.95f, out _));
    }
}
