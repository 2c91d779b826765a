/*
 * Follows the trucks of a mission from parking to driving and swapping. Mission builds the places,
 * heroes and truck pairs; CarStatus then parks the chosen truck at a place and fills the others at
 * random; Board enters one through its door handle; and SwitchCar replaces the parked twin with
 * the drivable one, starting the clock and camera. TryAnOtherCar and TryAnOtherChance act on a
 * truck already switched in, so the calls have to come in that order. Trucks are known by their
 * index in Cars and _KitCars, places by their index in CarPos, CarTriggers and ArrangedCharacters.
 */
using System.Numerics;
using RampTitans.Game.Hero;
using RampTitans.Game.Mission;
using RampTitans.Game.Track;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Vehicle;

public class VehicleRosterTests
{
    /// <summary>
    /// A mission with <paramref name="places"/> parking places 20 m apart (each with its enter volume
    /// and a standing hero) and <paramref name="trucks"/> trucks, each a parked twin (boarding anchor,
    /// door-handle trigger) and an inactive drivable twin.
    /// </summary>
    private static MissionRig Mission(int trucks, int places, int seed = 1) => new(r =>
    {
        var level = r.Level;
        level.CarPos = new Transform[places];
        for (int k = 0; k < places; k++)
        {
            var place = new GameObject($"CarPos{k}");
            // Places differ in position and heading, so a truck put at the wrong one shows up when
            // positions are compared.
            place.Transform.SetPositionAndRotation(new Vector3(20f * k, 0f, 10f), Mathf.Euler(0f, 30f * k, 0f));
            level.CarPos[k] = place.Transform;

            var volume = new GameObject($"CarTrigger{k}");
            volume.Transform.Position = place.Transform.Position;
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(8f, 3f, 8f);
            // Starts disabled, so finding it enabled later proves that parking a truck there
            // switched it on.
            box.Enabled = false;
            level.CarTriggers.Add(volume.AddComponent<CarEnterTriggerAction>());

            var hero = new GameObject($"Hero{k}");
            hero.Transform.Position = new Vector3(20f * k, 0f, -10f);
            hero.AddComponent<EnterIntoCar>();
            // Added in the same order as the places, because hero k, trigger k and place k are
            // matched by index.
            r.Heroes.ArrangedCharacters.Add(hero);
        }

        r.Cars.Cars = new GameObject[trucks];
        r.Cars._KitCars = new KitVehicle[trucks];
        for (int n = 0; n < trucks; n++)
        {
            var parked = new GameObject($"Car{n}");
            // Waiting trucks stand far from the parking places, so a position equal to a place
            // means the truck was really moved there.
            parked.Transform.Position = new Vector3(200f + 10f * n, 0f, 200f);
            parked.AddComponent<BoxCollider>().Center = new Vector3(0f, 1f, 0f);
            var rb = parked.AddComponent<Rigidbody>();
            rb.Mass = 2000f;
            var anchor = parked.AddComponent<CarController>();
            anchor.rb = rb;
            var handle = new GameObject("HandleTrigger", parked.Transform);
            handle.AddComponent<SphereCollider>().IsTrigger = true;
            // The handle needs a reference to its truck's anchor, and the anchor a reference back
            // to the handle: boarding goes from handle to anchor, and the switch later reaches the
            // handle's collider through the anchor.
            handle.AddComponent<HandleTriggerAction>()._Controler = anchor;
            anchor.handleTrigger = handle.Transform;
            parked.SetActive(false);
            r.Cars.Cars[n] = parked;

            var drivable = MissionRig.Truck($"KitCar{n}", new Vector3(200f + 10f * n, 0f, 300f));
            // Distance and torque encode the truck number, so a test can tell whose values were
            // applied: truck 3 has 13 m and a torque of 1300.
            drivable.camDistance = 10f + n;
            var kit = drivable.GetComponent<KitVehicle>()!;
            kit.EngineTorque = 1000f + 100f * n;
            // Deactivated after MissionRig.Truck has built it, and stays so until SwitchCar brings
            // it in.
            drivable.GameObject.SetActive(false);
            r.Cars._KitCars[n] = kit;
        }
    }, seed);

    private static Vector3 Pos(MissionRig rig, GameObject go)
    {
        Vector3 p = default;
        rig.Do(() => p = go.Transform.Position);
        return p;
    }

