using System.Numerics;
using RampTitans.Game.Hero;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>
/// The ways a mission is lost, played on the real gameplay scenes: the truck in water with its
/// retries, the hero over a wall, and the failed mission that ends in "GameOver".
/// </summary>
public class MissionLossRoadTests
{
    // Frames between the water volume and the wasted screen, and the wasted screen's own animation.
    private const int WastedWithin = 60, RetryWithin = 900;

    /// <summary>The active truck into the water; checks the sinking sequence up to the wasted screen.</summary>
    private static void Sink(MissionPlay p)
    {
        p.DropTruckIntoWater();
        Assert.True(p.Host.StepUntil(() => p.Cars.ActiveCarPhysics!.isWaterTrigger, 120), $"the truck did not meet the water: it is at {p.Cars.ActivePlayerCar!.Transform.Position}, body at {p.Cars.ActiveCarRb!.Position}, kinematic {p.Cars.ActiveCarRb.IsKinematic}, water at {p.Water.Transform.Position}");
        float fellAt = p.ScaledTime;
        Assert.False(p.Gm._timerClass.timerRunning);
        Assert.True(p.Heroes.isExitFromCar);
        Assert.False(p.Host.IsVisible("Gas"));
        var ragdollCam = p.Heroes.Ragdoll_Cam!;
        Assert.True(ragdollCam.GameObject.ActiveInHierarchy);
        Assert.Same(p.Cars.ActivePlayerCar!.Transform, ragdollCam.ragdollPelvis);
        Assert.False(p.Gm._kitCamera!.GameObject.ActiveInHierarchy);
        Assert.True(p.Host.StepUntil(() => p.WastedShown, WastedWithin), "no wasted screen after the water");
        Assert.InRange(p.ScaledTime - fellAt, 0.1f - 0.02f, 0.1f + 1f / 60f + 0.001f);
        p.Host.StepSeconds(0.1f);
        Assert.True(p.Cars.ActiveCarRb!.IsKinematic, "the sunk truck was not frozen");
    }

    /// <summary>The wasted screen plays out and hands over to its retry.</summary>
    private static void WaitForRetry(MissionPlay p) =>
        Assert.True(p.Host.StepUntil(() => !p.WastedShown, RetryWithin), "the wasted screen did not end in a retry");

    [Theory]
    [InlineData("GamePlayGT")]
    [InlineData("GamePlayImpossible")]
    [InlineData("GamePlayFlying")]
    public void Truck_in_water_spends_every_retry_then_hero_choice_then_the_mission_fails_into_GameOver(string scene)
    {
        using var p = new MissionPlay(scene, allHeroesOwned: true);
        p.SkipCutScene();
        Assert.Equal(3, p.Heroes.ArrangedCharacters.Count);
        p.ChooseHero(0);
        p.BoardAt(0);
        var parking = p.Level.CarPos[0].Position;
        Assert.Equal("5", p.Host.Text("RespawnCounter"));

        // Five retries with the truck, each back at the spawn point with one respawn fewer.
        for (int left = 4; left >= 0; left--)
        {
            Sink(p);
            WaitForRetry(p);
            Assert.Equal(left, p.Gm.respawnCounter);
            Assert.Equal(left.ToString(), p.Host.Text("RespawnCounter"));
            Assert.True(p.Gm._timerClass.timerRunning);
            Assert.Equal(1f, p.TimeScale);
            Assert.False(p.Cars.ActiveCarRb!.IsKinematic);
            Assert.True(Vector3.Distance(parking, p.Cars.ActivePlayerCar!.Transform.Position) < 1.5f,
                $"the truck restarted at {p.Cars.ActivePlayerCar.Transform.Position}, not at its spawn point {parking}");
            Assert.True(p.Gm._kitCamera!.GameObject.ActiveInHierarchy);
            Assert.False(p.Heroes.Ragdoll_Cam!.GameObject.ActiveInHierarchy);
            Assert.True(p.Host.IsVisible("Gas"));
            p.Host.Step(10);
        }

        // No respawn left: back to hero choice with the two heroes not used yet, one respawn given.
        Sink(p);
        WaitForRetry(p);
        Assert.Equal(1, p.Gm.respawnCounter);
        Assert.True(p.Host.IsVisible("SelectionBtns"));
        Assert.Equal(2, p.Heroes.ArrangedCharacters.Count);
        Assert.False(p.Cars.ActivePlayerCar!.ActiveInHierarchy);
        Assert.False(p.Host.IsVisible("Gas"));
        Assert.True(p.Gm._camCharacter!.GameObject.ActiveInHierarchy);

        // The two heroes left are lost over the wall: one retry each on foot, then hero choice, then the failed mission.
        for (int heroesLeft = 2; heroesLeft >= 1; heroesLeft--)
        {
            p.ChooseHero(0);
            Assert.Equal(heroesLeft - 1, p.Heroes.ArrangedCharacters.Count);
            LoseOverTheWall(p);
            Assert.Equal(0, p.Gm.respawnCounter);
            Assert.True(p.Host.IsVisible("Joystick"));
            LoseOverTheWall(p);
            if (heroesLeft > 1)
            {
                Assert.Equal(1, p.Gm.respawnCounter);
                Assert.True(p.Host.IsVisible("SelectionBtns"));
                Assert.False(p.Gm.GameFailScreen!.ActiveInHierarchy);
            }
        }
        Assert.True(p.Gm.GameFailScreen!.ActiveInHierarchy, "no mission-failed screen");
        var profile = p.Profile;
        Assert.False(profile.IsGameComplete);
        int low = profile.MissionLowEarning[0];
        Assert.True(low > 0);
        Assert.Equal(low, profile.missionEarning);
        Assert.Equal(scene, p.ActiveScene);

        Assert.True(p.Host.StepUntil(() => p.ActiveScene == "GameOver", 200), "GameOver did not load after the failed mission");
        Assert.False(profile.IsGameComplete);
        Assert.Equal(low, profile.missionEarning);
    }

