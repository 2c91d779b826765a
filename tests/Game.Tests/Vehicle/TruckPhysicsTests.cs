/*
 * Checks the forces and effects a truck applies to itself step by step: grip, down-force, extra
 * gravity, pitch correction, the NOS view and gauge, camera framing and the drag ramp. Small
 * forces are measured by difference: AirbornePair builds two identical trucks, Launch gives them
 * the same motion, and subtracting their velocities or turn rates cancels gravity and drag,
 * leaving the effect under test. Trucks are created in the MissionRig callback and initialised
 * afterwards, then state is set, frames are run and the results read through the rig. The
 * remaining tests use one truck and bracket a time or a limit from both sides.
 */
using System.Numerics;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Vehicle;

public class TruckPhysicsTests
{
    private const float G = 9.81f;

    /// <summary>Two identical player trucks high in the air, far apart: the subject, and a reference without grip.</summary>
    private static (MissionRig rig, CarPhysics subject, CarPhysics reference) AirbornePair(float height = 60f, Quaternion? rotation = null)
    {
        CarPhysics a = null!, b = null!;
        var rig = new MissionRig(r =>
        {
            a = MissionRig.Truck("Subject", new Vector3(-100f, height, 0f), rotation);
            b = MissionRig.Truck("Reference", new Vector3(100f, height, 0f), rotation);
        });
        rig.Initialise(a);
        rig.Initialise(b);
        // Cleared after initialising, so the reference differs from the subject in this one flag.
        b.isTyreGrip = false;
        // The caller owns the rig and has to dispose it, which is why the tests wrap it in a using
        // block after unpacking the tuple.
        return (rig, a, b);
    }

    /// <summary>
    /// Clearing the spin as well keeps the pair comparable, since leftover rotation would change
    /// the direction in which forces act.
    /// </summary>
    private static void Launch(MissionRig rig, CarPhysics truck, Vector3 velocity) =>
        rig.Do(() => { truck.CarRb!.Velocity = velocity; truck.CarRb.AngularVelocity = Vector3.Zero; });

    private static Vector3 Velocity(MissionRig rig, CarPhysics truck)
    {
        Vector3 v = default;
        rig.Do(() => v = truck.CarRb!.Velocity);
        return v;
    }

    [Fact]
    public void A_truck_at_rest_gets_neither_grip_nor_down_force()
    {
        var (rig, subject, reference) = AirbornePair();
        using (rig)
        {
            subject.airTime = reference.airTime = 0.1f; // short hop: grip and down-force would act
            rig.Frames();
            // Both trucks fall under the same gravity, so whatever remains after subtracting was
            // added by the subject's own grip or down-force. Both scale with speed and have to
            // vanish at rest.
            var dv = Velocity(rig, subject) - Velocity(rig, reference);
            Assert.True(dv.Length() < 1e-5f, $"difference {dv}");
            Assert.Equal(0f, subject.xVel);
            Assert.Equal(0f, subject.zVel);
            Assert.Empty(rig.Errors);
        }
    }

    // Lateral 5 m/s and forward 20 m/s, mass 2000 kg, one 0.02 s step:
    // grip −140·75·5·0.02 = −1050 N → Δv −0.0105 m/s; down-force −18000·20·0.02 = −7200 N → Δv −0.072 m/s;
    // extra gravity 2·g → Δv −0.3924 m/s.
    [Theory]
    [InlineData(0.1f, -0.0105f, -0.072f)]   // short hop: handled as on the ground
    [InlineData(0.3f, 0f, 0f)]              // the hand-over instant: nothing at all
    [InlineData(0.5f, 0f, -2f * G * 0.02f)] // long flight: only the extra gravity
    public void Air_time_decides_between_grip_and_extra_gravity(float airTime, float lateralDv, float verticalDv)
    {
        var (rig, subject, reference) = AirbornePair();
        using (rig)
        {
            var v = new Vector3(5f, 0f, 20f);
            Launch(rig, subject, v);
            Launch(rig, reference, v);
            // Both trucks get the same air time, yet the reference takes no extra gravity at 0.5 s
            // either: isTyreGrip gates that force too. The difference therefore holds the full
            // effect.
            subject.airTime = reference.airTime = airTime;
            rig.Frames();
            var dv = Velocity(rig, subject) - Velocity(rig, reference);
            // The tolerances are small enough to keep the three cases apart: 0.002 separates
            // −0.0105 from 0, and 0.004 separates −0.072 from both 0 and −0.3924.
            Assert.Equal(lateralDv, dv.X, 0.002f);
            Assert.Equal(verticalDv, dv.Y, 0.004f);
            // No wheel touches the ground, so the choice of force was made from airTime and not
            // from contact.
            Assert.Equal(0f, subject.tiresOnGround);
            Assert.Empty(rig.Errors);
        }
    }

