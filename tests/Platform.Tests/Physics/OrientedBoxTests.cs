/*
 * Draws 2000 random pairs of turned boxes and asks both OrientedBox.Overlap and Jitter2's
 * NarrowPhase.Overlap whether they meet. The library's answer, taken on slightly grown and
 * slightly shrunk copies, sets the expected result, and pairs on which the two copies disagree are
 * skipped.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using RampTitans.Platform.Physics;

namespace RampTitans.Platform.Tests.Physics;

/// <summary>The box-against-box test of trigger volumes agrees with Jitter2's general convex test.</summary>
public sealed class OrientedBoxTests
{
    [Fact]
    public void Box_overlap_agrees_with_the_general_convex_test_over_random_placements()
    {
        // The fixed seed repeats the same sequence each run, so a placement number in a failure
        // message can be found again.
        var random = new Random(17);
        int compared = 0, overlapping = 0;
        for (int i = 0; i < 2000; i++)
        {
            var sizeA = RandomSize(random);
            var sizeB = RandomSize(random);
            var qa = RandomTurn(random);
            var qb = RandomTurn(random);
            var pa = RandomPoint(random, 1f);
            var pb = RandomPoint(random, 3f);
            // Boxes all but touching are left out: the general test allows itself a small tolerance there.
            bool apart = !General(sizeA * 1.02f, sizeB * 1.02f, qa, qb, pa, pb);
            bool into = General(sizeA * 0.98f, sizeB * 0.98f, qa, qb, pa, pb);
            // Two unturned 2 m boxes with centres 1.99 m apart along x overlap when grown (reach
            // 2.04 m) but not when shrunk (1.96 m), so they are skipped. Past this line apart and
            // into are opposites, and into alone is the answer expected.
            if (!apart && !into) continue;
            var a = new OrientedBox(BoxFrame.Of(new BoxShape(sizeA.ToJ())), pa, qa);
            var b = new OrientedBox(BoxFrame.Of(new BoxShape(sizeB.ToJ())), pb, qb);
            Assert.True(into == OrientedBox.Overlap(a, b), $"placement {i}: sizes {sizeA} {sizeB}, at {pa} {pb}");
            Assert.True(into == OrientedBox.Overlap(b, a), $"placement {i}, the other way round");
            compared++;
            // The rest of the compared pairs are separate ones, so the range below demands at
            // least 300 of each.
            if (into) overlapping++;
        }
        // Both answers must have come up often, or the comparison proves little.
        Assert.InRange(overlapping, 300, compared - 300);
    }

    private static bool General(Vector3 sizeA, Vector3 sizeB, Quaternion qa, Quaternion qb, Vector3 pa, Vector3 pb) =>
        NarrowPhase.Overlap(new BoxShape(sizeA.ToJ()), new BoxShape(sizeB.ToJ()), qa.ToJ(), qb.ToJ(), pa.ToJ(), pb.ToJ());

    private static Vector3 RandomSize(Random r) => new(0.2f + 3f * r.NextSingle(), 0.2f + 3f * r.NextSingle(), 0.2f + 3f * r.NextSingle());

    private static Vector3 RandomPoint(Random r, float extent) =>
        new((2f * r.NextSingle() - 1f) * extent, (2f * r.NextSingle() - 1f) * extent, (2f * r.NextSingle() - 1f) * extent);

    private static Quaternion RandomTurn(Random r) =>
        Quaternion.Normalize(new Quaternion(2f * r.NextSingle() - 1f, 2f * r.NextSingle() - 1f, 2f * r.NextSingle() - 1f, 2f * r.NextSingle() - 1f));
}
