using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// The driving pads as raised toy buttons: a darker lip under each pad's face, which is what
/// darkens while held; the steering arrows dark so they read over sand and sky alike.
/// </summary>
public static class DrivePadStyle
{
    public static void Apply(MobileControls c)
    {
        var dark = new Color(0.1f, 0.16f, 0.32f, 0.8f);
        foreach (var (b, colour) in new[]
        {
            (c.Gas, new Color(0.22f, 0.78f, 0.3f, 0.95f)), (c.Brake, new Color(0.93f, 0.26f, 0.22f, 0.95f)),
            (c.Handbrake, new Color(1f, 0.7f, 0.1f, 0.95f)), (c.Nos, new Color(0.12f, 0.55f, 1f, 0.95f)),
            (c.SteerLeft, dark), (c.SteerRight, dark),
        })
        {
            if (b?.Graphic is not { } lip) continue;
            var faceGo = new GameObject("Face", b.Transform);
            faceGo.Transform.SetAsFirstSibling();
            faceGo.GetRectTransform().Stretch().OffsetMin = new Vector2(0f, 8f);
            var face = faceGo.AddComponent<Image>();
            face.Sprite = lip.Sprite;
            face.Type = ImageType.Sliced;
            face.Color = colour;
            face.RaycastTarget = false;
            lip.Color = UiKit.Shade(colour, 0.6f);
            b.Graphic = face;
            if (b.Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } label)
            {
                label.RectTransform.OffsetMin = new Vector2(0f, 8f);
                label.Outline = true;
                label.OutlineColor = new Color(0f, 0f, 0f, 0.45f);
                label.OutlineWidth = 2f;
            }
        }
        // "HAND" alone reads as nothing; the pad is wide enough for the word on two lines.
        if (c.Handbrake?.Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } hand)
        {
            hand.Value = "HAND\nBRAKE";
            hand.FontSize = 19;
            hand.LineSpacing = 0.9f;
        }
        if (c.NosGaugeBack is { } back) back.Color = new Color(0.05f, 0.08f, 0.2f, 0.7f);
        if (c.NosGauge is { } gauge) gauge.Color = new Color(0.3f, 0.95f, 1f);
    }
}
