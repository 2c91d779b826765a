/*
 * Exercises EasyUIAnimate's slide, scale, colour and group fade on a bare runtime stepped by hand.
 * Each test configures the animator while its element is inactive, because activation is what
 * applies the start values and starts the effects. Run then advances fixed frames, and the test
 * reads the element's state or whether a second object was switched off, which serves as the sign
 * of completion. TimeScale is changed where paused behaviour matters.
 */
using System.Numerics;
using RampTitans.Game.UiMotion;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Tweening;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.UiMotion;

public sealed class EasyUIAnimateTests
{
    private const float Frame = 1f / 50f;

    private static GameRuntime NewRuntime() => new(new SceneRegistry(), Path.GetTempPath());

    /// <summary>
    /// Steps whole frames until the time is covered. The small tolerance keeps float rounding from
    /// adding a frame: 0.5 s gives 25 frames, while 0.25 s is rounded up to 13, or 0.26 s.
    /// </summary>
    private static void Run(GameRuntime rt, float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += Frame) rt.Frame(Frame);
    }

    /// <summary>An inactive element with an image (and a text when asked) and a second object the animator may switch off.</summary>
    private static (GameObject Element, GameObject Other) Element(bool text = false)
    {
        var element = new GameObject("Element");
        // Switched off before any component is added, so a test can fill in the animator's fields
        // before it first plays.
        element.SetActive(false);
        element.GetRectTransform();
        element.AddComponent<Image>();
        if (text) element.AddComponent<Text>();
        return (element, new GameObject("Other"));
    }

    /// <summary>
    /// The delay counts game time even when the tween itself is unscaled, so the second row stays
    /// at its start while paused. A scaled tween waits in either case.
    /// </summary>
    [Theory]
    // unscaled tween, delay, paused: whether the slide has finished before the game resumes
    [InlineData(true, 0f, true)]
    [InlineData(true, 0.3f, false)]
    [InlineData(false, 0f, false)]
    [InlineData(false, 0.3f, false)]
    public void A_slide_on_a_paused_screen_plays_only_when_its_clock_runs_and_its_delay_is_zero(bool unscaled, float delay, bool doneWhilePaused)
    {
        using var rt = NewRuntime();
        var (element, other) = Element();
        var a = element.AddComponent<EasyUIAnimate>();
        (a.Move, a.MoveStartX, a.MoveEndX, a.MoveTime, a.MoveDelay, a.MoveIgnoreTimescale) = (true, -400f, 0f, 0.4f, delay, unscaled);
        (a.MoveDisableObjectOnComplete, a.MoveDisableObject) = (true, other);
        rt.Time.TimeScale = 0f;
        element.SetActive(true);
        Run(rt, 1f);
        var rect = element.GetRectTransform();
        Assert.Equal(doneWhilePaused, !other.ActiveSelf);
        // A slide that has not run already sits at its start value of -400, since activation
        // places it there without waiting for the delay.
        Assert.Equal(doneWhilePaused ? 0f : -400f, rect.AnchoredPosition.X, 3);

        rt.Time.TimeScale = 1f;
        Run(rt, 1f);
        Assert.False(other.ActiveSelf);
        Assert.Equal(0f, rect.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_repeating_slide_starts_over_from_its_start_after_each_completion()
    {
        using var rt = NewRuntime();
        var (element, _) = Element();
        var a = element.AddComponent<EasyUIAnimate>();
        (a.Move, a.MoveStartY, a.MoveEndY, a.MoveTime, a.MoveRepeating) = (true, 100f, 0f, 0.5f, true);
        element.SetActive(true);
        var rect = element.GetRectTransform();
        Run(rt, 0.26f);
        // At a steady pace 0.26 s of 0.5 s leaves 100 × (1 - 0.52) = 48. One frame moves 4 units,
        // so the range allows a frame either way.
        Assert.InRange(rect.AnchoredPosition.Y, 44f, 52f);
        Run(rt, 0.5f);
        // Half way through the second run (a restart begins on the frame after the completion).
        Assert.InRange(rect.AnchoredPosition.Y, 44f, 56f);
    }

    [Fact]
    public void A_pulse_swings_out_and_back_endlessly_and_ignores_the_repeat_switch()
    {
        using var rt = NewRuntime();
        var (element, other) = Element();
        var a = element.AddComponent<EasyUIAnimate>();
        (a.Scale, a.PopingEffect, a.StartScale, a.EndScale, a.ScaleTime, a.ScaleRepeating) = (true, true, 1f, 1.5f, 1f, true);
        (a.ScaleDisableObjectOnComplete, a.ScaleDisableObject) = (true, other);
        element.SetActive(true);
        for (int cycle = 0; cycle < 4; cycle++)
        {
            // ScaleTime covers the way out and the way back, so with 1 s each half-second step
            // lands on a peak or on the start.
            Run(rt, 0.5f);
            Assert.Equal(1.5f, element.Transform.LocalScale.X, 2);
            Run(rt, 0.5f);
            Assert.Equal(1f, element.Transform.LocalScale.X, 2);
        }
        // A pulse never completes, so it never switches anything off, and repeats add no further pulses.
        Assert.True(other.ActiveSelf);
        // Checked after four cycles with ScaleRepeating on: were each repeat to start another
        // pulse, the count would have grown past this limit.
        Assert.True(Tweens.System.ActiveCount <= 2, $"{Tweens.System.ActiveCount} scale tweens");
    }

    [Fact]
    public void A_boomerang_colour_cycles_image_and_text_without_multiplying_its_tweens()
    {
        using var rt = NewRuntime();
        var (element, _) = Element(text: true);
        var a = element.AddComponent<EasyUIAnimate>();
        (a.DoColorTween, a.DoColorDelay, a.DoColorTime, a.BoomerangColor) = (true, 0f, 0.5f, true);
        element.SetActive(true);
        var image = element.GetComponent<Image>()!;
        var text = element.GetComponent<Text>()!;
        Run(rt, 0.5f);
        Assert.Equal((1f, 1f), (image.Color.A, text.Color.A));
        Run(rt, 0.5f);
        Assert.Equal((0f, 0f), (image.Color.A, text.Color.A));
        // The baseline is taken after one full cycle of 0.5 s each way. Ten more seconds are ten
        // more cycles, so a tween left behind by each would show in the count.
        int running = Tweens.System.ActiveCount;
        Run(rt, 10f);
        Assert.Equal(running, Tweens.System.ActiveCount);
    }

    [Fact]
    public void Deactivating_drops_effects_still_waiting_and_a_scale_completion_switches_off_its_object()
    {
        using var rt = NewRuntime();
        var (element, other) = Element();
        var a = element.AddComponent<EasyUIAnimate>();
        (a.Scale, a.ScaleDelay, a.ScaleTime, a.ScaleDisableObjectOnComplete, a.ScaleDisableObject) = (true, 0.5f, 0.2f, true, other);
        element.SetActive(true);
        Run(rt, 0.2f);
        // Switched off at 0.2 s, before the 0.5 s delay ends. The next second runs well past that
        // moment, so a play that was still pending would show in the scale or in the other object.
        element.SetActive(false);
        Run(rt, 1f);
        Assert.True(other.ActiveSelf);
        Assert.Equal(0f, element.Transform.LocalScale.X);

        element.SetActive(true);
        // The second activation begins the delay anew: 0.5 s of waiting and 0.2 s of scaling end
        // at 0.7 s, inside this run.
        Run(rt, 0.8f);
        Assert.False(other.ActiveSelf);
        Assert.Equal(Vector3.One, element.Transform.LocalScale);
    }

    [Fact]
    public void Group_fades_need_a_group_and_a_fade_out_hides_it_at_the_end()
    {
        using var rt = NewRuntime();
        var (element, _) = Element();
        var a = element.AddComponent<EasyUIAnimate>();
        a.FadeCanvasGroup = true;
        element.SetActive(true);
        // A missing group is logged on activation and does not throw. FadeOut without a group then
        // leaves the element active.
        Assert.True(rt.Log.Contains("no CanvasGroup"));
        a.FadeOut();
        Run(rt, 0.2f);
        Assert.True(element.ActiveSelf);

        var group = element.AddComponent<CanvasGroup>();
        // The group is handed over through the field, since adding the component after activation
        // does not assign it here.
        a.canvasGroup = group;
        a.FadeOut();
        Run(rt, 0.25f);
        // Run makes 13 frames here, so a half-second fade stands at 0.48, which rounds to 0.5 at
        // one decimal. The next 0.3 s carries it past its end.
        Assert.Equal(0.5f, group.Alpha, 1);
        Run(rt, 0.3f);
        Assert.False(element.ActiveSelf);

        a.FadeIn();
        // Asserted before any frame runs: FadeIn must reactivate the element itself, or its fade
        // would play on a hidden object.
        Assert.True(element.ActiveSelf);
        Run(rt, 0.6f);
        Assert.Equal(1f, group.Alpha);
    }
}
