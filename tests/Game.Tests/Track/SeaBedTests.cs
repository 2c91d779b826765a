/*
 * Checks two answers that MovingWater gives about a sea and the ground lots around it: BedUnder
 * finds the floor seen through the water, and Hides tells whether a lot is left undrawn. Both work
 * on plain course data from the Course and Lot helpers, so no host or scene is started. The tables
 * vary the position, size and quarter turn of the lots while the sea stays the same.
 */
using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Content.Tracks;
using RampTitans.Platform.Rendering;

namespace RampTitans.Game.Tests.Track;

/// <summary>
/// The floor a sea shows through it: the highest lot under its surface that reaches under the sea's
/// middle; a lot wholly under the sea is left undrawn.
/// </summary>
public sealed class SeaBedTests
{
    /// <summary>
    /// The middle of the sea's surface: the volume is centred at y -3 and is 6 high, so its top is
    /// at -3 + 3 = 0. Keep it in step with the Water entry in Course, or the expected depths shift.
    /// </summary>
    private static readonly Vector3 Top = new(100f, 0f, 50f);

    /// <summary>
    /// One sea of 400 by 400 m centred on (100, 50), so it spans x -100 to 300 and z -150 to 250.
    /// The other members are filled with empty or minimal values.
    /// </summary>
    private static CourseData Course(params TrackPiece[] pieces) => new()
    {
        Id = "bed", Theme = "sea", Pieces = pieces.ToList(), HeroStands = new List<Pose>(), Parking = new List<Pose>(),
        Water = new List<Volume> { new() { Centre = new(100f, -3f, 50f), Size = new(400f, 6f, 400f) } },
        EnterVolume = new(9f, 3f, 9f), CutScene = new List<CutSceneLeg>(), Route = new List<Vector3>(), CheckPoints = new List<Pose>(),
        Range = new Volume { Centre = Vector3.Zero, Size = Vector3.One }, Walls = new List<Volume>(),
        FinishCam = new Pose { At = Vector3.Zero },
    };

    private static GroundData Lot(float x, float y, float z, float width, float length, float yaw = 0f, string colour = "#D9C28F") =>
        new() { At = new(x, y, z), Width = width, Length = length, Yaw = yaw, Color = colour };

    /// <summary>
    /// Depth is the surface height minus the lot's y, and null means no bed. A quarter turn lays
    /// the 200 m length along x: at z 90 the lot then covers z 80 to 100 and misses the middle at
    /// 50, while at x 60 it covers x -40 to 160 and reaches the middle at 100.
    /// </summary>
    public static TheoryData<string, TrackPiece[], float?> Cases => new()
    {
        { "none: only the sky is under it", new TrackPiece[] { Lot(0f, 6f, 0f, 44f, 36f) }, null },
        { "sand under all the sea", new TrackPiece[] { Lot(100f, -10f, 50f, 900f, 900f), Lot(0f, 6f, 0f, 44f, 36f) }, 10f },
        { "a lot under the water away from the middle", new TrackPiece[] { Lot(-50f, -4f, 50f, 40f, 40f) }, null },
        { "the shallower of two", new TrackPiece[] { Lot(100f, -14f, 50f, 900f, 900f), Lot(110f, -6f, 40f, 60f, 60f) }, 6f },
        { "long and turned a quarter: it lies beside the middle", new TrackPiece[] { Lot(100f, -8f, 90f, 20f, 200f, 90f) }, null },
        { "long and turned a quarter, along", new TrackPiece[] { Lot(60f, -8f, 50f, 20f, 200f, 90f) }, 8f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_bed_is_the_highest_lot_under_the_middle(string name, TrackPiece[] pieces, float? depth)
    {
        var bed = MovingWater.BedUnder(Course(pieces), Top);
        Assert.True(depth == bed?.Depth, $"{name}: depth {bed?.Depth.ToString() ?? "none"}, wanted {depth?.ToString() ?? "none"}");
        // BedUnder returns no lot, so the one it chose is found again by its depth in order to
        // compare colours.
        if (bed is { } b) Assert.Equal(Color.FromHex(pieces.OfType<GroundData>().First(g => Top.Y - g.At.Y == b.Depth).Color!), b.Colour);
    }

    /// <summary>
    /// The sea ends at x 300. A lot 60 m wide at x 280 reaches 310 and stays drawn; turned a
    /// quarter, its 20 m length lies along x and it ends at 290. The first row shows that touching
    /// the edges exactly still counts as inside.
    /// </summary>
    public static TheoryData<string, GroundData, bool> Lots => new()
    {
        { "the sand floor, as wide as the sea", Lot(100f, -10f, 50f, 400f, 400f), true },
        { "a lot standing above the water", Lot(100f, 6f, 50f, 44f, 36f), false },
        { "a lot under the water reaching past the sea's edge", Lot(280f, -4f, 50f, 60f, 20f), false },
        { "the same lot turned a quarter, inside", Lot(280f, -4f, 50f, 60f, 20f, 90f), true },
    };

    [Theory]
    [MemberData(nameof(Lots))]
    public void Only_a_lot_wholly_under_the_sea_is_hidden(string name, GroundData lot, bool hidden) =>
        Assert.True(MovingWater.Hides(Course(lot), lot) == hidden, $"{name}: hidden {!hidden}, wanted {hidden}");
}
