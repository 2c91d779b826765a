/*
 * Drives a headless mission through the ways a hero can be lost: over a wall, out of the play area
 * into water, through repeated losses, and thrown from the truck. The tests build a HeroMission,
 * choose a hero, cause the loss and step the host until ragdoll, camera, time scale and counters
 * show the result. Most go through Chosen, because the loss code works on the selected character.
 * The wasted screen is not played to its end: WastedScreenDone hides it and calls the relay, and
 * that call triggers the respawn, the return to hero choice or the failure.
 */
using System.Numerics;
using RampTitans.Game.Hero;
using RampTitans.Game.Mission;
using RampTitans.Game.Track;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Hero;

public sealed class HeroLossTests
{
    /// <summary>
    /// GetLockedCharacter has to run before SetCharacter, and SelectedEIC is read only after both.
    /// The ten steps let the chosen hero settle before a test measures its position or places
    /// volumes around it.
    /// </summary>
    private static HeroMission Chosen(int stands, int respawns, int lowEarning = 0)
    {
        var m = new HeroMission(HeroMission.AllOwned(stands), stands, selectedHero: 0, lowEarning: lowEarning);
        m.S.Manager.respawnCounter = respawns;
        m.Do(m.S.Heroes.GetLockedCharacter);
        m.Do(m.S.Heroes.SetCharacter);
        m.S.Heroes.SelectedEIC!.m_Cam = null; // the stick walks along the world axes
        m.Host.Step(10);
        return m;
    }

    /// <summary>
    /// Takes the place of the screen running out: the screen goes off, ResetCarCheck decides what
    /// follows from the retries left, and one step lets work left for the next frame happen, such
    /// as the ragdoll being destroyed.
    /// </summary>
    private static void WastedScreenDone(HeroMission m)
    {
        var relay = m.S.Manager.FadeScreen!.GetComponent<GenericSwitch>()!;
        m.S.Wasted.SetActive(false);
        m.Do(relay.ResetCarCheck);
        m.Host.Step();
    }

    [Fact]
    public void A_hero_over_a_wall_flings_its_ragdoll_in_slow_motion_and_the_wasted_screen_follows_two_seconds_later()
    {
        using var m = Chosen(stands: 2, respawns: 5);
        var s = m.S;
        var hero = s.Heroes.SelectedCharacter!;
        // Read before the hero walks off, so that the position after the respawn can be compared
        // with it exactly.
        var spawn = s.Heroes.characterSpawnPos!.Position;
        // The box is centred 3 m ahead and is 0.5 m deep, so its near face is 2.75 m from the
        // hero's start. Without isCrossingWall the same component ignores a hero who enters it, as
        // the play area test shows.
        m.Do(() => HeroScene.Box("Wall", hero.Transform.Position + new Vector3(0f, 1f, 3f), new Vector3(6f, 2f, 0.5f), trigger: true)
            .AddComponent<CharacterExitFromRange>().isCrossingWall = true);
        m.Host.SetAxis("Vertical", 1f);
        Assert.True(m.Host.StepUntil(() => !hero.ActiveSelf, 300), "the wall never took the hero");
        // The stick is released as soon as the hero is gone, or the held axis would still be
        // pushing when the hero comes back at its spawn point.
        m.Host.SetAxis("Vertical", 0f);
        float lostAt = m.Rt.Time.Time;

        var ragdoll = s.Heroes.tempRagdoll!;
        Assert.NotNull(ragdoll);
        Assert.True(s.Heroes.isWallCrosed);
        Assert.False(s.Heroes.isDropingForWater);
        Assert.True(s.RagdollCam.GameObject.ActiveSelf);
        Assert.False(s.Chase.GameObject.ActiveSelf);
        Assert.True(s.RagdollCam._grayScaleObj!.Greyscale);
        Assert.Equal(2f, s.RagdollCam.cameraFollowSpeed);
        Assert.False(s.Heroes.ControllerBtns!.ActiveSelf);
        var pelvis = ragdoll.GetComponentInChildren<RagdollCharacter>()!.pelvisRigidbody!;
        Assert.Same(pelvis.Transform, s.RagdollCam.ragdollPelvis);

        var fling = Vector3.Zero;
        // Keeps the whole velocity from the step with the highest upward speed, since gravity soon
        // eats into the fling. Starting from zero, a pelvis that never rises leaves the vector at
        // zero and fails both checks below.
        for (int i = 0; i < 5; i++) { m.Host.Step(); if (pelvis.Velocity.Y > fling.Y) fling = pelvis.Velocity; }
        Assert.True(fling.Y > 1f, $"pelvis not flung: {fling}");
        Assert.True(fling.Z > 1f, $"not flung forward: {fling}"); // the hero walked toward +Z
        // The game slides into slow motion and holds at 0.3.
        Assert.True(m.Host.StepUntil(() => m.Rt.Time.TimeScale <= 0.3f + 1e-6f, 100));
        // Reaching 0.3 once is not enough: half a second later the scale must still be there,
        // neither sliding on down nor drifting back to 1.
        m.Host.StepSeconds(0.5f);
        Assert.Equal(0.3f, m.Rt.Time.TimeScale, 5);
        // The limbs stay with the pelvis.
        foreach (var part in ragdoll.GetComponentsInChildren<Platform.Physics.Rigidbody>())
            Assert.True(Vector3.Distance(part.Transform.Position, pelvis.Transform.Position) < 2.5f, $"{part.Name} came off");

        Assert.True(m.Host.StepUntil(() => s.Wasted.ActiveSelf, 2000));
        // Both sides are rounded to one decimal, so a delay of 1.96 s passes and one of 2.2 s
        // fails.
        Assert.Equal(2f, m.Rt.Time.Time - lostAt, 1);

        WastedScreenDone(m);
        Assert.True(hero.ActiveSelf);
        Assert.Equal(spawn, hero.Transform.Position);
        Assert.Equal(1f, m.Rt.Time.TimeScale);
        // One of the five respawns is spent, and the counter on screen has to agree with the
        // number behind it.
        Assert.Equal(4, s.Manager.respawnCounter);
        Assert.Equal("4", s.Manager.respawnCounterTxt!.Value);
        Assert.True(s.Chase.GameObject.ActiveSelf);
        Assert.False(s.RagdollCam.GameObject.ActiveSelf);
        Assert.False(s.RagdollCam._grayScaleObj.Greyscale);
        Assert.True(s.Heroes.ControllerBtns.ActiveSelf);
        Assert.True(ragdoll.IsDestroyed);
        Assert.False(s.Heroes.isWallCrosed);
    }

