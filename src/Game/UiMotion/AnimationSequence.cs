using RampTitans.Platform.Runtime;

namespace RampTitans.Game.UiMotion;

/// <summary>
/// Reveals its elements one after another: when enabled it hides them all, then activates the next
/// every <see cref="repeatTime"/> seconds (the first after <see cref="startTime"/>), so their own
/// on-enable animations play as a staggered cascade. Intervals count scaled game time.
/// </summary>
public sealed class AnimationSequence : Behaviour
{
    /// <summary>The elements, revealed in this order.</summary>
    public GameObject?[] AnimationObj = Array.Empty<GameObject?>();
    /// <summary>The next element to reveal.</summary>
    public int index;
    public float repeatTime = 0.5f;
    public float startTime = 0.5f;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(RevealStep));
        foreach (var go in AnimationObj)
            if (go is { IsDestroyed: false }) go.SetActive(false);
        index = 0;
        InvokeRepeating(nameof(RevealStep), startTime, MathF.Max(repeatTime, 0.01f));
    }

    /// <summary>Activates the next element; once all are shown the repeated call stops.</summary>
    public void RevealStep()
    {
        if (index >= AnimationObj.Length)
        {
            CancelInvoke(nameof(RevealStep));
            return;
        }
        var next = AnimationObj[index++];
        if (next is { IsDestroyed: false }) next.SetActive(true);
    }
}
