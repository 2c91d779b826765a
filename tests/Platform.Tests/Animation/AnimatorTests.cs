/*
 * Runs the platform's Animator through whole frames of a GameRuntime and checks event firing,
 * trigger and condition transitions, curve output, blending and restarts. Each test creates its
 * runtime before any game object, builds clips and states into an AnimatorController and attaches
 * that to an object, mostly through Make. It then alternates rt.Frame, given seconds, with
 * assertions on the current state info, the transform or the calls a Receiver collected. Time is
 * therefore fully scripted, and the expected numbers follow from frame length, clip length and
 * speed.
 */
using System.Numerics;
using RampTitans.Platform.Animation;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Sits on the same object as the Animator, whose clip events reach these methods by name. Each
    /// recorded call keeps its argument in the text, so one list comparison checks order, count and
    /// values.
    /// </summary>
    internal sealed class Receiver : Behaviour
    {
        public List<string> Calls = new();
        public void Hit() => Calls.Add("Hit");
        public void Named(string s) => Calls.Add("Named:" + s);
        public void Count(int n) => Calls.Add("Count:" + n);
        public void Amount(float f) => Calls.Add("Amount:" + f);
        /// <summary>
        /// Changes state from inside an event callback, while the animator is still working through
        /// the old clip. It records nothing in Calls, so a test can still expect that list to be
        /// empty.
        /// </summary>
        public void GoTo(string state) => GetComponent<Animator>()!.Play(state, 0, 0f);
    }

    private static GameRuntime NewRuntime()
    {
        var rt = new GameRuntime(new SceneRegistry(), Path.GetTempPath());
        // The tests pass frames of up to 5 s and expect the animator to receive them whole. A cap
        // below that would shorten the step and change the event counts and normalised times.
        rt.Time.MaximumDeltaTime = 100f;
        return rt;
    }

    private static (Animator animator, Receiver receiver) Make(AnimatorController controller)
    {
        var go = new GameObject("actor");
        var r = go.AddComponent<Receiver>();
        var a = go.AddComponent<Animator>();
        a.RuntimeAnimatorController = controller;
        return (a, r);
    }

    private static AnimatorController OneState(AnimationClip clip)
    {
        var c = new AnimatorController("c");
        // The first state added is the one a controller starts in, so this clip plays without any
        // transition or Play call.
        c.AddState("Play", clip);
        return c;
    }

    /// <summary>
    /// The last row guards the frame boundary: five frames of 0.5 s end at 0.5, 1.0, 1.5, 2.0 and
    /// 2.5 s, so the event falls on the ends of frames 1, 3 and 5. Counting a boundary in both
    /// neighbouring frames would give 5 calls instead of 3.
    /// </summary>
    [Theory]
    [InlineData(false, 1f / 60f, 120, 1)]   // small steps across the event, then past the end
    [InlineData(false, 5f, 1, 1)]           // one step far past the end
    [InlineData(true, 1f / 60f, 160, 3)]    // 2.67 s of a 1 s loop: 0.5 of the first three passes
    [InlineData(true, 2.5f, 1, 3)]          // the same in one frame
    [InlineData(true, 0.5f, 5, 3)]          // frames landing exactly on the event time
    public void An_event_fires_once_per_pass_of_its_time(bool loop, float frame, int frames, int expected)
    {
        using var rt = NewRuntime();
        var clip = new AnimationClip("c", loop) { Length = 1f }.AddEvent(0.5f, "Hit");
        var (_, r) = Make(OneState(clip));
        for (int i = 0; i < frames; i++) rt.Frame(frame);
        Assert.Equal(expected, r.Calls.Count);
    }

    [Fact]
    public void Events_pass_their_argument_and_fire_at_time_zero_and_at_the_end()
    {
        using var rt = NewRuntime();
        var clip = new AnimationClip("c") { Length = 1f }
            .AddEvent(0f, "Hit")
            .AddEvent(AnimationEvent.WithString(0.2f, "Named", "fade"))
            .AddEvent(AnimationEvent.WithInt(0.4f, "Count", 3))
            .AddEvent(AnimationEvent.WithFloat(1f, "Amount", 0.5f))
            .AddEvent(0.6f, "NobodyListens");
        var (_, r) = Make(OneState(clip));
        // Reaches only 0.1 s, so the event at time zero must fire on the first frame and the one
        // at 0.2 s must wait.
        rt.Frame(0.1f);
        Assert.Equal(new[] { "Hit" }, r.Calls);
        // Oversteps the 1 s clip, so the remaining events fire in this one frame, in time order,
        // including the one exactly on the end. The event without a matching method leaves a log
        // entry and does not keep the later Amount event from firing.
        rt.Frame(2f);
        Assert.Equal(new[] { "Hit", "Named:fade", "Count:3", "Amount:0.5" }, r.Calls);
        Assert.True(rt.Log.Contains("NobodyListens"));
    }

    [Fact]
    public void An_event_that_changes_state_stops_the_rest_of_the_old_clip()
    {
        using var rt = NewRuntime();
        var first = new AnimationClip("first") { Length = 1f }.AddEvent(AnimationEvent.WithString(0.3f, "GoTo", "Second")).AddEvent(0.6f, "Hit");
        var second = new AnimationClip("second") { Length = 1f };
        var c = new AnimatorController("c");
        c.AddState("First", first);
        c.AddState("Second", second);
        var (a, r) = Make(c);
        // One frame spans both events. The one at 0.3 s plays "Second", so the "Hit" at 0.6 s
        // belongs to a state that is no longer current and must be dropped.
        rt.Frame(1f);
        Assert.Empty(r.Calls);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Second"));
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_one_transition_it_fires()
    {
        using var rt = NewRuntime();
        var c = new AnimatorController("c").AddParameter("Go", AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle");
        var a1 = c.AddState("A");
        var b = c.AddState("B");
        // Both transitions wait for the same trigger. If it stayed set after Idle to A, the
        // following frame would go on to B.
        idle.AddTransition("A").When("Go", ConditionMode.If);
        a1.AddTransition("B").When("Go", ConditionMode.If);
        var (a, _) = Make(c);

        rt.Frame(0.1f);
        a.SetTrigger("Go");
        Assert.True(a.GetTrigger("Go"));
        rt.Frame(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("A"));
        Assert.False(a.GetTrigger("Go"));
        rt.Frame(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("A")); // not carried on to B

        // A trigger set and reset between two frames is never seen by a transition, so A stays
        // current although its way to B is open.
        a.SetTrigger("Go");
        a.ResetTrigger("Go");
        rt.Frame(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("A"));
    }

    [Fact]
    public void Conditions_exit_time_and_normalised_time_drive_the_states()
    {
        using var rt = NewRuntime();
        var c = new AnimatorController("hero")
            .AddParameter("CarStatus", AnimatorParameterType.Float)
            .AddParameter("DriveCar", AnimatorParameterType.Bool);
        var idle = c.AddState("Idle", new AnimationClip("idle", loop: true) { Length = 2f });
        var drive = c.AddState("Drive Car", new AnimationClip("door") { Length = 0.5f });
        var sit = c.AddState("Sit");
        // Both conditions must hold together. The bool alone is not enough while CarStatus is at
        // 0, which is not greater than 0.5.
        idle.AddTransition("Drive Car").When("DriveCar", ConditionMode.If).When("CarStatus", ConditionMode.Greater, 0.5f);
        // Has no condition: the state is left as soon as its normalised time reaches 1, which is
        // 0.5 s into this clip.
        drive.AddTransition("Sit").WithExitTime(1f);
        var (a, _) = Make(c);

        // Normalised time is elapsed time over clip length: 1 s of a 2 s clip gives 0.5, and 2 s
        // more gives 3 / 2 = 1.5.
        rt.Frame(1f);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo().NormalizedTime, 4);
        rt.Frame(2f);
        Assert.Equal(1.5f, a.GetCurrentAnimatorStateInfo().NormalizedTime, 4); // looping states keep counting

        a.SetBool("DriveCar", true);
        rt.Frame(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Idle")); // CarStatus still 0
        a.SetFloat("CarStatus", 1f);
        rt.Frame(0.1f);
        var info = a.GetCurrentAnimatorStateInfo();
        Assert.True(info.IsName("Drive Car"));
        // The frame that takes the transition does not also advance the new state, so it begins at
        // exactly 0 and the two 0.25 s frames below add up to one full pass.
        Assert.Equal(0f, info.NormalizedTime);
        rt.Frame(0.25f);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo().NormalizedTime, 4);
        rt.Frame(0.25f);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Sit"));

        // The last argument is a normalised time, not seconds, and the jump shows in the state
        // info at once, without a frame.
        a.Play("Drive Car", 0, 0.5f);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo().NormalizedTime, 4);
        a.Speed = 0.5f;
        // At half speed 0.25 s counts as 0.125 s, a quarter of the 0.5 s clip, which moves 0.5 on
        // to 0.75.
        rt.Frame(0.25f);
        Assert.Equal(0.75f, a.GetCurrentAnimatorStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void Curves_move_the_transform_and_custom_setters_and_follow_unscaled_time_when_asked()
    {
        using var rt = NewRuntime();
        var go = new GameObject("panel");
        var child = new GameObject("Icon", go.Transform);
        float opacity = 0f;
        // Curves without a path move the animated object itself, while "Icon" picks the child by
        // name. The custom binding hands each sampled value to a setter, here one that writes the
        // local variable.
        var clip = new AnimationClip("slide") { Length = 1f }
            .AddCurve(CurveProperty.LocalPositionX, AnimationCurve.Linear(0, 0, 1, 10))
            .AddCurve(CurveProperty.LocalEulerY, AnimationCurve.Linear(0, 0, 1, 180))
            .AddCurve(CurveProperty.LocalScaleZ, AnimationCurve.EaseInOut(0, 1, 1, 3))
            .AddCurve(CurveProperty.Active, AnimationCurve.Steps((0, 1), (0.75f, 0)), "Icon")
            .AddCurve(CurveBinding.Float("", "opacity", _ => v => opacity = v), AnimationCurve.Linear(0, 0, 1, 1));
        var a = go.AddComponent<Animator>();
        a.RuntimeAnimatorController = OneState(clip);
        a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // With scaled time stopped, only an animator that follows unscaled time can move anything
        // in the next two frames.
        rt.Time.TimeScale = 0f;

        rt.Frame(0.5f);
        Assert.Equal(5f, go.Transform.LocalPosition.X, 3);
        Assert.Equal(90f, go.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(2f, go.Transform.LocalScale.Z, 3); // smooth curve passes its midpoint halfway
        Assert.Equal(0.5f, opacity, 3);
        Assert.True(child.ActiveSelf);
        rt.Frame(0.5f);
        Assert.False(child.ActiveSelf);
        // A half turn may read back as 180 or -180 degrees, so only the size is compared.
        Assert.Equal(180f, MathF.Abs(go.Transform.LocalEulerAngles.Y), 2);
        // Packs three end values into one comparison: position X 10, position Y untouched at 0,
        // and the scale's Z of 3 in place of the position's.
        Assert.Equal(new Vector3(10, 0, 3), go.Transform.LocalPosition with { Z = go.Transform.LocalScale.Z });

        a.UpdateMode = AnimatorUpdateMode.Normal;
        // Rewinds to the start, so X must drop from 10 to 0. Had the 0.5 s of real time counted,
        // it would read 5.
        a.Play("Play", 0, 0f);
        rt.Frame(0.5f); // paused game: scaled time stands still
        Assert.Equal(0f, go.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_transition_with_a_duration_blends_and_re_enabling_or_swapping_the_controller_restarts()
    {
        using var rt = NewRuntime();
        // One clip holds Y at 0 and the other at 10, so during the blend Y is ten times the weight
        // of "High".
        var low = new AnimationClip("low", loop: true) { Length = 1f }.AddCurve(CurveProperty.LocalPositionY, AnimationCurve.Linear(0, 0, 1, 0));
        var high = new AnimationClip("high", loop: true) { Length = 1f }.AddCurve(CurveProperty.LocalPositionY, AnimationCurve.Linear(0, 10, 1, 10));
        var c = new AnimatorController("c").AddParameter("Up", AnimatorParameterType.Bool);
        c.AddState("Low", low).AddTransition("High").When("Up", ConditionMode.If).WithDuration(1f);
        c.AddState("High", high);
        var (a, _) = Make(c);
        a.SetBool("Up", true);
        rt.Frame(0.1f); // transition begins
        Assert.True(a.IsInTransition());
        // The frame that began the transition adds nothing to the blend, so the weight is now 0.5
        // / 1 and Y is 5. Counting the earlier 0.1 s would give 6.
        rt.Frame(0.5f);
        Assert.Equal(5f, a.Transform.LocalPosition.Y, 3);
        Assert.True(a.GetNextAnimatorStateInfo().IsName("High"));
        rt.Frame(0.5f);
        Assert.False(a.IsInTransition());
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("High"));

        // Switching the component off and on returns it to the first state and sets parameters
        // back to their defaults, so "Up" has to be set again by whoever needs it.
        a.Enabled = false;
        a.Enabled = true;
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Low"));
        Assert.False(a.GetBool("Up"));

        var other = new AnimatorController("win");
        other.AddState("Win");
        // The new controller's first state is current right after the assignment, before any frame
        // runs.
        a.RuntimeAnimatorController = other;
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Win"));
        a.SetBool("Up", true); // not a parameter of this controller: warned, ignored
        Assert.True(rt.Log.Contains("'Up'"));
    }
}
