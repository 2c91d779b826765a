/*
 * Tests the world poses of a transform tree against values computed directly from local position,
 * rotation and scale. Rig builds a seven-node tree, Chain multiplies the local matrices up to the
 * root, and AssertFresh compares that result with what each node reports. The tests move nodes by
 * different routes, then check matrices, local values and the calls counted by Watcher. Matrices
 * are compared exactly, so the expected products must be multiplied in the same order as the
 * transform's own.
 */
using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.Runtime;

/// <summary>
/// World poses set on a transform deep in a hierarchy (a body's pose written back after a step, under
/// a scaled and turned parent) and what its descendants and their watchers see afterwards.
/// </summary>
public sealed class TransformHierarchyTests
{
    private sealed class Watcher : ITransformWatcher
    {
        public int Told;
        public void TransformChanged() => Told++;
    }

    private sealed class Rig
    {
        public readonly Transform Root, Mid, Holder, Body, Wheel, Hub, Side;

        public Rig()
        {
            _ = new GameRuntime(new SceneRegistry(), Path.GetTempPath());
            Root = Make("root", null, new Vector3(3, -1, 7), Mathf.Euler(0, 35, 0), new Vector3(2, 2, 2));
            // The uneven scale matters once something below it is tilted: the world matrix is then
            // sheared and no longer splits into a position, a rotation and a scale.
            Mid = Make("mid", Root, new Vector3(0, 4, -2), Mathf.Euler(10, 0, 5), new Vector3(1, 0.5f, 1));
            Holder = Make("holder", Mid, new Vector3(1, 0, 0), Mathf.Euler(0, -80, 0), Vector3.One);
            Body = Make("body", Holder, Vector3.Zero, Quaternion.Identity, Vector3.One);
            Wheel = Make("wheel", Body, new Vector3(0.9f, -0.4f, 1.3f), Mathf.Euler(0, 0, 90), new Vector3(1, 1.2f, 1));
            Hub = Make("hub", Wheel, new Vector3(0, 0.2f, 0), Mathf.Euler(45, 0, 0), Vector3.One);
            Side = Make("side", Body, new Vector3(-1, 0.5f, 0), Quaternion.Identity, Vector3.One);
        }

        private static Transform Make(string name, Transform? parent, Vector3 p, Quaternion q, Vector3 s)
        {
            var t = new GameObject(name, parent).Transform;
            t.LocalPosition = p;
            t.LocalRotation = q;
            t.LocalScale = s;
            return t;
        }

        public IEnumerable<Transform> All => new[] { Root, Mid, Holder, Body, Wheel, Hub, Side };
    }

    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the leftmost matrix acts first:
    /// scale, then turn, then move. With translation last, a node's own scale does not stretch its
    /// offset from the parent.
    /// </summary>
    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    /// <summary>The world matrix built from the local values up the chain, with nothing cached.</summary>
    private static Matrix4x4 Chain(Transform t) => t.Parent == null ? Local(t) : Local(t) * Chain(t.Parent);

    private static void AssertFresh(Rig rig)
    {
        foreach (var t in rig.All)
        {
            Assert.Equal(Chain(t), t.LocalToWorld);
            Matrix4x4.Invert(Chain(t), out var inverse);
            Assert.Equal(inverse, t.WorldToLocal);
        }
    }

    [Fact]
    public void A_world_pose_set_deep_in_a_hierarchy_leaves_every_node_as_if_worked_out_afresh()
    {
        var rig = new Rig();
        var rng = new Random(7);
        Vector3 RandomPoint() => new((float)rng.NextDouble() * 40 - 20, (float)rng.NextDouble() * 10, (float)rng.NextDouble() * 40 - 20);
        Quaternion RandomTurn() => Mathf.Euler((float)rng.NextDouble() * 360, (float)rng.NextDouble() * 360, (float)rng.NextDouble() * 360);
        for (int i = 0; i < 40; i++)
        {
            // Ancestors move between the write-backs, and only some nodes are read in between, so the
            // pose is set sometimes over a clean subtree and sometimes over one still waiting to be worked out.
            if (i % 3 == 0) rig.Mid.LocalRotation = RandomTurn();
            if (i % 4 == 1) rig.Root.Position = RandomPoint();
            // At i = 9 Mid turns, Root moves and neither read here runs, so the write meets nodes
            // below Body that have not been read since. At i = 2 no ancestor moves, and
            // AssertFresh has already read the whole tree.
            if (i % 2 == 0) _ = rig.Hub.LocalToWorld;
            if (i % 5 == 2) _ = rig.Holder.WorldToLocal;
            var (p, q) = (RandomPoint(), RandomTurn());
            // Both expected values are taken from Holder, the parent of Body, before the write:
            // its inverse matrix brings p into local space, and undoing its rotation leaves q
            // relative to it.
            Matrix4x4.Invert(Chain(rig.Holder), out var holderInverse);
            var holderTurn = Quaternion.Normalize(Quaternion.Inverse(rig.Holder.Rotation) * q);

            rig.Body.SetPositionAndRotation(p, q);

            Assert.Equal(Vector3.Transform(p, holderInverse), rig.Body.LocalPosition);
            Assert.Equal(holderTurn, rig.Body.LocalRotation);
            // The world pose is worked out again from the stored local values, so rounding can
            // keep it from matching p and q exactly.
            Assert.True(Vector3.Distance(p, rig.Body.Position) < 1e-3f, $"{p} vs {rig.Body.Position}");
            Assert.True(Mathf.Angle(q, rig.Body.Rotation) < 0.2f);
            AssertFresh(rig);
        }
    }

