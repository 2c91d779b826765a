/*
 * Exercises the stunt zone from entry to settling: a truck coasts toward a zone at a set speed and
 * heading, the zone's trigger action is called, and the tests read the truck's flags, body
 * rotation, chase camera, time scale and on-screen controls. StuntRig builds the scene, Approach
 * sets the motion and the landing point, and Enter fires the zone. Approach has to come before
 * Enter, because the gate and the stunt duration depend on the speed picked up in Approach's last
 * frame. After one Enter the zone stays spent until the stunt ends or ResetVariables runs.
 */
using System.Numerics;
using RampTitans.Game.Track;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Vehicle;

public class StuntTests
{
    /// <summary>A player truck flying level along +Z high above the ground (no gravity, no drag), with a stunt zone and its landing point.</summary>
    private sealed class StuntRig : IDisposable
    {
        public MissionRig Rig = null!;
        public CarPhysics Truck = null!;
        public CarStuntAction Zone = null!;
        public GameObject Body = null!, Fake = null!, Real = null!;

        public StuntRig(int seed = 1)
        {
            Rig = new MissionRig(r =>
            {
                Truck = MissionRig.Truck("Truck", new Vector3(0f, 80f, 0f));
                Body = new GameObject("CarBody", Truck.Transform);
                Fake = new GameObject("FakeTyres", Truck.Transform);
                Real = new GameObject("RealTires", Truck.Transform);
                // Starting with the fake tyres hidden and the real ones shown lets a refused stunt
                // be recognised by the pair being unchanged.
                Fake.SetActive(false);
                Truck.CarBody = Body;
                Truck.FakeTyres = Fake;
                Truck.RealTires = Real;
                var zone = new GameObject("StuntZone");
                Zone = zone.AddComponent<CarStuntAction>();
                Zone.StuntRotation = new GameObject("StuntRotation").Transform;
                Zone.StuntEndPosition = new GameObject("StuntEndPosition").Transform;
            }, seed);
            // Runs after the MissionRig constructor because Truck is assigned inside the callback
            // passed to it.
            Rig.Initialise(Truck);
        }

        /// <summary>Sets the truck going at <paramref name="kmh"/>, the ramp heading <paramref name="headingOff"/>° off the truck's, the landing point <paramref name="landingAhead"/> m ahead; one frame so the kit reads its speed.</summary>
        public void Approach(float kmh, float headingOff = 0f, float landingAhead = 50f, float landingYaw = 0f)
        {
            Rig.Do(() =>
            {
                var rb = Truck.CarRb!;
                // With gravity, drag, air drag and grip all off, the speed set below still holds
                // when the zone is entered, so distance divided by speed predicts the duration.
                rb.UseGravity = false;
                rb.Drag = 0f;
                rb.AngularDrag = 0f;
                Truck.kit_Controller!.AirDrag = 0f;
                Truck.isTyreGrip = false;
                rb.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
                rb.AngularVelocity = Vector3.Zero;
                // This yaw is in world space, so it equals the offset from the truck only while
                // the truck itself heads along +Z.
                Zone.StuntRotation!.Rotation = Mathf.Euler(0f, headingOff, 0f);
                // Placed relative to where the truck is now, so a second Approach works from
                // wherever the first one left it.
                Zone.StuntEndPosition!.SetPositionAndRotation(Truck.Transform.Position + new Vector3(0f, 0f, landingAhead), Mathf.Euler(0f, landingYaw, 0f));
            });
            Rig.Frames();
        }

        public void Enter() => Rig.Do(() => Zone.CarTriggerAction(Truck));

        public float TimeScale => Rig.Runtime.Time.TimeScale;

        /// <summary>
        /// Null when the button object has no CanvasGroup; the tests read it after a stunt has
        /// begun.
        /// </summary>
        public CanvasGroup? Controls => Rig.Cars.ControllerBtn!.GetComponent<CanvasGroup>();

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// The cases bracket both limits: 19.5° passes and 20.5° fails, 149.5 km/h fails and 151 km/h
    /// passes. The −19.5° case shows that a heading to the other side is measured by its size, not
    /// its sign.
    /// </summary>
    [Theory]
    [InlineData(160f, 0f, true)]
    [InlineData(160f, 19.5f, true)]
    [InlineData(160f, -19.5f, true)]
    [InlineData(160f, 20.5f, false)]   // not straight enough
    [InlineData(145f, 0f, false)]      // not fast enough
    [InlineData(149.5f, 0f, false)]
    [InlineData(151f, 0f, true)]
    public void A_stunt_needs_a_straight_and_fast_approach(float kmh, float headingOff, bool stunt)
    {
        using var s = new StuntRig();
        s.Approach(kmh, headingOff);
        s.Enter();
        Assert.True(s.Truck.isTrigger); // the zone is spent either way
        Assert.Equal(stunt, s.Truck.isStuntStart);
        Assert.Equal(stunt, s.Truck.lookAtPos);
        Assert.Equal(stunt ? 0.85f : 1f, s.TimeScale);
        Assert.Equal(stunt, s.Fake.ActiveSelf);
        Assert.Equal(!stunt, s.Real.ActiveSelf);
        Assert.Equal(stunt, s.Rig.Chase.IsStunt);
        if (stunt) Assert.Equal(0f, s.Controls!.Alpha);
        Assert.Empty(s.Rig.Errors);
    }

