using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The small pictures of the play screens, drawn from rounded panels and discs.</summary>
public static class PlayIcons
{
    /// <summary>A gold coin: a disc with a darker rim, a raised centre and a glint.</summary>
    public static void CoinFace(GameObject icon)
    {
        var rim = icon.AddComponent<Image>();
        rim.Sprite = UiSprites.Circle;
        rim.Color = new Color(0.88f, 0.55f, 0.05f);
        void Disc(string name, float size, Vector2 at, Color c)
        {
            var d = UiKit.Rect(name, icon.Transform, UiKit.Centre, at, new Vector2(size, size));
            d.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
            var img = d.AddComponent<Image>();
            img.Sprite = UiSprites.Circle;
            img.Color = c;
            img.RaycastTarget = false;
        }
        // Sized by the icon, so the same coin serves the counter, the flying coin and the shower.
        float k = icon.GetRectTransform().SizeDelta.X / 44f;
        Disc("Face", 36f * k, Vector2.Zero, new Color(1f, 0.8f, 0.12f));
        Disc("Centre", 22f * k, Vector2.Zero, new Color(1f, 0.88f, 0.35f));
        Disc("Glint", 9f * k, new Vector2(-8f, 8f) * k, new Color(1f, 1f, 0.9f, 0.9f));
    }

    /// <summary>The two bars of a pause sign, centred in <paramref name="parent"/>.</summary>
    public static void PauseBars(Transform parent, float width, float height)
    {
        foreach (var (name, x) in new[] { ("BarL", -width * 0.75f), ("BarR", width * 0.75f) })
        {
            var bar = UiKit.Rect(name, parent, UiKit.Centre, new Vector2(x, 0f), new Vector2(width, height));
            bar.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
            var img = UiKit.PanelImage(bar, UiKit.Ink);
            img.Sprite = UiSprites.Rounded(4);
            img.RaycastTarget = false;
        }
    }

    /// <summary>A little monster truck (body, cab, two big wheels) for the respawn counter, 50×40.</summary>
    public static void MiniTruck(Transform icon)
    {
        Image Piece(string name, Vector2 anchor, Vector2 at, Vector2 size, Color c, Sprite? sprite = null)
        {
            var go = UiKit.Rect(name, icon, anchor, at, size);
            var img = go.AddComponent<Image>();
            img.Sprite = sprite ?? UiSprites.Rounded(4);
            img.Type = sprite == null ? ImageType.Sliced : ImageType.Simple;
            img.Color = c;
            img.RaycastTarget = false;
            return img;
        }
        var red = new Color(0.95f, 0.27f, 0.25f);
        Piece("Cab", UiKit.TopLeft, new Vector2(14f, -2f), new Vector2(22f, 14f), red);
        Piece("Window", UiKit.TopLeft, new Vector2(18f, -5f), new Vector2(14f, 7f), new Color(0.6f, 0.85f, 1f));
        Piece("Body", UiKit.TopLeft, new Vector2(2f, -13f), new Vector2(46f, 12f), red);
        foreach (var (name, x) in new[] { ("WheelL", 2f), ("WheelR", 28f) })
        {
            Piece(name, UiKit.BottomLeft, new Vector2(x, 0f), new Vector2(20f, 20f), new Color(0.12f, 0.12f, 0.14f), UiSprites.Circle);
            Piece(name + "Hub", UiKit.BottomLeft, new Vector2(x + 6f, 6f), new Vector2(8f, 8f), new Color(1f, 0.8f, 0.15f), UiSprites.Circle);
        }
    }

    /// <summary>A padlock drawn from rounded panels (shackle over a gold body with a keyhole), 44×48, top-left at <paramref name="pos"/> from the parent's top left.</summary>
    public static void Padlock(Transform parent, Vector2 pos)
    {
        var gold = new Color(1f, 0.78f, 0.15f);
        var root = UiKit.Rect("LockIcon", parent, UiKit.TopLeft, pos, new Vector2(44f, 48f));
        UiKit.PanelRect("Shackle", root.Transform, UiKit.TopCentre, Vector2.Zero, new Vector2(30f, 30f), new Color(0.85f, 0.87f, 0.92f));
        UiKit.PanelRect("ShackleHole", root.Transform, UiKit.TopCentre, new Vector2(0f, -7f), new Vector2(16f, 20f), UiKit.Panel);
        UiKit.PanelRect("Body", root.Transform, UiKit.BottomCentre, Vector2.Zero, new Vector2(44f, 30f), gold);
        UiKit.PanelRect("Keyhole", root.Transform, UiKit.BottomCentre, new Vector2(0f, 8f), new Vector2(8f, 14f), new Color(0.3f, 0.2f, 0.05f));
    }
}
