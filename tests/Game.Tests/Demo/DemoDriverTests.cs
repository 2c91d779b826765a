using System.Numerics;
using RampTitans.Game.Demo;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Platform.Hosting;
using Xunit.Abstractions;

namespace RampTitans.Game.Tests.Demo;

/// <summary>The demo driver plays real missions headless, through the player's inputs only.</summary>
public class DemoDriverTests
{
    private readonly ITestOutputHelper _out;
    public DemoDriverTests(ITestOutputHelper output) => _out = output;

    private static HeadlessHost Start(string scene, int mission = 0)
    {
        var host = new HeadlessHost(GameScenes.Create());
        host.Boot("Boot");
        var dm = host.Runtime.GetSingleton<DataManager>()!;
        dm.ModeNo = scene switch { "GamePlayImpossible" => 1, "GamePlayFlying" => 2, _ => 0 };
        dm.LevelNo = mission;
        dm.SelectCar = 0;
        dm.SelectHero = 0;
        using (host.Runtime.Enter()) host.Runtime.Scenes.LoadNow(scene);
        host.Step();
        return host;
    }

    /// <summary>Runs the driver frame by frame until it is done or <paramref name="maxSeconds"/> of game time pass.</summary>
    private DemoDriver Play(HeadlessHost host, float maxSeconds)
    {
        var driver = new DemoDriver(host.Runtime);
        var last = DemoPhase.Waiting;
        int frames = (int)(maxSeconds * 60f);
        for (int i = 0; i < frames && !driver.IsDone; i++)
        {
            driver.Update();
            if (driver.Phase != last)
            {
                var gm = host.Runtime.GetSingleton<GameManager>();
                _out.WriteLine($"{i / 60f,6:0.00} s  {driver.Phase}  truck {gm?.Car_Manager?.ActivePlayerCar?.Transform.Position}");
                last = driver.Phase;
            }
            if (i % 30 == 0 && driver.Phase == DemoPhase.Driving && Environment.GetEnvironmentVariable("DEMO_TRACE") == "1")
            {
                var gm = host.Runtime.GetSingleton<GameManager>()!;
                var kit = gm.Car_Manager!.ActiveKitCar!;
                _out.WriteLine($"   {i / 60f,6:0.0} pos {kit.Transform.Position} fwd {kit.Transform.Forward} v {kit.ForwardSpeed:0.0} gas {kit.Controls.Gas} brake {kit.Controls.Brake} steer {kit.Controls.Steer:0.00} boost {kit.Controls.Boost} grounded {kit.IsGrounded} resets {driver.Resets}");
            }
            if (Environment.GetEnvironmentVariable("DEMO_TRACE") == "2")
            {
                var gm = host.Runtime.GetSingleton<GameManager>()!;
                var eic = gm.Char_Manager!.SelectedEIC!;
                _out.WriteLine($"   hero {gm.Char_Manager.SelectedCharacter!.Transform.Position} auto {eic.isOnAutoControl} user {eic.isUserInput} getting {eic.gettingOnCar} status {eic.playerCarStatus} btns {gm.Char_Manager.ControllerBtns!.ActiveInHierarchy} enter {gm.Char_Manager.EnterIntoCarBtn!.ActiveInHierarchy} car {gm.Car_Manager!.ActivePlayerCar?.Name} ctl {gm.Car_Manager.ControllerBtn?.ActiveInHierarchy} handle {gm.Car_Manager.carArranged[0].handleTrigger!.Position}");
            }
            host.Step();
        }
        _out.WriteLine($"outcome {driver.Outcome}");
        return driver;
    }

    [Theory]
    [InlineData("GamePlayGT")]
    [InlineData("GamePlayImpossible")]
    [InlineData("GamePlayFlying")]
    public void The_first_mission_is_driven_to_the_end_of_its_route_within_its_time(string scene)
    {
        using var host = Start(scene);
        var driver = Play(host, 200f);
        var o = driver.Outcome;
        Assert.True(driver.ReachedRouteEnd, $"the driver did not reach the route's end: {o}");
        Assert.True(o.TimeLeft > 0f, $"the clock ran out: {o}");
    }
}
