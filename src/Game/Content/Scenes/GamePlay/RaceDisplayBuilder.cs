using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The race display's parts: the panel, the player's bar and one bar per AI slot.</summary>
public sealed record RaceDisplay(GameObject Panel, Slider PlayerBar, Slider[] AiBars);

/// <summary>
/// Builds the race display of a gameplay scene: under the coin counter, one row per truck with its
/// driver's name and a bar that fills with its progress along the course. Hidden until a race starts.
/// </summary>
public static class RaceDisplayBuilder
{
    public const float RowHeight = 34f, Width = 320f;

    public static RaceDisplay Build(string playerName, IReadOnlyList<string> rivalNames)
    {
        var canvas = UiKit.Canvas("RaceCanvas", 1).Transform;
        int rows = rivalNames.Count + 1;
        var panel = UiKit.PanelRect("RaceDisplay", canvas, UiKit.TopRight, new Vector2(-20f, -92f), new Vector2(Width, 16f + rows * RowHeight));
        var player = Row(panel.Transform, 0, "RacePlayer", playerName, UiKit.Accent);
        var ai = rivalNames.Select((n, k) => Row(panel.Transform, k + 1, $"RaceAi_{k + 1}", n, new Color(0.55f, 0.8f, 1f))).ToArray();
        panel.SetActive(false);
        return new RaceDisplay(panel, player, ai);
    }

    private static Slider Row(Transform panel, int row, string name, string label, Color color)
    {
        float y = -8f - row * RowHeight;
        var text = UiKit.Label(name + "Name", panel, label, 20, UiKit.TopLeft, new Vector2(12f, y), new Vector2(130f, RowHeight), color);
        text.Alignment = TextAlignment.MiddleLeft;
        var bar = UiKit.Rect(name + "Bar", panel, UiKit.TopLeft, new Vector2(146f, y - 9f), new Vector2(Width - 162f, 16f));
        var back = UiKit.PanelImage(bar, new Color(0f, 0f, 0f, 0.45f));
        back.RaycastTarget = false;
        var fill = new GameObject("Fill", bar.Transform);
        fill.GetRectTransform().Stretch();
        var fillImg = UiKit.PanelImage(fill, color);
        fillImg.RaycastTarget = false;
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fill.GetRectTransform();
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Value = 0f;
        return slider;
    }
}
