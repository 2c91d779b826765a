/*
 * Starts a gameplay scene on a chosen mission and compares the root objects named as courses with
 * the course that the mission file gives for it. Comparing the whole list makes a missing course
 * and an extra one fail alike.
 */
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Mission;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>A gameplay scene builds the course of the mission being played and no other.</summary>
public sealed class CourseOnDemandTests
{
    [Theory]
    [InlineData("GamePlayGT", 0, 7)]
    [InlineData("GamePlayFlying", 2, 12)]
    public void Only_the_played_missions_course_is_built(string scene, int mode, int mission)
    {
        Assert.Equal(mode, MissionStart.ModeOf(scene));
        using var host = MissionStart.Host(scene, mission);
        // Cuts the "GamePlay" prefix from the scene name, so "GamePlayFlying" loads the file for
        // "Flying".
        var file = MissionFile.Load(scene["GamePlay".Length..]);
        string played = "Course_" + file.Missions[mission].Course;
        var courses = host.Runtime.RootObjects.Where(o => o.Name.StartsWith("Course_", StringComparison.Ordinal)).Select(o => o.Name).ToList();
        Assert.Equal(new[] { played }, courses);
        Assert.True(host.Find(played)!.ActiveInHierarchy);
        Assert.Same(host.Runtime.GetSingleton<GameManager>()!.CurrentLevel, host.Runtime.GetSingleton<GameManager>()!.LevelsData[mission]);
    }
}