    [Fact]
    public void A_failed_gate_leaves_the_zone_spent_until_the_truck_is_reset()
    {
        using var s = new StuntRig();
        s.Approach(120f);
        s.Enter();
        Assert.False(s.Truck.isStuntStart);
        // 180 km/h would pass the gate by itself, so the refusal below comes from isTrigger still
        // being set by the 120 km/h attempt.
        s.Approach(180f);
        s.Enter();
        Assert.False(s.Truck.isStuntStart); // still armed-and-failed: nothing fires
        s.Rig.Do(() => s.Truck.ResetVariables());
        Assert.False(s.Truck.isTrigger);
        // The same approach as the refused one, which leaves the reset as the difference that lets
        // the stunt start.
        s.Approach(180f);
        s.Enter();
        Assert.True(s.Truck.isStuntStart);
    }

    // 160 km/h = 44.44 m/s: 62 m takes 1.395 s (one turn), 71 m 1.598 s (two turns).
    [Theory]
    [InlineData(62f, 360f)]
    [InlineData(71f, 720f)]
    public void Short_stunts_spin_once_and_long_ones_twice(float landingAhead, float turns)
    {
        using var s = new StuntRig();
        s.Approach(160f, landingAhead: landingAhead);
        float distance = 0f;
        // Measured after Approach, because its frame has already carried the truck forward: at
        // 44.44 m/s a 0.02 s step covers about 0.89 m, so 62 m has become roughly 61.1 m.
        s.Rig.Do(() => distance = Vector3.Distance(s.Truck.Transform.Position, s.Zone.StuntEndPosition!.Position));
        s.Enter();
        Assert.Equal(distance, s.Truck.Distance, 0.01f);
        Assert.Equal(distance / (160f / 3.6f), s.Truck.StuntDuration, 0.01f);
        Assert.Equal(turns, s.Truck.stuntRotation);
    }

    [Fact]
    public void The_spin_is_a_roll_or_a_flip_drawn_at_random()
    {
        // The fixed seed makes the sequence of draws repeatable, so this test cannot pass on one
        // run and fail on the next.
        using var s = new StuntRig(seed: 7);
        var kinds = new HashSet<string>();
        for (int i = 0; i < 24; i++)
        {
            s.Approach(160f);
            s.Enter();
            var a = s.Truck.axis;
            // The whole turn sits in one component: at the default 50 m the stunt is a single
            // turn, so the axis is (0, 0, 360) or (360, 0, 0).
            Assert.True(a == new Vector3(0f, 0f, s.Truck.stuntRotation) || a == new Vector3(s.Truck.stuntRotation, 0f, 0f), $"axis {a}");
            kinds.Add(a.Z != 0f ? "roll" : "flip");
            // Without this reset isTrigger would stay set and the next Enter would be ignored,
            // leaving the old axis to be counted again.
            s.Rig.Do(() => s.Truck.ResetVariables());
        }
        Assert.Equal(2, kinds.Count);
    }

