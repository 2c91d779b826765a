using System.Numerics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Tweening;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Screens;

/// <summary>Each time the element is switched on it grows from <see cref="From"/> to full size with a small overshoot.</summary>
public sealed class PopIn : Behaviour
{
    public float From = 0.55f;
    public float Seconds = 0.35f;

    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(From, From, 1f);
        Transform.TweenScale(new Vector3(1f, 1f, 1f), Seconds).SetEase(Ease.OutBack);
    }
}

/// <summary>Turns the element slowly about the screen's axis (the rays behind the result).</summary>
public sealed class SpinSlowly : Behaviour
{
    public float DegreesPerSecond = 8f;
    private float _angle;

    protected override void Update()
    {
        _angle = (_angle + DegreesPerSecond * Runtime!.Time.UnscaledDeltaTime) % 360f;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, _angle);
    }
}

/// <summary>
/// Confetti over a full-screen element: its children drift down with a sway and a tumble, and start
/// again above the top when they leave the bottom. Purely decoration; it draws its own numbers, so the
/// game's random sequence is left alone.
/// </summary>
public sealed class ConfettiRain : Behaviour
{
    public float Width = 1280f, Height = 720f;
    public float MinSpeed = 70f, MaxSpeed = 150f;
    /// <summary>The pieces show while this object is shown (the victory ribbon); always when none is set.</summary>
    public GameObject? ShowWith;

    private readonly System.Random _rng = new(7);
    private (RectTransform Rect, float Speed, float Phase, float Spin)[] _pieces = Array.Empty<(RectTransform, float, float, float)>();
    private float _time;
    private bool? _shown;

    protected override void Awake()
    {
        _pieces = Transform.Children.Select(c =>
        {
            var rt = c.GameObject.GetRectTransform();
            rt.AnchoredPosition = new Vector2(Next(-Width / 2f, Width / 2f), Next(-Height / 2f, Height / 2f));
            return (rt, Next(MinSpeed, MaxSpeed), Next(0f, 6.28f), Next(-160f, 160f));
        }).ToArray();
    }

    protected override void Update()
    {
        bool show = ShowWith == null || ShowWith.ActiveInHierarchy;
        if (show != _shown)
        {
            _shown = show;
            foreach (var (rect, _, _, _) in _pieces) rect.GameObject.SetActive(show);
        }
        if (!show) return;
        float dt = Runtime!.Time.UnscaledDeltaTime;
        _time += dt;
        foreach (var (rect, speed, phase, spin) in _pieces)
        {
            var p = rect.AnchoredPosition;
            p.Y -= speed * dt;
            p.X += MathF.Sin(_time * 1.7f + phase) * 30f * dt;
            if (p.Y < -Height / 2f - 30f) p = new Vector2(Next(-Width / 2f, Width / 2f), Height / 2f + 30f);
            rect.AnchoredPosition = p;
            rect.Transform.LocalEulerAngles = new Vector3(0f, 0f, (phase * 57f + _time * spin) % 360f);
        }
    }

    private float Next(float min, float max) => min + (max - min) * (float)_rng.NextDouble();
}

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
