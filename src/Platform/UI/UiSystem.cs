using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.UI;

/// <summary>One graphic to paint, in paint order, with everything the painter needs resolved.</summary>
/// <param name="Clip">The screen rectangle (pixels, y down) a <see cref="RectMask"/> above limits the graphic to, or null.</param>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas, ScreenQuad Quad, Color Color, UiRect? Clip = null);

/// <summary>
/// The UI of one running game: the screen size, the active canvases, paint order, and pointer routing.
/// Hosts call <see cref="SetScreenSize"/> and <see cref="SetPointer"/>; pointer samples are routed at the
/// start of the next frame, before any gameplay work, and handlers run synchronously there.
/// <para>
/// Routing: the pointer hits the top-most graphic that is a raycast target, active and enabled, contains
/// the point, and is not under an opacity group that stops blocking raycasts; canvases of higher sort
/// order come first, and inside a canvas children and later siblings lie on top. The press goes to the
/// nearest object at or above the hit with a pointer-down handler (or click handler); the release always
/// goes to that object, a click only if the release hits the same object, and moves while held go to
/// the nearest drag handler above the pressed hit. One pointer (mouse or first touch).
/// </para>
/// </summary>
public sealed class UiSystem : IRuntimeSystem
{
    private readonly GameRuntime _runtime;
    private readonly List<Canvas> _canvases = new();
    private bool _canvasesSorted = true;
    private long _activations;
    private readonly Queue<(Vector2 Position, bool Down)> _samples = new();
    private readonly List<(Graphic Graphic, GroupState Groups, UiRect? Clip)> _scratch = new();

    private bool _down;
    private GameObject? _pressTarget, _dragTarget;
    private readonly PointerEventData _event = new();

    internal UiSystem(GameRuntime runtime) => _runtime = runtime;

    /// <summary>How far (screen pixels) a press may travel over a drag handler and still click the control it went down on.</summary>
    public const float DragThreshold = 12f;

    public static UiSystem Of(GameRuntime runtime) => runtime.GetSystem<UiSystem>();

    /// <summary>Before gameplay systems: input handlers see this frame's pointer.</summary>
    public int Order => -100;

    /// <summary>The screen in pixels.</summary>
    public Vector2 ScreenSize { get; private set; } = Canvas.DefaultScreenSize;

    /// <summary>Last routed pointer position in screen pixels (top-left origin, y down).</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown => _down;