    /// <summary>Walks the chosen hero into the wall behind the stands and waits for the wasted screen's retry.</summary>
    private static void LoseOverTheWall(MissionPlay p)
    {
        var hero = p.Heroes.SelectedCharacter!;
        var from = hero.Transform.Position;
        int walked = 0;
        bool reached = p.WalkTo(p.Wall.Transform.Position, () => { walked++; return p.Heroes.isWallCrosed; });
        Assert.True(reached,
            $"the hero did not reach the wall at {p.Wall.Transform.Position}: it walked {walked} frames from {from} to {hero.Transform.Position}, frame {p.Host.Runtime.Time.FrameCount}, time scale {p.TimeScale}, on foot {hero.ActiveInHierarchy}, joystick shown {p.Host.IsVisible("Joystick")}, camera {p.Heroes.SelectedEIC!.m_Cam?.Position}");
        Assert.True(p.Host.StepUntil(() => p.WastedShown, 600), "no wasted screen after the wall");
        WaitForRetry(p);
        // While play goes on (the last hero's retry too) no body of a lost hero is left lying in the course.
        if (!p.Gm.GameFailScreen!.ActiveInHierarchy)
            Assert.DoesNotContain(p.Host.Runtime.AllObjects, o => o.ActiveInHierarchy && o.GetComponent<RagdollCharacter>() != null);
    }

    [Theory]
    [InlineData("GamePlayImpossible")]
    [InlineData("GamePlayFlying")]
    public void After_a_return_to_hero_choice_the_next_hero_boards_the_truck_still_parked(string scene)
    {
        using var p = new MissionPlay(scene, allHeroesOwned: true);
        p.SkipCutScene();
        p.ChooseHero(0);
        p.BoardAt(0);
        p.Gm.respawnCounter = 0; // the last retry: the next loss goes back to hero choice
        Sink(p);
        WaitForRetry(p);
        Assert.True(p.Host.IsVisible("SelectionBtns"));
        var other = p.Level.CarTriggers[1];
        Assert.True(other.GetComponent<BoxCollider>()!.Enabled, "the enter volume of the other parked truck is still switched off");
        p.ChooseHero(0);
        p.BoardAt(1);
        Assert.Same(p.Cars._KitCars[p.Cars.CarNoList[1]].GameObject, p.Cars.ActivePlayerCar);
        Assert.InRange(p.Gm._timerClass.timeLeft, p.Level.Level_time - 0.5f, p.Level.Level_time);
        Assert.True(p.Gm._timerClass.timerRunning);
        // The chase camera, handed back to the hero camera on the way, follows the new truck as its truck file frames it.
        var chase = p.Gm._kitCamera!;
        var framing = Content.Trucks.TruckFile.Load().Trucks[p.Cars.ActiveCarIndex].Camera;
        Assert.True(chase.GameObject.ActiveInHierarchy && chase.FollowsVehicle);
        Assert.Same(p.Cars.ActivePlayerCar!.Transform, chase.Target);
        Assert.Equal((framing.Distance, framing.Height, framing.Pitch), (chase.Distance, chase.Height, chase.PitchAngle));
        Assert.Same(chase.Transform, p.Gm.soundGroup!.Parent);
    }


