using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Mission;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// Speed streaks over the edges of the screen while NOS burns: thin white dashes that shoot out from
/// round the centre, fading in when the booster lights and out when it stops.
/// </summary>
public sealed class SpeedStreaks : Behaviour
{
    private const int Count = 26;
    private GameManager? _gm;
    private CanvasGroup? _group;
    private readonly RectTransform[] _streaks = new RectTransform[Count];
    private readonly float[] _angle = new float[Count], _phase = new float[Count], _speed = new float[Count];

    /// <summary>The streaks layer under everything else on the HUD.</summary>
    public static void Build(PlayScreen ui)
    {
        var streaks = UiKit.Full("SpeedStreaks", ui.Hud);
        streaks.AddComponent<SpeedStreaks>().Bind(ui.Manager);
        streaks.Transform.SetAsFirstSibling();
    }

    public void Bind(GameManager gm)
    {
        _gm = gm;
        _group = GameObject.AddComponent<CanvasGroup>();
        _group.Alpha = 0f;
        _group.Interactable = false;
        var rng = new Random(7);
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("Streak" + i, Transform);
            var rt = go.GetRectTransform();
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            var img = go.AddComponent<Image>();
            img.Color = new Color(1f, 1f, 1f, 0.55f + 0.35f * (float)rng.NextDouble());
            img.RaycastTarget = false;
            _streaks[i] = rt;
            // Round the screen, but not straight up or down through the clock and the truck.
            float a = (i + 0.5f) / Count * MathF.Tau + (float)(rng.NextDouble() - 0.5) * 0.2f;
            _angle[i] = a;
            _phase[i] = (float)rng.NextDouble();
            _speed[i] = 1.6f + (float)rng.NextDouble() * 1.4f;
            go.Transform.LocalRotation = Mathf.Euler(0f, 0f, a * Mathf.Rad2Deg);
        }
    }

    /// <summary>Whether the streaks are showing (NOS on).</summary>
    public bool Showing => _gm?.speedParticles?.ActiveSelf == true;

    protected override void Update()
    {
        if (Runtime == null || _group == null) return;
        float dt = Runtime.Time.DeltaTime;
        _group.Alpha = Mathf.MoveTowards(_group.Alpha, Showing ? 1f : 0f, dt * (Showing ? 6f : 3f));
        if (_group.Alpha <= 0f) return;
        for (int i = 0; i < Count; i++)
        {
            _phase[i] = (_phase[i] + dt * _speed[i]) % 1f;
            float p = _phase[i];
            // Out from an ellipse round the truck to past the edge, growing as they go.
            float r = 0.55f + p * 0.75f;
            var dir = new Vector2(MathF.Cos(_angle[i]), MathF.Sin(_angle[i]));
            _streaks[i].AnchoredPosition = new Vector2(dir.X * 640f * r, dir.Y * 360f * r);
            _streaks[i].SizeDelta = new Vector2(60f + 160f * p, 3f + 2f * p);
        }
    }
}