    [Theory]
    [InlineData(50f)]   // one turn
    [InlineData(90f)]   // two turns
    public void A_whole_stunt_spins_the_body_back_to_where_it_started_and_eases_the_camera_back(float landingAhead)
    {
        using var s = new StuntRig();
        var t = s.Truck;
        float d0 = t.camDistance, h0 = t.camHeight, p0 = t.camPitchAngle;
        s.Approach(160f, landingAhead: landingAhead, landingYaw: 25f);
        s.Enter();

        // Pull-back: 0.75 s of scaled time for the distance; then the spin begins.
        s.Rig.Seconds(0.8f / 0.85f + 0.05f);
        // The wait is 0.8 / 0.85 + 0.05, about 0.99 s, which at time scale 0.85 gives about 0.84 s
        // of scaled time, just past the pull-back.
        Assert.Equal(d0 + 5f, s.Rig.Chase.Distance, 0.05f);
        Assert.Contains(MathF.Abs(s.Rig.Chase.LookBackOffset), new[] { 10f, 15f });
        Assert.True(s.Rig.Chase.PitchAngle > p0 + 7f);

        // A full turn ends where it began, so the final orientation cannot prove that a spin took
        // place. The widest angle seen on the way does, as the angle between two rotations peaks
        // at 180° halfway through a turn.
        float widest = 0f;
        int guard = 0;
        // The guard turns a spin that never ends into a failed assertion instead of a hung test
        // run.
        while (!t.isStuntEnd && guard++ < 1000)
        {
            s.Rig.Frames();
            widest = MathF.Max(widest, Mathf.Angle(s.Body.Transform.LocalRotation, Quaternion.Identity));
        }
        Assert.True(t.isStuntEnd, "the spin never ended");
        Assert.True(widest > 150f, $"the body turned at most {widest}°");
        s.Rig.Frames(); // the spin's last frame puts the body at its start orientation
        Assert.True(Mathf.Angle(s.Body.Transform.LocalRotation, Quaternion.Identity) < 0.5f);

        // Controls and time back; the truck has been turned toward the landing point's heading.
        Assert.Equal(1f, s.TimeScale);
        Assert.Equal(1f, s.Controls!.Alpha);
        Assert.True(s.Controls.Interactable && s.Controls.BlocksRaycasts);
        Assert.False(t.isTrigger);
        Assert.False(t.lookAtPos);
        Assert.False(s.Rig.Chase.IsStunt);
        Assert.True(s.Real.ActiveSelf && !s.Fake.ActiveSelf);
        // The truck starts 25° off the landing heading, so ending under 5° means it was turned by
        // more than 20°.
        float off = 0f;
        s.Rig.Do(() => off = Mathf.Angle(t.Transform.Rotation, Mathf.Euler(0f, 25f, 0f)));
        Assert.True(off < 5f, $"truck {off}° off the landing heading (25° at the start)");

        s.Rig.Seconds(1.6f);
        Assert.Equal(d0, s.Rig.Chase.Distance, 0.01f);
        Assert.Equal(h0, s.Rig.Chase.Height, 0.01f);
        Assert.Equal(p0, s.Rig.Chase.PitchAngle, 0.01f);
        Assert.Equal(0f, s.Rig.Chase.LookBackOffset, 0.01f);

        // The body settles for 5 s, then grip is back and the stunt is over.
        Assert.True(t.isStuntStart);
        // Together with the 1.6 s above this makes 5.2 s since the spin ended, just over the
        // settling time.
        s.Rig.Seconds(3.6f);
        Assert.False(t.isStuntStart);
        Assert.True(t.isTyreGrip);
        Assert.Empty(s.Rig.Errors);
    }

    [Fact]
    public void A_stunt_that_ends_after_the_finish_leaves_the_controls_hidden()
    {
        using var s = new StuntRig();
        s.Approach(160f, landingAhead: 20f);
        s.Enter();
        // Set after Enter, when the stunt has already hidden the controls, so what is tested is
        // whether the end of the stunt brings them back.
        s.Rig.Cars.IsFinish = true;
        Assert.True(s.Rig.Host.StepUntil(() => s.Truck.isStuntEnd, 500));
        Assert.Equal(0f, s.Controls!.Alpha);
        Assert.False(s.Controls.Interactable);
    }

    [Fact]
    public void A_reset_in_mid_stunt_stops_the_spin_and_the_camera_tweens()
    {
        using var s = new StuntRig();
        // 90 m at 44.44 m/s lasts about 2 s, so 1.2 s later the spin is under way and far from
        // done.
        s.Approach(160f, landingAhead: 90f);
        s.Enter();
        s.Rig.Seconds(1.2f);
        // The test puts the time scale back itself, so the half second that follows runs at normal
        // speed.
        s.Rig.Do(() => { s.Truck.ResetVariables(); s.Rig.Runtime.Time.TimeScale = 1f; });
        // Time for a surviving tween or spin to move something; the exact comparisons below would
        // then fail.
        s.Rig.Seconds(0.5f);
        Assert.Equal(s.Truck.camDistance, s.Rig.Chase.Distance);
        Assert.Equal(Quaternion.Identity, s.Body.Transform.LocalRotation);
        Assert.False(s.Truck.isStuntEnd);
    }
}
