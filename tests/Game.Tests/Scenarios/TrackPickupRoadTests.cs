using System.Numerics;
using RampTitans.Game.Content.Tracks;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Movers;
using RampTitans.Game.Track;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>
/// The first GT mission after boarding: the truck is set on the course's glass, crates and coins in
/// turn, and what the player sees of each is checked — debris that lands and clears, coins that reach
/// the counter one by one, the truck's own chase-camera framing.
/// </summary>
public sealed class TrackPickupRoadTests : IDisposable
{
    private readonly MissionPlay _p;

    public TrackPickupRoadTests() => _p = MissionPlay.Boarded();

    public void Dispose() => _p.Dispose();

    private void Do(Action a) => _p.Do(a);

    private IEnumerable<T> Live<T>() where T : Component =>
        _p.Host.Runtime.FindObjectsOfType<T>().Where(c => c.GameObject.ActiveInHierarchy);

    /// <summary>Holds the truck at rest with its wheels at <paramref name="ground"/> for <paramref name="frames"/> frames.</summary>
    private void Park(Vector3 ground, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Do(() =>
            {
                var rb = _p.Cars.ActiveCarRb!;
                rb.Position = ground + new Vector3(0f, 0.1f, 0f);
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
            });
            _p.Host.Step();
        }
    }

    /// <summary>Out of the way of every prop: back where the truck was parked.</summary>
    private void BackToParking() => Park(_p.Level.CarPos[0].Position, 1);

    [Fact]
    public void Boarded_the_chase_camera_frames_the_truck_as_its_truck_file_says()
    {
        var design = TruckFile.Load().Trucks[_p.Cars.ActiveCarIndex].Camera;
        var chase = _p.Gm._kitCamera!;
        Assert.True(chase.GameObject.ActiveInHierarchy);
        Assert.Equal((design.Distance, design.Height, design.Pitch), (chase.Distance, chase.Height, chase.PitchAngle));
    }

    [Fact]
    public void Glass_shatters_into_shards_that_land_on_the_road_and_crates_burst_then_both_clear()
    {
        var pane = Live<GlassBrakeAction>().First();
        var road = pane.Transform.Parent!.Position; // the pane stands in its frame on the road
        float paneCentre = pane.Transform.Position.Y;
        Park(road, 4);
        Assert.True(pane.IsBroken);
        Assert.Single(Live<TriangleExplosion>(), d => d.GameObject.Name.StartsWith("GlassShards"));
        var pool = Live<TriangleShards>().Single();
        Assert.Equal(GlassShatter.Columns * GlassShatter.Rows * 2, pool.InFlight);
        BackToParking();
        _p.Host.StepSeconds(2.5f);
        // Thrown from the pane's height, the triangles have come down about the road, not stopped in mid-air
        // (a few may lie on others or lean on the frame's posts).
        var boxes = pool.GetComponentsInChildren<BoxCollider>();
        var heights = boxes.Select(b => b.Transform.TransformPoint(b.Center).Y).ToArray();
        Assert.True(paneCentre - road.Y > 1f);
        Assert.True(heights.Count(y => y > road.Y - 0.3f && y < road.Y + 0.9f) >= heights.Length * 9 / 10, string.Join(", ", heights.Select(y => y.ToString("0.00"))));
        Assert.True(boxes.Count(b => b.AttachedRigidbody!.Velocity.Length() < 1f) >= boxes.Count * 9 / 10, "the shards have not settled");
        Assert.Empty(Live<TriangleExplosion>());

        var crate = Live<BoxCollider>().Where(c => c.GameObject.CompareTag("Box")).OrderBy(c => c.Transform.Position.Y).First();
        var crateAt = crate.Transform.Position;
        Park(new Vector3(crateAt.X, road.Y, crateAt.Z), 6);
        Assert.False(crate.GameObject.ActiveSelf);
        Assert.Contains(Live<DebrisBurst>(), d => d.GameObject.Name.StartsWith("CrateBurst"));

        BackToParking();
        _p.Host.StepSeconds(3f);
        Assert.Empty(_p.Host.Runtime.FindObjectsOfType<DebrisBurst>());
    }

    [Fact]
    public void Each_coin_taken_adds_one_to_the_balance_and_the_counter_shows_it()
    {
        var counter = _p.Host.Find("CoinText")!.GetComponent<Text>()!;
        int before = _p.Profile.Earning;
        Assert.Equal(before.ToString(), counter.Value);
        int coinsBefore = Live<CoinMovement>().Count();
        var first = Live<CoinMovement>().OrderBy(c => c.Transform.Position.Z).First();
        var at = first.Transform.Position - new Vector3(0f, TrackProps.CoinHeight, 0f);
        Park(at, 10);
        // Taken coins turn into icons on the driving controls that fly to the counter before they pay.
        var icons = _p.Host.Runtime.FindObjectsOfType<CoinAdd>().ToList();
        Assert.NotEmpty(icons);
        Assert.All(icons, i => Assert.Same(_p.Gm._mobileBtns!.Transform, i.Transform.Parent));
        Assert.Equal(before, _p.Profile.Earning);
        BackToParking();
        _p.Host.StepSeconds(2f);

        int taken = coinsBefore - Live<CoinMovement>().Count();
        Assert.True(taken >= 1, "no coin was taken");
        Assert.Equal(before + taken, _p.Profile.Earning);
        Assert.Equal((before + taken).ToString(), counter.Value);
        Assert.Empty(_p.Host.Runtime.FindObjectsOfType<CoinAdd>()); // every icon has landed and gone off
    }
}
