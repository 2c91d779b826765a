using System.Collections;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Tweening;
using RampTitans.Platform.UI;

namespace RampTitans.Game.UiMotion;

/// <summary>
/// One routine of element motion: after a single delay (scaled game time) it moves the element along
/// x, y or both, fades its image in and out, changes its colour and scales it once or with a pulse,
/// all from the values set on it; it can replay itself every <see cref="RepeatingTime"/> seconds.
/// Each play sets the start values first, so a replay may overlap an earlier one.
/// </summary>
public sealed class UIAnimator : Behaviour
{
    public bool MoveInX;
    public float StartX, EndX;
    public Ease XEasy = Ease.Linear;
    public bool MoveInY;
    public float StartY, EndY;
    /// <summary>Easing of the y move, and of the move when both axes move.</summary>
    public Ease YEasy = Ease.Linear;
    public bool ScaleXY;
    /// <summary>Scale out to <see cref="EndScale"/> and back instead of once.</summary>
    public bool PopingEffect;
    public float StartScale;
    public float EndScale = 1f;
    public Ease ScaleEase = Ease.InOutBounce;
    public float ScaleTime = 0.5f;
    public bool DoFade;
    public float StartAlpha;
    public Ease AlphaEase = Ease.Linear;
    public bool isImage = true;
    public bool isText;
    public bool DoColorTween;
    public Color StartColor = new(1f, 1f, 1f, 0f);
    public Color EndColor = new(1f, 1f, 1f, 1f);
    public float DoColorTime = 1f;
    public Ease ColorEase = Ease.Linear;
    /// <summary>Seconds of the move; the fade takes half of it each way.</summary>
    public float time = 1f;
    /// <summary>Seconds of scaled time waited before every effect.</summary>
    public float delay;
    public bool IgnoreTimescale = true;
    public bool StartOnEnable = true;
    public bool Repeating;
    public float RepeatingTime = 5f;
    public bool DisableOnComplete;
    public GameObject? DisableObject;

    private RectTransform? _thisRect;
    private Image? _image;
    private Text? _text;

    protected override void OnEnable()
    {
        _image = isImage ? GetComponent<Image>() : null;
        _text = isText ? GetComponent<Text>() : null;
        _thisRect = GameObject.GetRectTransform();
        if (StartOnEnable) StartCoroutine(DoAnimate());
        if (Repeating) InvokeRepeating(nameof(Replay), RepeatingTime, MathF.Max(RepeatingTime, 0.01f));
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        CancelInvoke();
    }

    /// <summary>Plays the animation again from its start values (the repeated call).</summary>
    public void Replay()
    {
        if (IsActiveAndEnabled) StartCoroutine(DoAnimate());
    }

    /// <summary>The animation routine: start values, the delay, then every switched-on effect at once.</summary>
    public IEnumerator DoAnimate()
    {
        _thisRect ??= GameObject.GetRectTransform();
        SetStartValues();
        if (delay > 0f) yield return new WaitForSeconds(delay);
        var last = MoveTween();
        if (DoFade && _image != null)
        {
            var image = _image;
            var fade = UiTweens.Alpha(this, image, 1f, time / 2f, AlphaEase, IgnoreTimescale)
                .OnComplete(() => UiTweens.Alpha(this, image, 0f, time / 2f, Easing.Default, unscaled: false));
            last ??= fade;
        }
        if (DoColorTween)
            foreach (var g in ColourGraphics())
            {
                var colour = UiTweens.Colour(this, g, EndColor, DoColorTime, ColorEase, IgnoreTimescale);
                last ??= colour;
            }
        if (ScaleXY)
        {
            var scale = UiTweens.Scale(this, Transform, EndScale, PopingEffect ? ScaleTime / 2f : ScaleTime, ScaleEase, IgnoreTimescale);
            if (PopingEffect) scale.OnComplete(popingEffect);
            last ??= scale;
        }
        // The end of the play is the end of its first effect: the move, else the fade, colour or scale.
        last?.OnComplete(OnCompleteDisable);
    }

    private void SetStartValues()
    {
        var rect = _thisRect!;
        if (MoveInX && MoveInY) rect.AnchoredPosition = new(StartX, StartY);
        else if (MoveInX) rect.AnchoredPosition = rect.AnchoredPosition with { X = StartX };
        else if (MoveInY) rect.AnchoredPosition = rect.AnchoredPosition with { Y = StartY };
        if (DoFade && _image != null) _image.Color = _image.Color.WithAlpha(StartAlpha);
        if (DoColorTween)
            foreach (var g in ColourGraphics()) g.Color = StartColor;
        if (ScaleXY) UiTweens.SetScale(Transform, StartScale);
    }

    private Tween? MoveTween()
    {
        var rect = _thisRect!;
        if (MoveInX && MoveInY) return UiTweens.Position(this, rect, new(EndX, EndY), time, YEasy, IgnoreTimescale);
        if (MoveInX) return UiTweens.X(this, rect, EndX, time, XEasy, IgnoreTimescale);
        if (MoveInY) return UiTweens.Y(this, rect, EndY, time, YEasy, IgnoreTimescale);
        return null;
    }

    private IEnumerable<Graphic> ColourGraphics()
    {
        if (_image != null) yield return _image;
        if (_text != null) yield return _text;
    }

    /// <summary>Moves along x: true from <see cref="StartX"/> to <see cref="EndX"/>, false back, over <see cref="time"/> with the default easing.</summary>
    public void MoveXInOut(bool status)
    {
        var rect = _thisRect ??= GameObject.GetRectTransform();
        float from = status ? StartX : EndX, to = status ? EndX : StartX;
        rect.AnchoredPosition = rect.AnchoredPosition with { X = from };
        UiTweens.X(this, rect, to, time, Easing.Default, IgnoreTimescale);
    }

    /// <summary>The second half of a pulse: the scale back to <see cref="StartScale"/> over half of <see cref="ScaleTime"/>.</summary>
    public void popingEffect() => UiTweens.Scale(this, Transform, StartScale, ScaleTime / 2f, Easing.Default, IgnoreTimescale);

    /// <summary>Deactivates <see cref="DisableObject"/> when <see cref="DisableOnComplete"/> is set; the end of each play calls it.</summary>
    public void OnCompleteDisable()
    {
        if (DisableOnComplete && DisableObject is { IsDestroyed: false } target) target.SetActive(false);
    }
}
