using RampTitans.Platform.Hosting;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Menu;

/// <summary>Every text of the menu stays inside its box, for every truck and hero it can show, on every window shape.</summary>
public sealed class MenuTextFitTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(640, 360)]
    public void No_menu_text_is_wider_or_taller_than_its_box(int width, int height)
    {
        using var g = new MenuGame(ads: false, before: m => m.Data.SetEarning(99999));
        g.Host.SetScreenSize(width, height);
        g.Host.Step();
        var bad = new HashSet<string>();
        Check(g, bad);
        g.Click("PlayBtn");
        Check(g, bad); // mode cards, locked and open forms
        g.Click("ModeCardGT");
        Check(g, bad); // the mission row and its badges
        g.Host.StepSeconds(2.5f);
        g.Click(MenuGame.Mission(0));
        for (int i = 0; i < g.Menu.Cars.Length; i++)
        {
            Check(g, bad);
            g.Click("TruckRightBtn");
        }
        g.Click("TruckPlayBtn");
        for (int i = 0; i < g.Heroes.Heros.Length; i++)
        {
            Check(g, bad);
            g.Click("HeroRightBtn");
        }
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    private static void Check(MenuGame g, HashSet<string> bad)
    {
        foreach (var canvas in new[] { "MenuCanvas", "MenuDialogCanvas" })
            foreach (var t in g.Host.Find(canvas)!.GetComponentsInChildren<Text>(includeInactive: true))
            {
                if (t.Value.Length == 0) continue;
                var box = t.RectTransform.Rect.Size;
                float size = t.BestFit ? t.MinFontSize : t.FontSize;
                float wide = Width(t.Value, size);
                if ((!t.Wrap && wide > box.X + 1f) || size > box.Y + 1f || (t.Wrap && Lines(t.Value, size, box.X) * size > box.Y + 1f))
                    bad.Add($"{t.GameObject.Transform.Path}: \"{t.Value}\" at {size} px needs {wide:0} × {size} in {box.X:0} × {box.Y:0}");
            }
    }

    // A bold face's advance, generously: capitals and digits two thirds of the size, small letters a half, spaces a third.
    private static float Width(string s, float size) => s.Sum(c => char.IsWhiteSpace(c) ? 0.33f : char.IsLower(c) ? 0.52f : 0.68f) * size;

    private static int Lines(string s, float size, float width)
    {
        int lines = 1;
        float run = 0f;
        foreach (var word in s.Split(' '))
        {
            float w = Width(word, size);
            if (run > 0f && run + Width(" ", size) + w > width) { lines++; run = w; }
            else run += (run > 0f ? Width(" ", size) : 0f) + w;
        }
        return lines;
    }
}
