using System.Collections;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Tweening;
using RampTitans.Platform.UI;

namespace RampTitans.Game.UiMotion;

/// <summary>
/// The entrance of a screen element: a slide between two anchored positions, a grow or an endless
/// pulse in scale, a colour change of its graphics, and a fade of its opacity group. Each effect has
/// its own switch, timing, easing and completion. Delays count scaled game time (on a paused screen
/// an effect with a delay waits for the game to resume); the tweens themselves run in unscaled time
/// unless told otherwise. Deactivating the element drops effects still waiting out their delay;
/// tweens already running go on.
/// </summary>
public sealed class EasyUIAnimate : Behaviour
{
    // ---- slide ----
    public bool Move;
    public float MoveStartX, MoveStartY;
    public float MoveEndX, MoveEndY;
    public float MoveTime = 0.5f;
    public float MoveDelay;
    public bool MoveIgnoreTimescale = true;
    public bool MoveStartOnEnable = true;
    public bool MoveRepeating;
    public bool MoveDisableObjectOnComplete;
    public GameObject? MoveDisableObject;
    public Ease MoveEasy = Ease.Linear;

    // ---- scale ----
    public bool Scale;
    /// <summary>The scale pulses endlessly between the two scales instead of growing once.</summary>
    public bool PopingEffect;
    public float StartScale;
    public float EndScale = 1f;
    /// <summary>Seconds of the scale effect; a pulse takes half of it each way.</summary>
    public float ScaleTime = 0.5f;
    public float ScaleDelay;
    public bool ScaleIgnoreTimescale = true;
    /// <summary>Start the scale and colour effects whenever the element is enabled.</summary>
    public bool ScaleStartInEnable = true;
    /// <summary>Restart the scale effect when it completes (a pulse repeats by itself).</summary>
    public bool ScaleRepeating;
    public bool ScaleDisableObjectOnComplete;
    public GameObject? ScaleDisableObject;
    public Ease ScaleEase = Ease.Linear;

    // ---- colour ----
    public bool DoColorTween;
    private bool isImage, isText, isRawImage;
    public Color StartColor = new(1f, 1f, 1f, 0f);
    public Color EndColor = new(1f, 1f, 1f, 1f);
    public bool ColorIgnoreTimescale = true;
    public float DoColorTime = 1f;
    public float DoColorDelay = 1f;
    public bool ColorDisableObjectOnComplete;
    public bool ColorRepeating;
    /// <summary>After reaching <see cref="EndColor"/>, go back to <see cref="StartColor"/> and start again, endlessly.</summary>
    public bool BoomerangColor;
    public GameObject? ColorDisableObject;
    public Ease ColorEase = Ease.Linear;

    // ---- group fade ----
    public CanvasGroup? canvasGroup;
    public bool FadeCanvasGroup;
    public bool FadeInCanvasOnEnable = true;
    public float CanvasGroupFadeTime = 0.5f;

    private RectTransform? _thisRect;
    private Image? _image;
    private Text? _text;
    private Graphic? _rawImage;

    /// <summary>The element's graphics the colour effect drives: its image, text and any other graphic on it.</summary>
    public IEnumerable<Graphic> Graphics
    {
        get
        {
            if (isImage && _image != null) yield return _image;
            if (isText && _text != null) yield return _text;
            if (isRawImage && _rawImage != null) yield return _rawImage;
        }
    }

    protected override void OnEnable()
    {
        _thisRect = GameObject.GetRectTransform();
        _image = GetComponent<Image>();
        _text = GetComponent<Text>();
        _rawImage = GameObject.GetComponents<Graphic>().FirstOrDefault(g => g is not Image and not Text);
        (isImage, isText, isRawImage) = (_image != null, _text != null, _rawImage != null);
        if (FadeCanvasGroup)
        {
            canvasGroup = GetComponent<CanvasGroup>();
            if (canvasGroup == null) Runtime!.Log.Warning($"EasyUIAnimate on '{Transform.Path}' fades its group but has no CanvasGroup: add one to the element.");
        }
        if (MoveStartOnEnable && Move) StartSlide();
        if (ScaleStartInEnable)
        {
            if (Scale) StartScaleEffect();
            if (DoColorTween) StartColourEffect();
        }
        if (FadeInCanvasOnEnable && FadeCanvasGroup) FadeIn();
    }

    // The first activation starts every switched-on effect again, whatever the on-enable switches say.
    protected override void Start()
    {
        if (Move) StartSlide();
        if (Scale) StartScaleEffect();
        if (DoColorTween) StartColourEffect();
    }

    // ---- slide ----

    private void StartSlide()
    {
        if (IsActiveAndEnabled) StartCoroutine(Slide());
    }

