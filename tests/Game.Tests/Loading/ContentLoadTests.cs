using RampTitans.Game.Content.Data;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Loading;

/// <summary>Content read once per process, and icons drawn on all cores, give what a plain read or a plain draw gives.</summary>
public sealed class ContentLoadTests
{
    [Fact]
    public async Task Threads_asking_for_a_file_at_once_share_one_read_and_later_asks_get_it_too()
    {
        int reads = 0;
        string key = "test/" + Guid.NewGuid();
        var gate = new ManualResetEventSlim();
        var asks = Enumerable.Range(0, 4).Select(_ => Task.Run(() =>
        {
            gate.Wait();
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
        TruckShapesAhead.Build(new[] { design });
        var first = TruckShapesAhead.Take(design);
        var second = TruckShapesAhead.Take(design);

        Assert.NotSame(first.Body, second.Body);
        Assert.NotSame(first.Wheel, second.Wheel);
        Assert.Equal(first.Body.Vertices, second.Body.Vertices);
        Assert.Equal(first.BodySize, second.BodySize);
    }

    [Theory]
    [InlineData(16, 16)] // drawn row by row on one thread
    [InlineData(96, 80)] // drawn on all cores
    public void An_icon_has_full_ink_inside_smoothed_edges_and_none_outside(int width, int height)
    {
        // Ink left of x = 5.25: columns 0-4 full, column 5 holds one of its four sample columns, the rest none.
        var icon = UiKit.DrawnIcon("edge", width, height, new Color(1f, 1f, 1f, 1f), (x, _) => x < 5.25f);
        var px = icon.Pixels!;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int expected = x < 5 ? 255 : x == 5 ? 255 * 4 / 16 : 0;
                Assert.Equal(expected, px[(y * width + x) * 4 + 3]);
            }
        }
    }
}