    /// <summary>The object holding the current press, if any.</summary>
    public GameObject? PressedObject => _pressTarget;

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Screen size must be positive, got {width}x{height}.");
        ScreenSize = new Vector2(width, height);
    }

    /// <summary>Queues a pointer sample (screen pixels, y down; whether the button or touch is down), routed at the next frame's start.</summary>
    public void SetPointer(Vector2 screenPx, bool down) => _samples.Enqueue((screenPx, down));

    /// <summary>Active canvases in paint order (bottom first).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (!_canvasesSorted)
            {
                // Sort order, then the order they became active in (unique): the same order a stable sort gives, without garbage.
                _canvases.Sort(PaintOrder);
                _canvasesSorted = true;
            }
            return _canvases;
        }
    }

    private static readonly Comparison<Canvas> PaintOrder = (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.ActivationIndex.CompareTo(b.ActivationIndex);

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.ActivationIndex = _activations++;
        _canvases.Add(c);
        _canvasesSorted = false;
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);
    internal void CanvasOrderChanged() => _canvasesSorted = false;

    public void BeginFrame() => ProcessPointer();

    public void SceneUnloading()
    {
        _pressTarget = _dragTarget = null;
        _down = false;
    }

    /// <summary>Routes the queued pointer samples now, in order.</summary>
    public void ProcessPointer()
    {
        while (_samples.Count > 0)
        {
            var (pos, down) = _samples.Dequeue();
            var delta = pos - PointerPosition;
            PointerPosition = pos;
            _event.Position = pos;
            _event.Delta = delta;
            if (down && !_down) Press(pos);
            else if (!down && _down) Release(pos);
            else if (down && delta != Vector2.Zero && Alive(_dragTarget))
            {
                _event.Hit = RaycastGraphic(pos)?.GameObject;
                Send<IDragHandler>(_dragTarget!, static (h, e) => h.OnDrag(e));
            }
        }
    }

    private void Press(Vector2 pos)
    {
        _down = true;
        var hit = RaycastGraphic(pos)?.GameObject;
        _event.Hit = hit;
        _event.PressPosition = pos;
        _pressTarget = hit == null ? null : FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
        _dragTarget = hit == null ? null : FindHandler<IDragHandler>(hit);
        _event.PressTarget = _pressTarget;
        if (_pressTarget != null) Send<IPointerDownHandler>(_pressTarget, static (h, e) => h.OnPointerDown(e));
    }

    private void Release(Vector2 pos)
    {
        _down = false;
        var hit = RaycastGraphic(pos)?.GameObject;
        _event.Hit = hit;
        var target = _pressTarget;
        var dragTarget = _dragTarget;
        _pressTarget = _dragTarget = null;
        if (!Alive(target)) return;
        Send<IPointerUpHandler>(target!, static (h, e) => h.OnPointerUp(e));
        // A press that dragged a scroll view (or another drag handler above the pressed control) is a drag, not a click.
        bool dragged = Alive(dragTarget) && dragTarget != target && Vector2.Distance(pos, _event.PressPosition) > DragThreshold;
        if (!dragged && hit != null && FindHandler<IPointerClickHandler>(hit) == target)
            Send<IPointerClickHandler>(target!, static (h, e) => h.OnPointerClick(e));
    }

    private static bool Alive(GameObject? go) => go != null && !go.IsDestroyed && go.ActiveInHierarchy;

    private void Send<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            try { call(h, _event); }
            catch (Exception e) { _runtime.Log.Exception(e, c); }
        }
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with an active handler of type <typeparamref name="T"/>.</summary>
    internal static GameObject? FindHandler<T>(GameObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
                if (c is T && c.IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    // ---- hit tests and paint order ----

    /// <summary>The top-most graphic that catches the pointer at <paramref name="screenPx"/>, or null.</summary>
    public Graphic? RaycastGraphic(Vector2 screenPx)
    {
        var canvases = Canvases;
        for (int ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = canvases[ci];
            if (!canvas.IsRoot) continue;
            _scratch.Clear();
            Collect(canvas.GameObject, GroupState.None, null, _scratch);
            for (int i = _scratch.Count - 1; i >= 0; i--)
            {
                var (g, groups, clip) = _scratch[i];
                if (clip is { } c && !c.Contains(screenPx)) continue;
                if (g.RaycastTarget && groups.BlocksRaycasts && g.RectTransform.ContainsScreenPoint(screenPx)) return g;
            }
        }
        return null;
    }

    /// <summary>The object of the top-most graphic at <paramref name="screenPx"/>.</summary>
    public GameObject? Raycast(Vector2 screenPx) => RaycastGraphic(screenPx)?.GameObject;

    /// <summary>Whether the pointer is over a graphic that catches it (so gameplay should ignore the touch).</summary>
    public bool IsPointerOverUi => RaycastGraphic(PointerPosition) != null;

    /// <summary>Fills <paramref name="into"/> with the visible graphics of all canvases in paint order (first painted first).</summary>
    public void CollectDrawList(List<UiDrawItem> into)
    {
        into.Clear();
        // Indexed loops throughout: the painter calls this every frame, and a foreach over a
        // read-only list would make an enumerator per object painted.
        var canvases = Canvases;
        for (int ci = 0; ci < canvases.Count; ci++)
        {
            var canvas = canvases[ci];
            if (!canvas.IsRoot) continue;
            _scratch.Clear();
            Collect(canvas.GameObject, GroupState.None, null, _scratch);
            foreach (var (g, groups, clip) in _scratch)
            {
                if (clip is { Width: <= 0f } or { Height: <= 0f }) continue;
                var c = g.Color * g.Tint;
                c = c with { A = c.A * groups.Alpha };
                if (c.A <= 0f) continue;
                var quad = g is Image img ? img.DrawQuad : g.RectTransform.ScreenQuad;
                into.Add(new UiDrawItem(g, canvas, quad, c, clip));
            }
        }
    }

    /// <summary>Depth-first: an object's graphics, then its children in sibling order (later ones on top).</summary>
    private static void Collect(GameObject go, GroupState inherited, UiRect? clip, List<(Graphic, GroupState, UiRect?)> into)
    {
        if (!go.ActiveInHierarchy) return;
        var state = inherited;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup g && g.IsActiveAndEnabled)
                state = (g.IgnoreParentGroups ? GroupState.None : state).Apply(g);
            else if (components[i] is RectMask m && m.IsActiveAndEnabled)
                clip = clip is { } outer ? RectMask.Intersect(outer, m.ScreenClip) : m.ScreenClip;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic gr && gr.IsActiveAndEnabled) into.Add((gr, state, clip));
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, state, clip, into);
    }
}
