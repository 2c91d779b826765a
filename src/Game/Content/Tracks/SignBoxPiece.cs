using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Track;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>A chevron sign box beside the road that breaks into debris when hit.</summary>
public static class SignBoxPiece
{
    public static void Build(SignBoxData p, CourseSite site) => SignBox(site.Root, Vec.Of(p.At), Mathf.Euler(0f, p.Yaw, 0f), site.Props.Sign);

    private static void SignBox(GameObject root, Vector3 at, Quaternion rot, GameObject debris)
    {
        var go = new GameObject("SignBox", root.Transform);
        go.Transform.SetPositionAndRotation(at, rot);
        var parts = new List<(Mesh, Matrix4x4, Color?)>
        {
            (Primitives.Box(new Vector3(2.4f, 1.4f, 0.4f)), Matrix4x4.CreateTranslation(0f, 1.3f, 0f), Color.White),
            (Primitives.Box(new Vector3(0.25f, 0.6f, 0.25f)), Matrix4x4.CreateTranslation(-0.8f, 0.3f, 0f), new Color(0.3f, 0.3f, 0.33f)),
            (Primitives.Box(new Vector3(0.25f, 0.6f, 0.25f)), Matrix4x4.CreateTranslation(0.8f, 0.3f, 0f), new Color(0.3f, 0.3f, 0.33f)),
        };
        // Red chevrons on both faces, pointing to the sign's right (+x) as a driver coming up the
        // sign's forward axis sees them: the top bar leans back to the left, the bottom bar forward.
        for (int i = 0; i < 3; i++)
        {
            foreach (float z in new[] { -0.21f, 0.21f })
            {
                parts.Add((Primitives.Box(new Vector3(0.22f, 0.7f, 0.02f)), Primitives.Trs(new Vector3(-0.6f + i * 0.6f, 1.45f, z), new Vector3(0f, 0f, 35f), Vector3.One), TrackDebris.SignRed));
                parts.Add((Primitives.Box(new Vector3(0.22f, 0.7f, 0.02f)), Primitives.Trs(new Vector3(-0.6f + i * 0.6f, 1.05f, z), new Vector3(0f, 0f, -35f), Vector3.One), TrackDebris.SignRed));
            }
        }
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.6f, TrackProps.ReachHeight, 1f);
        box.Center = new Vector3(0f, TrackProps.ReachHeight / 2f, 0f);
        box.IsTrigger = true;
        go.AddComponent(new MeshRenderer(Primitives.Merge("SignBox", parts), new Material("SignBox", Color.White)));
        go.AddComponent<SignBoxAction>().BrakePrefab = debris;
    }
}
