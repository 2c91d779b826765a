using System.Numerics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Screens;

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
