/*
 * Builds small courses in an empty scene through TrackKit and steps them to check the props that
 * move by themselves. The test framework makes a new instance of the class for each test, so the
 * constructor and Dispose give each one a fresh host. Props are built inside the runtime's Enter
 * scope, found by name, and then watched while the host steps.
 */
using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Content.Tracks;
using RampTitans.Game.Movers;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Track;

/// <summary>The moving props of a course: a platform that carries what stands on it, turbines that turn, water that flows.</summary>
public sealed class CourseMoversTests : IDisposable
{
    private readonly HeadlessHost _host;

    public CourseMoversTests()
    {
        _host = new HeadlessHost(new SceneRegistry().Register("Empty", _ => { })) { FrameTime = 0.02f };
        _host.Boot("Empty");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Fills in a whole course around the given pieces, with empty lists where a test needs
    /// nothing. The water is 6 high and centred at y -3, so its surface lies at y 0, below the
    /// platform.
    /// </summary>
    private static CourseData Course(params TrackPiece[] pieces) => new()
    {
        Id = "movers", Theme = "sea", Pieces = pieces.ToList(), HeroStands = new List<Pose>(), Parking = new List<Pose>(),
        Water = new List<Volume> { new() { Centre = new(0f, -3f, 0f), Size = new(200f, 6f, 200f) } },
        EnterVolume = new(9f, 3f, 9f), CutScene = new List<CutSceneLeg>(), Route = new List<Vector3>(), CheckPoints = new List<Pose>(),
        Range = new Volume { Centre = Vector3.Zero, Size = Vector3.One }, Walls = new List<Volume>(),
        FinishCam = new Pose { At = Vector3.Zero },
    };

    [Fact]
    public void A_platform_carries_a_load_to_its_far_end_pauses_and_comes_back()
    {
        Rigidbody load;
        GameObject deck;
        using (_host.Runtime.Enter())
        {
            TrackKit.Build(Course(new PlatformData { At = new(0f, 2f, 0f), To = new Vector3(24f, 2f, 0f), Width = 8f, Length = 10f }));
            deck = _host.Find("Platform")!;
            var crate = new GameObject("Load");
            // The crate is 1.5 high, so its underside starts at 2.05, just above the height of 2
            // given for the platform, and it settles with hardly any drop.
            crate.Transform.Position = new Vector3(0f, 2.8f, 0f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1.5f, 1.5f);
            load = crate.AddComponent<Rigidbody>();
            load.Mass = 300f;
        }
        _host.StepSeconds(9.5f);
        Assert.InRange(deck.Transform.Position.X, 23.8f, 24f);
        // The deck object sits 0.4 below the height of 2 given in the data, and it has to keep
        // that height while it travels.
        Assert.Equal(1.6f, deck.Transform.Position.Y, 1);
        // The load rode along on the deck.
        Assert.InRange(load.Position.X, 20f, 28f);
        Assert.InRange(load.Position.Y, 2.5f, 3.1f);

        // It waits at the end before it turns back.
        _host.StepSeconds(0.5f);
        Assert.InRange(deck.Transform.Position.X, 23.8f, 24f);
        // 60 * 12 is 720 frames, which at 0.02 s each allow 14.4 s for the way back.
        Assert.True(_host.StepUntil(() => deck.Transform.Position.X < 0.2f, 60 * 12), $"the platform is still at {deck.Transform.Position}");
        Assert.InRange(load.Position.X, -4f, 4f);
    }

    [Fact]
    public void Turbine_blades_turn_and_the_sea_flips_through_its_water_frames()
    {
        using (_host.Runtime.Enter())
            TrackKit.Build(Course(new WindmillData { At = new(30f, -10f, 0f), Height = 30f }));
        var rotor = _host.Find("Rotor")!.Transform;
        var sea = _host.Find("Sea0")!;
        // The material is fetched once and read after each frame, so the water has to change this
        // very material and not put another in its place.
        var material = sea.GetComponent<MeshRenderer>()!.Material!;
        var shown = new HashSet<string?>();
        var before = rotor.LocalRotation;
        for (int i = 0; i < 60; i++)
        {
            _host.Step();
            shown.Add(material.TextureKey);
        }
        // A dot product of 0.99 stands for a turn of about 16 degrees.
        Assert.True(Quaternion.Dot(before, rotor.LocalRotation) < 0.99f, "the blades did not turn");
        // The sets have to match exactly: 60 frames, or 1.2 s, must show all eight keys from
        // water0 to water7 and no other.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => (string?)("water" + i)).ToHashSet(), shown);
        // The normal map, and the emission map below, have to flip together with the colour
        // texture, or the light on the waves would not fit the picture.
        Assert.Equal(material.TextureKey, material.NormalMapKey);
        Assert.False(material.Transparent, "the sea is drawn opaque");
        Assert.Equal(material.TextureKey, material.EmissionMapKey);
        Assert.True(sea.GetComponent<WaterAnim2>()!.IsStartWave);
    }
}
