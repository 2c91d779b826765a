/*
 * Covers content at three levels: the cache itself with made-up keys, the shipped mission and
 * truck files read through it, and truck shapes prepared before they are needed. Cached content is
 * meant to be the same object for all callers, whereas a prepared shape goes to a single taker, so
 * the tests compare by reference as well as by value.
 */
using RampTitans.Game.Content.Data;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Content.Trucks;

namespace RampTitans.Game.Tests.Loading;

/// <summary>Content read once per process, and truck shapes built ahead, give what a plain read or build gives, and are never shared by two builds.</summary>
public sealed class ContentLoadTests
{
    [Fact]
    public async Task Threads_asking_for_a_file_at_once_share_one_read_and_later_asks_get_it_too()
    {
        int reads = 0;
        // The cache outlives a single test, so a fresh key keeps runs and tests from seeing each
        // other's entries.
        string key = "test/" + Guid.NewGuid();
        var gate = new ManualResetEventSlim();
        var asks = Enumerable.Range(0, 4).Select(_ => Task.Run(() =>
        {
            gate.Wait();
            // The 20 ms sleep holds the read open while the other threads arrive, and the
            // interlocked count stays right even if two reads overlap.
            return ContentCache.Get(key, () => { Interlocked.Increment(ref reads); Thread.Sleep(20); return new object(); });
        })).ToArray();
        gate.Set();
        var got = await Task.WhenAll(asks);

        Assert.Equal(1, reads);
        Assert.All(got, g => Assert.Same(got[0], g));
        Assert.Same(got[0], ContentCache.Get<object>(key, () => throw new InvalidOperationException("read twice")));
    }

    [Fact]
    public void A_read_that_fails_is_not_kept_so_the_next_ask_reads_again()
    {
        string key = "test/" + Guid.NewGuid();
        // The reader's own exception reaches the caller unchanged, with its file name.
        var e = Assert.Throws<ContentException>(() => ContentCache.Get<object>(key, () => throw new ContentException("x.json", "$", "broken")));
        Assert.Equal("x.json", e.File);

        var second = new object();
        Assert.Same(second, ContentCache.Get(key, () => second));
    }

    [Fact]
    public void The_shipped_files_load_once_and_match_a_fresh_parse()
    {
        var gt = MissionFile.Load("GT");
        Assert.Same(gt, MissionFile.Load("GT"));
        Assert.NotSame(gt, MissionFile.Load("Flying"));
        // Parse skips the cache, which gives an independent copy to compare with.
        var fresh = MissionFile.Parse("Missions/GT.json", ContentFile.ReadText("Missions/GT.json"), "GT");
        Assert.Equal(fresh.Missions.Count, gt.Missions.Count);
        Assert.Equal(fresh.Courses.Select(c => c.Floor), gt.Courses.Select(c => c.Floor));
        Assert.Same(TruckFile.Load(), TruckFile.Load());
    }

    [Fact]
    public void A_truck_shape_built_ahead_goes_to_one_build_and_every_later_build_makes_its_own()
    {
        // A design of this test's own (a fresh parse), so no other test's build takes its shape.
        var design = ContentFile.Load<TruckFile>(TruckFile.FileName).Trucks[0];
        // Build must come before the first Take, which uses up the prepared shape.
        TruckShapesAhead.Build(new[] { design });
        var first = TruckShapesAhead.Take(design);
        var second = TruckShapesAhead.Take(design);

        Assert.NotSame(first.Body, second.Body);
        Assert.NotSame(first.Wheel, second.Wheel);
        // Equal vertices in separate objects: both builds look alike, yet changing one mesh leaves
        // the other untouched.
        Assert.Equal(first.Body.Vertices, second.Body.Vertices);
        Assert.Equal(first.BodySize, second.BodySize);
    }
}