    [Fact]
    public void A_hero_walking_out_of_range_falls_without_slow_motion_until_its_ragdoll_reaches_water()
    {
        using var m = Chosen(stands: 1, respawns: 5);
        var s = m.S;
        var hero = s.Heroes.SelectedCharacter!;
        var at = hero.Transform.Position;
        m.Do(() =>
        {
            // The area is 4 m deep and centred on the hero, so it ends 2 m ahead. The water spans
            // 3 m to 9 m ahead, which leaves a 1 m gap: the hero leaves the area first, and only
            // its flung ragdoll can reach the water.
            HeroScene.Box("PlayArea", at + new Vector3(0f, 1f, 0f), new Vector3(4f, 3f, 4f), trigger: true).AddComponent<CharacterExitFromRange>();
            HeroScene.Box("Water", at + new Vector3(0f, 0.5f, 6f), new Vector3(10f, 1f, 6f), trigger: true).AddComponent<WaterAction>();
        });
        // These steps let the volume register the hero standing inside it, so that walking away
        // counts as leaving it.
        m.Host.Step(3);
        Assert.True(hero.ActiveSelf); // entering a range volume that is no wall does nothing
        m.Host.SetAxis("Vertical", 1f);
        Assert.True(m.Host.StepUntil(() => !hero.ActiveSelf, 300), "never left the play area");
        m.Host.SetAxis("Vertical", 0f);
        // This flag marks a loss still waiting for water. Until the ragdoll gets there the game
        // runs at full speed, in colour and without the wasted screen, unlike the wall loss, which
        // slows down at once.
        Assert.True(s.Heroes.isDropingForWater);
        Assert.False(s.RagdollCam._grayScaleObj!.Greyscale);
        Assert.Equal(5f, s.RagdollCam.cameraFollowSpeed);
        Assert.Equal(1f, m.Rt.Time.TimeScale);
        Assert.False(s.Wasted.ActiveSelf);

        // Flung forward, the ragdoll lands in the water: wasted, slow motion, grey, camera held.
        Assert.True(m.Host.StepUntil(() => s.Wasted.ActiveSelf, 300), "the ragdoll never reached the water");
        // Clearing the flag ends the fall, so the next limb to touch the water cannot start the
        // loss a second time.
        Assert.False(s.Heroes.isDropingForWater);
        Assert.True(s.RagdollCam._grayScaleObj.Greyscale);
        Assert.Equal(0f, s.RagdollCam.cameraFollowSpeed);
        Assert.True(m.Host.StepUntil(() => m.Rt.Time.TimeScale <= 0.3f + 1e-6f, 100));
        // More limbs in the water change nothing once the fall is over.
        var camAt = s.RagdollCam.Transform.Position;
        // With follow speed 0 the camera must not move at all, hence an exact comparison with no
        // tolerance.
        m.Host.StepSeconds(0.5f);
        Assert.Equal(camAt, s.RagdollCam.Transform.Position);
    }