    [Fact]
    public void Setting_both_values_at_once_matches_setting_position_then_rotation()
    {
        // Two rigs start alike, so a difference at the end comes from how the pose was set. Hub is
        // compared too, to show the change reaching nodes below Body.
        var a = new Rig();
        var b = new Rig();
        var p = new Vector3(4, 2, -9);
        var q = Mathf.Euler(20, 130, -15);
        a.Body.SetPositionAndRotation(p, q);
        b.Body.Position = p;
        b.Body.Rotation = q;
        Assert.Equal(b.Body.LocalPosition, a.Body.LocalPosition);
        Assert.Equal(b.Body.LocalRotation, a.Body.LocalRotation);
        Assert.Equal(b.Hub.LocalToWorld, a.Hub.LocalToWorld);
    }

    [Fact]
    public void Watchers_deep_in_a_hierarchy_hear_of_every_ancestor_move_they_have_not_yet_read()
    {
        var rig = new Rig();
        var hub = new Watcher();
        var side = new Watcher();
        rig.Hub.Watcher = hub;
        rig.Side.Watcher = side;
        // Reading each node first leaves no earlier change pending, so a call counted later
        // belongs to the move made in the loop. AssertFresh at the end of each pass does the same
        // for the next mover.
        AssertFresh(rig);

        foreach (var mover in new[] { rig.Root, rig.Holder, rig.Body })
        {
            int hubBefore = hub.Told, sideBefore = side.Told, version = rig.Hub.Version;
            mover.SetPositionAndRotation(mover.Position + new Vector3(0, 1, 0), mover.Rotation);
            Assert.True(hub.Told > hubBefore, $"the hub's watcher did not hear of {mover.GameObject.Name} moving");
            Assert.True(side.Told > sideBefore, $"the side's watcher did not hear of {mover.GameObject.Name} moving");
            Assert.NotEqual(version, rig.Hub.Version);
            AssertFresh(rig);
        }

        // A move of the wheel alone reaches the hub under it, not the side beside it.
        int sideNow = side.Told, hubNow = hub.Told;
        rig.Wheel.LocalRotation = Mathf.Euler(0, 30, 90);
        Assert.True(hub.Told > hubNow);
        Assert.Equal(sideNow, side.Told);
        AssertFresh(rig);
    }

    [Fact]
    public void A_reparented_subtree_follows_its_new_parent_and_hears_no_more_of_the_old()
    {
        var rig = new Rig();
        var hub = new Watcher();
        rig.Hub.Watcher = hub;
        var other = new GameObject("other").Transform;
        other.Position = new Vector3(-5, 0, 5);
        other.LocalScale = new Vector3(3, 3, 3);
        rig.Wheel.SetParent(other, worldPositionStays: true);
        var hubWorld = rig.Hub.Position;

        // Counted after SetParent, so calls made by the reparenting itself do not matter; from
        // here, moves of the old ancestors must add none.
        int told = hub.Told;
        rig.Root.Position += new Vector3(10, 0, 0);
        rig.Body.SetPositionAndRotation(new Vector3(1, 1, 1), Mathf.Euler(0, 90, 0));
        Assert.Equal(told, hub.Told);
        Assert.True(Vector3.Distance(hubWorld, rig.Hub.Position) < 1e-3f);

        other.SetPositionAndRotation(other.Position + new Vector3(0, 2, 0), Mathf.Euler(0, 45, 0));
        Assert.True(hub.Told > told);
        // The other transform has no parent, so its local matrix is its world matrix. The brackets
        // follow the grouping in Chain, because float products grouped otherwise can differ in the
        // last bits.
        Assert.Equal(Local(rig.Hub) * (Local(rig.Wheel) * Local(other)), rig.Hub.LocalToWorld);
        Matrix4x4.Invert(Local(rig.Wheel) * Local(other), out var wheelInverse);
        Assert.Equal(wheelInverse, rig.Wheel.WorldToLocal);
    }
}
