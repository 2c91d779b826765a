/*
 * Makes two inactive copies of each truck and registers them with the car manager. Cars holds the
 * parked ones and _KitCars the drivable ones, both in template order, so the same index means the
 * same truck in either array. The cameras must be built first, since each drivable truck's physics
 * is bound to the chase camera.
 */
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Mission;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>Every truck twice, both hidden until the mission places them: parked at the stand and drivable.</summary>
public static class PlayTrucks
{
    /// <summary>Parent of the parked twins of the trucks.</summary>
    public const string ParkedCarsName = "ParkedCars";

    public static void Build(MissionControllers mc, PlayCameras cams, IReadOnlyList<TruckTemplate> trucks)
    {
        var cars = mc.Cars;
        var parkedRoot = new GameObject(ParkedCarsName);
        var kitRoot = new GameObject("KitCars");
        cars.Cars = new GameObject[trucks.Count];
        cars._KitCars = new KitVehicle[trucks.Count];
        for (int i = 0; i < trucks.Count; i++)
        {
            var parked = GameObject.Instantiate(trucks[i].Parked, parkedRoot.Transform);
            parked.Name = trucks[i].Parked.Name;
            parked.SetActive(false);
            cars.Cars[i] = parked;
            var kit = GameObject.Instantiate(trucks[i].Drivable, kitRoot.Transform);
            kit.Name = trucks[i].Drivable.Name;
            kit.SetActive(false);
            // The array keeps the KitVehicle rather than the object, so a drivable template needs
            // that component; a missing one leaves a null entry here.
            cars._KitCars[i] = kit.GetComponent<KitVehicle>()!;
            // A template without CarPhysics fails on the next line, before the mission starts.
            var physics = kit.GetComponent<CarPhysics>()!;
            physics._carManager = cars;
            physics.Manager = mc.Manager;
            physics.Char_Manager = mc.Roster;
            physics.Cam = cams.Chase;
            // The blur effect is given the same chase camera as Cam, while KitCam below takes the
            // rig that moves it.
            physics._BlurEffect = cams.Chase;
            physics.KitCam = cams.ChaseRig;
        }
        // One set of values for the whole car manager, not one per truck.
        cars._UpdateCarValue = new CarManager.UpdateCarValue { MaxEngineTorque = 2600f, MaxSpeed = 200f, DownForce = 4000f };
    }
}
