using System.Numerics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Platform.Hosting;

/// <summary>A UI step of a headless scenario could not be done (element missing, hidden, disabled, covered).</summary>
public sealed class HeadlessUiException : Exception
{
    public HeadlessUiException(string message) : base(message) { }
}

/// <summary>What a pointer click did: the element under the pointer and whether it was the one asked for.</summary>
public readonly record struct UiClickResult(bool Reached, GameObject? Hit, Vector2 ScreenPoint);

/// <summary>
/// Pressing things by name in a headless game. Elements are found by a path from a root object
/// ("Canvas/Pause/Resume") or by a name that only one active object has. Clicks go through the same
/// pointer routing as the mouse: press and release at the centre of the element's rectangle, one frame
/// stepped, so anything on top really catches them.
/// </summary>
public static class HeadlessUiExtensions
{
    public static void SetScreenSize(this HeadlessHost host, int width, int height) => Ui(host).SetScreenSize(width, height);

    /// <summary>The element at <paramref name="pathOrName"/>, active or not; throws when there is none or the name is ambiguous.</summary>
    public static GameObject Element(this HeadlessHost host, string pathOrName)
    {
        if (pathOrName.Contains('/'))
            return host.Runtime.Find(pathOrName, includeInactive: true) ?? throw Missing(host, pathOrName);
        var all = host.Runtime.AllObjects.Where(o => o.Name == pathOrName && !o.IsDestroyed).ToList();
        var active = all.Where(o => o.ActiveInHierarchy).ToList();
        if (active.Count > 1 || (active.Count == 0 && all.Count > 1))
        {
            var paths = string.Join(", ", (active.Count > 1 ? active : all).Select(o => $"'{o.Transform.Path}'"));
            throw new HeadlessUiException($"UI element name '{pathOrName}' is ambiguous: {paths}. Use a path.");
        }
        return active.FirstOrDefault() ?? all.FirstOrDefault() ?? throw Missing(host, pathOrName);
    }

    /// <summary>Clicks the element; throws when it is missing, inactive, not interactable, off screen or covered by something else.</summary>
    public static void Click(this HeadlessHost host, string pathOrName)
    {
        var r = host.TryClick(pathOrName);
        if (!r.Reached)
            throw new HeadlessUiException($"Click on '{pathOrName}' at {Fmt(r.ScreenPoint)} was caught by " +
                (r.Hit == null ? "nothing (no raycast target there)" : $"'{r.Hit.Transform.Path}' on top of it") + ".");
    }

    /// <summary>
    /// Presses and releases at the element's centre through the pointer routing and steps a frame.
    /// Throws as <see cref="Click"/> does except when something else catches the click, which is reported.
    /// </summary>
    public static UiClickResult TryClick(this HeadlessHost host, string pathOrName)
    {
        var go = Usable(host, pathOrName);
        var p = Centre(host, go, pathOrName);
        var ui = Ui(host);
        var hit = ui.Raycast(p);
        bool reached = hit != null && UiSystem.FindHandler<IPointerClickHandler>(hit) == go;
        ui.SetPointer(p, true);
        ui.SetPointer(p, false);
        host.Step();
        return new UiClickResult(reached, hit, p);
    }

    /// <summary>Holds the pointer down on the element (a pedal) and steps a frame; throws as <see cref="Click"/> does.</summary>
    public static void Press(this HeadlessHost host, string pathOrName)
    {
        var go = Usable(host, pathOrName);
        var p = Centre(host, go, pathOrName);
        var ui = Ui(host);
        if (ui.PointerDown) throw new HeadlessUiException($"Cannot press '{pathOrName}': the pointer is already held on '{ui.PressedObject?.Transform.Path ?? "nothing"}'.");
        var hit = ui.Raycast(p);
        var target = hit == null ? null : UiSystem.FindHandler<IPointerDownHandler>(hit) ?? UiSystem.FindHandler<IPointerClickHandler>(hit);
        if (target != go)
            throw new HeadlessUiException($"Press on '{pathOrName}' at {Fmt(p)} would be caught by {(hit == null ? "nothing" : $"'{hit.Transform.Path}'")}.");
        ui.SetPointer(p, true);
        host.Step();
    }

