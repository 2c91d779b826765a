using System.Collections;

namespace RampTitans.Platform.Runtime;

/// <summary>
/// A piece of behaviour or data attached to one <see cref="GameObject"/>. Engine-side components
/// (colliders, renderers, UI elements) derive from this; game behaviour derives from <see cref="Behaviour"/>.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>True once destroyed (or its object destroyed); such references count as missing.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The runtime this component lives in (null for components on templates).</summary>
    public GameRuntime? Runtime => _gameObject?.Runtime;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;

    internal void Attach(GameObject go) => _gameObject = go;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Whether this component takes part in the frame: its object is active and, for behaviours, it is enabled.</summary>
    public virtual bool IsActiveAndEnabled => _gameObject != null && _gameObject.ActiveInHierarchy && !IsDestroyed;

    // Engine hooks, called by the runtime for every component (not only behaviours).
    protected internal virtual void OnAttachedLive() { }
    protected internal virtual void OnBecameActive() { }
    protected internal virtual void OnBecameInactive() { }
    protected internal virtual void OnRemoved() { }

    /// <summary>
    /// Called on a copy made by <see cref="GameObject.Instantiate"/> after its fields were copied and
    /// references into the copied hierarchy remapped. Deep state (buffers, caches) is reset here.
    /// </summary>
    protected internal virtual void OnCloned(Component original) { }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    public override string ToString() => $"{(_gameObject?.Name ?? "?")} ({GetType().Name})";
}

/// <summary>
/// A component with an enabled switch and the frame callbacks: Awake when created, OnEnable and
/// OnDisable, Start before the first frame it is active, Update each frame, FixedUpdate each physics
/// step, LateUpdate after all updates, trigger callbacks, and OnDestroy.
/// Only the callbacks a type overrides are called.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Runtime?.OnBehaviourEnabledChanged(this);
        }
    }

    public override bool IsActiveAndEnabled => _enabled && base.IsActiveAndEnabled;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>First physics step in which a trigger volume overlaps this object's colliders.</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    /// <summary>Every later physics step of the overlap.</summary>
    protected internal virtual void OnTriggerStay(Physics.Collider other) { }
    /// <summary>The overlap ended, or either side was disabled or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    /// <summary>A solid contact began with another body.</summary>
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }

    // ---- routines and delayed calls ----

    /// <summary>Starts a routine; it runs up to its first yield now and stops when the object goes inactive or is destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) =>
        (Runtime ?? throw new InvalidOperationException("Routines need a live object.")).Scheduler.Start(this, routine);

    public void StopCoroutine(Coroutine? c)
    {
        if (c != null) Runtime?.Scheduler.Stop(c);
    }

    public void StopAllCoroutines() => Runtime?.Scheduler.StopAll(this);

    /// <summary>Calls the public or private parameterless operation <paramref name="methodName"/> after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(string methodName, float seconds) => Runtime?.Scheduler.Invoke(this, methodName, seconds, -1f);

    /// <summary>As <see cref="Invoke"/>, then again every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatSeconds) =>
        Runtime?.Scheduler.Invoke(this, methodName, seconds, repeatSeconds);

    public void CancelInvoke(string methodName) => Runtime?.Scheduler.CancelInvoke(this, methodName);
    public void CancelInvoke() => Runtime?.Scheduler.CancelInvoke(this, null);
    public bool IsInvoking(string methodName) => Runtime?.Scheduler.IsInvoking(this, methodName) ?? false;
    public bool IsInvoking() => Runtime?.Scheduler.IsInvoking(this, null) ?? false;
}
