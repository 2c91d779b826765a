using System.Numerics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Screens;

/// <summary>
/// Holds this object at a UI element's centre, measured in canvas units from the canvas centre: the
/// point the coin burst (laid out from the screen centre) flies to, wherever the element sits on this window.
/// </summary>
public sealed class FollowUiPoint : Behaviour
{
    public RectTransform? Source;

    protected override void Start() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (Source?.Canvas is not { } canvas) return;
        var p = Source.CanvasRect.Center - canvas.Size / 2f;
        Transform.Position = new Vector3(p.X, p.Y, 0f);
    }
}
