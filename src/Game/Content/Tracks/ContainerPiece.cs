/*
 * Puts the collider on a tagged game object of its own but the visible geometry into the site's
 * Solid and Trim lists, both placed from the same centre and yaw so that they coincide.
 */
using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>A shipping container standing on the piece's place, with yellow and black bands over its top edge.</summary>
public static class ContainerPiece
{
    public static void Build(ContainerData p, CourseSite site)
    {
        var at = Vec.Of(p.At);
        var rot = Mathf.Euler(0f, p.Yaw, 0f);
        var size = new Vector3(p.Width, p.Height, p.Length);
        var centre = at + new Vector3(0f, p.Height / 2f, 0f);
        var go = new GameObject("Container", site.Root.Transform) { Tag = Ai.AiTruckFactory.ObstacleTag };
        go.Transform.SetPositionAndRotation(centre, rot);
        go.AddComponent<BoxCollider>().Size = size;
        var m = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(centre);
        site.Solid.Add((Primitives.BevelBox(size, 0.08f), m, CourseSite.Pick(p, TrackKit.ContainerBlue)));
        for (int i = 0; i < 6; i++)
        {
            // Six equal slots, each with a strip half a slot wide at its middle: width 2.4 gives
            // centres from -1 to 1 in steps of 0.4. The extra 0.04 of length lets the strips stand
            // out 0.02 past each end.
            float x = -p.Width / 2f + (i + 0.5f) * p.Width / 6f;
            site.Trim.Add((Primitives.Box(new Vector3(p.Width / 12f, 0.3f, p.Length + 0.04f)), Matrix4x4.CreateTranslation(new Vector3(x, p.Height / 2f - 0.2f, 0f)) * m, i % 2 == 0 ? TrackKit.RampYellow : new Color(0.1f, 0.1f, 0.1f)));
        }
    }
}
