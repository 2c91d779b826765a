using System.Globalization;
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Mission;
using RampTitans.Game.Screens;
using RampTitans.Game.UiMotion;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GameOver;

/// <summary>The top of the result screen: the "MISSION COMPLETE!" or "MISSION FAILED" ribbon and the mode and mission under it.</summary>
public static class ResultHeader
{
    private static readonly Vector2 RibbonSize = new(700f, 110f);

    public static void Build(ResultScreen ui, ConfettiRain confetti)
    {
        var (panel, d) = (ui.Panel, ui.Data);
        panel.VictoryLogo = Ribbon("VictoryLogo", ui.Root, "MISSION COMPLETE!", UiKit.Go);
        panel.LooserLogo = Ribbon("LooserLogo", ui.Root, "MISSION FAILED", UiKit.Stop);
        confetti.ShowWith = panel.VictoryLogo;
        var info = UiKit.PanelRect("InfoBar", ui.Root, UiKit.TopCentre, new Vector2(0f, -164f), new Vector2(440f, 52f), ResultKit.Card);
        string mode = GameModes.Name(d?.ModeNo ?? 0)?.ToUpperInvariant() ?? "";
        UiKit.Label("InfoText", info.Transform, $"{mode}  -  MISSION {((d?.LevelNo ?? 0) + 1).ToString(CultureInfo.InvariantCulture)}", 30, UiKit.Centre, Vector2.Zero, new Vector2(440f, 52f))
            .RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        info.SetActive(false);
        panel.infoBar = info;
    }

    /// <summary>The result ribbon: a raised coloured plate with the title, growing in when it appears.</summary>
    private static GameObject Ribbon(string name, Transform parent, string text, Color color)
    {
        var go = UiKit.Centred(UiKit.Rect(name, parent, UiKit.TopCentre, new Vector2(0f, -40f - RibbonSize.Y / 2f), RibbonSize));
        var face = UiKit.Centred(UiKit.PanelRect("Face", go.Transform, UiKit.Centre, Vector2.Zero, RibbonSize, color));
        UiKit.Raise(face, 9f);
        // A lighter band along the top edge, as on a glossy plastic plate.
        UiKit.Centred(UiKit.PanelRect("Gloss", go.Transform, UiKit.TopCentre, new Vector2(0f, -26f), new Vector2(RibbonSize.X - 30f, 34f), new Color(1f, 1f, 1f, 0.13f)))
            .GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label("Text", go.Transform, text, 66, UiKit.Centre, Vector2.Zero, RibbonSize).RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        UiEntrance.Pop(go, 0.35f, from: 0.55f);
        go.SetActive(false);
        return go;
    }
}
