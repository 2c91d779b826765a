using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>
/// What glass panes, cones and sign boxes share: on the first truck touch the piece switches its own
/// collider and renderer off (so the per-step calls stop and it breaks once), leaves a copy of its
/// debris template in its place and tells the mission, which plays its sound. The piece itself stays, hidden.
/// </summary>
public abstract class BreakablePiece : Behaviour
{
    /// <summary>The piece has broken.</summary>
    public bool IsBroken { get; private set; }

    /// <summary>Breaks the piece once; later calls do nothing.</summary>
    protected void Break(GameObject? debris, Vector3 at, Quaternion rotation, BrokenPiece kind)
    {
        var collider = GetComponent<Collider>();
        if (IsBroken || collider is { Enabled: false }) return;
        IsBroken = true;
        if (collider != null) collider.Enabled = false;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = false;
        if (debris != null) GameObject.Instantiate(debris, at, rotation);
        TrackMission.Of<ITruckZoneEvents>(this)?.PieceBroken(kind);
    }
}