    [Fact]
    public void Place_zero_holds_the_chosen_truck_and_the_others_distinct_random_ones()
    {
        var seen = new HashSet<int>();
        // Running twelve seeds tests the rules against many draws and also lets the check after
        // the loop show that the fill varies.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var rig = Mission(trucks: 6, places: 3, seed);
            // The first argument is the truck and the second the place, so truck 4 goes to place 0
            // and two of the other five fill places 1 and 2.
            rig.Do(() => rig.Cars.CarStatus(4, 0));
            var parked = rig.Cars.CarNoList;
            Assert.Equal(3, parked.Count);
            Assert.Equal(4, parked[0]);
            Assert.Equal(3, parked.Distinct().Count());
            Assert.All(parked, n => Assert.InRange(n, 0, 5));
            // Place 0 is skipped because its truck is chosen, not drawn.
            seen.UnionWith(parked.Skip(1));
            for (int k = 0; k < 3; k++)
            {
                var car = rig.Cars.Cars[parked[k]];
                Assert.True(car.ActiveSelf);
                Assert.Equal(Pos(rig, rig.Level.CarPos[k].GameObject), Pos(rig, car));
                var anchor = rig.Cars.carArranged[k];
                Assert.Same(car.GetComponent<CarController>(), anchor);
                // The anchor carries both indices, which is how boarding later knows which truck
                // was entered and at which place.
                Assert.Equal((parked[k], k), (anchor.CarIndex, anchor.CarPosIndex));
                Assert.Same(anchor, rig.Level.CarTriggers[k]._carController);
                Assert.True(rig.Level.CarTriggers[k].GetComponent<BoxCollider>()!.Enabled);
                Assert.Same(anchor, rig.Heroes.ArrangedCharacters[k].GetComponent<EnterIntoCar>()!._carController);
            }
            // Six trucks were built and three are found, so the unparked ones have stayed
            // inactive.
            Assert.Equal(3, rig.Runtime.FindObjectsOfType<CarController>().Count());
            Assert.Empty(rig.Errors);
        }
        // Two draws for each of twelve seeds make 24 picks from five possible trucks, of which at
        // least four have to turn up.
        Assert.True(seen.Count >= 4, $"the fill should vary with the seed: {string.Join(",", seen)}");
        Assert.DoesNotContain(4, seen);
    }

    [Fact]
    public void Too_few_trucks_for_the_places_is_reported_instead_of_drawing_forever()
    {
        using var rig = Mission(trucks: 2, places: 3);
        rig.Do(() => rig.Cars.CarStatus(1, 0));
        // Truck 1 is the chosen one and truck 0 the last one left, so the list ends at two entries
        // and the third place is reported as an error.
        Assert.Equal(new[] { 1, 0 }, rig.Cars.CarNoList);
        Assert.Contains(rig.Errors, e => e.Contains("parking places"));
    }

    [Fact]
    public void A_parked_truck_drops_for_two_seconds_then_stays_fixed()
    {
        using var rig = Mission(trucks: 3, places: 1);
        rig.Do(() => rig.Cars.CarStatus(0, 0));
        var rb = rig.Cars.Cars[0].GetComponent<Rigidbody>()!;
        Assert.False(rb.IsKinematic);
        rig.Seconds(1.9f);
        Assert.False(rb.IsKinematic);
        // 1.9 s and then 2.1 s in total bracket the two-second drop from both sides.
        rig.Seconds(0.2f);
        Assert.True(rb.IsKinematic);
    }

    [Fact]
    public void Another_truck_from_the_game_over_screen_parks_a_different_one_first()
    {
        using var rig = Mission(trucks: 4, places: 2, seed: 7);
        // Names the truck that was just driven, which the call then has to avoid when it picks the
        // new default.
        rig.Cars.DefaultCarIndex = 2;
        rig.Do(rig.Cars.TryOtherCarFromGameOver);
        Assert.NotEqual(2, rig.Cars.DefaultCarIndex);
        Assert.Equal(rig.Cars.DefaultCarIndex, rig.Cars.CarNoList[0]);
        Assert.Equal(rig.Cars.Car_No, rig.Cars.DefaultCarIndex);

        // With one truck there is no other to choose, so truck 0 is parked again and the shortage
        // is reported.
        using var single = Mission(trucks: 1, places: 1);
        single.Do(single.Cars.TryOtherCarFromGameOver);
        Assert.Equal(new[] { 0 }, single.Cars.CarNoList);
        Assert.Contains(single.Errors, e => e.Contains("at least two trucks"));
    }

    /// <summary>Parks trucks 4, x, y and boards the one at place 2 as the door handle does.</summary>
    private static int Board(MissionRig rig, int place)
    {
        rig.Do(() => rig.Cars.CarStatus(4, 0));
        // At place 0 this is truck 4; at the other places it depends on the seed, which is why the
        // number is returned to the caller.
        int truck = rig.Cars.CarNoList[place];
        var anchor = rig.Cars.carArranged[place];
        rig.Do(() =>
        {
            var hero = rig.Heroes.ArrangedCharacters[place];
            // The hero is selected before the handle fires, as the boarding action works on the
            // selected hero.
            rig.Heroes.SelectedCharacter = hero;
            rig.Heroes.SelectedEIC = hero.GetComponent<EnterIntoCar>();
            anchor.handleTrigger!.GameObject.GetComponent<HandleTriggerAction>()!.CharacterTriggerAction();
        });
        // Confirms that boarding took effect, so that a later failure in a test points at the
        // switch and not at this step.
        Assert.Equal((truck, place), (rig.Cars.ActiveCarIndex, rig.Cars.ActivePosIndex));
        return truck;
    }

    [Fact]
    public void Switching_in_the_boarded_truck_starts_the_clock_at_the_mission_time()
    {
        using var rig = Mission(trucks: 6, places: 3);
        int truck = Board(rig, 2);
        // A value unlike the mission time, so the later comparison with LevelTime proves that the
        // clock was set afresh.
        rig.Manager._timerClass.timeLeft = 3f;
        rig.Do(rig.Cars.SwitchCar);

        // The places that were not used are closed by disabling their volumes, while the boarded
        // place's volume is destroyed, as checked at the end.
        Assert.False(rig.Level.CarTriggers[0].GetComponent<BoxCollider>()!.Enabled);
        Assert.False(rig.Level.CarTriggers[1].GetComponent<BoxCollider>()!.Enabled);
        var parked = rig.Cars.Cars[truck];
        Assert.False(parked.ActiveSelf);
        // The handle's collider is on again although the parked twin is hidden, so the truck can
        // be boarded if it is parked later.
        Assert.True(parked.GetComponent<CarController>()!.handleTrigger!.GameObject.GetComponent<SphereCollider>()!.Enabled);
        Assert.False(rig.Heroes.SelectedEIC!.gettingOnCar);

        var kit = rig.Cars._KitCars[truck];
        Assert.Same(kit.GameObject, rig.Cars.ActivePlayerCar);
        Assert.True(kit.GameObject.ActiveSelf);
        Assert.Same(kit, rig.Cars.ActiveKitCar);
        Assert.Same(kit.GetComponent<CarPhysics>(), rig.Cars.ActiveCarPhysics);
        Assert.Same(kit.Body, rig.Cars.ActiveCarRb);
        Assert.Equal(Pos(rig, rig.Level.CarPos[2].GameObject), Pos(rig, kit.GameObject));
        Assert.Equal(Pos(rig, rig.Level.CarPos[2].GameObject), Pos(rig, rig.Manager.carSpawnPoint!.GameObject));
        Assert.Equal((truck, 2), (rig.Cars.Select_CarIndex, rig.Cars.Selected_PosIndex));
        // The truck's own torque is recorded when it is switched in, which lets alternative engine
        // values be undone later.
        Assert.Equal(1000f + 100f * truck, rig.Cars._IntialCarValue.MaxEngineTorque);

        Assert.Equal(MissionRig.LevelTime, rig.Manager._timerClass.timeLeft);
        Assert.True(rig.Manager._timerClass.timerRunning);
        Assert.True(rig.Manager.isTimeCalculate);
        Assert.True(rig.Cars.ControllerBtn!.ActiveSelf);
        Assert.False(rig.Heroes.ControllerBtns!.ActiveSelf);
        Assert.Same(kit.Transform, rig.Chase.Target);
        Assert.Equal(10f + truck, rig.Chase.Distance); // the truck's own framing

        // Destruction is deferred, so the trigger has to be checked after some frames have run.
        rig.Frames(10);
        Assert.True(rig.Level.CarTriggers[2].IsDestroyed); // removed at the end of the frame
        Assert.False(rig.Level.CarTriggers[0].IsDestroyed);
        Assert.True(rig.Errors.Count == 0, string.Join("\n", rig.Errors));
    }

    [Fact]
    public void A_mission_on_alternative_engine_values_puts_them_on_the_switched_in_truck_and_back()
    {
        using var rig = Mission(trucks: 6, places: 3);
        // The flag and the alternative values are set before SwitchCar, which reads them while
        // bringing the truck in.
        rig.Level.isChangeValue = true;
        rig.Cars._UpdateCarValue.MaxEngineTorque = 500f;
        rig.Cars._UpdateCarValue.MaxSpeed = 90f;
        rig.Cars._UpdateCarValue.DownForce = 1200f;
        int truck = Board(rig, 1);
        rig.Do(rig.Cars.SwitchCar);
        var kit = rig.Cars.ActiveKitCar!;
        Assert.Equal((500f, 90f, 1200f), (kit.EngineTorque, kit.MaxSpeed, kit.DownForce));

        // Puts back the values recorded at the switch and clears the flag. Truck 3, for example,
        // goes from a torque of 500 back to 1300.
        rig.Do(() => rig.Cars.ResetCarValueFunc(kit));
        Assert.False(rig.Level.isChangeValue);
        Assert.Equal((1000f + 100f * truck, 200f), (kit.EngineTorque, kit.MaxSpeed));
    }

    [Fact]
    public void Trying_another_truck_keeps_the_clock_and_restarts_at_the_boarding_place()
    {
        using var rig = Mission(trucks: 6, places: 3);
        int boarded = Board(rig, 1);
        rig.Do(rig.Cars.SwitchCar);
        // Neither the full mission time nor zero, so a clock that was restarted or cleared would
        // be noticed.
        rig.Manager._timerClass.timeLeft = 47f;
        rig.Do(rig.Cars.TryAnOtherCar);

        int swapped = rig.Cars.ActiveCarIndex;
        // The replacement comes from the three trucks that were not parked, so it can be neither
        // the boarded one nor one standing at another place.
        Assert.DoesNotContain(swapped, rig.Cars.CarNoList);
        Assert.Equal(swapped, rig.Cars.Car_No);
        Assert.False(rig.Cars._KitCars[boarded].GameObject.ActiveSelf);
        Assert.True(rig.Cars._KitCars[swapped].GameObject.ActiveSelf);
        Assert.Same(rig.Cars._KitCars[swapped].GameObject, rig.Cars.ActivePlayerCar);
        // The new truck starts at place 1, where the hero boarded, and not at place 0.
        Assert.Equal(Pos(rig, rig.Level.CarPos[1].GameObject), Pos(rig, rig.Cars.ActivePlayerCar!));
        Assert.Equal(47f, rig.Manager._timerClass.timeLeft);
        Assert.Same(rig.Cars.ActivePlayerCar!.Transform, rig.Chase.Target);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_water_fall_with_no_respawn_left_goes_back_to_hero_choice()
    {
        using var rig = Mission(trucks: 6, places: 3);
        Board(rig, 0);
        rig.Do(rig.Cars.SwitchCar);
        rig.Do(() => rig.Cars.ActiveCarPhysics!.CarDropIntoWaterFunc());
        // Lets the water fall begin to play out before the second chance is asked for.
        rig.Seconds(0.2f);
        // Set straight before the call, so the 1 read below was written by TryAnOtherChance
        // itself.
        rig.Manager.respawnCounter = 0;
        rig.Do(rig.Cars.TryAnOtherChance);

        Assert.Equal(1, rig.Manager.respawnCounter);
        Assert.False(rig.Heroes.isExitFromCar);
        Assert.False(rig.Cars.ActivePlayerCar!.ActiveSelf);
        // Hero choice needs the whole line-up back, including the hero who had boarded.
        Assert.All(rig.Heroes.ArrangedCharacters, h => Assert.True(h.ActiveSelf));
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
    }
}
