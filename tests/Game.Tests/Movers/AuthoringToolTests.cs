/*
 * Checks that RenameChild numbers an object's children, and one chosen grandchild under each of
 * them, by the child's place in the hierarchy.
 */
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
        // Only the first two children get grandchildren. The third has nothing at childIndex 1, so
        // the tool has to pass over it without failing.
        var grand = kids.Take(2).Select(k => (new GameObject("a", k.Transform), new GameObject("b", k.Transform))).ToArray();
        var tool = root.AddComponent<RenameChild>();
        (tool.ChildName, tool.childIndex) = ("Point", 1);
        tool.RenameChildObj();
        Assert.Equal(new[] { "Point0", "Point1", "Point2" }, kids.Select(k => k.Name));
        tool.ChildName = "Handle";
        tool.RenameChildObjInChild();
        Assert.Equal(new[] { ("a", "Handle0"), ("a", "Handle1") }, grand.Select(g => (g.Item1.Name, g.Item2.Name)));
    }
}
