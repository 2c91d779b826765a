/*
 * Steps a GameRuntime by hand with chosen frame lengths and checks tween values, callback counts
 * and active counts against arithmetic. Tests that run tweens first take a runtime from
 * NewRuntime, start tweens through Tweens or through a transform or component, then advance them
 * with rt.Frame. Tweens.System is reached statically, so the runtime must exist before a tween
 * starts, and the using declaration ends it with the test. Linear easing is set wherever a mid-way
 * value is worked out by hand, because the default curve is out-quad.
 */
using System.Numerics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Tweening;

namespace RampTitans.Platform.Tests.Tweening;

public sealed class TweenTests
{
    // Large frames are stepped on purpose, so the per-frame clamp of scaled time is lifted.
    private static GameRuntime NewRuntime()
    {
        var rt = new GameRuntime(new SceneRegistry(), Path.GetTempPath());
        // The longest frame stepped below is 10 s, so a ceiling of 100 never cuts one short.
        rt.Time.MaximumDeltaTime = 100f;
        return rt;
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.001f, false)]
    [InlineData(0.85f, false)]
    [InlineData(1f, false)]
    [InlineData(0f, true)]
    [InlineData(0.001f, true)]
    [InlineData(0.85f, true)]
    public void Tweens_follow_their_clock_under_any_time_scale(float timeScale, bool unscaled)
    {
        using var rt = NewRuntime();
        rt.Time.TimeScale = timeScale;
        float value = 0f;
        int completed = 0;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled).OnComplete(() => completed++);

        // Thirty frames make 0.5 s of real time: at scale 0.85 the value is 10 * 0.425 = 4.25,
        // while an unscaled tween reads 5 at any scale.
        for (int i = 0; i < 30; i++) rt.Frame(1f / 60f);
        float rate = unscaled ? 1f : timeScale;
        Assert.Equal(10f * MathF.Min(1f, 0.5f * rate), value, 3);

        // Now 1.5 s have passed. Scale 0.85 gives 1.275 s, past the 1 s duration, so it is done;
        // scale 0.001 gives 0.0015 s, so the value is 0.015 and nothing completes.
        for (int i = 0; i < 60; i++) rt.Frame(1f / 60f);
        bool done = rate * 1.5f >= 1f;
        Assert.Equal(done ? 1 : 0, completed);
        Assert.Equal(10f * MathF.Min(1f, 1.5f * rate), value, 3);
    }

    [Fact]
    public void Every_curve_starts_at_zero_and_ends_at_one_and_the_default_is_out_quad()
    {
        // Walking the enum means a newly added curve is held to the same end points without
        // touching this test.
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(e, 0f), 5);
            Assert.Equal(1f, Easing.Evaluate(e, 1f), 5);
            float mid = Easing.Evaluate(e, 0.5f);
            // The band is wider than 0 to 1 because some curves overshoot on purpose.
            Assert.True(mid > -0.6f && mid < 1.6f, $"{e} at 0.5 = {mid}");
        }
        // Out-quad at one half is 1 - 0.5 * 0.5 = 0.75, which tells it apart from linear (0.5) and
        // in-quad (0.25).
        Assert.Equal(0.75f, Easing.Evaluate(Easing.Default, 0.5f), 5);
        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutFlash, 0.5f), 5);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f, "back overshoots");
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f, "back pulls back first");
        // Three flashes: to the end, back to the start, to the end again.
        Assert.Equal(1f, Easing.Evaluate(Ease.Flash, 1f / 3f, 3f), 4);
        Assert.Equal(0f, Easing.Evaluate(Ease.Flash, 2f / 3f, 3f), 4);
    }

    [Fact]
    public void A_tween_lands_exactly_on_its_end_value_and_completes_once()
    {
        using var rt = NewRuntime();
        var t = new GameObject("box").Transform;
        int completed = 0, killed = 0;
        var tw = t.TweenLocalPosition(new Vector3(1, 2, 3), 0.5f).SetEase(Ease.OutElastic).OnComplete(() => completed++).OnKill(() => killed++);
        // Forty frames last about 0.67 s, so the 0.5 s tween ends inside the loop and the frames
        // left over must not complete it again.
        for (int i = 0; i < 40; i++) rt.Frame(1f / 60f);
        // Compared without a tolerance: the last write has to be the end value itself, even for a
        // curve that swings around it.
        Assert.Equal(new Vector3(1, 2, 3), t.LocalPosition);
        // OnKill also fires on a natural finish, so both counters read 1.
        Assert.Equal((1, 1), (completed, killed));
        Assert.False(tw.IsActive);
        Assert.True(tw.IsComplete);
        Assert.Equal(0, Tweens.System.ActiveCount);
    }

    [Fact]
    public void Loops_and_yoyo_survive_a_frame_that_crosses_several_loops()
    {
        using var rt = NewRuntime();
        float v = 0f;
        int steps = 0, completed = 0;
        Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completed++);
        rt.Frame(2.25f); // loops 0 and 1 done, a quarter into loop 2 (forward)
        Assert.Equal(2, steps);
        Assert.Equal(0.25f, v, 4);
        rt.Frame(1f); // a quarter into loop 3 (backward)
        Assert.Equal(0.75f, v, 4);
        // This frame runs far past the end at 4 s, yet only the two remaining loops are counted
        // and completion fires once.
        rt.Frame(10f);
        Assert.Equal((4, 1), (steps, completed));
        Assert.Equal(0f, v, 4); // an even number of yoyo loops ends back at the start

        float w = 0f;
        int wSteps = 0;
        // A loop count of -1 never completes. After 1.25 s of 0.5 s loops, two are done and the
        // third is half-way, hence 2 steps and 0.5.
        var endless = Tweens.To(() => w, x => w = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1).OnStepComplete(() => wSteps++);
        rt.Frame(1.25f);
        Assert.Equal(2, wSteps);
        Assert.Equal(0.5f, w, 4);
        Assert.True(endless.IsActive);
    }

    [Fact]
    public void Delay_waits_in_the_tween_clock_and_the_start_value_is_read_when_it_ends()
    {
        using var rt = NewRuntime();
        float v = 0f;
        Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        rt.Frame(0.25f);
        v = 4f; // changed during the delay: the tween starts from here
        // This frame uses up the delay exactly. The next 0.5 s is half of the tween, from 4 toward
        // 10, which gives 7; a start value read at creation would give 5.
        rt.Frame(0.25f);
        rt.Frame(0.5f);
        Assert.Equal(7f, v, 4);
    }

    [Fact]
    public void Kill_all_stops_without_completing_and_kill_with_completion_jumps_to_the_end()
    {
        using var rt = NewRuntime();
        float a = 0f, b = 0f;
        int completed = 0;
        var owner = new GameObject("owner").AddComponent<Marker>();
        // Starting the tween from a component binds it to that component, which is how Kill and
        // IsTweening find it by owner below. The Tweens.To one has no such owner and survives
        // until KillAll.
        owner.TweenValue(() => a, x => a = x, 1f, 1f).OnComplete(() => completed++);
        Tweens.To(() => b, x => b = x, 1f, 1f).OnComplete(() => completed++);
        rt.Frame(0.25f);

        // The return value is the number of tweens killed. With complete set, the value jumps to
        // its end and OnComplete fires at once, without another frame.
        Assert.Equal(1, Tweens.Kill(owner, complete: true));
        Assert.Equal((1f, 1), (a, completed));
        Assert.False(Tweens.IsTweening(owner));

        float bBefore = b;
        Assert.Equal(1, Tweens.KillAll());
        rt.Frame(0.5f);
        Assert.Equal((bBefore, 1), (b, completed));
    }

    /// <summary>
    /// Has no behaviour of its own; it only gives tweens a component to belong to.
    /// </summary>
    private sealed class Marker : Component { }

    [Fact]
    public void A_replayed_tween_runs_again_from_the_current_value_whether_it_finished_or_was_killed()
    {
        using var rt = NewRuntime();
        float a = 0f;
        int completed = 0;
        var owner = new GameObject("owner").AddComponent<Marker>();
        var tween = owner.TweenValue(() => a, x => a = x, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        rt.Frame(1.5f);
        Assert.Equal((10f, 1, false), (a, completed, tween.IsActive));

        // Done and dropped by its system: it runs again, once, from 10 toward 20 over 2 s.
        Assert.Same(tween, tween.Replay(20f, 2f));
        // A zero-length frame adds no tween time, so the 1 s after it is exactly half of the 2 s
        // run: 10 + 10 * 0.5 = 15.
        rt.Frame(0f);
        rt.Frame(1f);
        Assert.Equal(15f, a, 4);
        rt.Frame(1.5f);
        // The count goes from 1 to 2 because the OnComplete callback stays attached across a
        // replay.
        Assert.Equal((20f, 2), (a, completed));
        Assert.Equal(0, Tweens.System.ActiveCount);

        // Killed half-way (no completion), then replayed within the same frame: it starts anew.
        tween.Replay(0f, 1f);
        rt.Frame(0f);
        rt.Frame(0.5f);
        owner.KillTweens();
        tween.Replay(30f, 1f);
        // The kill and the replay fall between the same two frames, and the tween must still be
        // listed once, not twice.
        Assert.Equal(1, Tweens.System.ActiveCount);
        rt.Frame(0f);
        rt.Frame(2f);
        // The killed run adds no completion, so the third one comes from the run toward 30.
        Assert.Equal((30f, 3), (a, completed));

        // Built directly rather than started through Tweens or a component, so Replay refuses it
        // with an exception.
        var loose = new Tweener<float>(() => a, x => a = x, 1f, 1f, (x, y, t) => x + (y - x) * t);
        Assert.Throws<InvalidOperationException>(() => loose.Replay(1f, 1f));
    }

    [Fact]
    public void A_destroyed_target_stops_its_tween_silently()
    {
        using var rt = NewRuntime();
        var go = new GameObject("doomed");
        int completed = 0, killed = 0;
        go.Transform.TweenScale(2f, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        rt.Frame(0.25f);
        GameObject.Destroy(go);
        rt.Frame(0.25f); // destroyed at the end of this frame
        // Long enough to finish the 1 s tween had it lived on, so zero completions proves that it
        // stopped with its target.
        rt.Frame(2f);
        Assert.Equal((0, 1), (completed, killed));
        Assert.Equal(0, Tweens.System.ActiveCount);
    }

    [Fact]
    public void A_throwing_setter_is_logged_and_only_that_tween_stops()
    {
        using var rt = NewRuntime();
        float ok = 0f;
        Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        Tweens.To(() => ok, x => ok = x, 1f, 1f).SetEase(Ease.Linear);
        // The setter's exception must not escape this call, nor keep the second tween from moving
        // in the same frame.
        rt.Frame(0.5f);
        Assert.Equal(0.5f, ok, 4);
        Assert.Equal(1, Tweens.System.ActiveCount);
    }

    [Fact]
    public void A_sequence_runs_appended_joined_intervals_and_callbacks_in_time_order()
    {
        using var rt = NewRuntime();
        var log = new List<string>();
        float x = 0f, y = 0f;
        // Timeline: x runs 0 to 1 s with y joined over its first 0.5 s, a gap lasts to 1.5 s, the
        // callback fires there, and x runs back until 2.5 s.
        var seq = Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("x")))
            .Join(Tweens.To(() => y, v => y = v, 2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("y")))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("call"))
            .Append(Tweens.To(() => x, v => x = v, 0f, 1f).SetEase(Ease.Linear));
        seq.OnComplete(() => log.Add("done"));
        Assert.Equal(2.5f, seq.Duration, 5);
        // The sequence drives its child tweens itself, so only the sequence counts as active.
        Assert.Equal(1, Tweens.System.ActiveCount);

        rt.Frame(0.25f);
        Assert.Equal((0.25f, 1f), (x, y));
        rt.Frame(0.5f);
        Assert.Equal(new[] { "y" }, log);
        rt.Frame(0.5f);
        Assert.Equal(new[] { "y", "x" }, log);
        rt.Frame(0.5f);
        Assert.Equal(new[] { "y", "x", "call" }, log);
        // At 1.75 s the last tween is a quarter through its way from 1 to 0.
        Assert.Equal(0.75f, x, 4);
        rt.Frame(1f);
        Assert.Equal(new[] { "y", "x", "call", "done" }, log);
        Assert.Equal(0f, x, 4);
        Assert.Throws<NotSupportedException>(() => Tweens.Sequence().SetLoops(2, LoopType.Yoyo));
    }

    [Fact]
    public void A_looping_sequence_rewinds_its_tweens_and_fires_callbacks_each_loop()
    {
        using var rt = NewRuntime();
        float x = 0f;
        int calls = 0;
        Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3);
        rt.Frame(0.5f);
        rt.Frame(1f); // into loop 1 by half
        Assert.Equal(1, calls);
        Assert.Equal(0.5f, x, 4);
        // One frame crosses both remaining loop ends, and each still fires its callback. Loops
        // restart rather than reverse, so x ends at 1.
        rt.Frame(5f);
        Assert.Equal(3, calls);
        Assert.Equal(1f, x, 4);
    }

    [Fact]
    public void Euler_tweens_take_the_short_way_round()
    {
        using var rt = NewRuntime();
        var t = new GameObject("truck").Transform;
        t.Rotation = Mathf.Euler(0, 350, 0);
        t.TweenEulerAngles(new Vector3(0, 30, 0), 1f).SetEase(Ease.Linear);
        rt.Frame(0.5f);
        // From 350 to 30 the short way is +40 degrees, so half-way is 370, wrapped to 10. The long
        // way would pass through 190.
        Assert.Equal(10f, Mathf.WrapAngle(t.EulerAngles.Y), 2);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var rt = NewRuntime();
        var t = new GameObject("a").Transform;
        float v = 0f;
        t.TweenPosition(new Vector3(5, 0, 0), 100f).SetLoops(-1, LoopType.Yoyo);
        Tweens.To(() => v, x => v = x, 1f, 100f).SetUpdate(true);
        IRuntimeSystem sys = Tweens.System;
        // One step before measuring keeps first-use allocations out of the count. Calling the
        // system directly leaves out whatever else a whole frame does.
        sys.AfterUpdate();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) sys.AfterUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
