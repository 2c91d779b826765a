/*
 * Tests two time-driven UI components: UIAnimator, which fades, moves and scales one element, and
 * AnimationSequence, which reveals a list of objects one by one. Fields are set while the object
 * is inactive in nearly every case, then activation starts the play and Run steps the runtime in
 * 0.02 s frames. Assertions fall just after the expected moments, so changing a duration means
 * recalculating the run times too.
 */
using RampTitans.Game.UiMotion;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.UiMotion;

public sealed class UIAnimatorTests
{
    private const float Frame = 1f / 50f;

    private static GameRuntime NewRuntime() => new(new SceneRegistry(), Path.GetTempPath());

    private static void Run(GameRuntime rt, float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += Frame) rt.Frame(Frame);
    }

    /// <summary>
    /// Returned inactive so that the caller can add and configure an animator before activation
    /// makes it play.
    /// </summary>
    private static GameObject Element(string name = "Element", Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        go.GetRectTransform();
        go.AddComponent<Image>();
        return go;
    }

    [Fact]
    public void A_fading_element_rises_to_full_and_ends_invisible_and_the_end_of_its_move_switches_off_its_object()
    {
        using var rt = NewRuntime();
        var go = Element();
        var other = new GameObject("Other");
        var a = go.AddComponent<UIAnimator>();
        (a.DoFade, a.MoveInX, a.StartX, a.EndX, a.time) = (true, true, -200f, 0f, 1f);
        (a.DisableOnComplete, a.DisableObject) = (true, other);
        go.SetActive(true);
        var image = go.GetComponent<Image>()!;
        Assert.Equal(0f, image.Color.A);
        // The fade shares the 1 s play time: it peaks at 0.5 s and is back to zero at the end. The
        // runs total 1.1 s, just beyond the end of the move.
        Run(rt, 0.5f);
        Assert.Equal(1f, image.Color.A, 2);
        Assert.True(other.ActiveSelf);
        Run(rt, 0.6f);
        Assert.Equal(0f, image.Color.A, 2);
        Assert.Equal(0f, go.GetRectTransform().AnchoredPosition.X);
        Assert.False(other.ActiveSelf);
    }

    /// <summary>
    /// With no delay the scale finishes at TimeScale 0, so the tween does not follow game time. The
    /// 0.2 s delay does, which holds the second row at its start scale until the game resumes.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.2f, false)]
    public void The_delay_counts_game_time_so_a_paused_screen_holds_a_delayed_play(float delay, bool playsWhilePaused)
    {
        using var rt = NewRuntime();
        var go = Element();
        var a = go.AddComponent<UIAnimator>();
        (a.ScaleXY, a.StartScale, a.EndScale, a.ScaleTime, a.delay) = (true, 0f, 1f, 0.3f, delay);
        rt.Time.TimeScale = 0f;
        go.SetActive(true);
        Run(rt, 1f);
        Assert.Equal(playsWhilePaused ? 1f : 0f, go.Transform.LocalScale.X, 3);
        rt.Time.TimeScale = 1f;
        Run(rt, 1f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_repeating_animator_resets_its_start_values_at_every_replay_and_stops_when_disabled()
    {
        using var rt = NewRuntime();
        var go = Element();
        var a = go.AddComponent<UIAnimator>();
        (a.MoveInY, a.StartY, a.EndY, a.time, a.Repeating, a.RepeatingTime) = (true, 50f, 0f, 0.5f, true, 1f);
        go.SetActive(true);
        var rect = go.GetRectTransform();
        Run(rt, 0.8f);
        Assert.Equal(0f, rect.AnchoredPosition.Y);
        // This run ends at 1.06 s, just after the replay due at 1 s. About 0.06 s into a 0.5 s
        // move from 50, a steady pace gives Y = 44.
        Run(rt, 0.25f);
        Assert.InRange(rect.AnchoredPosition.Y, 30f, 50f);
        Run(rt, 0.5f);
        Assert.Equal(0f, rect.AnchoredPosition.Y);

        go.SetActive(false);
        // The move never produces -7, so finding it after three repeat periods shows that no
        // replay wrote to the position.
        rect.AnchoredPosition = new(0f, -7f);
        Run(rt, 3f);
        Assert.Equal(-7f, rect.AnchoredPosition.Y);
    }

    [Fact]
    public void A_pulse_scales_out_and_back_to_its_start()
    {
        using var rt = NewRuntime();
        var go = Element();
        var a = go.AddComponent<UIAnimator>();
        (a.ScaleXY, a.PopingEffect, a.StartScale, a.EndScale, a.ScaleTime) = (true, true, 1f, 1.3f, 0.6f);
        go.SetActive(true);
        // Out and back share the 0.6 s ScaleTime, so the peak is at 0.3 s. The second run ends at
        // 0.7 s, when the pulse is over.
        Run(rt, 0.3f);
        Assert.Equal(1.3f, go.Transform.LocalScale.X, 2);
        Run(rt, 0.4f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void A_sequence_reveals_its_elements_at_its_interval_and_starts_over_when_enabled_again()
    {
        using var rt = NewRuntime();
        var root = new GameObject("Rows");
        root.SetActive(false);
        // The rows are not switched off here, so a count of zero right after activation means the
        // sequence hid them.
        var rows = Enumerable.Range(0, 3).Select(i => new GameObject("Row" + i, root.Transform)).ToArray();
        var seq = root.AddComponent<AnimationSequence>();
        (seq.AnimationObj, seq.startTime, seq.repeatTime) = (rows, 0.3f, 0.2f);
        root.SetActive(true);
        int Shown() => rows.Count(r => r.ActiveSelf);
        Assert.Equal(0, Shown());
        // Reveals are due at 0.3, 0.5 and 0.7 s. Each check comes 0.02 s later, one frame of
        // slack.
        Run(rt, 0.32f);
        Assert.Equal(1, Shown());
        Run(rt, 0.2f);
        Assert.Equal(2, Shown());
        Run(rt, 0.2f);
        Assert.Equal(3, Shown());
        Run(rt, 0.2f);
        // At 0.92 s the step due at 0.9 s has passed, and with no rows left the repeating call
        // must have been cancelled.
        Assert.False(seq.IsInvoking(nameof(AnimationSequence.RevealStep)));

        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal(0, Shown());
        Run(rt, 0.32f);
        Assert.Equal(1, Shown());
    }

    [Fact]
    public void An_empty_sequence_stops_at_its_first_step()
    {
        using var rt = NewRuntime();
        // The object is active from the start, so adding the component schedules the first step at
        // once, with the default times and no rows assigned.
        var seq = new GameObject("Empty").AddComponent<AnimationSequence>();
        Assert.True(seq.IsInvoking());
        Run(rt, 0.6f);
        Assert.False(seq.IsInvoking());
        Assert.Equal(0, seq.index);
    }
}
