using System.Numerics;
using RampTitans.Game.Movers;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Movers;

public sealed class AuthoringToolTests
{
    [Fact]
    public void Children_and_chosen_grandchildren_are_named_by_their_index_and_short_ones_are_skipped()
    {
        using var host = new HeadlessHost(new SceneRegistry());
        using var _ = host.Runtime.Enter();
        var root = new GameObject("Points");
        var kids = Enumerable.Range(0, 3).Select(i => new GameObject("x", root.Transform)).ToArray();
        var grand = kids.Take(2).Select(k => (new GameObject("a", k.Transform), new GameObject("b", k.Transform))).ToArray();
        var tool = root.AddComponent<RenameChild>();
        (tool.ChildName, tool.childIndex) = ("Point", 1);
        tool.RenameChildObj();
        Assert.Equal(new[] { "Point0", "Point1", "Point2" }, kids.Select(k => k.Name));
        tool.ChildName = "Handle";
        tool.RenameChildObjInChild();
        Assert.Equal(new[] { ("a", "Handle0"), ("a", "Handle1") }, grand.Select(g => (g.Item1.Name, g.Item2.Name)));
    }

    [Fact]
    public void Route_points_face_the_next_one_level_and_the_last_keeps_its_turn()
    {
        using var host = new HeadlessHost(new SceneRegistry());
        using var _ = host.Runtime.Enter();
        var spots = new[] { new Vector3(0f, 0f, 0f), new Vector3(10f, 5f, 10f), new Vector3(10f, 0f, 20f) };
        var points = spots.Select(p => new GameObject("P").Transform).ToArray();
        for (int i = 0; i < points.Length; i++) points[i].Position = spots[i];
        points[2].Rotation = Mathf.Euler(10f, 20f, 30f);
        var lastTurn = points[2].Rotation;
        WayPointTools.SetRotaionOfPoints(points);
        Assert.Equal(45f, points[0].EulerAngles.Y, 2);
        Assert.Equal(0f, points[0].EulerAngles.X, 2);
        Assert.Equal(0f, points[1].EulerAngles.Y, 2);
        Assert.Equal(lastTurn, points[2].Rotation);
    }
}
