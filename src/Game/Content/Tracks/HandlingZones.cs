using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Track;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// The invisible zones of a course, each a trigger box of the piece's width, height and length
/// standing on its place: loop entry and exit, tyre grip and pitch help on or off, the chase camera's
/// look-ahead, and the autopilot.
/// </summary>
public static class HandlingZones
{
    public static void LoopEnter(LoopEnterData p, CourseSite site) => TrackProps.Zone<CircleAction>(site.Root, "LoopEnter", p);

    public static void LoopExit(LoopExitData p, CourseSite site) => TrackProps.Zone<CircleActionExit>(site.Root, "LoopExit", p);

    public static void Grip(GripData p, CourseSite site) => TrackProps.Zone<TyreGripAction>(site.Root, "GripZone", p).isTyreGripEnable = p.On;

    public static void Pitch(PitchData p, CourseSite site) => TrackProps.Zone<RotationHelper>(site.Root, "PitchZone", p).isRotationHelperEnable = p.On;

    public static void LookAhead(LookAheadData p, CourseSite site)
    {
        var zone = TrackProps.Zone<DistanceChangeAction>(site.Root, "LookAheadZone", p);
        zone.DistanceToPoint = p.Distance;
        zone.TargetDistance = p.Target;
    }

    public static void AutoControl(AutoControlData p, CourseSite site) => TrackProps.Zone<AutoControlAction>(site.Root, "AutoControlZone", p);
}
