using System.Numerics;
using RampTitans.Game.Content.Scenes.GamePlay;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Tests.Vehicle;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Flight;

/// <summary>
/// A mission rig with one real drivable truck (wings, flight model and all) as the player truck, high
/// over the ground, and the flight set of on-screen controls beside the drive set.
/// </summary>
internal sealed class FlightRig : IDisposable
{
    public MissionRig Rig { get; }
    public CarPhysics Truck { get; private set; } = null!;
    public Rigidbody Body => Truck.CarRb!;
    public AeroplaneController Plane => Truck.Aeroplane!;
    public GameObject FlySet => Rig.Cars.FlyController!;
    public GameObject DriveSet => Rig.Cars.CarController!;

    public FlightRig(Vector3? at = null, Action<MissionRig>? build = null)
    {
        var design = TruckFile.Load().Trucks[0];
        Rig = new MissionRig(r =>
        {
            var template = TruckFactory.Build(0, design).Drivable;
            var go = GameObject.Instantiate(template, at ?? new Vector3(0f, 150f, 0f), Quaternion.Identity);
            Truck = go.GetComponent<CarPhysics>()!;
            var canvas = new GameObject("Hud");
            canvas.AddComponent<Canvas>();
            r.Cars.CarController = r.Cars.ControllerBtn;
            r.Cars.FlyController = FlightControlsPanel.Build(canvas.Transform, r.Cars);
            r.Cars.ActivePlayerCar = go;
            r.Cars.ActiveCarPhysics = Truck;
            r.Cars.ActiveCarRb = go.GetComponent<Rigidbody>();
            build?.Invoke(r);
        });
        Rig.Initialise(Truck);
    }

    /// <summary>Takes off at <paramref name="speed"/> m/s straight ahead, as the take-off zone does.</summary>
    public void TakeOff(float speed = 30f) => Rig.Do(() =>
    {
        Body.Velocity = Truck.Transform.Forward * speed;
        Truck.isTyreGrip = false;
        Truck.IsConvertToFly = true;
        Truck.ConvertControllerToFly();
    });

    public void Dispose() => Rig.Dispose();
}