    [Fact]
    public void Falling_for_long_the_truck_accelerates_at_three_g()
    {
        // One second at 3 g covers at most about 15 m, so from 200 m neither truck comes near the
        // ground while being measured.
        var (rig, subject, reference) = AirbornePair(height: 200f);
        using (rig)
        {
            rig.Seconds(0.5f); // past the 0.3 s hand-over
            // Sampling after the hand-over leaves the slower first 0.3 s out of the average, which
            // would otherwise pull the result below 3 g.
            var before = Velocity(rig, subject).Y;
            var refBefore = Velocity(rig, reference).Y;
            rig.Seconds(0.5f);
            float accel = (Velocity(rig, subject).Y - before) / 0.5f;
            float refAccel = (Velocity(rig, reference).Y - refBefore) / 0.5f;
            // Body and air drag take a little off both at these speeds.
            Assert.Equal(-3f * G, accel, 1.2f);
            Assert.Equal(-G, refAccel, 1.2f);
        }
    }

    /// <summary>
    /// Each entry pairs a label, shown if the assertion fails, with the change that should keep the
    /// corrector off.
    /// </summary>
    public static TheoryData<string, Action<CarPhysics>> Gates => new()
    {
        { "rotation helper cleared by a zone", t => t.isRotationHelper = false },
        { "stunt running", t => t.isStuntStart = true },
        { "flying", t => t.isFlying = true },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void The_pitch_corrector_stays_off_when_gated(string why, Action<CarPhysics> gate)
    {
        var (rig, subject, reference) = AirbornePair();
        using (rig)
        {
            gate(subject);
            // Well past the 0.75 s threshold; the reference engaging in the same run proves that
            // the wait was long enough for the subject's refusal to mean something.
            rig.Seconds(1.2f);
            Assert.False(subject.isLerping, why);
            Assert.True(reference.isLerping, "an ungated truck engages after 0.75 s in the air");
        }
    }

    [Fact]
    public void The_pitch_corrector_engages_after_three_quarters_of_a_second_and_lets_go_on_landing()
    {
        CarPhysics truck = null!;
        // From 12 m the truck falls under 6 m in the 0.8 s checked below, extra gravity included,
        // so it is still airborne when the corrector engages.
        using var rig = new MissionRig(_ => truck = MissionRig.Truck("Truck", new Vector3(0f, 12f, 0f)));
        rig.Initialise(truck);
        KitVehicle kit = truck.kit_Controller!;
        // 0.7 s and then 0.8 s in total bracket the 0.75 s threshold from both sides.
        rig.Seconds(0.7f);
        Assert.False(truck.isLerping);
        rig.Seconds(0.1f);
        Assert.True(truck.isLerping);
        Assert.True(rig.Cars.CarNotGrounded);

        // Stepping stops at the first grounded step, so the assertions that follow fail if letting
        // go comes even one step late.
        Assert.True(rig.Host.StepUntil(() => kit.IsGrounded, 300));
        Assert.False(truck.isLerping); // the very step the wheels touch
        // The counter goes back to zero on landing, so a later flight has to last the full 0.75 s
        // again.
        Assert.Equal(0f, truck.time);
        Assert.False(rig.Cars.CarNotGrounded);
    }

    [Fact]
    public void A_nose_down_truck_is_turned_nose_up_and_a_level_one_nose_down()
    {
        // 30° nose-down: the corrector lifts the nose; level: it pushes the nose down.
        foreach (var (pitch, expectSign) in new[] { (30f, -1f), (0f, 1f) })
        {
            var (rig, subject, reference) = AirbornePair(height: 300f, rotation: Mathf.Euler(pitch, 0f, 0f));
            using (rig)
            {
                // Both trucks get the same speeds and the reference has its helper switched off,
                // so a difference in pitch rate can be put down to the corrector.
                subject.yawSpeed = subject.yawSpeedUp = reference.yawSpeed = reference.yawSpeedUp = 2f;
                reference.isRotationHelper = false;
                var v = new Vector3(0f, 0f, 20f);
                Launch(rig, subject, v);
                Launch(rig, reference, v);
                // Leaves about 0.15 s of correction after the 0.75 s threshold, enough to change
                // the rate but not to turn a truck over.
                rig.Seconds(0.9f);
                Assert.True(subject.isLerping);
                Assert.Equal(pitch > 10f, subject.isFaceDown);
                float pitchRate = 0f, refRate = 0f;
                rig.Do(() =>
                {
                    // Projecting the angular velocity on the truck's own right axis isolates pitch
                    // from roll and yaw. The sign of the difference is compared below, and equal
                    // rates give sign 0, which fails in both cases.
                    pitchRate = Vector3.Dot(subject.CarRb!.AngularVelocity, subject.Transform.Right);
                    refRate = Vector3.Dot(reference.CarRb!.AngularVelocity, reference.Transform.Right);
                });
                // Positive rate about the right axis turns the nose down.
                Assert.True(MathF.Sign(pitchRate - refRate) == expectSign, $"pitch {pitch}: rate {pitchRate} vs {refRate}");
            }
        }
    }

    [Fact]
    public void Nos_widens_the_view_and_blurs_then_both_return_and_the_effect_ends()
    {
        CarPhysics truck = null!;
        using var rig = new MissionRig(_ => truck = MissionRig.Truck("Truck", Vector3.Zero));
        rig.Initialise(truck);
        var cam = rig.Chase.Camera!;
        rig.Seconds(0.5f); // settle on the wheels
        truck.isBooster = truck.isBoostEffectStarted = true;
        rig.Seconds(1.5f);
        // The view climbs in steps and stops after the first one that reaches MaxFOV, so it may
        // overshoot by one step: 30 × 0.02 = 0.6°.
        Assert.InRange(cam.FieldOfView, truck.MaxFOV, truck.MaxFOV + 30f * MissionRig.Step);
        // The same one-step allowance for the blur: 0.35 × 0.02 = 0.007 above 0.45.
        Assert.InRange(cam.MotionBlurAmount, 0.45f, 0.45f + 0.35f * MissionRig.Step);
        float speed = 0f;
        rig.Do(() => speed = truck.CarRb!.Velocity.Length());
        Assert.True(speed > 20f, $"booster push: {speed} m/s after 1.5 s");

        // Off the 0.6° grid of the steps, so the way back ends below the resting view, not on it.
        cam.FieldOfView = truck.MaxFOV + 0.3f;
        truck.isBooster = false;
        rig.Seconds(1.5f);
        // Exact equality holds because the view is set to minFOV once a step has taken it below
        // that value.
        Assert.Equal(truck.minFOV, cam.FieldOfView);
        Assert.Equal(0f, cam.MotionBlurAmount);
        Assert.False(truck.isBoostEffectStarted);
    }

    [Fact]
    public void Held_nos_empties_the_gauge_and_stops_until_a_pickup_fills_it_again()
    {
        CarPhysics truck = null!;
        Image gauge = null!;
        using var rig = new MissionRig(r =>
        {
            truck = MissionRig.Truck("Truck", new Vector3(0f, 0f, -250f));
            truck.BoosterParticle = new GameObject("Flame", truck.Transform);
            gauge = new GameObject("NosGauge").AddComponent<Image>();
            r.Cars.NosFillerSprite = gauge;
        });
        rig.Initialise(truck);
        var kit = truck.GetComponent<KitVehicle>()!;
        // No SwitchCar runs in this test, so it fills in the four active-truck references itself
        // before using the manager's NOS button.
        rig.Do(() => (rig.Cars.ActivePlayerCar, rig.Cars.ActiveCarPhysics, rig.Cars.ActiveKitCar, rig.Cars.ActiveCarRb) = (truck.GameObject, truck, kit, kit.Body));
        rig.Seconds(0.5f); // settle on the wheels
        float Speed() { float v = 0f; rig.Do(() => v = truck.CarRb!.Velocity.Length()); return v; }

        gauge.FillAmount = 1f;
        rig.Do(rig.Manager.NosBtnDownState);
        rig.Seconds(CarPhysics.NosGaugeSeconds / 2f);
        Assert.True(truck.isBooster);
        Assert.InRange(gauge.FillAmount, 0.45f, 0.55f);
        Assert.True(Speed() > 20f, $"booster push: {Speed()} m/s");

        // The extra 0.1 s covers rounding in the steps, so the gauge has reached zero and not
        // merely come close.
        rig.Seconds(CarPhysics.NosGaugeSeconds / 2f + 0.1f);
        Assert.Equal(0f, gauge.FillAmount);
        Assert.False(truck.isBooster);
        Assert.False(truck.BoosterParticle!.ActiveSelf);
        // Compared with the value remembered at initialising, which shows that the kit's own
        // down-force is back once the booster stops.
        Assert.Equal(truck.KitDownForce, kit.DownForce);
        float spent = Speed();
        // With no push left the truck coasts, so one second later it has to be slower than when
        // the gauge ran out.
        rig.Seconds(1f);
        Assert.True(Speed() < spent, $"still pushed on an empty gauge: {spent} -> {Speed()} m/s");

        // A press on the empty gauge gives nothing; a pickup fills it over two seconds, and NOS works again.
        rig.Do(rig.Manager.NosBtnDownState);
        Assert.False(truck.isBooster);
        // The refill runs over time instead of jumping to full: halfway through NosRefillSeconds
        // the gauge reads about 0.5.
        rig.Do(truck.BoosterAdUp);
        rig.Seconds(CarPhysics.NosRefillSeconds / 2f);
        Assert.InRange(gauge.FillAmount, 0.45f, 0.55f);
        rig.Seconds(CarPhysics.NosRefillSeconds / 2f + 0.1f);
        Assert.Equal(1f, gauge.FillAmount, 3);
        rig.Do(rig.Manager.NosBtnDownState);
        Assert.True(truck.isBooster);
    }

    [Fact]
    public void Releasing_nos_exactly_at_the_resting_view_leaves_the_effect_running()
    {
        CarPhysics truck = null!;
        using var rig = new MissionRig(_ => truck = MissionRig.Truck("Truck", Vector3.Zero));
        rig.Initialise(truck);
        var cam = rig.Chase.Camera!;
        // The effect ends when the view drops below minFOV. Starting exactly on it, with no
        // booster, there is nothing to bring down, so neither the view nor the flag changes.
        cam.FieldOfView = truck.minFOV;
        truck.isBoostEffectStarted = true;
        rig.Frames(5);
        Assert.True(truck.isBoostEffectStarted);
        Assert.Equal(truck.minFOV, cam.FieldOfView);
    }

    [Fact]
    public void Initialising_puts_the_trucks_own_camera_framing_and_remembers_the_kit_down_force()
    {
        CarPhysics truck = null!;
        using var rig = new MissionRig(_ =>
        {
            truck = MissionRig.Truck("Truck", Vector3.Zero);
            truck.camDistance = 12f;
            truck.camHeight = 5f;
            truck.camPitchAngle = 18f;
        });
        // Has to be set before Initialise, which copies the kit's down-force into KitDownForce.
        truck.GetComponent<KitVehicle>()!.DownForce = 4200f;
        rig.Initialise(truck);
        Assert.Equal((12f, 5f, 18f), (rig.Chase.Distance, rig.Chase.Height, rig.Chase.PitchAngle));
        Assert.Equal(4200f, truck.KitDownForce);

        // Each value is moved away from its resting state first, so the assertions after the reset
        // cannot pass on values that were never touched.
        rig.Chase.Distance = 30f;
        rig.Chase.IsStunt = true;
        truck.isWaterTrigger = truck.isTrigger = truck.IsConvertToFly = true;
        truck.isTyreGrip = false;
        rig.Do(truck.ResetVariables);
        Assert.Equal(12f, rig.Chase.Distance);
        Assert.False(rig.Chase.IsStunt);
        Assert.False(truck.isWaterTrigger || truck.isTrigger || truck.IsConvertToFly);
        Assert.True(truck.isTyreGrip);
    }

    [Fact]
    public void Drag_ramps_up_in_the_air_and_drops_at_the_first_grounded_step()
    {
        UpdateCarDrag ramp = null!;
        KitVehicle kit = null!;
        using var rig = new MissionRig(_ =>
        {
            kit = KitTruckBuilder.Build("Truck", new Vector3(0f, 8f, 0f), Quaternion.Identity);
            ramp = kit.GameObject.AddComponent<UpdateCarDrag>();
            ramp.CarRb = kit.Body;
            ramp.Kit_Controller = kit;
        });
        float booted = kit.Body!.Drag; // the boot frame already ran one step
        rig.Frames(4);
        // Four steps add 4 × 0.025 = 0.1 to the drag measured after the boot frame.
        Assert.Equal(booted + 4 * 0.025f, kit.Body.Drag, 1e-4f);
        rig.Frames(40);
        // 44 steps of 0.025 would add 1.1 if the climb went on. The upper bound allows the one
        // step that may cross 0.5. The truck has fallen no more than about 4 of its 8 m by now, so
        // it is still in the air.
        Assert.InRange(kit.Body.Drag, 0.5f, 0.525f); // stops climbing once at 0.5
        // The ramp component disables itself on the first grounded step, which makes its Enabled
        // flag the sign that the landing was handled.
        Assert.True(rig.Host.StepUntil(() => !ramp.Enabled, 300));
        Assert.True(kit.IsGrounded);
        Assert.Equal(0.05f, kit.Body.Drag);
    }
}
