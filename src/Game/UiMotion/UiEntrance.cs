using System.Numerics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Tweening;
using RampTitans.Platform.UI;

namespace RampTitans.Game.UiMotion;

/// <summary>
/// The entrances the screen builders give their elements, each an animator set up on the element
/// from where the builder placed it: panels slide and fade in, buttons pop, rows cascade. Every
/// motion plays whenever the element is shown, in unscaled time so it plays on paused screens too,
/// and none of them switches input off: a button can be pressed (by pointer or key) mid-motion.
/// Delays count game time, so give them only on screens shown while the game runs.
/// </summary>
public static class UiEntrance
{
    /// <summary>Slides the element in from <paramref name="offset"/> (canvas units) away from where it stands.</summary>
    public static EasyUIAnimate SlideIn(GameObject element, Vector2 offset, float seconds = 0.35f, float delay = 0f)
    {
        var end = element.GetRectTransform().AnchoredPosition;
        var a = Animator(element);
        (a.Move, a.MoveStartX, a.MoveStartY, a.MoveEndX, a.MoveEndY) = (true, end.X + offset.X, end.Y + offset.Y, end.X, end.Y);
        (a.MoveTime, a.MoveDelay, a.MoveEasy, a.MoveIgnoreTimescale) = (seconds, delay, Ease.OutCubic, true);
        return a;
    }

    /// <summary>
    /// Grows the element from <paramref name="from"/> of its size to full size with a little
    /// overshoot. Its pivot moves to its centre first (its place on screen kept), so it grows from its middle.
    /// </summary>
    public static EasyUIAnimate Pop(GameObject element, float seconds = 0.3f, float delay = 0f, float from = 0.6f)
    {
        Recentre(element.GetRectTransform());
        var a = Animator(element);
        (a.Scale, a.StartScale, a.EndScale, a.ScaleTime, a.ScaleDelay) = (true, from, 1f, seconds, delay);
        (a.ScaleEase, a.ScaleIgnoreTimescale) = (Ease.OutBack, true);
        return a;
    }

    /// <summary>Breathes the element's scale between 1 and <paramref name="to"/> once every <paramref name="period"/> seconds, for as long as it is shown.</summary>
    public static EasyUIAnimate Pulse(GameObject element, float to = 1.06f, float period = 1.4f)
    {
        Recentre(element.GetRectTransform());
        var a = Animator(element);
        (a.Scale, a.PopingEffect, a.StartScale, a.EndScale, a.ScaleTime, a.ScaleEase) = (true, true, 1f, to, period, Ease.InOutSine);
        return a;
    }

    /// <summary>
    /// Fades the element and everything on it in from transparent over <paramref name="seconds"/> of game time
    /// (an opacity group is added when it has none, letting the pointer through as before).
    /// </summary>
    public static EasyUIAnimate FadeIn(GameObject element, float seconds = 0.3f)
    {
        var group = element.GetComponent<CanvasGroup>() ?? element.AddComponent<CanvasGroup>();
        var a = Animator(element);
        (a.FadeCanvasGroup, a.canvasGroup, a.CanvasGroupFadeTime) = (true, group, seconds);
        // Already on screen (it was enabled before it was told to fade): fade it in now.
        if (element.ActiveInHierarchy) a.FadeIn();
        return a;
    }

    /// <summary>
    /// Reveals <paramref name="rows"/> one after another, <paramref name="interval"/> seconds of game time
    /// apart (the first after <paramref name="start"/>), each sliding into place from <paramref name="offset"/>
    /// away as it appears. The rows are hidden until their turn, so keep the cascade short.
    /// </summary>
    public static AnimationSequence Cascade(GameObject parent, IReadOnlyList<GameObject> rows, Vector2 offset, float start = 0.1f, float interval = 0.07f) =>
        Cascade(parent, rows.Select(r => (r, offset)).ToList(), start, interval);

    /// <summary>As <see cref="Cascade(GameObject, IReadOnlyList{GameObject}, Vector2, float, float)"/>, each row sliding in from its own offset.</summary>
    public static AnimationSequence Cascade(GameObject parent, IReadOnlyList<(GameObject Row, Vector2 From)> rows, float start = 0.1f, float interval = 0.07f)
    {
        foreach (var (row, offset) in rows)
        {
            var at = row.GetRectTransform().AnchoredPosition;
            var a = row.GetComponent<UIAnimator>() ?? row.AddComponent<UIAnimator>();
            (a.MoveInX, a.MoveInY, a.StartX, a.StartY, a.EndX, a.EndY) = (true, true, at.X + offset.X, at.Y + offset.Y, at.X, at.Y);
            (a.YEasy, a.time, a.isImage) = (Ease.OutCubic, 0.25f, false);
        }
        var seq = parent.GetComponent<AnimationSequence>() ?? parent.AddComponent<AnimationSequence>();
        (seq.AnimationObj, seq.startTime, seq.repeatTime) = (rows.Select(r => (GameObject?)r.Row).ToArray(), start, interval);
        return seq;
    }

    /// <summary>
    /// Slides <paramref name="rows"/> into place one after another, each <paramref name="interval"/> seconds of
    /// game time after the one before, from <paramref name="offset"/> away. Unlike <see cref="Cascade(GameObject, IReadOnlyList{GameObject}, Vector2, float, float)"/>
    /// nothing is hidden: every row can be pressed while it waits its turn, so use it for buttons.
    /// </summary>
    public static void Ripple(IReadOnlyList<GameObject> rows, Vector2 offset, float start = 0f, float interval = 0.06f, float seconds = 0.25f)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            var at = rows[i].GetRectTransform().AnchoredPosition;
            var a = rows[i].GetComponent<UIAnimator>() ?? rows[i].AddComponent<UIAnimator>();
            (a.MoveInX, a.MoveInY, a.StartX, a.StartY, a.EndX, a.EndY) = (true, true, at.X + offset.X, at.Y + offset.Y, at.X, at.Y);
            (a.YEasy, a.time, a.delay, a.isImage) = (Ease.OutCubic, seconds, start + i * interval, false);
        }
    }

    private static EasyUIAnimate Animator(GameObject element)
    {
        var a = element.GetComponent<EasyUIAnimate>() ?? element.AddComponent<EasyUIAnimate>();
        // An element whose own colour the builder set keeps it: the colour effect is off unless asked for.
        (a.DoColorTween, a.FadeInCanvasOnEnable) = (false, true);
        return a;
    }

    /// <summary>Moves the pivot to the centre and the anchored position with it, so the element stays where it is.</summary>
    public static void Recentre(RectTransform rt)
    {
        var shift = (new Vector2(0.5f, 0.5f) - rt.Pivot) * rt.Rect.Size;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition += shift;
    }
}