    [Theory]
    [InlineData("GamePlayGT")]
    [InlineData("GamePlayImpossible")]
    [InlineData("GamePlayFlying")]
    public void A_hero_walked_over_the_wall_is_a_ragdoll_in_slow_motion_then_wasted_2_s_later_then_back_on_foot(string scene)
    {
        using var p = new MissionPlay(scene);
        p.SkipCutScene();
        var hero = p.ChooseHero(1);
        var spawn = p.Heroes.characterSpawnPos!.Position;
        var wall = p.Wall.Transform.Position;

        Assert.True(p.WalkTo(wall, () => p.Heroes.isWallCrosed), $"the hero did not reach the wall at {wall}: it is at {hero.Transform.Position}");
        float crossedAt = p.ScaledTime;
        Assert.False(hero.ActiveInHierarchy);
        Assert.False(p.Host.IsVisible("Joystick"));
        var ragdoll = p.Heroes.tempRagdoll!.GetComponentInChildren<RagdollCharacter>(true)!;
        Assert.NotNull(ragdoll);
        Assert.True(p.Heroes.Ragdoll_Cam!.GameObject.ActiveInHierarchy);
        Assert.False(p.Gm._kitCamera!.GameObject.ActiveInHierarchy);
        Assert.Same(ragdoll.pelvisRigidbody!.Transform, p.Heroes.Ragdoll_Cam.ragdollPelvis);
        Assert.True(p.Heroes.Ragdoll_Cam._grayScaleObj!.Greyscale);

        // Flung up, and the game slides down to a third of its speed.
        // The limbs are scattered at random and tug at the pelvis through the joints: the fling shows
        // as the pelvis's fastest rise over its first steps.
        float rise = float.MinValue;
        for (int i = 0; i < 6; i++)
        {
            p.Host.Step();
            rise = MathF.Max(rise, ragdoll.pelvisRigidbody.Velocity.Y);
        }
        Assert.True(rise > 0.5f, $"the ragdoll was not flung up: fastest rise {rise} m/s");
        Assert.True(p.Host.StepUntil(() => p.TimeScale <= 0.3f + 1e-4f, 600), $"no slow motion: time scale {p.TimeScale}");
        Assert.InRange(p.TimeScale, 0.2f, 0.3f + 1e-4f);

        // The wasted screen 2 s (scaled) after the crossing.
        Assert.True(p.Host.StepUntil(() => p.WastedShown, 1200), "no wasted screen after the wall");
        Assert.InRange(p.ScaledTime - crossedAt, 2f - 0.01f, 2f + 0.3f / 60f + 0.01f);

        // Its retry: the hero back at its stand, on foot, one respawn fewer, full speed.
        WaitForRetry(p);
        Assert.Equal(1f, p.TimeScale);
        Assert.True(hero.ActiveInHierarchy);
        Assert.True(Vector3.Distance(spawn, hero.Transform.Position) < 0.5f, $"the hero came back at {hero.Transform.Position}, not at {spawn}");
        Assert.Equal(4, p.Gm.respawnCounter);
        Assert.Equal("4", p.Host.Text("RespawnCounter"));
        Assert.True(p.Host.IsVisible("Joystick"));
        Assert.False(p.Host.IsVisible("EnterIntoCarBtn"));
        Assert.True(p.Gm._kitCamera.GameObject.ActiveInHierarchy);
        Assert.False(p.Heroes.Ragdoll_Cam.GameObject.ActiveInHierarchy);
        Assert.Null(p.Heroes.tempRagdoll is { IsDestroyed: false } ? p.Heroes.tempRagdoll : null);

        // And the stick walks it again.
        var before = hero.Transform.Position;
        p.WalkTo(spawn + new Vector3(0f, 0f, 3f), () => false, 60);
        Assert.True(Vector3.Distance(before, hero.Transform.Position) > 0.5f, "the hero does not walk after its retry");
    }
}
