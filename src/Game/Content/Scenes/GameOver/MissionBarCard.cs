/*
 * Builds the mission bar in one group, so that title, track, fill and stops slide as a unit. Build
 * lays the empty fill over its track, then calls Stop four times to set the discs along it. The
 * panel keeps the fill image and the three number labels; the fourth stop is a goal mark without a
 * label.
 */
using System.Globalization;
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Screens;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GameOver;

/// <summary>The mission bar: four stops per group; the three labels carry the group's first three missions, the end stands for the fourth.</summary>
public static class MissionBarCard
{
    private const float BarWidth = 600f;

    public static void Build(GameOverPanel panel, Transform parent)
    {
        var group = UiKit.Full("MissionBarGroup", parent);
        // Starts at the same offset as the truck cards, so the two can move into place together;
        // the positions below are relative to this group.
        group.GetRectTransform().AnchoredPosition = GameOverPanel.SlideFrom;
        UiKit.Label("MissionBarTitle", group.Transform, "MISSIONS", 24, UiKit.TopCentre, new Vector2(0f, -226f), new Vector2(300f, 34f), UiKit.Soft);
        var back = UiKit.PanelRect("MissionBarBack", group.Transform, UiKit.TopCentre, new Vector2(0f, -268f), new Vector2(BarWidth + 16f, 34f), ResultKit.Track);
        back.GetRectTransform().Pivot = new Vector2(0.5f, 1f);
        // The fill sits inside the track with 8 units to spare at each end and 7 above and below.
        var fill = UiKit.Rect("MissionPercentageBar", group.Transform, UiKit.TopCentre, new Vector2(0f, -275f), new Vector2(BarWidth, 20f));
        fill.GetRectTransform().Pivot = new Vector2(0.5f, 1f);
        var img = fill.AddComponent<Image>();
        img.Color = UiKit.Go;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 0f;
        panel.MissionPercentageBar = img;
        float[] stops = { 0.2385f, 0.54f, 0.8385f, 1f };
        // Stops are fractions of the bar's width, shifted because x counts from the middle: 0.54
        // gives -300 + 324 = 24, and 1 gives 300, the right end.
        for (int i = 0; i < 4; i++) Stop(panel, group.Transform, i, -BarWidth / 2f + stops[i] * BarWidth);
    }

    /// <summary>Stop <paramref name="i"/> of the bar: a white disc with the mission's number, or the gold goal at the end.</summary>
    private static void Stop(GameOverPanel panel, Transform group, int i, float x)
    {
        // The height -285 is the middle of the fill, which runs from -275 down to -295.
        var dot = UiKit.Centred(UiKit.PanelRect("MissionStop" + i.ToString(CultureInfo.InvariantCulture), group, UiKit.TopCentre, new Vector2(x, -285f), new Vector2(56f, 56f),
            i == 3 ? ResultKit.Coin : new Color(1f, 1f, 1f, 1f)));
        if (i < 3)
        {
            var label = UiKit.Label("MissionNo" + i.ToString(CultureInfo.InvariantCulture), dot.Transform, (i + 1).ToString(CultureInfo.InvariantCulture), 28, UiKit.Centre, Vector2.Zero, new Vector2(56f, 56f), new Color(0.08f, 0.16f, 0.4f));
            label.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            label.Outline = false;
            // Writes slots 0 to 2, so the panel's array must already exist with at least three
            // entries.
            panel.missionNotxt[i] = label;
        }
        else
        {
            UiKit.PanelImage(UiKit.Centred(UiKit.Rect("MissionGoal", dot.Transform, UiKit.Centre, Vector2.Zero, new Vector2(24f, 24f))), UiKit.Ink);
        }
    }
}
