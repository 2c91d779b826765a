using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GameOver;

/// <summary>The colours and the coin of the result screen.</summary>
public static class ResultKit
{
    public static readonly Color Sky = new(0.12f, 0.32f, 0.78f);
    public static readonly Color Card = new(0.07f, 0.13f, 0.33f, 0.9f);
    public static readonly Color Solid = new(0.09f, 0.17f, 0.42f);
    public static readonly Color Track = new(0f, 0f, 0f, 0.4f);
    /// <summary>A progress bar's groove and its fill: a light groove under a bright lime fill, readable on the dark cards.</summary>
    public static readonly Color BarTrack = new(1f, 1f, 1f, 0.22f), BarFill = new(0.55f, 0.95f, 0.3f);
    public static readonly Color Coin = new(1f, 0.82f, 0.12f);

    /// <summary>A gold coin: a darker rim around a bright face with a small shine.</summary>
    public static GameObject CoinIcon(string name, Transform parent, Vector2 anchor, Vector2 pos, float size)
    {
        var go = UiKit.Rect(name, parent, anchor, pos, new Vector2(size, size));
        go.AddComponent<Image>().Sprite = UiSprites.Circle;
        go.GetComponent<Image>()!.Color = new Color(0.86f, 0.55f, 0.05f);
        var face = UiKit.Centred(UiKit.Rect("Face", go.Transform, UiKit.Centre, Vector2.Zero, new Vector2(size * 0.78f, size * 0.78f)));
        var img = face.AddComponent<Image>();
        img.Sprite = UiSprites.Circle;
        img.Color = Coin;
        img.RaycastTarget = false;
        var shine = UiKit.Centred(UiKit.Rect("Shine", go.Transform, UiKit.Centre, new Vector2(-size * 0.14f, size * 0.14f), new Vector2(size * 0.24f, size * 0.24f)));
        var s = shine.AddComponent<Image>();
        s.Sprite = UiSprites.Circle;
        s.Color = new Color(1f, 1f, 0.85f, 0.85f);
        s.RaycastTarget = false;
        return go;
    }
}
