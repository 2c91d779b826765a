using System.Numerics;
using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// The pictures on the offers' stages, one per truck and per hero, hidden until it is the one offered:
/// a monster truck side on in its two livery colours with its race number, and a hero standing in its
/// own colours, each over its name.
/// </summary>
public static class OfferPictures
{
    public static GameObject Truck(Transform stage, TruckTemplate t)
    {
        var go = Frame("CarRender_" + t.Index, stage, t.Spec.Name);
        var art = UiKit.Rect("Art", go.Transform, UiKit.Centre, new Vector2(0f, 18f), new Vector2(260f, 150f));
        art.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        var a = art.Transform;
        var primary = UiKit.FromScene(Platform.Rendering.Color.FromHex(t.Spec.Primary));
        var secondary = UiKit.FromScene(Platform.Rendering.Color.FromHex(t.Spec.Secondary));
        var dark = new Color(0.12f, 0.12f, 0.14f);
        Piece(a, "Chassis", new Vector2(30f, -96f), new Vector2(200f, 14f), dark);
        Piece(a, "Body", new Vector2(8f, -60f), new Vector2(244f, 42f), primary);
        Piece(a, "Stripe", new Vector2(8f, -76f), new Vector2(244f, 9f), secondary);
        Piece(a, "Cab", new Vector2(70f, -20f), new Vector2(110f, 46f), primary);
        Piece(a, "Window", new Vector2(84f, -28f), new Vector2(82f, 26f), new Color(0.55f, 0.8f, 1f));
        Piece(a, "LightBar", new Vector2(86f, -12f), new Vector2(78f, 10f), new Color(1f, 0.95f, 0.6f));
        Piece(a, "Stack", new Vector2(186f, -22f), new Vector2(12f, 40f), new Color(0.85f, 0.87f, 0.9f));
        foreach (var (name, x) in new[] { ("WheelL", 0f), ("WheelR", 164f) })
        {
            Piece(a, name, new Vector2(x, -66f), new Vector2(84f, 84f), dark, UiSprites.Circle);
            Piece(a, name + "Hub", new Vector2(x + 26f, -92f), new Vector2(32f, 32f), secondary, UiSprites.Circle);
        }
        var number = UiKit.Label("Number", a, t.Spec.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), 26, UiKit.TopLeft, new Vector2(96f, -62f), new Vector2(56f, 32f), UiKit.Ink);
        number.Outline = true;
        return go;
    }

    public static GameObject Hero(Transform stage, HeroTemplate h)
    {
        var go = Frame("HeroRender_" + h.Index, stage, h.Spec.Name);
        var art = UiKit.Rect("Art", go.Transform, UiKit.Centre, new Vector2(0f, 18f), new Vector2(120f, 160f));
        art.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        var a = art.Transform;
        var s = h.Spec;
        Color Ui(Platform.Rendering.Color c) => UiKit.FromScene(c);
        Piece(a, "LegL", new Vector2(34f, -112f), new Vector2(22f, 46f), Ui(s.Pants));
        Piece(a, "LegR", new Vector2(64f, -112f), new Vector2(22f, 46f), Ui(s.Pants));
        Piece(a, "ShoeL", new Vector2(30f, -150f), new Vector2(28f, 10f), Ui(s.Shoes));
        Piece(a, "ShoeR", new Vector2(62f, -150f), new Vector2(28f, 10f), Ui(s.Shoes));
        Piece(a, "ArmL", new Vector2(12f, -60f), new Vector2(18f, 50f), Ui(s.Shirt));
        Piece(a, "ArmR", new Vector2(90f, -60f), new Vector2(18f, 50f), Ui(s.Shirt));
        Piece(a, "Torso", new Vector2(28f, -56f), new Vector2(64f, 60f), Ui(s.Shirt));
        Piece(a, "Head", new Vector2(32f, -6f), new Vector2(56f, 56f), Ui(s.Skin), UiSprites.Circle);
        Piece(a, "Hair", new Vector2(34f, -2f), new Vector2(52f, 18f), Ui(s.Hair));
        Piece(a, "Accessory", new Vector2(40f, -66f), new Vector2(40f, 12f), Ui(s.AccessoryColor));
        return go;
    }

    private static GameObject Frame(string name, Transform stage, string label)
    {
        var go = UiKit.Rect(name, stage, UiKit.Centre, Vector2.Zero, new Vector2(420f, 220f));
        go.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Label("Name", go.Transform, label.ToUpperInvariant(), 28, UiKit.BottomCentre, new Vector2(0f, 4f), new Vector2(400f, 40f), UiKit.Ink);
        go.SetActive(false);
        return go;
    }

    private static void Piece(Transform parent, string name, Vector2 topLeft, Vector2 size, Color c, Sprite? sprite = null)
    {
        var go = UiKit.Rect(name, parent, UiKit.TopLeft, topLeft, size);
        var img = go.AddComponent<Image>();
        img.Sprite = sprite ?? UiSprites.Rounded(8);
        img.Type = sprite == null ? ImageType.Sliced : ImageType.Simple;
        img.Color = c;
        img.RaycastTarget = false;
    }
}
