using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Track;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>A row of spinning coins along the piece's heading, the piece's "count" of them over its length.</summary>
public static class CoinsPiece
{
    public static void Build(CoinsData p, CourseSite site) =>
        Coins(site.Root, Vec.Of(p.At), Mathf.Euler(0f, p.Yaw, 0f), Math.Max(1, p.Count), p.Length, site.Props.CoinMesh);

    private static void Coins(GameObject root, Vector3 at, Quaternion rot, int count, float length, Mesh mesh)
    {
        var row = new GameObject("Coins", root.Transform);
        row.Transform.SetPositionAndRotation(at, rot);
        var spinner = row.AddComponent<CoinRotater>();
        var material = new Material("Coin", Color.White) { Emissive = new Color(0.25f, 0.18f, 0.02f) };
        float gap = count > 1 ? length / (count - 1) : 0f;
        for (int i = 0; i < count; i++)
        {
            var coin = new GameObject("Coin" + (i + 1), row.Transform);
            coin.Transform.LocalPosition = new Vector3(0f, TrackProps.CoinHeight, i * gap);
            var sphere = coin.AddComponent<SphereCollider>();
            sphere.Radius = 1.5f;
            sphere.IsTrigger = true;
            coin.AddComponent<CoinMovement>().coinRotate = spinner;
            // A quarter turn apart, so a row ripples as it spins.
            spinner.coins.Add(CoinMovement.AddSpinningMesh(coin, mesh, material, i * 25f));
        }
    }

    /// <summary>The coin: a gold disc standing on edge with a raised rim.</summary>
    internal static Mesh CoinMesh() => Primitives.Merge("Coin", new List<(Mesh, Matrix4x4, Color?)>
    {
        (Primitives.Cylinder(0.55f, 0.12f, 20), Matrix4x4.CreateRotationX(MathF.PI / 2f), TrackProps.Gold),
        (Primitives.Cylinder(0.38f, 0.16f, 20), Matrix4x4.CreateRotationX(MathF.PI / 2f), new Color(1f, 0.92f, 0.45f)),
    });
}
