using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Screens;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// The top row of the pause settings: the sound switch on the left, the control flip on the right.
/// The switches show their state in their colour: the face is drawn white under a coloured picture.
/// </summary>
public static class SwitchRow
{
    public static void Sound(Settings settings, Transform box)
    {
        settings.OnState = SwitchFace("SoundOn", new Color(0.25f, 0.78f, 0.3f));
        settings.OffState = SwitchFace("SoundOff", new Color(0.5f, 0.52f, 0.58f));
        PausePanel.RowLabel(box, "SoundLabel", "SOUND", 40f, -112f, new Vector2(150f, 70f));
        var soundBtn = UiKit.Button("SoundBtn", box, "ON", UiKit.TopLeft, new Vector2(190f, -105f), new Vector2(180f, 84f), UiKit.Ink, settings.SetSounds, 30);
        settings.AudioSprite = UiKit.Face(soundBtn);
        settings.AudioSprite.Sprite = settings.OnState;
        Says(soundBtn, (settings.OnState, "ON"), (settings.OffState, "OFF"));
    }

    public static void Sides(Settings settings, Transform box)
    {
        PausePanel.RowLabel(box, "FlipLabel", "SIDES", 400f, -112f, new Vector2(120f, 70f));
        var flipBtn = UiKit.Button("FlipBtn", box, "FLIP", UiKit.TopRight, new Vector2(-40f, -105f), new Vector2(180f, 84f), UiKit.Ink, settings.FlipControlFunc, 26);
        settings.FlipSprite = UiKit.Face(flipBtn);
        settings.flipStates = new[] { SwitchFace("FlipNormal", new Color(0.2f, 0.45f, 0.9f)), SwitchFace("FlipMirrored", new Color(0.95f, 0.5f, 0.2f)) };
        settings.FlipSprite.Sprite = settings.flipStates[0];
        Says(flipBtn, (settings.flipStates[0], "NORMAL"), (settings.flipStates[1], "FLIPPED"));
    }

    /// <summary>The switch's label names the state its picture shows.</summary>
    private static void Says(Button button, params (Sprite? Sprite, string Text)[] states)
    {
        var words = button.GameObject.AddComponent<SpriteStateLabel>();
        words.Face = UiKit.Face(button);
        words.Label = button.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        words.States = states;
    }

    /// <summary>A switch's face in one colour, drawn at the switch's size (rounded corners) for the image to show as it is.</summary>
    private static Sprite SwitchFace(string name, Color color)
    {
        const int w = 180, h = 77, r = 18;
        return UiKit.DrawnIcon(name, w, h, color, (x, y) =>
        {
            float cx = Math.Clamp(x, r, w - r), cy = Math.Clamp(y, r, h - r);
            float dx = x - cx, dy = y - cy;
            return dx * dx + dy * dy <= r * r;
        });
    }
}
