/*
 * Exercises the track props in two ways. The scene tests boot the whole "TrackTest" scene, look up
 * where a prop lies in its Layout, hold the truck there with Park, and read the effects from
 * shared counters such as sounds, debris and earnings. The edge tests build a small MissionRig and
 * mostly call a zone's trigger methods directly, so timing and one-shot rules can be checked
 * without driving. In both, objects are touched inside the runtime scope through Do, and time
 * moves on only when the host or rig is stepped.
 */
using System.Numerics;
using RampTitans.Game.Content.Scenes;
using RampTitans.Game.Content.Tracks;
using RampTitans.Game.Movers;
using RampTitans.Game.Profile;
using RampTitans.Game.Tests.Vehicle;
using RampTitans.Game.Track;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Track;

/// <summary>The props of the track kit in the real "TrackTest" scene: the truck is set down on each in turn and held there.</summary>
public sealed class TrackPropsSceneTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly TrackTestObjects _scene;

    public TrackPropsSceneTests()
    {
        // The scene builder runs during Boot and hands its objects out through this local, so
        // _scene can be set only after Boot has returned.
        TrackTestObjects? built = null;
        var scenes = new SceneRegistry().Register(TrackTestScene.Name, rt => built = TrackTestScene.Build(rt));
        _host = new HeadlessHost(scenes) { FrameTime = MissionRig.Step };
        _host.Boot(TrackTestScene.Name);
        _scene = built!;
        // A few steps let the new scene settle before a test takes its first counts.
        _host.Step(5);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Enters the host's runtime for the length of the action, as changes to scene objects are made
    /// within that scope.
    /// </summary>
    private void Do(Action a)
    {
        using (_host.Runtime.Enter()) a();
    }

    /// <summary>Puts the truck at rest at <paramref name="z"/> on the road and holds it there for <paramref name="frames"/> steps.</summary>
    private void Park(float z, int frames = 15)
    {
        for (int i = 0; i < frames; i++)
        {
            // The pose is written again before each step, so gravity, contacts and leftover speed
            // cannot carry the truck off the prop. Setting it once would let it drift during a
            // long stay.
            Do(() =>
            {
                var rb = _scene.Cars.ActiveCarRb!;
                rb.Position = new Vector3(0f, 0.1f, z);
                rb.Rotation = Quaternion.Identity;
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
            });
            _host.Step();
        }
    }

    /// <summary>
    /// One-shots now on the manager's impact source. Tests take it before contact and compare the
    /// difference, since other sounds may already be counted.
    /// </summary>
    private int Sounds => _scene.Manager.ClickImpact!.OneShotCount;
    /// <summary>
    /// Adds both kinds of debris object, so a test need not know which kind a prop throws.
    /// </summary>
    private int DebrisCount => _host.Runtime.FindObjectsOfType<DebrisBurst>().Count() + _host.Runtime.FindObjectsOfType<TriangleExplosion>().Count();
    private int Earning => _host.Runtime.GetSingleton<DataManager>()!.Earning;

    /// <summary>
    /// Looks the position up by kind in the scene's own layout, so moving a prop there does not
    /// break the tests. The index nth picks among props of the same kind, and a missing one throws.
    /// </summary>
    private float ZOf(string kind, int nth = 0) => TrackTestScene.Layout.Where(l => l.Kind == kind).ElementAt(nth).Z;

    [Theory]
    [InlineData("glass", "GlassPane")]
    [InlineData("signbox", "SignBox")]
    [InlineData("cone", "Cone3")]
    public void A_breakable_breaks_once_however_long_the_truck_stays_in_it(string kind, string piece)
    {
        var go = _host.Find(piece)!;
        Assert.NotNull(go);
        int sounds = Sounds;
        Park(ZOf(kind), 3);
        // Sounds are counted while they play: a piece that fired on every step would be playing several.
        int broken = kind == "cone" ? _host.Runtime.FindObjectsOfType<ConeAction>().Count(c => c.IsBroken) : 1;
        // Compared after only 3 steps, then again after 6 more: the second check shows that
        // staying in contact adds no sound.
        Assert.Equal(sounds + broken, Sounds);
        Park(ZOf(kind), 6);

        // Glass and sign box are single pieces, while "Cone3" is one cone of the row, so the flags
        // are checked on that one and the totals on all that broke.
        var breakable = go.GetComponent<BreakablePiece>()!;
        Assert.True(breakable.IsBroken);
        Assert.False(go.GetComponent<Collider>()!.Enabled);
        Assert.False(go.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(go.ActiveSelf); // it stays, hidden
        // Cones stand in a row across the road: the truck's width knocks several, each once.
        Assert.InRange(broken, 1, 5);
        Assert.Equal(broken, DebrisCount);
        Assert.Equal(sounds + broken, Sounds);

        // The debris clears itself.
        _host.StepSeconds(3f);
        Assert.Equal(0, DebrisCount);
    }

    [Fact]
    public void Crates_burst_once_each_into_the_mission_debris()
    {
        // Copied into an array first, so the same three crates can be examined after they have
        // been switched off.
        var crates = _host.Find("Crates")!.Transform.Children.Select(t => t.GameObject).ToArray();
        Assert.Equal(3, crates.Length);
        Assert.All(crates, c => Assert.Equal("Box", c.Tag));
        Park(ZOf("box"), 30);
        Assert.All(crates, c => Assert.False(c.ActiveSelf));
        Assert.Equal(3, DebrisCount);
    }

    [Fact]
    public void Every_coin_of_a_row_pays_exactly_one_coin_when_its_icon_reaches_the_counter()
    {
        int before = Earning;
        var row = _host.Find("Coins")!.GetComponent<CoinRotater>()!;
        Assert.Equal(6, row.coins.Count);
        // Inch along the row so every coin is touched, and stay on each for many steps.
        float z0 = ZOf("coins");
        // Goes from 1 m before the row to 11 m past its start in 1 m stops of 6 steps each. A coin
        // that paid on each step of contact would push the total far above six.
        for (float z = z0 - 1f; z <= z0 + 11f; z += 1f) Park(z, 6);
        _host.StepSeconds(1.5f); // the icons fly for 0.5 s of real time

        // Checked after the wait, because a coin is paid when its icon lands and not when it is
        // touched.
        Assert.Equal(before + 6, Earning);
        Assert.Empty(row.coins);
        Assert.Empty(_host.Runtime.FindObjectsOfType<CoinAdd>()); // every icon has landed and gone off
        // The second row is untouched.
        Assert.Equal(6, _host.Runtime.FindObjectsOfType<CoinMovement>().Count());
    }

    [Fact]
    public void A_spinning_coin_turns_its_mesh_and_leaves_its_trigger_where_it_is()
    {
        var coin = _host.Find("Coins")!.Transform.Children[0];
        // The coin's object holds the trigger and its single child holds the mesh, and the row
        // spins that child. Turning the parent would move the trigger's transform on each step.
        var spin = coin.Children.Single();
        var spinner = _host.Find("Coins")!.GetComponent<CoinRotater>()!;
        Assert.Contains(spin, spinner.coins);
        int version = coin.Version;
        var turnedFrom = spin.LocalRotation;
        _host.Step(30);
        // An unchanged version shows that nothing wrote to the coin's own transform during the 30
        // steps.
        Assert.Equal(version, coin.Version);
        // The dot of two unit rotations is the cosine of half the angle between them, so falling
        // below 0.99 takes a turn of roughly 16 degrees.
        Assert.True(Quaternion.Dot(turnedFrom, spin.LocalRotation) < 0.99f, "the coin's mesh did not spin");
        Assert.False(spin.GameObject.GetComponent<MeshRenderer>()!.CastShadows);
        Assert.Null(coin.GameObject.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void Coins_taken_while_the_driving_controls_are_hidden_are_paid_at_once()
    {
        // The icons fly on the driving controls; hidden (water, the finish), they would never start.
        int before = Earning;
        // Hidden before the truck arrives, so the pickup itself meets the hidden state.
        Do(() => _scene.Manager._mobileBtns!.GameObject.SetActive(false));
        var row = _host.Find("Coins")!.GetComponent<CoinRotater>()!;
        int lying = row.coins.Count;
        Park(ZOf("coins"), 6);
        // The truck may reach more than one coin from a single spot, so the expected pay comes
        // from how many left the row.
        int taken = lying - row.coins.Count;
        Assert.True(taken >= 1, "no coin was taken");
        Assert.Empty(_host.Runtime.FindObjectsOfType<CoinAdd>()); // every icon has landed and gone off
        Assert.Equal(before + taken, Earning);
    }

    [Fact]
    public void A_NOS_pickup_refills_the_gauge_once()
    {
        var gauge = _scene.Cars.NosFillerSprite!;
        // Starts the gauge low, so reaching 1 can only come from the refill.
        Do(() => gauge.FillAmount = 0.2f);
        var pickup = _host.Find("NosPickup")!;
        int sounds = Sounds;
        Park(ZOf("nos"), 3);
        Assert.Equal(sounds + 1, Sounds);
        Park(ZOf("nos"), 6);
        Assert.Equal(sounds + 1, Sounds);
        Assert.False(pickup.ActiveSelf);
        // The gauge fills over RefillSeconds, and the extra 0.1 s keeps the check clear of the
        // last step.
        _host.StepSeconds(BoosterAction.RefillSeconds + 0.1f);
        Assert.Equal(1f, gauge.FillAmount, 3);

        // Switched back on and touched again, a collected pickup gives nothing.
        Do(() =>
        {
            gauge.FillAmount = 0.3f;
            pickup.SetActive(true);
        });
        // A full 30 steps of contact and a whole refill time pass, so even a late second refill
        // would show as a change from 0.3.
        Park(ZOf("nos"), 30);
        _host.StepSeconds(BoosterAction.RefillSeconds + 0.1f);
        Assert.Equal(0.3f, gauge.FillAmount, 3);
    }

    [Fact]
    public void Zones_switch_the_truck_while_it_is_in_them()
    {
        var truck = _scene.Truck;
        var controls = _scene.Manager._mobileBtns!;
        // Switched off by hand first, so finding it on proves that the zone did it. The pitch zone
        // below is checked the same way.
        Do(() => truck.isTyreGrip = false);
        Park(ZOf("grip"), 3);
        Assert.True(truck.isTyreGrip);

        Do(() => truck.isRotationHelper = false);
        Park(ZOf("pitch"), 3);
        Assert.True(truck.isRotationHelper);

        Park(ZOf("autocontrol"), 3);
        Assert.True(controls.AutoControlOff);
        Assert.False(controls.IsStarted);
        // Moving 12 m on takes the truck out of the zone, and the exit call has to undo both
        // changes.
        Park(ZOf("autocontrol") + 12f, 3);
        Assert.False(controls.AutoControlOff);
        Assert.True(controls.IsStarted);
    }
}

/// <summary>Zones and debris on the flat mission rig.</summary>
public sealed class TrackZoneEdgeTests
{
    /// <summary>
    /// Minimal route follower that only stores values. It stands in for the truck's driving assist,
    /// so the zone has an isAutoControl switch to turn; it starts on, which makes switching off
    /// visible.
    /// </summary>
    private sealed class Follower : Behaviour, IRouteFollower, IAutoControlSwitch
    {
        public GameObject? carHelperObj { get; set; }
        public int currentPointIndex { get; set; }
        public float progressDistance { get; set; }
        public float distanceToUpdatePoint { get; set; } = 25f;
        public float reachedTargetDistance { get; set; } = 40f;
        public Behaviour? points { get; set; }
        public Behaviour? circuit { get; set; }
        public bool isRoutePoint { get; set; }
        public bool isAutoControl { get; set; } = true;
    }

    [Fact]
    public void A_coin_taken_by_a_truck_standing_30_m_away_arrives_after_about_1_65_s()
    {
        CarPhysics truck = null!;
        CoinMovement coin = null!;
        using var rig = new MissionRig(r =>
        {
            truck = MissionRig.Truck("Truck", Vector3.Zero);
            var go = new GameObject("Coin");
            go.Transform.Position = new Vector3(0f, 0f, 30f);
            go.AddComponent<SphereCollider>().IsTrigger = true;
            coin = go.AddComponent<CoinMovement>();
        });
        rig.Initialise(truck);
        rig.Do(() =>
        {
            rig.Cars.ActivePlayerCar = truck.GameObject;
            // A kinematic body keeps the truck in place, so the distance the coin has to cover
            // stays fixed.
            truck.CarRb!.IsKinematic = true; // stands still
            coin.CarTriggerAction(truck);
            coin.CarTriggerAction(truck); // the per-step calls that follow change nothing
        });
        // The distance is measured from the truck's real position after Initialise, which may
        // differ slightly from where it was created.
        float start = Vector3.Distance(new Vector3(0f, 0f, 30f), Pos(rig, truck.Transform));
        // The coin counts as taken at PickupDistance and not at the truck's centre, so that
        // stretch is left out. At 17 m/s, about 28 m takes about 1.65 s.
        float expected = (start - CoinMovement.PickupDistance) / 17f;
        // Looks 0.06 s before the expected arrival and again 0.04 s after it, which pins the
        // flight time to a tenth of a second.
        rig.Seconds(expected - 0.06f);
        Assert.True(coin.IsMoving);
        Assert.False(coin.GameObject.GetComponent<SphereCollider>()!.Enabled);
        rig.Seconds(0.1f);
        Assert.False(coin.GameObject.ActiveSelf, "the coin was not taken");
        Assert.InRange(expected, 1.6f, 1.7f);
    }

    private static Vector3 Pos(MissionRig rig, Transform t)
    {
        Vector3 p = default;
        rig.Do(() => p = t.Position);
        return p;
    }

    [Fact]
    public void Loop_zones_act_on_the_player_truck_only_the_first_time()
    {
        CarPhysics truck = null!;
        using var rig = new MissionRig(r => truck = MissionRig.Truck("Truck", Vector3.Zero));
        // A truck heavier than the usual 2000 kg gets its own mass back after the loop.
        rig.Do(() => truck.GetComponent<Rigidbody>()!.Mass = 2600f);
        rig.Initialise(truck);
        // The zones are called directly without being placed in the scene. The same two instances
        // are used throughout, because the spent state belongs to the instance.
        var enter = new CircleAction();
        var exit = new CircleActionExit();
        rig.Do(() =>
        {
            var rb = truck.CarRb!;
            enter.CarTriggerAction(truck);
            // Mass goes 2600, then 300 inside the loop, then 2600 again. A fixed mass put back on
            // the way out would fail on this heavier truck.
            Assert.Equal(300f, rb.Mass);
            Assert.False(truck.isTyreGrip);
            exit.CarTriggerAction(truck);
            Assert.Equal(2600f, rb.Mass);
            Assert.True(truck.isTyreGrip);
            // Through the loop again (a respawn before it): the one-shot zones stay spent.
            enter.CarTriggerAction(truck);
            Assert.Equal(2600f, rb.Mass);
            Assert.True(truck.isTyreGrip);
        });
    }

    [Fact]
    public void Auto_control_stops_the_assist_inside_and_gives_it_back_on_leaving()
    {
        CarPhysics truck = null!;
        using var rig = new MissionRig(r => truck = MissionRig.Truck("Truck", Vector3.Zero));
        Follower follower = null!;
        MobileControls controls = null!;
        rig.Do(() =>
        {
            follower = truck.GameObject.AddComponent<Follower>();
            controls = new GameObject("Controls").AddComponent<MobileControls>();
        });
        rig.Initialise(truck);
        // Given its controls by hand, since no scene builder wires them here.
        var zone = new AutoControlAction { MobileBtns = controls };
        rig.Do(() =>
        {
            zone.CarTriggerAction(truck);
            Assert.False(follower.isAutoControl);
            Assert.False(controls.IsStarted);
            Assert.True(controls.AutoControlOff);
            zone.CarTriggerExitAction(truck);
            Assert.True(follower.isAutoControl);
            Assert.True(controls.IsStarted);
            Assert.False(controls.AutoControlOff);
        });
    }

    [Fact]
    public void Glass_debris_stops_colliding_after_a_quarter_second_and_is_gone_after_its_life()
    {
        using var rig = new MissionRig();
        GameObject debris = null!;
        rig.Do(() =>
        {
            var template = GameObject.CreateTemplate("Shards");
            var life = template.AddComponent<Destroy>();
            life.isGlass = true;
            life.destroyTime = 1f;
            // The shards are children of the template, so Instantiate copies them too and the
            // colliders read below belong to the copy.
            for (int i = 0; i < 3; i++) new GameObject("Shard" + i, template.Transform).AddComponent<BoxCollider>();
            debris = GameObject.Instantiate(template, new Vector3(0f, 5f, 0f), Quaternion.Identity);
        });
        var shards = debris.Transform.Children.Select(c => c.GameObject.GetComponent<BoxCollider>()!).ToArray();
        // Time adds up over the calls: solid at 0.2 s, triggers at 0.3 s, still there at 0.9 s,
        // gone at 1.1 s. The checks lie on either side of the quarter second and of the 1 s life.
        rig.Seconds(0.2f);
        Assert.All(shards, s => Assert.False(s.IsTrigger));
        rig.Seconds(0.1f);
        Assert.All(shards, s => Assert.True(s.IsTrigger));
        rig.Seconds(0.6f);
        Assert.False(debris.IsDestroyed);
        rig.Seconds(0.2f);
        Assert.True(debris.IsDestroyed);
    }
}
