/*
 * Checks a speed and gear readout and a custom gravity component, both on a single box inside a
 * MissionRig. The box is built in the rig's scene callback, high above the ground so that nothing
 * touches it. Tests set or read its velocity through the rig's Do, which enters the runtime, and
 * step frames between.
 */
using System.Numerics;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Vehicle;

public class SpeedAndGravityTests
{
    /// <summary>A floating box with no gravity, its speed read out against shift points at 10, 20 and 30 m/s.</summary>
    private static (MissionRig rig, GetReference readout) Readout(params float[] shiftAt)
    {
        // Filled by the callback while the rig's constructor boots the scene, so it is set by the
        // time the tuple is returned.
        GetReference readout = null!;
        var rig = new MissionRig(_ =>
        {
            var box = new GameObject("Box");
            box.Transform.Position = new Vector3(0f, 100f, 0f);
            box.AddComponent<BoxCollider>();
            var rb = box.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            readout = box.AddComponent<GetReference>();
            readout.rb = rb;
            readout.gearShifts = shiftAt.Select((s, i) => new GearShifts { GearShiftNumber = i + 1, ShiftAt = s }).ToArray();
        });
        return (rig, readout);
    }

    /// <summary>
    /// A ShiftAt of 0.1 stands for 10 m/s. The gear is the number of the first shift point above
    /// the speed: 25 m/s lies between 0.2 and 0.3, which gives 3.
    /// </summary>
    [Theory]
    [InlineData(5f, 1)]
    [InlineData(15f, 2)]
    [InlineData(25f, 3)]
    [InlineData(35f, 4)] // past the last shift point: last number + 1
    public void The_gear_follows_the_shift_points(float speed, int gear)
    {
        var (rig, readout) = Readout(0.1f, 0.2f, 0.3f);
        using (rig)
        {
            rig.Do(() => readout.rb!.Velocity = new Vector3(0f, 0f, speed));
            rig.Frames();
            Assert.Equal(gear, readout.currentGear);
            Assert.Equal(speed, readout.CurrentSpeedMps, 0.01f);
            Assert.Equal(speed * 3.6f, readout.CurrentSpeedKmph, 0.05f);
        }
    }

    [Fact]
    public void At_rest_or_without_shift_points_the_gear_is_kept()
    {
        var (rig, readout) = Readout(0.1f, 0.2f);
        using (rig)
        {
            // Gear 3 differs from the 1 that a slow-moving box would get, so keeping it shows that
            // standing still skips the lookup.
            readout.currentGear = 3;
            rig.Frames(2);
            Assert.Equal(3, readout.currentGear);
        }
        // No arguments give an empty array, not null, so this covers an empty list of shift
        // points.
        var (bare, noShifts) = Readout();
        using (bare)
        {
            noShifts.currentGear = 2;
            bare.Do(() => noShifts.rb!.Velocity = new Vector3(0f, 0f, 12f));
            bare.Frames();
            Assert.Equal(2, noShifts.currentGear);
        }
    }

    [Theory]
    [InlineData(true, -30f)]
    [InlineData(false, 0f)] // switched off: the body floats
    public void Custom_gravity_replaces_the_built_in_one(bool isNormal, float expectedVy)
    {
        Rigidbody rb = null!;
        using var rig = new MissionRig(_ =>
        {
            var box = new GameObject("Box");
            box.Transform.Position = new Vector3(0f, 200f, 0f);
            box.AddComponent<BoxCollider>();
            rb = box.AddComponent<Rigidbody>();
            var gravity = box.AddComponent<GravityCustom>();
            gravity.rb = rb;
            gravity.isNormal = isNormal;
        });
        // The scene never clears this flag, so GravityCustom must do it, even when isNormal is
        // false. Otherwise built-in gravity would add to the result.
        Assert.False(rb.UseGravity);
        Vector3 v0 = default, v1 = default;
        rig.Do(() => v0 = rb.Velocity);
        // One second is 50 steps at 30 m/s², each adding 0.6 m/s, so the 0.5 tolerance catches
        // even one missing step. The fall is about 15 m from a height of 200.
        rig.Seconds(1f);
        rig.Do(() => v1 = rb.Velocity);
        Assert.Equal(expectedVy, v1.Y - v0.Y, 0.5f);
    }
}
