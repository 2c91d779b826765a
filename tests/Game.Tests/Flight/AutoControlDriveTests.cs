using System.Numerics;
using RampTitans.Game.Tests.Vehicle;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Flight;

/// <summary>The steering assist on a truck standing at the origin facing +Z, with three assist points.</summary>
public sealed class AutoControlDriveTests : IDisposable
{
    private readonly MissionRig _rig;
    private AutoControlDrive _assist = null!;
    private KitVehicle _kit = null!;

    public AutoControlDriveTests()
    {
        _rig = new MissionRig(r =>
        {
            var truck = MissionRig.Truck("Truck", new Vector3(0f, 0f, 0f));
            _kit = truck.GetComponent<KitVehicle>()!;
            _assist = truck.GameObject.AddComponent<AutoControlDrive>();
            _assist.CarController = _kit;
            // Close ahead facing on; far off to the right facing right; and a last one further on.
            foreach (var (at, yaw) in new[] { (new Vector3(0f, 0f, 10f), 0f), (new Vector3(30f, 0f, 80f), 90f), (new Vector3(60f, 0f, 80f), 90f) })
            {
                var p = new GameObject("AssistPoint");
                p.Transform.SetPositionAndRotation(at, Mathf.Euler(0f, yaw, 0f));
                _assist.points.Add(p.Transform);
            }
            _assist.carHelperObj = _assist.points[0].GameObject;
        });
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Switched_off_it_does_nothing_not_even_taking_the_next_point()
    {
        _rig.Frames(10);
        Assert.Equal(0, _assist.currentPointIndex);
        Assert.False(_assist.HelperIsStarted);
        Assert.Equal(0f, _kit.SteerInput);
    }

    [Fact]
    public void Far_off_the_point_s_heading_it_steers_toward_it_and_keeps_the_last_point()
    {
        _rig.Do(() => _assist.CarDrivingHelper = true);
        _rig.Frames(1);
        // The first point is within 25 m: the next one is taken, 90° off the truck's heading.
        Assert.Equal(1, _assist.currentPointIndex);
        Assert.Equal(90f, _assist.angle, 0.5f);
        Assert.True(_assist.HelperIsStarted);
        _rig.Frames(1);
        var local = new Vector3(30f, 0f, 80f);
        Assert.Equal(local.X / local.Length(), _assist.newSteer, 0.02f);

        // Turned onto the point's heading: the wheel is handed back a quarter second later.
        _rig.Do(() => _rig.Runtime.Find("Truck")!.Transform.SetPositionAndRotation(new Vector3(40f, 0f, 80f), Mathf.Euler(0f, 88f, 0f)));
        _rig.Frames(1);
        Assert.Equal(2, _assist.currentPointIndex);
        Assert.True(_assist.isItGiveBack);
        Assert.True(_assist.HelperIsStarted);
        _rig.Seconds(AutoControlDrive.GiveBackSeconds + 0.05f);
        Assert.False(_assist.HelperIsStarted);
        Assert.Equal(2, _assist.currentPointIndex);
    }
}
