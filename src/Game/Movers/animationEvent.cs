using RampTitans.Platform.Animation;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Movers;

/// <summary>What the menu's button animation asks of the mode-selection screen.</summary>
public interface IModeHighlight
{
    /// <summary>Highlights a random open mode card.</summary>
    void GetRandmoModeToHighLight();
}

/// <summary>
/// Relays the events of a menu button's animation: the clip on this object's animator calls the
/// operations below. A shop button's relay hands over to a second animator when its clip ends.
/// </summary>
public sealed class animationEvent : Behaviour
{
    /// <summary>The mode-selection screen the highlight event goes to.</summary>
    public IModeHighlight? _modeSelection;
    /// <summary>The second animator (a shop button's idle motion).</summary>
    public Animator? btnAnimator;
    public bool isShop;

    private Animator? Own => GetComponent<Animator>();

    protected override void OnEnable()
    {
        if (Own is { } own) own.Enabled = true;
        if (isShop && btnAnimator != null) btnAnimator.Enabled = false;
    }

    /// <summary>Animation event: the mode screen highlights a random mode, and this animation stops.</summary>
    public void SetRandomMode()
    {
        _modeSelection?.GetRandmoModeToHighLight();
        OffAnimator();
    }

    /// <summary>Animation event: this animation stops.</summary>
    public void OffAnimator()
    {
        if (Own is { } own) own.Enabled = false;
    }

    /// <summary>Animation event: this animation stops and the second animator takes over.</summary>
    public void OffShopAnimator()
    {
        OffAnimator();
        if (btnAnimator != null) btnAnimator.Enabled = true;
    }
}
