using System.Collections;
using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Movers;

/// <summary>
/// Shatters its object into flying triangles when it first becomes active: every triangle of its mesh
/// flies off as a small body, thrown by a blast from near the object's centre, and goes after 5 to
/// 10 s; the object itself is hidden at once and removed a second later. The triangles come from the
/// scene's <see cref="TriangleShards"/>, which caps how many fly at once.
/// </summary>
public sealed class TriangleExplosion : Behaviour
{
    /// <summary>Blast radius, in m.</summary>
    public const float Radius = 5f;

    protected override void Start() => StartCoroutine(SplitMesh(true));

    /// <summary>Shatters the object; with <paramref name="destroy"/> the object is removed one second later.</summary>
    public IEnumerator SplitMesh(bool destroy)
    {
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.Mesh is { } mesh && renderer.Material is { } material)
        {
            var random = Runtime!.Random;
            var shards = TriangleShards.Of(Runtime);
            var (position, rotation, scale) = (Transform.Position, Transform.Rotation, Transform.LossyScale);
            for (int t = 0; t < mesh.TriangleCount; t++)
            {
                var body = shards.Launch(new ShardTriangle(mesh, t, scale), material, position, rotation, 5f + random.Range(0f, 5f));
                var blast = position + new Vector3(random.Range(-0.5f, 0.5f), random.Range(0f, 0.5f), random.Range(-0.5f, 0.5f));
                body.AddExplosionForce(random.Range(300, 500), blast, Radius);
            }
        }
        if (renderer != null) renderer.Enabled = false;
        yield return new WaitForSeconds(1f);
        if (destroy) GameObject.Destroy(GameObject);
    }
}
