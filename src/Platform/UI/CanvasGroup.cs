using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.UI;

/// <summary>
/// Opacity and input switches for an element and everything below it. Values multiply (alpha) or
/// combine with "and" (interactable, blocks raycasts) with the groups above, unless
/// <see cref="IgnoreParentGroups"/> starts afresh here. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity 0..1 multiplied into every graphic below.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons, sliders and other controls below ignore the pointer (they still block it).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, graphics below are not hit by the pointer: it passes through to what lies under them.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When true, groups above this one do not affect it or its descendants.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined effect of all groups on <paramref name="go"/> (its own and its ancestors').</summary>
    public static GroupState Resolve(GameObject go)
    {
        var state = GroupState.None;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            bool stop = false;
            // Indexed: asked for every tinted control the painter draws, each frame; an enumerator per object would be garbage.
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                state = state.Apply(g);
                stop |= g.IgnoreParentGroups;
            }
            if (stop) break;
        }
        return state;
    }
}

/// <summary>The combined effect of opacity groups on an element.</summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly GroupState None = new(1f, true, true);

    internal GroupState Apply(CanvasGroup g) => new(Alpha * g.Alpha, Interactable && g.Interactable, BlocksRaycasts && g.BlocksRaycasts);
}
