using System.Numerics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Portraits;

/// <summary>Puts a portrait on a screen: an image of it centred in <c>holder</c>, behind the holder's other children.</summary>
public static class PortraitImage
{
    public static Image Add(GameObject holder, Sprite portrait, float size, Vector2? offset = null)
    {
        var go = new GameObject("Portrait", holder.Transform);
        go.Transform.SetAsFirstSibling();
        var rt = go.GetRectTransform();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(size, size);
        rt.AnchoredPosition = offset ?? Vector2.Zero;
        var img = go.AddComponent<Image>();
        img.Sprite = portrait;
        img.RaycastTarget = false;
        return img;
    }
}
