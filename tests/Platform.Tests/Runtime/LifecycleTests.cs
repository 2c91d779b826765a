/*
 * Fixes the order and timing in which GameRuntime drives its objects: callbacks, activation,
 * copying, coroutines, delayed calls and scene loads. Most tests create a bare runtime and then
 * objects, which join it without being passed it, and advance time by calling Frame with a chosen
 * length. Those lengths matter, because physics steps of 0.02 s are run from accumulated time. The
 * nested behaviours are probes that record what the runtime did to them, while the scene tests
 * boot a HeadlessHost instead.
 */
using System.Collections;
using System.Numerics;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.Runtime;

public sealed class LifecycleTests
{
    internal sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Awake runs inside AddComponent, so the list must exist from construction; the order of
        /// its entries is what the tests compare.
        /// </summary>
        public List<string> Calls = new();
        public string Label = "";
        private void Add(string s) => Calls.Add(Label + s);
        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        protected internal override void FixedUpdate() => Add("FixedUpdate");
        protected internal override void Update() => Add("Update");
        protected internal override void LateUpdate() => Add("LateUpdate");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
    }

    private static GameRuntime NewRuntime(SceneRegistry? scenes = null) => new(scenes ?? new SceneRegistry(), Path.GetTempPath());

    [Fact]
    public void One_frame_calls_the_callbacks_in_engine_order()
    {
        var rt = NewRuntime();
        var r = new GameObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        // Exactly one physics step long, so FixedUpdate runs once, and Start comes before it.
        rt.Frame(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);
        r.Calls.Clear();
        rt.Frame(0.01f); // half a physics step: no FixedUpdate
        Assert.Equal(new[] { "Update", "LateUpdate" }, r.Calls);
        r.Calls.Clear();
        GameObject.Destroy(r.GameObject);
        Assert.False(r.IsDestroyed); // deferred to the end of the frame
        // The 0.01 s left over from the previous frame and this 0.01 s make a full step, which is
        // why FixedUpdate is back in the list.
        rt.Frame(0.01f);
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Calls);
        Assert.True(r.GameObject.IsDestroyed);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_awake()
    {
        var rt = NewRuntime();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        // Gets Start and the first updates out of the way, so that the cleared list shows only
        // what the parent's switching causes.
        rt.Frame(0.016f);
        r.Calls.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // A whole frame while hidden adds nothing to the list: the child gets no update although
        // its own ActiveSelf is still true.
        rt.Frame(0.016f);
        parent.SetActive(true);
        Assert.Equal(new[] { "OnDisable", "OnEnable" }, r.Calls);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_when_first_activated()
    {
        var rt = NewRuntime();
        var go = new GameObject("x");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        // Two frames of 0.005 s stay below one physics step, so FixedUpdate is rightly missing
        // from the expected list.
        rt.Frame(0.005f);
        Assert.Empty(r.Calls);
        go.SetActive(true);
        rt.Frame(0.005f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);
    }

    internal sealed class Thrower : Behaviour
    {
        public int Updates;
        /// <summary>
        /// Counts before it throws, so two updates after two frames show that the runtime does not
        /// disable a component that failed.
        /// </summary>
        protected internal override void Update() { Updates++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_with_its_object_and_the_frame_goes_on()
    {
        var rt = NewRuntime();
        var t = new GameObject("Bad").AddComponent<Thrower>();
        var r = new GameObject("Good").AddComponent<Recorder>();
        rt.Frame(0.016f);
        rt.Frame(0.016f);
        Assert.Equal(2, t.Updates);
        Assert.Contains("LateUpdate", r.Calls);
        Assert.Contains(rt.Log.Lines, l => l.Contains("Exception in Bad/Thrower") && l.Contains("boom"));
    }

    /// <summary>
    /// Holds one reference of each kind that copying must treat: a child object, the component
    /// itself, a list of transforms and an object outside the template.
    /// </summary>
    internal sealed class Holder : Behaviour
    {
        public GameObject? Child;
        public Holder? Self;
        public List<Transform> Points = new();
        public Transform? Outside;
    }

    [Fact]
    public void Instantiate_copies_a_template_and_remaps_references_into_the_copy()
    {
        var rt = NewRuntime();
        var outside = new GameObject("World");
        var template = GameObject.CreateTemplate("Truck");
        var wheel = GameObject.CreateTemplate("Wheel", template.Transform);
        wheel.Transform.LocalPosition = new Vector3(1, 0, 2);
        var h = template.AddComponent<Holder>();
        h.Child = wheel;
        h.Self = h;
        h.Points.Add(wheel.Transform);
        h.Outside = outside.Transform;
        template.AddComponent<Recorder>();
        Assert.True(template.IsTemplate);
        Assert.Empty(template.GetComponent<Recorder>()!.Calls); // templates never wake

        var copy = GameObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, ch);
        Assert.Same(ch, ch.Self);
        Assert.Same(copy.Transform.Find("Wheel")!.GameObject, ch.Child);
        Assert.Same(copy.Transform.Find("Wheel"), ch.Points[0]);
        // The copy needs its own list; with a shared one, adding a point to a copy would change
        // the template as well.
        Assert.NotSame(h.Points, ch.Points);
        // References that lead out of the template are kept as they are, since there is no copied
        // object to point them to.
        Assert.Same(outside.Transform, ch.Outside);
        // The wheel's local offset (1, 0, 2) is added to the copy's position (10, 0, 0).
        Assert.Equal(new Vector3(11, 0, 2), ch.Child!.Transform.Position);
        Assert.Equal(new[] { "Awake", "OnEnable" }, copy.GetComponent<Recorder>()!.Calls);
        Assert.Equal(new Vector3(1, 0, 2), wheel.Transform.Position); // original untouched
    }

    internal sealed class Routines : Behaviour
    {
        public List<string> Log = new();
        public void Ping() => Log.Add("ping@" + Runtime!.Time.Time.ToString("0.00"));
        public IEnumerator Scaled() { yield return new WaitForSeconds(1f); Log.Add("scaled"); }
        public IEnumerator Real() { yield return new WaitForSecondsRealtime(1f); Log.Add("real"); }
        /// <summary>
        /// Each entry marks the stage reached: f0 on starting, f1 after a frame's wait, eof at the
        /// end of a frame.
        /// </summary>
        public IEnumerator Frames() { Log.Add("f0"); yield return null; Log.Add("f1"); yield return WaitForEndOfFrame.Instance; Log.Add("eof"); }
    }

    [Theory]
    [InlineData(1f, true, true)]
    [InlineData(0.85f, false, true)]
    [InlineData(0.001f, false, true)]
    [InlineData(0f, false, true)]
    public void Time_scale_governs_scaled_waits_and_delayed_calls_but_not_real_time_waits(float scale, bool scaledDone, bool realDone)
    {
        var rt = NewRuntime();
        var r = new GameObject("r").AddComponent<Routines>();
        rt.Frame(0.01f);
        rt.Time.TimeScale = scale;
        r.Invoke(nameof(Routines.Ping), 1f);
        r.StartCoroutine(r.Scaled());
        r.StartCoroutine(r.Real());
        long stepsBefore = rt.FixedStepCount;
        for (int i = 0; i < 60; i++) rt.Frame(1f / 60f);
        // Sixty float additions of 1/60 can fall just short of 1, so an extra millisecond carries
        // the one-second waits over the line. At a scale of 0.85 only about 0.85 s has passed, so
        // the scaled waits are still open.
        rt.Frame(0.001f);
        Assert.Equal(scaledDone, r.Log.Contains("scaled"));
        Assert.Equal(scaledDone, r.Log.Any(l => l.StartsWith("ping")));
        Assert.Equal(scaledDone, !r.IsInvoking(nameof(Routines.Ping)));
        Assert.Equal(realDone, r.Log.Contains("real"));
        long steps = rt.FixedStepCount - stepsBefore;
        // One scaled second holds 50 physics steps. A scale of 0.85 gives 42.5, so 41 to 44 are
        // accepted; the spare step on either side absorbs the remainder carried between frames.
        Assert.InRange(steps, (long)MathF.Floor(50 * scale) - 1, (long)MathF.Ceiling(50 * scale) + 1);
    }

    [Fact]
    public void Routines_resume_on_the_next_frame_and_at_end_of_frame_and_stop_with_their_object()
    {
        var rt = NewRuntime();
        var r = new GameObject("r").AddComponent<Routines>();
        r.StartCoroutine(r.Frames());
        Assert.Equal(new[] { "f0" }, r.Log);
        // One frame is enough for both entries: the null wait ends in this frame's update, and the
        // wait then begun ends at the close of the same frame.
        rt.Frame(0.016f);
        Assert.Equal(new[] { "f0", "f1", "eof" }, r.Log);

        r.StartCoroutine(r.Scaled());
        // Deactivation ends the routine for good, and activating the object again does not resume
        // it. The 80 frames that follow make 1.28 s, longer than its one-second wait.
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        for (int i = 0; i < 80; i++) rt.Frame(0.016f);
        Assert.DoesNotContain("scaled", r.Log);
    }

    [Fact]
    public void Delayed_calls_can_be_cancelled_and_report_pending()
    {
        var rt = NewRuntime();
        var r = new GameObject("r").AddComponent<Routines>();
        r.Invoke(nameof(Routines.Ping), 0.5f);
        Assert.True(r.IsInvoking(nameof(Routines.Ping)));
        r.CancelInvoke(nameof(Routines.Ping));
        Assert.False(r.IsInvoking(nameof(Routines.Ping)));
        for (int i = 0; i < 60; i++) rt.Frame(1f / 60f);
        Assert.Empty(r.Log);
        // An unknown name is reported in the log when Invoke is called, without an exception and
        // without waiting for the delay.
        r.Invoke("NoSuchOperation", 0.1f);
        Assert.Contains(rt.Log.Lines, l => l.Contains("no operation 'NoSuchOperation'"));
    }

    [Fact]
    public void A_long_stall_runs_a_bounded_number_of_physics_steps()
    {
        var rt = NewRuntime();
        // Five seconds would hold 250 steps of 0.02 s; the limits keep a single frame from trying
        // to catch up on them.
        rt.Frame(5f);
        Assert.InRange(rt.FixedStepCount, 1, rt.MaxFixedStepsPerFrame);
        Assert.True(rt.Time.FrameDeltaTime <= rt.Time.MaximumDeltaTime + 1e-6f);
    }

    internal sealed class Only : Behaviour
    {
        /// <summary>
        /// Looks the instance up in the current runtime instead of keeping it in a static field, so
        /// two games in one process do not share it. Outside a runtime it is null.
        /// </summary>
        public static Only? Instance => GameRuntime.Current?.GetSingleton<Only>();
        /// <summary>
        /// The first instance to register wins; a later one removes its whole GameObject, not just
        /// this component.
        /// </summary>
        protected internal override void Awake() { if (!Runtime!.TryRegisterSingleton(this)) GameObject.Destroy(GameObject); }
    }

    [Fact]
    public void Scene_load_replaces_objects_keeps_persistent_ones_and_single_instances_stay_per_game()
    {
        var scenes = new SceneRegistry()
            .Register("A", rt => { new GameObject("InA"); var keep = new GameObject("Keeper"); keep.AddComponent<Only>(); GameObject.DontDestroyOnLoad(keep); })
            .Register("B", rt => new GameObject("InB"));
        // Both hosts share the registry, but each boot runs the build callback again and so gets
        // its own objects.
        using var one = new HeadlessHost(scenes).Boot("A");
        using var two = new HeadlessHost(scenes).Boot("A");
        var first = one.Runtime.GetSingleton<Only>();
        Assert.NotNull(first);
        Assert.NotSame(first, two.Runtime.GetSingleton<Only>());

        using (one.Runtime.Enter()) Assert.Same(first, Only.Instance);
        using (two.Runtime.Enter()) Assert.NotSame(first, Only.Instance);

        one.Runtime.Scenes.LoadScene("B");
        one.Step();
        Assert.Equal("B", one.Runtime.Scenes.ActiveSceneName);
        Assert.Null(one.Find("InA"));
        Assert.NotNull(one.Find("InB"));
        Assert.NotNull(one.Find("Keeper"));
        Assert.Same(first, one.Runtime.GetSingleton<Only>());

        // Loading A again makes a second keeper; it finds the instance taken and removes itself.
        one.Runtime.Scenes.LoadScene("A");
        // Two steps leave room for the load and for the second keeper's removal, as Destroy is
        // deferred to the end of a frame.
        one.Step(2);
        Assert.Single(one.Runtime.AllObjects, o => o.Name == "Keeper");
    }

    [Fact]
    public void Async_load_reports_progress_and_unknown_scenes_are_a_log_line()
    {
        var scenes = new SceneRegistry().Register("A", _ => new GameObject("a")).Register("B", _ => new GameObject("b"));
        using var host = new HeadlessHost(scenes).Boot("A");
        var op = host.Runtime.Scenes.LoadSceneAsync("B");
        var seen = new List<float>();
        while (!op.IsDone) { seen.Add(op.Progress); host.Step(); }
        Assert.Equal(1f, op.Progress);
        // Pairs each reading with the one after it, so progress may stand still but not fall.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        Assert.Equal("B", host.Runtime.Scenes.ActiveSceneName);

        Assert.False(host.Runtime.Scenes.LoadScene("Nowhere"));
        // A failed load comes back already done, so a caller that loops until IsDone does not wait
        // forever; Failed tells it apart from success.
        var bad = host.Runtime.Scenes.LoadSceneAsync("Nowhere");
        Assert.True(bad.IsDone && bad.Failed);
        Assert.Contains(host.Runtime.Log.Lines, l => l.Contains("'Nowhere'") && l.Contains("not registered"));
        // One more frame shows that neither refused request was left queued to replace the active
        // scene.
        host.Step();
        Assert.Equal("B", host.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Animation_style_messages_call_public_operations_by_name()
    {
        var rt = NewRuntime();
        var r = new GameObject("r").AddComponent<Routines>();
        // The message runs at once, without a frame, and the result tells whether an operation of
        // that name was found; a missing one gives false and no exception.
        Assert.True(r.GameObject.SendMessage(nameof(Routines.Ping)));
        Assert.Single(r.Log);
        Assert.False(r.GameObject.SendMessage("Missing"));
    }
}