    [Fact]
    public void Retries_count_down_then_hero_choice_offers_the_heroes_left_and_with_none_left_the_mission_fails()
    {
        using var m = Chosen(stands: 2, respawns: 1, lowEarning: 35);
        var s = m.S;
        var h = s.Heroes;
        var first = h.SelectedCharacter!;

        // Loses the hero without walking it anywhere. The flag is set before the call so that the
        // wall kind of loss is taken, and it is set again on each loss because the respawn clears
        // it.
        void Lose() { m.Do(() => { h.isWallCrosed = true; h.ExitCharacterFromRange(); }); m.Host.Step(); }

        Lose();
        WastedScreenDone(m);                 // the one respawn
        Assert.True(first.ActiveSelf);
        Assert.Equal(0, s.Manager.respawnCounter);

        Lose();
        WastedScreenDone(m);                 // none left: back to hero choice
        // The counter goes 1, 0 and back to 1: the first loss spends the respawn, and the second
        // finds none, so returning to hero choice grants a new one.
        Assert.Equal(1, s.Manager.respawnCounter);
        Assert.Equal(1f, m.Rt.Time.TimeScale);
        Assert.True(h.SelectionBtns!.ActiveSelf);
        Assert.Equal(0, h.selectedCharacterIndex);
        Assert.True(s.HeroCam.GameObject.ActiveSelf);
        // Two stands minus the lost hero leave one, so both arrows are dead: there is nobody to
        // page to.
        Assert.Single(h.ArrangedCharacters);
        Assert.True(h.ArrangedCharacters[0].ActiveSelf);
        Assert.NotSame(first, h.ArrangedCharacters[0]);
        Assert.False(h.leftBtn!.Interactable);
        Assert.False(h.rightBtn!.Interactable);

        m.Do(h.SetCharacter);
        // Choosing takes the hero out of the list, so an empty list here means that the next loss
        // without a respawn has no hero to fall back on.
        Assert.Empty(h.ArrangedCharacters);
        Lose();
        WastedScreenDone(m);                 // the respawn after hero choice
        Assert.Equal(0, s.Manager.respawnCounter);
        Assert.False(s.Manager.GameFailScreen!.ActiveSelf);

        // Set to true first, so that finding it false afterwards proves that the failure cleared
        // it.
        s.Data.IsGameComplete = true;
        Lose();
        WastedScreenDone(m);                 // nobody left: the mission fails
        Assert.True(s.Manager.GameFailScreen.ActiveSelf);
        Assert.False(s.Data.IsGameComplete);
        // The 35 is the lowEarning given to Chosen: a failed mission still pays that amount.
        Assert.Equal(35, s.Data.missionEarning);
        // The fail screen shows first and the scene changes later, so the change is checked in two
        // parts: not yet, then within 200 steps.
        Assert.NotEqual("GameOver", m.Rt.Scenes.ActiveSceneName);
        Assert.True(m.Host.StepUntil(() => m.Rt.Scenes.ActiveSceneName == "GameOver", 200));
    }

    [Theory]
    [InlineData(false, true)]   // grounded truck: a truck retry, the truck frozen after 1 s
    [InlineData(true, false)]   // airborne truck: the ragdoll falls toward water, a hero retry
    public void A_hero_thrown_from_the_truck_gives_a_truck_retry_only_when_the_truck_is_grounded(bool airborne, bool truckRetry)
    {
        using var m = new HeroMission(HeroMission.AllOwned(1), stands: 1, withTruck: true);
        var s = m.S;
        m.Do(s.Heroes.GetLockedCharacter);
        m.Do(s.Heroes.SetCharacter);
        // Sets up by hand what driving would have set: the active truck, its body and its physics.
        // All of it must be in place before ExitCharacter, and CarNotGrounded below is what picks
        // between the two outcomes.
        s.Cars.ActivePlayerCar = s.Drivable;
        s.Cars.ActiveCarRb = s.Drivable!.GetComponent<Platform.Physics.Rigidbody>();
        s.Cars.ActiveCarPhysics = s.Drivable.GetComponent<RampTitans.Game.Vehicle.CarPhysics>();
        s.Drivable.SetActive(true);
        s.Cars.CarNotGrounded = airborne;
        s.Manager._timerClass.timerRunning = true;
        m.Do(s.Heroes.ExitCharacter);
        Assert.False(s.Manager._timerClass.timerRunning);
        Assert.Equal(truckRetry, s.Heroes.isExitFromCar);
        Assert.Equal(airborne, s.Heroes.isDropingForWater);
        Assert.NotNull(s.Heroes.tempRagdoll);
        // An airborne truck is frozen at once, while a grounded one keeps rolling here and is
        // frozen only by the time the wait below is over.
        Assert.Equal(airborne, s.Cars.ActiveCarRb!.IsKinematic);
        // In slow motion the delayed steps take longer in real time.
        m.Host.StepUntil(() => s.Wasted.ActiveSelf, 600);
        Assert.True(s.Cars.ActiveCarRb.IsKinematic);
        // The result of the wait is not asserted, because the airborne row has no water to land
        // in: the wasted screen stays off and all 600 steps run.
        Assert.Equal(!airborne, s.Wasted.ActiveSelf);
    }
}