    private IEnumerator Slide()
    {
        var rect = _thisRect!;
        rect.AnchoredPosition = new(MoveStartX, MoveStartY);
        if (MoveDelay > 0f) yield return new WaitForSeconds(MoveDelay);
        UiTweens.Position(this, rect, new(MoveEndX, MoveEndY), MoveTime, MoveEasy, MoveIgnoreTimescale).OnComplete(SlideOnComplete);
    }

    private void SlideOnComplete()
    {
        if (MoveDisableObjectOnComplete) Deactivate(MoveDisableObject, nameof(MoveDisableObject));
        if (MoveRepeating) StartSlide();
    }

    // ---- scale ----

    private void StartScaleEffect()
    {
        if (IsActiveAndEnabled) StartCoroutine(PopingEffect ? Pulse() : Grow());
    }

    private IEnumerator Grow()
    {
        UiTweens.SetScale(Transform, StartScale);
        if (ScaleDelay > 0f) yield return new WaitForSeconds(ScaleDelay);
        UiTweens.Scale(this, Transform, EndScale, ScaleTime, ScaleEase, ScaleIgnoreTimescale).OnComplete(ScaleOnComplete);
    }

    private IEnumerator Pulse()
    {
        UiTweens.SetScale(Transform, StartScale);
        if (ScaleDelay > 0f) yield return new WaitForSeconds(ScaleDelay);
        UiTweens.Scale(this, Transform, EndScale, ScaleTime / 2f, ScaleEase, ScaleIgnoreTimescale).OnComplete(() =>
            UiTweens.Scale(this, Transform, StartScale, ScaleTime / 2f, Easing.Default, ScaleIgnoreTimescale).OnComplete(StartScaleEffect));
    }

    /// <summary>Completion of the scale effect: deactivates <see cref="ScaleDisableObject"/> if asked, and restarts when repeating.</summary>
    public void ScaleOnComplete()
    {
        if (ScaleDisableObjectOnComplete) Deactivate(ScaleDisableObject, nameof(ScaleDisableObject));
        if (ScaleRepeating && !PopingEffect) StartScaleEffect();
    }

    // ---- colour ----

    private void StartColourEffect()
    {
        if (!IsActiveAndEnabled) return;
        foreach (var g in Graphics) StartCoroutine(ColourOf(g));
    }

    // Each graphic runs its own colour cycle: a boomerang or a repeat restarts that graphic's cycle only,
    // so an element with an image and a text keeps two cycles, never a doubling number of them.
    private void StartColourOf(Graphic g)
    {
        if (IsActiveAndEnabled && !g.IsDestroyed) StartCoroutine(ColourOf(g));
    }

    private IEnumerator ColourOf(Graphic g)
    {
        g.Color = StartColor;
        if (DoColorDelay > 0f) yield return new WaitForSeconds(DoColorDelay);
        UiTweens.Colour(this, g, EndColor, DoColorTime, ColorEase, ColorIgnoreTimescale).OnComplete(() => ColourOnComplete(g));
    }

    private void ColourOnComplete(Graphic g)
    {
        if (ColorDisableObjectOnComplete) Deactivate(ColorDisableObject, nameof(ColorDisableObject));
        if (BoomerangColor)
            UiTweens.Colour(this, g, StartColor, DoColorTime, ColorEase, ColorIgnoreTimescale).OnComplete(() => StartColourOf(g));
        else if (ColorRepeating) StartColourOf(g);
    }

    // ---- group fade ----

    /// <summary>Shows the group's object and fades its opacity from 0 to 1 over <see cref="CanvasGroupFadeTime"/> of scaled time.</summary>
    public void FadeIn() => Fade(0f, 1f, hideAfter: false);

    /// <summary>Shows the group's object, fades its opacity from 1 to 0 over <see cref="CanvasGroupFadeTime"/> of scaled time, then hides it.</summary>
    public void FadeOut() => Fade(1f, 0f, hideAfter: true);

    private void Fade(float from, float to, bool hideAfter)
    {
        var group = canvasGroup;
        if (group == null || group.IsDestroyed)
        {
            Runtime?.Log.Warning($"EasyUIAnimate on '{Transform.Path}' has no CanvasGroup to fade; the fade is skipped.");
            return;
        }
        group.GameObject.SetActive(true);
        group.Alpha = from;
        var tween = group.TweenValue(() => group.Alpha, v => group.Alpha = v, to, CanvasGroupFadeTime).SetEase(Ease.Linear);
        if (hideAfter) tween.OnComplete(() => group.GameObject.SetActive(false));
    }

    /// <summary>Stops this element's routines and delayed calls, and kills every running tween of the game.</summary>
    public void CustomDisable()
    {
        StopAllCoroutines();
        CancelInvoke();
        Tweens.KillAll();
    }

    private void Deactivate(GameObject? target, string field)
    {
        if (target == null || target.IsDestroyed) Runtime?.Log.Warning($"EasyUIAnimate on '{Transform.Path}': {field} is not set; nothing to deactivate.");
        else target.SetActive(false);
    }
}
