using System.Numerics;
using RampTitans.Game.Movers;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

/// <summary>
/// Keeps at least 200 shattered triangles in flight over the bench scene: a row of glass crates in the air
/// breaks into 12 triangles each, and a fresh row breaks every 2.5 s while the first ones still fall,
/// so the shard pool runs at its cap and recycles its oldest pieces.
/// </summary>
internal sealed class ShatterFeeder : Behaviour
{
    private const int CratesPerBurst = 18; // 216 triangles
    private static readonly Mesh Crate = Primitives.BevelBox(new Vector3(1.4f, 1.4f, 1.4f), 0f);
    // The game's shattering glass: see-through and seen from both sides, so the shards are sorted and blended.
    private static readonly Material Glass = new("ShardGlass", new Color(0.72f, 0.9f, 1f, 0.55f)) { Transparent = true, DoubleSided = true, Emissive = new Color(0.1f, 0.16f, 0.2f) };

    public static void Build()
    {
        var floor = new GameObject("ShatterFloor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 20f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(300f, 1f, 300f);
        var feeder = new GameObject("ShatterFeeder").AddComponent<ShatterFeeder>();
        feeder.InvokeRepeating(nameof(Burst), 0f, 2.5f);
    }

    public void Burst()
    {
        for (int i = 0; i < CratesPerBurst; i++)
        {
            var go = new GameObject("Crate");
            go.Transform.Position = new Vector3(-18f + (i % 6) * 7f, 4f + (i / 6) * 2f, 5f + (i / 6) * 8f);
            go.AddComponent(new MeshRenderer(Crate, Glass) { CastShadows = false });
            go.AddComponent<TriangleExplosion>();
        }
    }
}
