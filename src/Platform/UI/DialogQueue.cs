using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.UI;

/// <summary>
/// Dialogs one at a time: a dialog opened through <see cref="Open"/> while another one is up waits
/// until that one is closed (switched off), then opens; several waiting open in the order asked.
/// A dialog is any panel object opened through here; it counts as up while active in the scene.
/// The queue forgets everything when the scene unloads.
/// </summary>
public sealed class DialogQueue : IRuntimeSystem
{
    private readonly List<GameObject> _known = new();
    private readonly List<GameObject> _waiting = new();

    public DialogQueue(GameRuntime runtime) { }

    /// <summary>The dialogs waiting for their turn, first in line first.</summary>
    public IReadOnlyList<GameObject> Waiting => _waiting;

    /// <summary>The queue of <paramref name="runtime"/>.</summary>
    public static DialogQueue Of(GameRuntime runtime) => runtime.GetSystem<DialogQueue>();

    /// <summary>Opens <paramref name="dialog"/> now if no other dialog is up, else when its turn comes.</summary>
    public static void Open(GameObject? dialog)
    {
        if (dialog == null) return;
        if (GameRuntime.Current is { } rt) Of(rt).Show(dialog);
        else dialog.SetActive(true);
    }

    /// <summary>Opens <paramref name="dialog"/> now if no other dialog is up, else when its turn comes.</summary>
    public void Show(GameObject dialog)
    {
        if (!_known.Contains(dialog)) _known.Add(dialog);
        if (dialog.ActiveInHierarchy || _waiting.Contains(dialog)) return;
        if (Current() == null && _waiting.Count == 0) dialog.SetActive(true);
        else _waiting.Add(dialog);
    }

    /// <summary>The dialog up now, or null.</summary>
    public GameObject? Current()
    {
        _known.RemoveAll(d => d.IsDestroyed);
        foreach (var d in _known) if (d.ActiveInHierarchy) return d;
        return null;
    }

    void IRuntimeSystem.AfterLateUpdate()
    {
        _waiting.RemoveAll(d => d.IsDestroyed);
        if (_waiting.Count == 0 || Current() != null) return;
        var next = _waiting[0];
        _waiting.RemoveAt(0);
        next.SetActive(true);
    }

    void IRuntimeSystem.SceneUnloading()
    {
        _known.Clear();
        _waiting.Clear();
    }
}
