using RampTitans.Desktop.Rendering;

namespace RampTitans.Desktop.Tests;

/// <summary>
/// The wrap-around still layer's bookkeeping, played against a model of the layer that records
/// which texel of the grid each of its texels was last drawn for: whatever path the sun's box
/// takes, every texel it needs holds that texel, each rectangle drawn lies within one wrap, and a
/// box moving steadily is served by strips drawn ahead of it rather than the layer whole.
/// </summary>
public sealed class ShadowWindowTests
{
    private const int Size = 64, Need = 42;

    /// <summary>Paths of the box's corner, one point a frame.</summary>
    public static TheoryData<string, (int X, int Y)[]> Paths => new()
    {
        { "still", Enumerable.Repeat((5, -3), 20).ToArray() },
        { "steady, mostly along x", Enumerable.Range(0, 200).Select(i => (i, i / 3)).ToArray() },
        { "steady diagonal, backwards", Enumerable.Range(0, 200).Select(i => (-i, -i / 2)).ToArray() },
        { "in steps of a sixteenth", Enumerable.Range(0, 120).Select(i => (i / 6 * 3, -(i / 6) * 3)).ToArray() },
        { "there and back", Enumerable.Range(0, 120).Select(i => (i < 60 ? i : 120 - i, 0)).ToArray() },
        { "jumps", new[] { (0, 0), (1000, 0), (1000, -700), (1013, -690), (-5, 3), (-5, 3) } },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_texel_the_box_needs_holds_its_own_depth(string path, (int X, int Y)[] corners)
    {
        var window = new ShadowWindow(Size);
        var held = new (int, int)?[Size, Size];
        foreach (var (x, y) in corners)
        {
            var need = new TexelRect(x, y, Need, Need);
            foreach (var r in window.Plan(need))
            {
                Assert.True(ShadowWindow.Place(r.X, Size) + r.Width <= Size && ShadowWindow.Place(r.Y, Size) + r.Height <= Size, $"{path}: {r} crosses the wrap");
                for (int gx = r.X; gx < r.X + r.Width; gx++)
                    for (int gy = r.Y; gy < r.Y + r.Height; gy++)
                        held[ShadowWindow.Place(gx, Size), ShadowWindow.Place(gy, Size)] = (gx, gy);
            }
            Assert.True(ShadowWindow.Contains(window.Valid, need), $"{path}: the layer does not hold the box at {need}");
            for (int gx = window.Valid.X; gx < window.Valid.X + window.Valid.Width; gx++)
                for (int gy = window.Valid.Y; gy < window.Valid.Y + window.Valid.Height; gy++)
                    Assert.True(held[ShadowWindow.Place(gx, Size), ShadowWindow.Place(gy, Size)] == (gx, gy), $"{path}: texel ({gx}, {gy}) holds another's depth");
        }
    }

    [Fact]
    public void A_steady_box_is_served_by_strips_ahead_of_it_and_a_still_one_by_nothing()
    {
        var window = new ShadowWindow(Size);
        Assert.Equal(Size * Size, Texels(window.Plan(new TexelRect(0, 0, Need, Need)))); // the first frame: whole
        Assert.Empty(window.Plan(new TexelRect(0, 0, Need, Need)));
        int drawnFrames = 0;
        for (int i = 1; i <= 100; i++)
        {
            var need = new TexelRect(i, i / 2, Need, Need);
            var drawn = window.Plan(need);
            int texels = Texels(drawn);
            Assert.True(texels < Size * Size / 2, $"frame {i} drew {texels} texels");
            // Drawn ahead: never what the box needs in the frame it first needs it.
            Assert.All(drawn, r => Assert.True(ShadowWindow.Intersect(r, need).IsEmpty, $"frame {i} waited for {r}"));
            if (texels > 0) drawnFrames++;
        }
        Assert.InRange(drawnFrames, 1, 30);
    }

    private static int Texels(List<TexelRect> rects) => rects.Sum(r => r.Width * r.Height);
}
