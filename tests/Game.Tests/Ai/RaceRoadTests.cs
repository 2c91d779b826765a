using RampTitans.Game.Ai;
using RampTitans.Game.Tests.Scenarios;
using Xunit.Abstractions;

namespace RampTitans.Game.Tests.Ai;

public sealed class RaceRoadTests
{
    private readonly ITestOutputHelper _out;
    public RaceRoadTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Explore()
    {
        using var p = MissionPlay.Boarded();
        var race = Assert.IsType<AiManager>(p.Cars.Ai_Manager);
        float start = p.ScaledTime;
        for (int s = 0; s < 140; s++)
        {
            p.Host.StepUntil(() => p.ScaledTime - start >= s + 1, 200);
            var line = string.Join(" | ", race.SelectedAiCars.Select(a => $"{a.CarName} {a.Transform.Position.X:0},{a.Transform.Position.Y:0},{a.Transform.Position.Z:0} v{a.carController!.SpeedKmh:0} pr{a.wayPointTracker!.progressDistance:0} i{a.currentPointIndex} f{a.isFinish} st{a.isStart} dr{a.rb!.Drag:0.00} ob{a.sensorScript!.obstacleInPath}"));
            _out.WriteLine($"{s}: {line}");
            if (race.SelectedAiCars.Count == 3 && race.SelectedAiCars.All(a => a.isFinish)) break;
        }
    }
}
