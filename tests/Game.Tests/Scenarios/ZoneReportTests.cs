using RampTitans.Game.Hero;
using RampTitans.Game.Track;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>The track's zones and the hero report to the mission controller of the scene that is loaded now.</summary>
public sealed class ZoneReportTests
{
    [Fact]
    public void After_a_restart_zones_report_to_the_reloaded_controller_not_the_unloaded_one()
    {
        using var p = new MissionPlay("GamePlayGT");
        var first = p.Gm;
        int loads = p.Host.Runtime.Scenes.LoadCount;
        p.Do(first.RestartGame);
        Assert.True(p.Host.StepUntil(() => p.Host.Runtime.Scenes.LoadCount > loads, 600), "the mission did not reload");
        p.Host.Step();
        var second = p.Gm;
        Assert.NotSame(first, second);
        Assert.Same(second, p.Host.Runtime.GetSingleton<ITruckZoneEvents>());
        Assert.Same(second, p.Host.Runtime.GetSingleton<IHeroZoneEvents>());
        Assert.Same(second, p.Host.Runtime.GetSingleton<ITrackScene>());
        Assert.Same(second, p.Host.Runtime.GetSingleton<IHeroMission>());

        // A pane broken in the new scene sounds on the new controller's effects source.
        var pane = p.Host.Runtime.FindObjectsOfType<GlassBrakeAction>(includeInactive: true).First();
        var truck = p.Host.Runtime.FindObjectsOfType<CarPhysics>(includeInactive: true).First();
        int before = second.ClickImpact!.OneShotCount;
        p.Do(() => pane.CarTriggerAction(truck));
        Assert.True(pane.IsBroken);
        Assert.Equal(before + 1, second.ClickImpact.OneShotCount);
    }
}
