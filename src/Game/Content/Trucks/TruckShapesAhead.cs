using System.Collections.Concurrent;

namespace RampTitans.Game.Content.Trucks;

/// <summary>
/// The roster's truck shapes built ahead on a worker while the game starts (the profile opening, the
/// window coming up), so the first scene that builds the trucks finds their meshes made. Each shape
/// built ahead is handed out once, to the first build of its design; any later build makes its own,
/// so no two scenes share a mesh. A shape that is still being built ahead is waited for, not built twice.
/// </summary>
public static class TruckShapesAhead
{
    private static readonly ConcurrentDictionary<TruckDesign, Lazy<TruckShape>> Ahead = new(ReferenceEqualityComparer.Instance);

    /// <summary>Builds the shapes of <paramref name="designs"/> on the calling thread, for the next <see cref="Take"/> of each.</summary>
    public static void Build(IEnumerable<TruckDesign> designs)
    {
        var queued = designs.Select(d => Ahead.GetOrAdd(d, x => new Lazy<TruckShape>(() => TruckShape.Build(x), LazyThreadSafetyMode.ExecutionAndPublication))).ToList();
        foreach (var shape in queued)
        {
            try
            {
                _ = shape.Value;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or KeyNotFoundException)
            {
                // A design the builder refuses: the scene's own build reports it.
            }
        }
    }

    /// <summary>The shape of <paramref name="design"/>: the one built ahead the first time, else a new one.</summary>
    internal static TruckShape Take(TruckDesign design)
    {
        if (Ahead.TryRemove(design, out var ahead))
        {
            try
            {
                return ahead.Value;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or KeyNotFoundException)
            {
                // Built again below, so the fault surfaces as in a plain build.
            }
        }
        return TruckShape.Build(design);
    }
}
