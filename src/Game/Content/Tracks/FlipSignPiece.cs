using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Movers;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// A roadside flip sign: a striped board on a post at the piece's place that spins one full turn
/// about its post each time the truck passes the line across the road beside it. With a "to" point
/// (a stunt's landing) the turn is timed to the truck's flight there (<see cref="RotationFunc"/>);
/// without one it takes one second (<see cref="RotateObject"/>).
/// </summary>
public static class FlipSignPiece
{
    public static void Build(FlipSignData p, CourseSite site)
    {
        var at = Vec.Of(p.At);
        var rot = Mathf.Euler(0f, p.Yaw, 0f);
        var post = new GameObject("FlipSign", site.Root.Transform);
        post.Transform.SetPositionAndRotation(at, rot);
        post.AddComponent(new MeshRenderer(Primitives.Cylinder(0.12f, 3.2f, 8), new Material("FlipSignPost", new Color(0.3f, 0.3f, 0.33f))));
        var board = new GameObject("Board", post.Transform);
        board.Transform.LocalPosition = new Vector3(0f, 3.4f, 0f);
        var parts = new List<(Mesh, Matrix4x4, Color?)>
        {
            (Primitives.BevelBox(new Vector3(2.6f, 1.3f, 0.16f), 0.06f), Matrix4x4.Identity, CourseSite.Pick(p, TrackProps.Gold)),
            (Primitives.Box(new Vector3(0.5f, 0.9f, 0.2f)), Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(-0.35f, 0f, 0f), new Color(0.12f, 0.12f, 0.14f)),
            (Primitives.Box(new Vector3(0.5f, 0.9f, 0.2f)), Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(0.45f, 0f, 0f), new Color(0.12f, 0.12f, 0.14f)),
        };
        board.AddComponent(new MeshRenderer(Primitives.Merge("FlipSignBoard", parts), new Material("FlipSignBoard", Color.White)));
        RotateObject turn;
        if (p.To != null)
        {
            var landing = new GameObject("FlipSignLanding", site.Root.Transform);
            landing.Transform.Position = p.To.Value;
            var timed = board.AddComponent<RotationFunc>();
            timed.StuntEndPosition = landing.Transform;
            turn = timed;
        }
        else turn = board.AddComponent<RotateObject>();
        turn.Enabled = false;
        // The line across the road beside the sign: the piece's width reaches from the post over the road.
        var line = TrackProps.Trigger<SpinOnPass>(site.Root, "FlipSignLine", at, rot, new Vector3(p.Width, TrackProps.ReachHeight, 3f),
            new Vector3(-p.Width / 2f, TrackProps.ReachHeight / 2f, 0f));
        line.GetComponent<SpinOnPass>()!.Turn = turn;
    }
}
