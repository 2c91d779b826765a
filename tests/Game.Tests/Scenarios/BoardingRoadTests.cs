using System.Numerics;
using RampTitans.Platform.Hosting;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>Boarding as a player walks up to a truck: the enter button, then the hero's own walk to the door handle.</summary>
public class BoardingRoadTests
{

    [Theory]
    [InlineData("GamePlayGT")]
    [InlineData("GamePlayImpossible")]
    public void Entering_the_volume_in_front_of_the_truck_the_hero_walks_around_it_to_the_door(string scene)
    {
        using var p = new MissionPlay(scene);
        p.SkipCutScene();
        p.ChooseHero(1);
        var volume = p.Level.CarTriggers[0];
        var handle = volume._carController!.handleTrigger!;
        // Straight for the door: the button shows as soon as the hero steps into the volume, ahead of the truck's nose.
        Assert.True(p.WalkTo(handle.Position, () => p.Host.IsVisible("EnterIntoCarBtn")), "the enter button did not show");
        var truck = volume._carController.Transform;
        Assert.True(Vector3.Dot(p.Heroes.SelectedCharacter!.Transform.Position - truck.Position, truck.Forward) < 0f, "the hero did not come in ahead of the truck");
        p.Host.Click("EnterIntoCarBtn");
        var eic = p.Heroes.SelectedEIC!;
        Assert.True(p.Host.StepUntil(() => eic.gettingOnCar, 60 * 15),
            $"the hero did not reach the door handle: it is at {p.Heroes.SelectedCharacter.Transform.Position}, the handle at {handle.Position}");
        Assert.True(p.Host.StepUntil(() => p.Cars.ActivePlayerCar != null, 60 * 30), "the truck was not switched in");
    }
}
