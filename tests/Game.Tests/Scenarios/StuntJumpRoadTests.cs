using System.Numerics;
using RampTitans.Game.Track;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>
/// The stunt ramp of the first GT mission taken at speed by the real truck: the jump spins the body
/// and the truck comes down on its wheels near the landing point, upright, without being thrown.
/// </summary>
public sealed class StuntJumpRoadTests : IDisposable
{
    private readonly MissionPlay _p;

    public StuntJumpRoadTests() => _p = MissionPlay.Boarded();

    public void Dispose() => _p.Dispose();

    private void Do(Action a) => _p.Do(a);

    /// <summary>Sets the truck on the flat before the stunt ramp, lets it settle and sends it up the ramp at 170 km/h until the stunt starts.</summary>
    /// <returns>The truck's resting height on that flat and the flat's spot.</returns>
    private (float RestY, Vector3 Start) RunUpToStunt()
    {
        var rb = _p.Cars.ActiveCarRb!;
        var physics = rb.GetComponent<CarPhysics>()!;
        var zone = _p.Host.Runtime.FindObjectsOfType<CarStuntAction>().First(z => z.GameObject.ActiveInHierarchy);
        var ramp = zone.Transform.Parent!;
        var landing = zone.StuntEndPosition!.Position;
        var along = Vector3.Normalize(new Vector3(landing.X - ramp.Position.X, 0f, landing.Z - ramp.Position.Z));
        var heading = Mathf.LookRotation(along);

        // The flat between the course's landing ramp and the stunt ramp.
        var start = ramp.Position - along * 9f;
        for (int i = 0; i < 90; i++)
        {
            Do(() => { rb.Position = new Vector3(start.X, rb.Position.Y, start.Z); rb.Rotation = heading; rb.Velocity = new Vector3(0f, rb.Velocity.Y, 0f); rb.AngularVelocity = Vector3.Zero; });
            _p.Host.Step();
        }
        float restY = rb.Position.Y;

        Do(() => rb.Velocity = along * (170f / 3.6f));
        for (int i = 0; i < 120 && !physics.isStuntStart; i++) _p.Host.Step();
        Assert.True(physics.isStuntStart, $"no stunt at {_p.Cars.ActiveKitCar!.SpeedKmh:0} km/h, truck at {rb.Position}");
        return (restY, new Vector3(start.X, restY, start.Z));
    }

    [Fact]
    public void A_stunt_jump_lands_on_the_wheels_upright_and_is_not_thrown()
    {
        var rb = _p.Cars.ActiveCarRb!;
        var physics = rb.GetComponent<CarPhysics>()!;
        var kit = _p.Cars.ActiveKitCar!;
        var (restY, _) = RunUpToStunt();

        float highest = float.MinValue, lowestAfter = float.MaxValue;
        bool ended = false;
        int endFrame = -1;
        for (int i = 0; i < 60 * 8; i++)
        {
            _p.Host.Step();
            highest = MathF.Max(highest, rb.Position.Y);
            if (!ended && physics.isStuntEnd) { ended = true; endFrame = i; }
            if (ended && i > endFrame + 5) lowestAfter = MathF.Min(lowestAfter, rb.Position.Y);
            if (ended && i > endFrame + 60 * 3) break;
        }
        Assert.True(ended, "the stunt never ended");
        // Off the 3 m kicker at 170 km/h the arc tops out some 12 m up; a truck thrown by its own
        // suspension goes several times higher.
        Assert.True(highest < restY + 20f, $"the truck rose to {highest - restY:0.0} m above the road");
        Assert.True(lowestAfter > restY - 1f, $"the truck sank {restY - lowestAfter:0.00} m below its resting height: it landed on its body");
        var up = Vector3.Transform(Vector3.UnitY, rb.Rotation);
        Assert.True(up.Y > 0.9f, $"the truck is not upright after landing (up {up})");
        Assert.True(kit.GroundedWheelCount >= 3, $"{kit.GroundedWheelCount} wheels on the ground after landing");
    }

    [Fact]
    public void A_truck_that_comes_down_while_its_body_still_spins_stands_on_its_wheels()
    {
        var rb = _p.Cars.ActiveCarRb!;
        var physics = rb.GetComponent<CarPhysics>()!;
        var (restY, start) = RunUpToStunt();

        // An early touchdown: the truck set back on the flat, at rest, with the stunt still running.
        Do(() => { rb.Position = start + new Vector3(0f, 0.3f, 0f); rb.Velocity = Vector3.Zero; rb.AngularVelocity = Vector3.Zero; });
        for (int i = 0; i < 45; i++) _p.Host.Step();
        Assert.True(physics.isStuntStart && !physics.isStuntEnd, "the stunt should still be running");
        Assert.False(physics.RealTires!.ActiveSelf, "the road tyres are shown mid-stunt");
        Assert.True(rb.Position.Y > restY - 0.3f, $"the truck sits {restY - rb.Position.Y:0.00} m low: on its body, not on its wheels");
        Assert.True(_p.Cars.ActiveKitCar!.GroundedWheelCount >= 2, $"the wheels do not carry the truck mid-stunt: {_p.Cars.ActiveKitCar!.GroundedWheelCount} grounded, {rb.Position.Y - restY:0.00} m from rest, up {Vector3.Transform(Vector3.UnitY, rb.Rotation)}");
    }
}
