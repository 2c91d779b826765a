using System.Numerics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Screens;

/// <summary>
/// Lets a UI element be moved like a scene object: after each frame's work its anchored position
/// (canvas units) takes the X and Y of its transform's local position. The coin burst moves its
/// coins this way.
/// </summary>
public sealed class UiFollowTransform : Behaviour
{
    private RectTransform? _rect;

    protected override void Awake() => _rect = GameObject.GetRectTransform();

    protected override void LateUpdate()
    {
        if (_rect == null) return;
        var p = Transform.LocalPosition;
        _rect.AnchoredPosition = new Vector2(p.X, p.Y);
    }
}
