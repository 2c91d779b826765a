using Jitter2.LinearMath;

namespace RampTitans.Platform.Physics;

/// <summary>
/// The fixed trigger volumes (on static colliders) whose boxes lie within <see cref="Margin"/> of a moving
/// body, as of the last time the trigger search looked around it. While the body stays inside that
/// margin no other fixed volume can touch it, so each step tests these few instead of every volume.
/// </summary>
internal sealed class NearTriggers
{
    /// <summary>How far round the body's box the search looks, metres: a body at 150 km/h crosses it in about six steps.</summary>
    public const float Margin = 5f;

    /// <summary>The body's box grown by the margin when the volumes were gathered.</summary>
    public JBoundingBox Around;

    /// <summary>The trigger set the indices refer to (the search's version of it); stale when it differs.</summary>
    public int Version = -1;

    /// <summary>Indices of the fixed volumes into the search's list of trigger shapes (room for all the search ever takes box by box, so it never grows mid-drive).</summary>
    public readonly List<int> Fixed = new(TriggerTracker.BruteForceLimit);

    /// <summary>Whether <paramref name="box"/> lies wholly within <paramref name="around"/>.</summary>
    public static bool Inside(in JBoundingBox box, in JBoundingBox around) =>
        box.Min.X >= around.Min.X && box.Min.Y >= around.Min.Y && box.Min.Z >= around.Min.Z &&
        box.Max.X <= around.Max.X && box.Max.Y <= around.Max.Y && box.Max.Z <= around.Max.Z;
}