    /// <summary>Releases a pointer held by <see cref="Press"/> at the element's centre and steps a frame.</summary>
    public static void Release(this HeadlessHost host, string pathOrName)
    {
        var ui = Ui(host);
        if (!ui.PointerDown) throw new HeadlessUiException($"Cannot release '{pathOrName}': the pointer is not held.");
        var go = host.Element(pathOrName);
        var rt = go.GetComponent<RectTransform>();
        ui.SetPointer(rt != null && go.ActiveInHierarchy ? rt.ScreenQuad.Center : ui.PointerPosition, false);
        host.Step();
    }

    /// <summary>Moves the pointer (screen pixels, y down) with the button held or not, and steps a frame.</summary>
    public static void Pointer(this HeadlessHost host, Vector2 screenPx, bool down)
    {
        Ui(host).SetPointer(screenPx, down);
        host.Step();
    }

    /// <summary>The string of the element's text, or of the first text below it (a button's label).</summary>
    public static string Text(this HeadlessHost host, string pathOrName)
    {
        var go = host.Element(pathOrName);
        var t = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>(includeInactive: true)
            ?? throw new HeadlessUiException($"'{go.Transform.Path}' has no text.");
        return t.Value;
    }

    /// <summary>Active, in an enabled canvas, and with opacity above zero after its own colour and the groups above.</summary>
    public static bool IsVisible(this HeadlessHost host, string pathOrName)
    {
        var go = host.Element(pathOrName);
        if (!go.ActiveInHierarchy) return false;
        if (Canvas.RootOf(go) is { IsActiveAndEnabled: false }) return false;
        var g = go.GetComponent<Graphic>();
        if (g != null) return g.IsVisible;
        return CanvasGroup.Resolve(go).Alpha > 0f;
    }

    private static UiSystem Ui(HeadlessHost host) => host.Runtime.GetSystem<UiSystem>();

    private static GameObject Usable(HeadlessHost host, string pathOrName)
    {
        var go = host.Element(pathOrName);
        if (!go.ActiveInHierarchy)
        {
            var off = go.Transform;
            for (var t = go.Transform; t != null; t = t.Parent) if (!t.GameObject.ActiveSelf) off = t;
            throw new HeadlessUiException($"UI element '{go.Transform.Path}' is inactive ('{off.Path}' is switched off).");
        }
        var s = go.GetComponent<Selectable>();
        if (s != null && !s.IsInteractable)
        {
            string why = !s.Interactable ? "its Interactable is off" : !s.Enabled ? "the control is disabled" : "an opacity group above it is not interactable";
            throw new HeadlessUiException($"UI element '{go.Transform.Path}' is not interactable: {why}.");
        }
        return go;
    }

    private static Vector2 Centre(HeadlessHost host, GameObject go, string pathOrName)
    {
        var rt = go.GetComponent<RectTransform>() ?? throw new HeadlessUiException($"'{pathOrName}' is not a UI element (no rect transform).");
        var p = rt.ScreenQuad.Center;
        var screen = Ui(host).ScreenSize;
        if (p.X < 0 || p.Y < 0 || p.X > screen.X || p.Y > screen.Y)
            throw new HeadlessUiException($"UI element '{go.Transform.Path}' is off screen: centre {Fmt(p)}, screen {screen.X}x{screen.Y}.");
        return p;
    }

    private static HeadlessUiException Missing(HeadlessHost host, string pathOrName) =>
        new($"No UI element '{pathOrName}' in the running game (roots: {string.Join(", ", host.Runtime.RootObjects.Select(r => $"'{r.Name}'").Distinct().Take(20))}).");

    private static string Fmt(Vector2 p) => $"({p.X:0.#}, {p.Y:0.#}) px";
}
