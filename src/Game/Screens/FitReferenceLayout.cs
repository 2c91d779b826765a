using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Screens;

/// <summary>
/// Keeps a canvas laid out for 1280×720 whole on any window shape: a wider window follows the height,
/// a taller one the width, so the canvas is never smaller than the layout in either direction.
/// </summary>
public sealed class FitReferenceLayout : Behaviour
{
    private Canvas? _canvas;

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (_canvas == null) return;
        var s = _canvas.ScreenSize;
        var r = _canvas.ReferenceResolution;
        _canvas.MatchWidthOrHeight = s.X * r.Y >= s.Y * r.X ? 1f : 0f;
    }
}
