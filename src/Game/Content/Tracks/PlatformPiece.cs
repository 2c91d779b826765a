using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Movers;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// A moving platform the truck can ride: a striped deck of the piece's width and length that
/// shuttles level between "at" and "to" (their height is the deck's top), pausing at each end. It
/// is a heavy body driven by <see cref="MoveRigidbody"/>, so a truck on it is carried by friction.
/// </summary>
public static class PlatformPiece
{
    /// <summary>Top speed of the deck, in m/s.</summary>
    public const float Speed = 3f;
    /// <summary>Mass of the deck, in kg: heavy enough that a truck landing on it barely moves it.</summary>
    public const float Mass = 40000f;
    public const float Thickness = 0.8f;

    public static void Build(PlatformData p, CourseSite site)
    {
        var from = Vec.Of(p.At) - new Vector3(0f, Thickness / 2f, 0f);
        var to = p.To != null ? p.To.Value - new Vector3(0f, Thickness / 2f, 0f) : from;
        to.Y = from.Y;
        var deck = new GameObject("Platform", site.Root.Transform);
        deck.Transform.SetPositionAndRotation(from, Mathf.Euler(0f, p.Yaw, 0f));
        var size = new Vector3(p.Width, Thickness, p.Length);
        var parts = new List<(Mesh, Matrix4x4, Color?)>
        {
            (Primitives.BevelBox(size, 0.1f), Matrix4x4.Identity, CourseSite.Pick(p, TrackKit.ContainerBlue)),
            (Primitives.Box(new Vector3(p.Width + 0.1f, 0.3f, 0.5f)), Matrix4x4.CreateTranslation(0f, 0f, p.Length / 2f - 0.25f), TrackKit.RampYellow),
            (Primitives.Box(new Vector3(p.Width + 0.1f, 0.3f, 0.5f)), Matrix4x4.CreateTranslation(0f, 0f, -p.Length / 2f + 0.25f), TrackKit.RampYellow),
        };
        deck.AddComponent(new MeshRenderer(Primitives.Merge("PlatformDeck", parts), new Material("Platform", Color.White)));
        deck.AddComponent<BoxCollider>().Size = size;
        var body = deck.AddComponent<Rigidbody>();
        (body.Mass, body.UseGravity) = (Mass, false);
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;

        var ends = new[] { End(site, "PlatformEndA", from), End(site, "PlatformEndB", to) };
        var mover = deck.AddComponent<MoveRigidbody>();
        (mover.rigidbodyToMove, mover.targetVelocity, mover.maxAcceleration, mover.targetPosition) = (body, Speed, 1.5f, ends[1]);
        deck.AddComponent<PlatformShuttle>().Ends = ends;
    }

    private static Transform End(CourseSite site, string name, Vector3 at)
    {
        var go = new GameObject(name, site.Root.Transform);
        go.Transform.Position = at;
        return go.Transform;
    }
}
