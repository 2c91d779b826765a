using System.Numerics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Menu;

/// <summary>
/// The highlight motion of a card: while on, its frame (a filled image on the card) runs round to full
/// and the face (the card's first child) breathes gently; switched off it leaves them as they are, for
/// the screen to reset. Runs in unscaled time, so it plays the same under any time scale.
/// </summary>
public sealed class CardGlow : Behaviour
{
    public float FillSeconds = 0.45f;
    public float BeatSeconds = 1.1f;
    public float Swell = 0.04f;
    private float _t;

    protected override void OnEnable() => _t = 0f;

    protected override void Update()
    {
        _t += Runtime!.Time.UnscaledDeltaTime;
        if (GameObject.GetComponent<Image>() is { } frame) frame.FillAmount = Math.Clamp(_t / FillSeconds, 0f, 1f);
        if (Transform.ChildCount == 0) return;
        float k = 1f + Swell * 0.5f * (1f - MathF.Cos(_t / BeatSeconds * MathF.Tau));
        Transform.GetChild(0).LocalScale = new Vector3(k, k, 1f);
    }
}
