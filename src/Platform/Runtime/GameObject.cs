/*
 * Holds a tree of named objects with attached components and drives their life: attach, activate,
 * look up, copy and destroy. Activity is computed from an object's own switch, its parent and
 * whether it has a runtime; each change is passed to GameRuntime, which raises the component
 * callbacks, and then down to the children. Copying goes through Cloner, which builds the whole
 * tree silently, redirects references into it, and only then calls GoLive followed by
 * ActivateAfterClone. Destruction of live objects is normally queued on the runtime and ends in
 * DestroyNow or RemoveComponentNow. MessageCache resolves the methods that SendMessage calls by
 * name.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace RampTitans.Platform.Runtime;

/// <summary>
/// A scene object: a name, a tag, a transform and its components. Objects made while a runtime is
/// current belong to its active scene; objects made with <see cref="CreateTemplate"/> belong to no scene
/// and only serve as originals for <see cref="Instantiate"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    /// <summary>
    /// The object's own switch. It can be true while the object is inactive, because a parent is
    /// off or because it is a template.
    /// </summary>
    private bool _activeSelf = true;
    /// <summary>
    /// Last effective state announced to the components. RecomputeActive compares against it, so
    /// callbacks are raised on a change of state and not on each call.
    /// </summary>
    private bool _activeInHierarchy;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>The runtime this object is live in; null for templates.</summary>
    public GameRuntime? Runtime { get; private set; }

    /// <summary>Name of the scene this object belongs to ("DontDestroyOnLoad" for persistent ones).</summary>
    public string? SceneName { get; internal set; }

    public bool IsDestroyed { get; private set; }
    /// <summary>
    /// Set once when the object enters the runtime's destroy queue, so repeated Destroy calls in
    /// one frame queue it a single time.
    /// </summary>
    internal bool DestroyQueued;
    internal bool IsPersistent;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Creates a live object in the current runtime's active scene.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, GameRuntime.Current, parent)
    {
    }

    private GameObject(string name, GameRuntime? runtime, Transform? parent)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
        {
            Transform.SetParent(parent, false);
            // The parent's runtime wins over the one passed in, so a child of a template is a
            // template too, even while a game is current.
            runtime = parent.GameObject.Runtime;
        }
        if (runtime != null)
        {
            Runtime = runtime;
            SceneName = parent?.GameObject.SceneName ?? runtime.Scenes.ActiveSceneName;
            IsPersistent = parent?.GameObject.IsPersistent ?? false;
            runtime.Register(this);
        }
        // No component exists yet, so this only settles the flag. AddComponent reads it later to
        // decide whether a new component is activated at once.
        RecomputeActive();
    }

    /// <summary>Creates an object that lives in no scene: an original for copies.</summary>
    public static GameObject CreateTemplate(string name, Transform? parent = null)
    {
        if (parent != null && parent.GameObject.Runtime != null)
            throw new InvalidOperationException("A template cannot be a child of a live object.");
        return new GameObject(name, null, parent);
    }

    public bool IsTemplate => Runtime == null;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RecomputeActive();
    }

    internal void OnParentChanged() => RecomputeActive();

    /// <summary>
    /// Derives the effective state and, if it changed, notifies this object's components before
    /// descending. An unchanged result ends the walk, since nothing below depends on anything else
    /// here. Example: switching off a parent whose child is already off by its own switch notifies
    /// the parent's components, then stops at that child.
    /// </summary>
    private void RecomputeActive()
    {
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject._activeInHierarchy;
        // Without a runtime the result is false, so templates never wake their components,
        // whatever their own switch says.
        bool now = _activeSelf && parentActive && !IsDestroyed && Runtime != null;
        if (now == _activeInHierarchy) return;
        // Stored before the callbacks run, so they see the new state, and a nested call that
        // computes the same state returns early.
        _activeInHierarchy = now;
        if (now)
        {
            // Components first become live here: Awake, then OnEnable, parent before children.
            for (int i = 0; i < _components.Count; i++) Runtime!.Activate(_components[i]);
        }
        else
        {
            for (int i = 0; i < _components.Count; i++) Runtime?.Deactivate(_components[i]);
        }
        // A copy of the children, as callbacks may reparent or destroy them; the copies are kept for
        // the next switch (one per depth of the hierarchy), so switching an object on or off in play
        // (a NOS flame, a pickup) makes no garbage.
        var children = Transform.Children;
        int count = children.Count;
        if (count == 0) return;
        var copies = _childCopies ??= new List<Transform[]>();
        // Each nested call takes the next buffer, as the caller is still reading its own. The
        // depth grows by one at a time, so adding a single buffer below is enough.
        int depth = _copyDepth++;
        try
        {
            if (copies.Count <= depth) copies.Add(new Transform[Math.Max(8, count)]);
            // Growth doubles the need: a buffer of 8 that meets 9 children is replaced by one of
            // 18. Larger buffers are kept, so only the first count entries are meaningful.
            if (copies[depth].Length < count) copies[depth] = new Transform[count * 2];
            var copy = copies[depth];
            for (int i = 0; i < count; i++) copy[i] = children[i];
            for (int i = 0; i < count; i++)
            {
                var child = copy[i];
                // Clears the slot so that the long-lived buffer does not keep a destroyed child in
                // memory.
                copy[i] = null!;
                child.GameObject.RecomputeActive();
            }
        }
        finally
        {
            // Must run even when a callback path throws; otherwise later switches on this thread
            // would start at a deeper buffer.
            _copyDepth--;
        }
    }

    /// <summary>
    /// Per thread, because games may run on different threads and each walk needs buffers of its
    /// own.
    /// </summary>
    [ThreadStatic] private static List<Transform[]>? _childCopies;
    [ThreadStatic] private static int _copyDepth;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// The type must derive from Component and have a public parameterless constructor; otherwise
    /// the creation or the cast throws.
    /// </summary>
    public Component AddComponent(Type type) =>
        AddComponent((Component)(Activator.CreateInstance(type) ?? throw new ArgumentException(type.Name)));

    /// <summary>Attaches an already constructed component (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Attach(this);
        _components.Add(component);
        if (Runtime != null)
        {
            // The attach hook comes before activation, so it has run by the time Awake is called.
            // On a template neither happens; the copies made from it get both through GoLive and
            // ActivateAfterClone.
            component.OnAttachedLive();
            if (_activeInHierarchy) Runtime.Activate(component);
        }
        return component;
    }

    /// <summary>
    /// Returns the first match in the order of attachment. T may be an interface or base class, and
    /// disabled behaviours count as matches.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>
    /// Searches depth first, this object included: the first child's whole subtree is searched
    /// before the second child.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates are exempt from the activity filter. They are never active, so without the
        // runtime test a search in one would always return null.
        if (!includeInactive && !ActiveInHierarchy && Runtime != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: the children as an interface would box an enumerator at every level.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Runtime != null) return;
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts at this object and walks up to the root, taking no account of whether the objects are
    /// active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Calls the public operation <paramref name="methodName"/> on every behaviour of this object that
    /// has it (no argument, or one argument of a matching type). Returns whether any receiver was found.
    /// </summary>
    public bool SendMessage(string methodName, object? argument = null)
    {
        bool found = false;
        // Works on a snapshot, because a receiver may add or remove components. One destroyed by
        // an earlier receiver is skipped by the check below.
        foreach (var c in _components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var m = MessageCache.Find(c.GetType(), methodName, argument);
            if (m == null) continue;
            // Counted before the enabled check: a disabled behaviour that has the method makes the
            // result true without being called.
            found = true;
            if (c is Behaviour b && !b.IsActiveAndEnabled && Runtime != null) continue;
            try
            {
                m.Invoke(c, m.GetParameters().Length == 0 ? null : new[] { argument });
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the receiver threw, so the inner exception is logged. The
                // loop then goes on to the remaining components.
                Runtime?.Log.Exception(e.InnerException ?? e, c);
            }
        }
        return found;
    }

    // ---- copies ----

    /// <summary>
    /// Copies <paramref name="original"/> with all its children and components into the current
    /// runtime's active scene. References between objects of the copied hierarchy point into the copy.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        // The parent's runtime comes first, so that the copy joins the game its parent lives in;
        // then the thread's current game, then the original's.
        var runtime = parent?.GameObject.Runtime ?? GameRuntime.Current ?? original.Runtime
            ?? throw new InvalidOperationException("Instantiate needs a current runtime.");
        return Cloner.Clone(original, runtime, parent);
    }

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var runtime = parent?.GameObject.Runtime ?? GameRuntime.Current ?? original.Runtime
            ?? throw new InvalidOperationException("Instantiate needs a current runtime.");
        return Cloner.Clone(original, runtime, parent, position, rotation);
    }

    /// <summary>
    /// Makes an empty live object without raising callbacks. It is built as a template, parented,
    /// and only then given its runtime and registered. The switch is written straight to the field,
    /// so the object stays inactive in effect until ActivateAfterClone.
    /// </summary>
    internal static GameObject CreateClone(string name, GameRuntime runtime, Transform? parent, bool activeSelf)
    {
        var go = new GameObject(name, null, null) { _activeSelf = false };
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Runtime = runtime;
        go.SceneName = parent?.GameObject.SceneName ?? runtime.Scenes.ActiveSceneName;
        go.IsPersistent = parent?.GameObject.IsPersistent ?? false;
        runtime.Register(go);
        go._activeSelf = activeSelf;
        return go;
    }

    /// <summary>
    /// The shallow copy brought along the original's owner and life-cycle flags. Unless these are
    /// reset, a copy of an awoken component would never get its own Awake, OnEnable or Start.
    /// </summary>
    internal void AttachCloned(Component c)
    {
        c.Attach(this);
        c.Awoken = false;
        c.Started = false;
        c.EnabledCalled = false;
        _components.Add(c);
    }

    /// <summary>
    /// Runs the attach hook over the whole tree before ActivateAfterClone wakes any of it. The
    /// component list is enumerated directly, so a hook must not add or remove components on its
    /// own object.
    /// </summary>
    internal void GoLive()
    {
        foreach (var c in _components) c.OnAttachedLive();
        foreach (var child in Transform.Children) child.GameObject.GoLive();
    }

    internal void ActivateAfterClone() => RecomputeActive();

    // ---- destruction ----

    /// <summary>Destroys the object and its children at the end of the current frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed || go.DestroyQueued) return;
        // A template takes part in no frame, so there is no end of frame to wait for.
        if (go.Runtime == null) { go.DestroyNow(); return; }
        go.DestroyQueued = true;
        go.Runtime.QueueDestroy(go);
    }

    /// <summary>Destroys the object after <paramref name="seconds"/> of scaled time.</summary>
    public static void Destroy(GameObject? go, float seconds)
    {
        // A template or null takes the immediate path and the delay is ignored. For live objects
        // the delayed call repeats the checks, so an object destroyed in the meantime does no
        // harm.
        if (go?.Runtime == null) { Destroy(go); return; }
        go.Runtime.Scheduler.After(seconds, () => Destroy(go));
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        var go = c.GameObject;
        if (go.Runtime == null) { go.RemoveComponentNow(c); return; }
        // The same component may be queued twice; the runtime skips those already destroyed when
        // it empties the queue.
        go.Runtime.QueueDestroy(c);
    }

    public static void DestroyImmediate(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        go.DestroyNow();
    }

    /// <summary>
    /// The order matters: OnDisable and OnDestroy run while the component is still attached and not
    /// yet marked destroyed. Only then does it count as missing, get its removal hook and leave the
    /// list.
    /// </summary>
    internal void RemoveComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Runtime?.Deactivate(c);
        Runtime?.Destroyed(c);
        c.IsDestroyed = true;
        c.OnRemoved();
        _components.Remove(c);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Children go first, so their OnDestroy still finds a parent that is not destroyed. The
        // array is a copy because each child detaches itself on the way.
        foreach (var child in Transform.Children.ToArray()) child.GameObject.DestroyNow();
        if (_activeInHierarchy)
        {
            // All components are deactivated before the first OnDestroy, so no component is
            // destroyed while a sibling is still enabled. An object that is already inactive skips
            // this pass.
            _activeInHierarchy = false;
            foreach (var c in _components) Runtime?.Deactivate(c);
        }
        foreach (var c in _components)
        {
            Runtime?.Destroyed(c);
            c.IsDestroyed = true;
            c.OnRemoved();
        }
        IsDestroyed = true;
        Transform.DetachAll();
        Runtime?.Unregister(this);
    }

    /// <summary>Keeps this root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        // Persistence applies to the whole tree: passing a child keeps its root and everything
        // below it. Scene unloading tests the flag on roots only.
        var root = go.Transform.Root.GameObject;
        root.MarkPersistent();
    }

    private void MarkPersistent()
    {
        IsPersistent = true;
        SceneName = "DontDestroyOnLoad";
        foreach (var c in Transform.Children) c.GameObject.MarkPersistent();
    }

    // ---- lookup ----

    /// <summary>Finds an active object by name, or by a path of names from a root ("Canvas/Pause").</summary>
    public static GameObject? Find(string nameOrPath) => GameRuntime.Current?.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => GameRuntime.Current?.FindWithTag(tag);

    /// <summary>
    /// The sequence is lazy: the object list is captured when enumeration begins, and activity is
    /// tested as each object is reached. With no current game it is empty.
    /// </summary>
    public static IEnumerable<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        GameRuntime.Current?.FindObjectsOfType<T>(includeInactive) ?? Enumerable.Empty<T>();

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    public override string ToString() => Name;
}

internal static class MessageCache
{
    /// <summary>
    /// Shared by all threads and therefore locked. The stored arrays are not changed afterwards, so
    /// Find can read them outside the lock.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>
    /// Prefers a one-argument method that accepts the argument and falls back to the parameterless
    /// one. With Hit(int) and Hit(), the argument 5 picks Hit(int), while "x" picks Hit() and is
    /// dropped. There is no numeric conversion, so 5 does not match a float parameter. A null
    /// argument matches a parameter of a reference type.
    /// </summary>
    public static MethodInfo? Find(Type type, string name, object? argument)
    {
        MethodInfo[] candidates;
        lock (Cache)
        {
            if (!Cache.TryGetValue((type, name), out candidates!))
            {
                // Non-public methods are candidates too, but reflection does not return private
                // methods declared in a base class.
                candidates = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                    .Where(m => m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                    .ToArray();
                Cache[(type, name)] = candidates;
            }
        }
        MethodInfo? noArg = null;
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) noArg = m;
            else if (argument != null && ps[0].ParameterType.IsInstanceOfType(argument)) return m;
            else if (argument == null && !ps[0].ParameterType.IsValueType) return m;
        }
        return noArg;
    }
}

/// <summary>Deep copy of an object hierarchy with references into the hierarchy remapped.</summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original, GameRuntime runtime, Transform? parent, Vector3? position = null, Quaternion? rotation = null)
    {
        // Maps each original object, transform and component to its copy. Keys compare by
        // identity, so an Equals override in a component cannot merge two entries.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(original, runtime, parent, map, isRoot: true);
        // Placed before GoLive, so Awake and OnEnable already see the final position and rotation.
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        // Remap fields after every object exists, so cross references inside the copy resolve.
        foreach (var pair in map)
        {
            if (pair.Value is Component copy) Remap(copy, map);
        }
        // A separate pass, so that OnCloned finds every component of the copy already remapped,
        // not just its own.
        foreach (var pair in map)
        {
            if (pair.Value is Component copy) copy.OnCloned((Component)pair.Key);
        }
        root.GoLive();
        root.ActivateAfterClone();
        return root;
    }

    private static GameObject CopyTree(GameObject src, GameRuntime runtime, Transform? parent, Dictionary<object, object> map, bool isRoot)
    {
        // Only the root's name gets the suffix: "Car" with a child "Wheel" becomes "Car(Clone)"
        // with a child "Wheel".
        var go = GameObject.CreateClone(isRoot ? src.Name + "(Clone)" : src.Name, runtime, parent, src.ActiveSelf);
        go.Tag = src.Tag;
        go.Layer = src.Layer;
        go.Transform.CopyLocalFrom(src.Transform);
        map[src] = go;
        map[src.Transform] = go.Transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var copy = c.CloneShallow();
            go.AttachCloned(copy);
            map[c] = copy;
        }
        foreach (var child in src.Transform.Children) CopyTree(child.GameObject, runtime, go.Transform, map, false);
        return go;
    }

    private static FieldInfo[] Fields(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            // Climbs the base classes one by one, since reflection on a derived type omits private
            // fields of its bases. It stops before Component, whose owner and flags are set by
            // AttachCloned.
            for (var type = t; type != null && type != typeof(Component); type = type.BaseType)
            {
                list.AddRange(type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            }
            f = list.ToArray();
            FieldCache[t] = f;
            return f;
        }
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in Fields(copy.GetType()))
        {
            if (f.IsInitOnly && f.FieldType.IsValueType) continue;
            var value = f.GetValue(copy);
            if (value == null) continue;
            var remapped = RemapValue(value, map);
            // Writes only when a different reference came back. Plain values return as the same
            // boxed object and are left alone, as are references that lead outside the copied
            // tree.
            if (!ReferenceEquals(remapped, value)) f.SetValue(copy, remapped);
        }
    }

    /// <summary>
    /// Returns the counterpart of a reference, a new collection with its elements remapped, or the
    /// value itself. A reference to something outside the hierarchy has no map entry and keeps
    /// pointing to the same object.
    /// </summary>
    private static object RemapValue(object value, Dictionary<object, object> map)
    {
        if (value is GameObject or Transform or Component)
            return map.TryGetValue(value, out var m) ? m : value;
        // An array that cannot hold object references, such as float[], is not cloned here and
        // stays shared with the original; a component that needs its own can make it in OnCloned.
        if (value is Array arr && IsReferenceCollection(arr.GetType().GetElementType()))
        {
            var copy = (Array)arr.Clone();
            for (int i = 0; i < copy.Length; i++)
            {
                var v = copy.GetValue(i);
                if (v != null) copy.SetValue(RemapValue(v, map), i);
            }
            return copy;
        }
        if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            // Lists are always copied so that a copy never shares a mutable list with its original.
            var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
            bool refs = IsReferenceCollection(value.GetType().GetGenericArguments()[0]);
            foreach (var v in list) copy.Add(refs && v != null ? RemapValue(v, map) : v);
            return copy;
        }
        return value;
    }

    /// <summary>
    /// Tells whether elements may be, or contain, references to remap. Interfaces and object
    /// qualify because a component can sit behind them, and arrays because RemapValue descends into
    /// nested ones such as Component[][].
    /// </summary>
    private static bool IsReferenceCollection(Type? element) =>
        element != null && (typeof(Component).IsAssignableFrom(element) || element == typeof(GameObject) || element == typeof(Transform) || element == typeof(object) || element.IsArray || element.IsInterface);
}
