/*
 * Tests the trigger volumes that a truck or a hero meets on a mission: checkpoints, water, the
 * enter volume and the door handle. For checkpoint and water, the truck is moved into a box
 * collider and frames are run, so the physics step has to find the overlap and call the zone. For
 * the enter volume and the handle, the character methods are called directly and the resulting
 * state is read from the rig's managers. Scene objects are created in the MissionRig callback, and
 * a truck that is used is then passed to Initialise before frames run.
 */
using System.Numerics;
using RampTitans.Game.Hero;
using RampTitans.Game.Tests.Vehicle;
using RampTitans.Game.Track;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Audio;
using RampTitans.Platform.Characters;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Track;

public class TrackZoneTests
{
    /// <summary>
    /// Makes a box trigger with the behaviour on the same object. It creates scene objects, so it
    /// is called from the rig's build callback, where a runtime is current.
    /// </summary>
    private static T Volume<T>(string name, Vector3 position, Vector3 size) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Reads the transform inside the runtime scope and carries the value out through a local, so
    /// it can be compared outside.
    /// </summary>
    private static Vector3 Position(MissionRig rig, Transform t)
    {
        Vector3 p = default;
        rig.Do(() => p = t.Position);
        return p;
    }

    [Fact]
    public void A_checkpoint_fires_once_however_long_the_truck_stays_in_it()
    {
        CarPhysics truck = null!;
        CheckPointAction checkpoint = null!;
        using var rig = new MissionRig(r =>
        {
            // Gives the checkpoint a silent clip to play, which the one-shot count below relies
            // on.
            r.Sounds.SaveCheckPoint_Clip = AudioClip.FromSamples("SaveCheckPoint", new float[44100]);
            truck = MissionRig.Truck("Truck", Vector3.Zero);
            // Centred at y 2 and 4 high, with z from 26 to 34, so a truck put at z 30 stands well
            // inside.
            checkpoint = Volume<CheckPointAction>("CheckPoint", new Vector3(0f, 2f, 30f), new Vector3(8f, 4f, 8f));
            checkpoint.isParticleOn = false;
        });
        rig.Initialise(truck);
        rig.Do(() => truck.Transform.Position = new Vector3(0f, 0f, 30f));
        rig.Frames(10);

        // The respawn point lies 2 m above the volume's centre, at y 4.
        Assert.Equal(new Vector3(0f, 4f, 30f), Position(rig, rig.Manager.carSpawnPoint!));
        Assert.False(checkpoint.GameObject.ActiveSelf);
        Assert.Equal(1, rig.Manager.ClickImpact!.OneShotCount);

        // Even back in the scene, a reached checkpoint never hands out a new respawn point.
        rig.Do(() =>
        {
            // Moved to a place the checkpoint would never choose, so a second firing would show as
            // a jump back to (0, 4, 30).
            rig.Manager.carSpawnPoint!.Position = new Vector3(50f, 0f, 50f);
            checkpoint.GameObject.SetActive(true);
        });
        rig.Frames(10);
        Assert.Equal(new Vector3(50f, 0f, 50f), Position(rig, rig.Manager.carSpawnPoint!));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Water_stops_the_clock_once_and_the_retry_re_arms_it()
    {
        CarPhysics truck = null!;
        using var rig = new MissionRig(r =>
        {
            truck = MissionRig.Truck("Truck", new Vector3(0f, 0f, 0f));
            Volume<WaterAction>("Water", new Vector3(0f, 1f, 40f), new Vector3(20f, 4f, 10f));
        });
        rig.Do(() =>
        {
            rig.Cars._KitCars = new[] { truck.kit_Controller! };
            rig.Cars.ActivePlayerCar = truck.GameObject;
            rig.Cars.ActiveCarPhysics = truck;
            // Initialise has not run yet, so the body is taken from the component when CarRb is
            // still unset.
            rig.Cars.ActiveCarRb = truck.CarRb ?? truck.GetComponent<Rigidbody>();
            rig.Cars.ActiveKitCar = truck.kit_Controller;
            // The retry puts the truck here, 30 m short of the water, which begins at z 35.
            rig.Manager.carSpawnPoint!.SetPositionAndRotation(new Vector3(0f, 0f, 5f), Quaternion.Identity);
        });
        rig.Initialise(truck);
        var clock = rig.Manager._timerClass;
        // Clock, time flag and counter get known running values, so that stopping and the drop
        // from 5 to 4 can be seen.
        clock.timeLeft = 90f;
        clock.timerRunning = true;
        rig.Manager.isTimeCalculate = true;
        rig.Manager.respawnCounter = 5;

        // Moves the truck to the middle of the water at z 40; used for both falls.
        void Sink() => rig.Do(() => truck.Transform.Position = new Vector3(0f, 0f, 40f));
        Sink();
        rig.Frames(2);
        Assert.True(truck.isWaterTrigger);
        Assert.False(clock.timerRunning);
        Assert.False(rig.Manager.isTimeCalculate);
        Assert.True(rig.Heroes.isExitFromCar);
        Assert.True(rig.Heroes.Ragdoll_Cam!.GameObject.ActiveSelf);
        Assert.Same(truck.Transform, rig.Heroes.Ragdoll_Cam.ragdollPelvis);
        Assert.False(rig.Chase.GameObject.ActiveSelf);
        Assert.False(rig.Manager.wastedScreen!.ActiveSelf); // not yet: 0.1 s after the fall

        // Still in the water: the zone does not fire again (the clock, restarted by hand, keeps going).
        clock.timerRunning = true;
        // Long enough for the 0.1 s delay of the wasted screen to pass, and for a zone firing on
        // each step to stop the clock again.
        rig.Seconds(0.2f);
        Assert.True(clock.timerRunning);
        Assert.True(rig.Manager.wastedScreen.ActiveSelf);
        Assert.True(truck.CarRb!.IsKinematic);

        // The retry has to undo the whole fall: water flag, frozen body, cameras, controls and
        // hero state. Clearing the water flag matters most for what follows, as the second fall
        // must register.
        rig.Do(rig.Cars.TryAnOtherChance);
        Assert.Equal(4, rig.Manager.respawnCounter);
        Assert.Equal("4", rig.Manager.respawnCounterTxt!.Value);
        Assert.False(truck.isWaterTrigger);
        Assert.False(truck.CarRb.IsKinematic);
        Assert.Equal(new Vector3(0f, 0f, 5f), Position(rig, truck.Transform));
        Assert.True(rig.Chase.GameObject.ActiveSelf);
        Assert.Same(truck.Transform, rig.Chase.Target);
        Assert.False(rig.Heroes.Ragdoll_Cam.GameObject.ActiveSelf);
        Assert.True(rig.Cars.ControllerBtn!.ActiveSelf);
        Assert.False(rig.Heroes.isExitFromCar);

        // Started again by hand, so finding it stopped after the second fall can only be the
        // zone's doing.
        clock.timerRunning = true;
        Sink();
        rig.Frames(2);
        Assert.True(truck.isWaterTrigger);
        Assert.False(clock.timerRunning); // re-armed: the second fall counts
        Assert.True(rig.Errors.Count == 0, string.Join("\n", rig.Errors));
    }

    [Fact]
    public void The_enter_volume_offers_its_truck_while_the_hero_stands_in_it()
    {
        CarEnterTriggerAction volume = null!;
        CarController anchor = null!;
        using var rig = new MissionRig(_ =>
        {
            volume = Volume<CarEnterTriggerAction>("EnterVolume", Vector3.Zero, new Vector3(6f, 3f, 6f));
            anchor = new GameObject("Parked").AddComponent<CarController>();
            volume._carController = anchor;
        });
        // Entering shows the button and records the parked truck as the one to board; leaving has
        // to clear both, or the hero could board from afar.
        rig.Do(volume.CharacterTriggerAction);
        Assert.True(rig.Heroes.EnterIntoCarBtn!.ActiveSelf);
        Assert.Same(anchor, rig.Cars.CharacterEntryCar);
        rig.Do(volume.CharacterExitAction);
        Assert.False(rig.Heroes.EnterIntoCarBtn.ActiveSelf);
        Assert.Null(rig.Cars.CharacterEntryCar);
    }

    [Fact]
    public void The_door_handle_hands_its_truck_and_place_to_the_boarding_hero_once()
    {
        HandleTriggerAction handle = null!;
        CarController anchor = null!;
        EnterIntoCar hero = null!;
        using var rig = new MissionRig(r =>
        {
            var parked = new GameObject("Parked");
            anchor = parked.AddComponent<CarController>();
            // The two indexes differ from each other and from zero, so swapped or uncopied values
            // would show.
            anchor.CarIndex = 3;
            anchor.CarPosIndex = 1;
            anchor.door = new GameObject("Door", parked.Transform).Transform;
            anchor.sitPoint = new GameObject("Seat", parked.Transform).Transform;
            var handleGo = new GameObject("HandleTrigger", parked.Transform);
            handleGo.AddComponent<SphereCollider>().IsTrigger = true;
            anchor.handleTrigger = handleGo.Transform;
            handle = handleGo.AddComponent<HandleTriggerAction>();
            handle._Controler = anchor;

            var heroGo = new GameObject("Hero");
            heroGo.AddComponent<NavAgent>();
            hero = heroGo.AddComponent<EnterIntoCar>();
            // Set on beforehand, so that the handle switching it off is visible.
            hero.isOnAutoControl = true;
            // The handle is given no hero of its own; it reaches the one that is selected here.
            r.Heroes.SelectedEIC = hero;
        });
        rig.Do(handle.CharacterTriggerAction);

        // With its collider off the handle cannot be triggered again, which keeps the boarding to
        // a single start.
        Assert.False(handle.GetComponent<SphereCollider>()!.Enabled);
        Assert.False(rig.Heroes.ControllerBtns!.ActiveSelf);
        Assert.Equal((3, 1), (rig.Cars.ActiveCarIndex, rig.Cars.ActivePosIndex));
        Assert.Same(anchor, hero._carController);
        Assert.Same(anchor.handleTrigger, hero.handleTrigger);
        Assert.Same(anchor.door, hero.door);
        Assert.Same(anchor.sitPoint, hero.sitPoint);
        // The agent is switched off as boarding begins, so path finding no longer moves the hero
        // while he gets in.
        Assert.False(hero.agent!.Enabled);
        Assert.False(hero.isOnAutoControl);
        Assert.True(hero.gettingOnCar);
    }
}
