/*
 * Builds a slider whose three whole-number stops line up with three captions. The track carries a
 * fill and a knob as children, the captions hang below it at fixed fractions of its width, and the
 * Slider component is added last, once the parts it drives exist. Moving it calls Settings, which
 * also keeps a reference to the slider.
 */
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Screens;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The quality row of the pause settings: a three-step slider, LOW, MEDIUM and HIGH under it.</summary>
public static class QualityRow
{
    public static void Build(Settings settings, Transform box)
    {
        PausePanel.RowLabel(box, "QualityLabel", "QUALITY", 40f, -305f, new Vector2(180f, 60f));
        var sliderGo = UiKit.Rect("QualitySlider", box, UiKit.TopLeft, new Vector2(260f, -315f), new Vector2(460f, 36f));
        UiKit.PanelImage(sliderGo, new Color(0f, 0f, 0f, 0.35f));
        var fill = UiKit.Rect("Fill", sliderGo.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(460f, 36f));
        UiKit.PanelImage(fill, UiKit.Accent).RaycastTarget = false;
        // The slider lays the fill and the knob out by their anchors: no size of their own.
        fill.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        fill.GetRectTransform().SizeDelta = Vector2.Zero;
        fill.GetRectTransform().AnchoredPosition = Vector2.Zero;
        var knobGo = UiKit.Rect("Knob", sliderGo.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(52f, 52f));
        var knobRt = knobGo.GetRectTransform();
        knobRt.Pivot = new Vector2(0.5f, 0.5f);
        // The slider stretches the knob over the track's height and this size is added to it: 36 +
        // 16 = 52, the same as the width, so the circle stays round.
        knobRt.SizeDelta = new Vector2(52f, 16f);
        knobRt.AnchoredPosition = Vector2.Zero;
        var knobImg = knobGo.AddComponent<Image>();
        knobImg.Sprite = UiSprites.Circle;
        knobImg.Color = UiKit.Ink;
        knobImg.RaycastTarget = false;
        // Each fraction is a slider value divided by the maximum of 2, so value 1 sits at 0.5 over
        // MEDIUM. Change the range and these must change too.
        foreach (var (text, at) in new[] { ("LOW", 0f), ("MEDIUM", 0.5f), ("HIGH", 1f) })
        {
            var tick = UiKit.Label("Quality_" + text, sliderGo.Transform, text, 18, new Vector2(at, 0f), new Vector2(0f, -44f), new Vector2(120f, 28f), UiKit.Soft);
            tick.RectTransform.Pivot = new Vector2(0.5f, 0f);
        }
        var slider = sliderGo.AddComponent<Slider>();
        slider.FillRect = fill.GetRectTransform();
        slider.HandleRect = knobRt;
        slider.MinValue = 0f;
        slider.MaxValue = 2f;
        slider.WholeNumbers = true;
        // The new value is dropped here; the handler is only told that something moved. Adding it
        // after the range keeps the range setup from calling it.
        slider.OnValueChanged.AddListener(_ => settings.SetQualitySettings());
        settings.QualitySlider = slider;
    }
}
