using System.Reflection;

namespace RampTitans.Platform.Runtime;

/// <summary>
/// An engine service that takes part in the frame (physics, input, UI, animation, tweens, audio).
/// Obtained with <see cref="GameRuntime.GetSystem{T}"/>; created on first use with a constructor
/// taking the runtime. Phases run in ascending <see cref="Order"/>.
/// </summary>
public interface IRuntimeSystem
{
    int Order => 0;
    /// <summary>Start of the frame, before any physics step (input edges, pointer routing).</summary>
    void BeginFrame() { }
    /// <summary>Once per physics step, after the behaviours' FixedUpdate; <paramref name="dt"/> in scaled seconds.</summary>
    void FixedStep(float dt) { }
    /// <summary>After Update, routines and delayed calls (animators, tweens).</summary>
    void AfterUpdate() { }
    /// <summary>After LateUpdate (audio, camera effects).</summary>
    void AfterLateUpdate() { }
    /// <summary>The scene's objects are about to be destroyed.</summary>
    void SceneUnloading() { }
}

/// <summary>
/// One running game: its objects, frame loop, clocks, scheduler, scenes, single instances, log and
/// random numbers. Several can exist in one process; <see cref="Current"/> is the one running on this thread.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    [ThreadStatic] private static GameRuntime? _current;

    /// <summary>The game running on this thread (set when created and while it steps a frame).</summary>
    public static GameRuntime? Current => _current;

    /// <summary>The current game; throws when none is running on this thread.</summary>
    public static GameRuntime Require => _current ?? throw new InvalidOperationException("No game runtime is current on this thread.");

    private readonly List<GameObject> _objects = new();
    private readonly BehaviourList _update = new(), _fixed = new(), _late = new();
    private List<Behaviour> _pendingStart = new();
    private List<Behaviour> _startBatch = new();
    private bool _runningStarts;
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly Dictionary<Type, object> _singletons = new();
    private readonly Dictionary<Type, IRuntimeSystem> _systems = new();
    private IRuntimeSystem[] _systemOrder = Array.Empty<IRuntimeSystem>();
    private float _fixedAccumulator;

    public GameTime Time { get; } = new();
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public SceneRegistry SceneRegistry { get; }
    public GameLog Log { get; }
    public GameRandom Random { get; }

    /// <summary>Folder for the player's data (profile, caches, logs). Hosts set it; tests use a temporary one.</summary>
    public string DataDirectory { get; }

    /// <summary>Free-form settings handed in by the host (addresses, rates, flags), by key.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; }

    /// <summary>Upper bound of physics steps in one frame; the rest of the backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Set by <see cref="Quit"/>; hosts end their loop when they see it.</summary>
    public bool QuitRequested { get; private set; }

    public GameRuntime(SceneRegistry scenes, string dataDirectory, int seed = 0, GameLog? log = null, IReadOnlyDictionary<string, string>? settings = null)
    {
        SceneRegistry = scenes;
        DataDirectory = dataDirectory;
        Log = log ?? new GameLog();
        Random = new GameRandom(seed);
        Settings = settings ?? new Dictionary<string, string>();
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        _current = this;
    }

    /// <summary>Makes this game current on the calling thread until the scope is disposed.</summary>
    public Scope Enter() => new(this);

    public readonly struct Scope : IDisposable
    {
        private readonly GameRuntime? _previous;
        internal Scope(GameRuntime rt) { _previous = _current; _current = rt; }
        public void Dispose() => _current = _previous;
    }

    public string Setting(string key, string fallback = "") => Settings.TryGetValue(key, out var v) ? v : fallback;

    public void Quit() => QuitRequested = true;

    // ---- systems ----

    public T GetSystem<T>() where T : class, IRuntimeSystem
    {
        if (_systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = (T)(Activator.CreateInstance(typeof(T), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new object[] { this }, null)
            ?? throw new InvalidOperationException(typeof(T).Name));
        _systems[typeof(T)] = created;
        _systemOrder = _systems.Values.OrderBy(x => x.Order).ToArray();
        return created;
    }

    public bool TryGetSystem<T>(out T? system) where T : class, IRuntimeSystem
    {
        if (_systems.TryGetValue(typeof(T), out var s)) { system = (T)s; return true; }
        system = null;
        return false;
    }

    // ---- single instances ----

    /// <summary>The registered single instance of <typeparamref name="T"/>, or null (also when its object was destroyed).</summary>
    public T? GetSingleton<T>() where T : class
    {
        if (!_singletons.TryGetValue(typeof(T), out var o)) return null;
        if (o is Component { IsDestroyed: true }) { _singletons.Remove(typeof(T)); return null; }
        return (T)o;
    }

    /// <summary>Registers <paramref name="instance"/> if none is registered yet; returns whether it was.</summary>
    public bool TryRegisterSingleton<T>(T instance) where T : class
    {
        if (GetSingleton<T>() != null) return false;
        _singletons[typeof(T)] = instance;
        return true;
    }

    public void SetSingleton<T>(T? instance) where T : class
    {
        if (instance == null) _singletons.Remove(typeof(T));
        else _singletons[typeof(T)] = instance;
    }

    // ---- the frame ----

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDeltaTime"/> real seconds: input, physics steps with
    /// FixedUpdate, Start, Update, routines and delayed calls, animation and tweens, LateUpdate,
    /// end-of-frame routines, deferred destruction and scene switches.
    /// </summary>
    public void Frame(float unscaledDeltaTime)
    {
        var previous = _current;
        _current = this;
        try
        {
            float scaled = Time.BeginFrame(unscaledDeltaTime);
            for (int i = 0; i < _systemOrder.Length; i++) { try { _systemOrder[i].BeginFrame(); } catch (Exception e) { Log.Exception(e, null); } }

            RunStarts();
            _fixedAccumulator += scaled;
            int steps = 0;
            float fdt = Time.FixedDeltaTime;
            while (_fixedAccumulator >= fdt - 1e-6f)
            {
                if (steps == MaxFixedStepsPerFrame)
                {
                    // Past the bound the backlog is dropped: the game slows down rather than freezing.
                    _fixedAccumulator = 0f;
                    break;
                }
                _fixedAccumulator -= fdt;
                steps++;
                FixedStep(fdt);
            }

            RunStarts();
            Time.InFixedStep = false;
            _update.ForEach(this, static b => b.Update());
            Scheduler.RunDelayed();
            Scheduler.RunFrame();
            for (int i = 0; i < _systemOrder.Length; i++) { try { _systemOrder[i].AfterUpdate(); } catch (Exception e) { Log.Exception(e, null); } }
            _late.ForEach(this, static b => b.LateUpdate());
            for (int i = 0; i < _systemOrder.Length; i++) { try { _systemOrder[i].AfterLateUpdate(); } catch (Exception e) { Log.Exception(e, null); } }
            Scheduler.RunEndOfFrame();
            FlushDestroyed();
            Scenes.EndOfFrame();
        }
        finally
        {
            _current = previous;
        }
    }

    /// <summary>Physics steps taken so far.</summary>
    public long FixedStepCount { get; private set; }

    private void FixedStep(float dt)
    {
        Time.InFixedStep = true;
        Time.FixedTime += dt;
        _fixed.ForEach(this, static b => b.FixedUpdate());
        for (int i = 0; i < _systemOrder.Length; i++)
        {
            try { _systemOrder[i].FixedStep(dt); }
            catch (Exception e) { Log.Exception(e, null); }
        }
        Time.InFixedStep = false;
        FixedStepCount++;
        Scheduler.RunAfterFixed();
    }

    private void RunStarts()
    {
        // A Start that runs a frame of its own leaves what it enabled for the outer frame's next call.
        if (_pendingStart.Count == 0 || _runningStarts) return;
        // The batch is taken whole; behaviours enabled by these Starts wait for the next call. The two
        // lists trade places, so a frame that starts something builds no copy of the list.
        var batch = _pendingStart;
        _pendingStart = _startBatch;
        _startBatch = batch;
        _runningStarts = true;
        try
        {
            RunStartsOf(batch);
        }
        finally
        {
            batch.Clear();
            _runningStarts = false;
        }
    }

    private void RunStartsOf(List<Behaviour> batch)
    {
        foreach (var b in batch)
        {
            if (b.Started || b.IsDestroyed) continue;
            if (!b.IsActiveAndEnabled) continue; // starts when next enabled
            b.Started = true;
            try { b.Start(); }
            catch (Exception e) { Log.Exception(e, b); }
        }
    }

    // ---- object bookkeeping ----

    internal void Register(GameObject go)
    {
        _objects.Add(go);
        ObjectsMade++;
    }

    internal void Unregister(GameObject go)
    {
        if (_objects.Remove(go)) ObjectsRemoved++;
    }

    /// <summary>Objects made in this game so far (scene builds, copies of templates).</summary>
    public long ObjectsMade { get; private set; }

    /// <summary>Objects removed from this game so far (destroyed, or gone with their scene).</summary>
    public long ObjectsRemoved { get; private set; }

    public int ObjectCount => _objects.Count;

    internal void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (!b.Awoken)
            {
                b.Awoken = true;
                try { b.Awake(); } catch (Exception e) { Log.Exception(e, b); }
                // Awake may deactivate or destroy its own object.
                if (!b.GameObject.ActiveInHierarchy || b.IsDestroyed) return;
            }
            try { c.OnBecameActive(); } catch (Exception e) { Log.Exception(e, c); }
            if (b.Enabled) EnableBehaviour(b);
        }
        else
        {
            c.Awoken = true;
            try { c.OnBecameActive(); } catch (Exception e) { Log.Exception(e, c); }
        }
    }

    internal void Deactivate(Component c)
    {
        if (c is Behaviour b)
        {
            DisableBehaviour(b);
            Scheduler.StopAll(b);
        }
        try { c.OnBecameInactive(); } catch (Exception e) { Log.Exception(e, c); }
    }

    internal void Destroyed(Component c)
    {
        if (c is Behaviour b && b.Awoken)
        {
            Scheduler.CancelAllOf(b);
            Scheduler.StopAll(b);
            try { b.OnDestroy(); } catch (Exception e) { Log.Exception(e, b); }
        }
        // Removing while enumerating is allowed for a dictionary; no list of keys is built.
        foreach (var kv in _singletons)
            if (ReferenceEquals(kv.Value, c)) _singletons.Remove(kv.Key);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy || !b.Awoken) return;
        if (b.Enabled) EnableBehaviour(b); else DisableBehaviour(b);
    }

    private void EnableBehaviour(Behaviour b)
    {
        if (b.EnabledCalled) return;
        b.EnabledCalled = true;
        LiveBehavioursVersion++;
        var info = CallbackInfo.Of(b.GetType());
        if (info.Update) _update.Add(b);
        if (info.FixedUpdate) _fixed.Add(b);
        if (info.LateUpdate) _late.Add(b);
        if (!b.Started) _pendingStart.Add(b);
        try { b.OnEnable(); } catch (Exception e) { Log.Exception(e, b); }
    }

    private void DisableBehaviour(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        LiveBehavioursVersion++;
        _update.Remove(b);
        _fixed.Remove(b);
        _late.Remove(b);
        try { b.OnDisable(); } catch (Exception e) { Log.Exception(e, b); }
    }

    /// <summary>Changes whenever a behaviour goes live or stops: what a cache of who listens may keep until then.</summary>
    internal int LiveBehavioursVersion { get; private set; }

    /// <summary>Whether behaviours of type <paramref name="t"/> have their own OnTriggerStay.</summary>
    internal static bool HearsTriggerStay(Type t) => CallbackInfo.Of(t).TriggerStay;

    internal void QueueDestroy(GameObject go) => _destroyObjects.Add(go);
    internal void QueueDestroy(Component c) => _destroyComponents.Add(c);

    private void FlushDestroyed()
    {
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            if (_destroyComponents.Count > 0)
            {
                var cs = _destroyComponents.ToArray();
                _destroyComponents.Clear();
                foreach (var c in cs) if (!c.IsDestroyed) c.GameObject.RemoveComponentNow(c);
            }
            if (_destroyObjects.Count > 0)
            {
                var gos = _destroyObjects.ToArray();
                _destroyObjects.Clear();
                foreach (var go in gos) go.DestroyNow();
            }
        }
    }

    internal void UnloadSceneObjects()
    {
        for (int i = 0; i < _systemOrder.Length; i++) { try { _systemOrder[i].SceneUnloading(); } catch (Exception e) { Log.Exception(e, null); } }
        var roots = _objects.Where(o => o.Transform.Parent == null && !o.IsPersistent).ToArray();
        foreach (var go in roots) go.DestroyNow();
        _destroyObjects.RemoveAll(o => o.IsDestroyed);
        _pendingStart.RemoveAll(b => b.IsDestroyed);
        Scheduler.StopOwnerless();
    }

    // ---- lookup ----

    public IReadOnlyList<GameObject> AllObjects => _objects;

    public IEnumerable<GameObject> RootObjects => _objects.Where(o => o.Transform.Parent == null);

    /// <summary>An active object by name, or by a path of names from a root object ("Canvas/Pause/Resume").</summary>
    public GameObject? Find(string nameOrPath, bool includeInactive = false)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.Split('/', 2);
            foreach (var root in _objects)
            {
                if (root.Transform.Parent != null || root.Name != parts[0]) continue;
                var t = root.Transform.Find(parts[1]);
                if (t != null && (includeInactive || t.GameObject.ActiveInHierarchy)) return t.GameObject;
            }
            return null;
        }
        foreach (var go in _objects)
        {
            if (go.Name == nameOrPath && (includeInactive || go.ActiveInHierarchy)) return go;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in _objects) if (go.ActiveInHierarchy && go.Tag == tag) return go;
        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag) =>
        _objects.Where(go => go.ActiveInHierarchy && go.Tag == tag).ToList();

    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in _objects.ToArray())
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            foreach (var c in go.Components)
            {
                if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour b || b.Enabled)) yield return t;
            }
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    public void Dispose()
    {
        foreach (var s in _systemOrder) if (s is IDisposable d) d.Dispose();
        if (_current == this) _current = null;
    }

    /// <summary>Which frame callbacks a behaviour type overrides; the others are never called.</summary>
    private sealed class CallbackInfo
    {
        public bool Update, FixedUpdate, LateUpdate, TriggerStay;
        private static readonly Dictionary<Type, CallbackInfo> Cache = new();

        public static CallbackInfo Of(Type t)
        {
            lock (Cache)
            {
                if (Cache.TryGetValue(t, out var info)) return info;
                info = new CallbackInfo
                {
                    Update = Overrides(t, nameof(Behaviour.Update)),
                    FixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate)),
                    LateUpdate = Overrides(t, nameof(Behaviour.LateUpdate)),
                    TriggerStay = Overrides(t, nameof(Behaviour.OnTriggerStay), typeof(Physics.Collider)),
                };
                Cache[t] = info;
                return info;
            }
        }

        private static bool Overrides(Type t, string name, params Type[] parameters)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
            return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
        }
    }
}

/// <summary>
/// Behaviours called each frame. Removal during iteration leaves a hole that is closed afterwards,
/// so the list never allocates in the steady state.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> _items = new();
    private bool _holes;
    private int _iterating;

    public void Add(Behaviour b) => _items.Add(b);

    public void Remove(Behaviour b)
    {
        int i = _items.IndexOf(b);
        if (i < 0) return;
        if (_iterating > 0) { _items[i] = null; _holes = true; }
        else _items.RemoveAt(i);
    }

    public void ForEach(GameRuntime rt, Action<Behaviour> call)
    {
        _iterating++;
        int count = _items.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _items[i];
            if (b == null || !b.Started) continue;
            try { call(b); }
            catch (Exception e) { rt.Log.Exception(e, b); }
        }
        _iterating--;
        if (_iterating == 0 && _holes)
        {
            _items.RemoveAll(x => x == null);
            _holes = false;
        }
    }
}
