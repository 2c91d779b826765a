/*
 * Plays the opening of a mission on a headless host, from the skipped cut scene through hero
 * choice to the truck, once for each of three gameplay scenes. Both tests start their own host and
 * hand it to one shared helper, which presses buttons by name and steps frames until the game
 * responds. One test stops when the hero starts getting on; the other goes on until the truck is
 * active and its clock runs. The steps must keep their order, since each waits for a state the
 * previous one brings about.
 */
using System.Numerics;
using RampTitans.Game.Mission;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>The roads of one mission, played headless on the real scenes.</summary>
public class MissionRoadTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static HeadlessHost Start(string scene, int mission = 0)
    {
        return MissionStart.Host(scene, mission);
    }

    private static GameManager Gm(HeadlessHost h) => h.Runtime.GetSingleton<GameManager>()!;

    /// <summary>Skip, choose the hero at the first stand, bring it into the first enter volume and press enter.</summary>
    private static void DriveOff(HeadlessHost host, bool untilDriving = true)
    {
        var gm = Gm(host);
        host.Click("SkipBtn");
        Assert.True(host.StepUntil(() => host.IsVisible("RightBtn"), 300), "hero choice did not open");
        // Stand 0 shows the first locked hero; the player's own hero stands next to it.
        Assert.True(host.IsVisible("LockedPanel"));
        host.Click("RightBtn");
        host.Step();
        Assert.True(host.IsVisible("SelectBtn"));
        host.Click("SelectBtn");
        host.Step();
        var hero = gm.Char_Manager!.SelectedCharacter!;
        var volume = gm.CurrentLevel!.CarTriggers[0].Transform.Position;
        var rb = hero.GetComponent<Rigidbody>()!;
        // Into the enter volume beside the parked truck's door.
        rb.Position = volume + new Vector3(-3.5f, 0.1f, -2f);
        // The offset above is along world axes and does not turn with the truck. Body and
        // transform get the same position so that they agree before the next step.
        hero.Transform.Position = rb.Position;
        bool shown = host.StepUntil(() => host.IsVisible("EnterIntoCarBtn"), 300);
        Assert.True(shown, $"the enter button did not show: hero at {hero.Transform.Position}, active {hero.ActiveInHierarchy}, btn {gm.Char_Manager.EnterIntoCarBtn!.ActiveInHierarchy}, entry {gm.Car_Manager!.CharacterEntryCar}, kinematic {rb.IsKinematic}, volume {volume}, parked {gm.Car_Manager.carArranged.Count}");
        host.Click("EnterIntoCarBtn");
        var eic = gm.Char_Manager.SelectedEIC!;
        Assert.True(host.StepUntil(() => eic.gettingOnCar, 1200), "the hero did not reach the door handle");
        // With untilDriving false the hero is left at the handle, before ActivePlayerCar is
        // awaited.
        if (!untilDriving) return;
        bool switched = host.StepUntil(() => gm.Car_Manager!.ActivePlayerCar != null, 1800);
        Assert.True(switched, $"the truck was not switched in: boarding {eic.playerCarStatus}, rotation dot to the handle {Quaternion.Dot(hero.Transform.Rotation, eic.handleTrigger!.Rotation)}");
    }

    [Theory]
    [InlineData("GamePlayGT")]
    [InlineData("GamePlayImpossible")]
    [InlineData("GamePlayFlying")]
    public void Set_up_to_the_door_handle(string scene)
    {
        using var host = Start(scene);
        DriveOff(host, untilDriving: false);
        var eic = Gm(host).Char_Manager!.SelectedEIC!;
        // Reaching the handle must have ended the automatic walk.
        Assert.False(eic.isOnAutoControl);
        Assert.Same(Gm(host).Car_Manager!.carArranged[0], eic._carController);
    }

    [Theory]
    [InlineData("GamePlayGT")]
    [InlineData("GamePlayImpossible")]
    [InlineData("GamePlayFlying")]
    public void Set_up_to_driving(string scene)
    {
        using var host = Start(scene);
        var gm = Gm(host);
        Assert.False(gm._timerClass.timerRunning);
        DriveOff(host);
        Assert.True(gm._timerClass.timerRunning);
        // The clock counts down, so a Level_time of 60 would accept 59.5 to 60.
        Assert.InRange(gm._timerClass.timeLeft, gm.CurrentLevel!.Level_time - 0.5f, gm.CurrentLevel.Level_time);
        Assert.True(host.IsVisible("Gas"));
    }
}
