using RampTitans.Platform.Animation;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Ui;

/// <summary>Animation clips of the screens: opacity ramps of a <see cref="CanvasGroup"/> with events at chosen times.</summary>
public static class Fades
{
    /// <summary>Binds a curve to the opacity of the animated object's <see cref="CanvasGroup"/>.</summary>
    public static CurveBinding Alpha(string path = "") =>
        CurveBinding.Float(path, "Alpha", go => go.GetComponent<CanvasGroup>() is { } g ? v => g.Alpha = v : null,
            go => go.GetComponent<CanvasGroup>() is { } g ? () => g.Alpha : null);

    /// <summary>
    /// A one-state controller playing <paramref name="name"/>: opacity keyed at (time, alpha) pairs and
    /// events (time, operation) that the object's relay receives.
    /// </summary>
    public static AnimatorController Controller(string name, (float T, float A)[] alpha, params (float T, string Fn)[] events)
    {
        var clip = new AnimationClip(name);
        clip.AddCurve(Alpha(), new AnimationCurve(alpha.Select(k => new Keyframe(k.T, k.A)).ToArray()));
        foreach (var (t, fn) in events) clip.AddEvent(t, fn);
        var c = new AnimatorController(name);
        c.AddState(name, clip);
        return c;
    }

    /// <summary>Puts an animator with <paramref name="controller"/> and an opacity group on <paramref name="go"/>.</summary>
    public static Animator Attach(GameObject go, AnimatorController controller)
    {
        if (go.GetComponent<CanvasGroup>() == null) go.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var a = go.AddComponent<Animator>();
        a.RuntimeAnimatorController = controller;
        return a;
    }
}
