using System.Numerics;
using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Portraits;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// The pictures on the offers' stages, one per truck and per hero, hidden until it is the one offered:
/// the game's own rendered portrait of the truck or hero over its name.
/// </summary>
public static class OfferPictures
{
    private const float PortraitSize = 190f;
    private static readonly Vector2 PortraitOffset = new(0f, 18f);

    public static GameObject Truck(Transform stage, TruckTemplate t)
    {
        var go = Frame("CarRender_" + t.Index, stage, t.Design.Name);
        PortraitImage.Add(go, Portrait.Truck(t.Index), PortraitSize, PortraitOffset);
        return go;
    }

    public static GameObject Hero(Transform stage, HeroTemplate h)
    {
        var go = Frame("HeroRender_" + h.Index, stage, h.Design.Name);
        PortraitImage.Add(go, Portrait.Hero(h.Index), PortraitSize, PortraitOffset);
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
}
