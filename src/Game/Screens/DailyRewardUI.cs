using System.Globalization;
using RampTitans.Game.GameCore;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Screens;

/// <summary>
/// One day button of the daily prize calendar: its texts, and the look of its state (picture,
/// background material, interactable). The scene binds the button's click to <see cref="Click"/>
/// and draws <see cref="CurrentPicture"/> / <see cref="CurrentMaterial"/> after each <see cref="Redrawn"/>.
/// </summary>
public sealed class DailyRewardUI : Behaviour
{
    /// <summary>Show the prize's label after its coins.</summary>
    public bool showRewardName;
    public TextSlot textDay = new();
    public TextSlot textReward = new();
    /// <summary>Picture of the claimable day.</summary>
    public string imageClaimNow = "";
    /// <summary>Picture of a day still to come.</summary>
    public string imageUnclaimed = "";
    /// <summary>Picture of a claimed day.</summary>
    public string Claimed = "";
    /// <summary>Background material of the claimable day.</summary>
    public string FlareMat = "";
    /// <summary>Day number, 1-based.</summary>
    public int day;
    public Reward? reward;
    public DailyRewardState state = DailyRewardState.UNCLAIMED_UNAVAILABLE;

    /// <summary>Picture shown now.</summary>
    public string CurrentPicture { get; private set; } = "";
    /// <summary>Background material now; null for none.</summary>
    public string? CurrentMaterial { get; private set; }
    public bool Interactable { get; private set; }

    /// <summary>What a click does; the calendar panel binds the claim on the claimable day.</summary>
    public Action? OnClick;

    /// <summary>Raised after every redraw.</summary>
    public event Action<DailyRewardUI>? Redrawn;

    /// <summary>Writes the day and prize texts.</summary>
    public void Initialize()
    {
        textDay.Value = string.Format(CultureInfo.InvariantCulture, "day {0}", day);
        if (reward == null) { textReward.Value = ""; return; }
        textReward.Value = reward.reward >= 1
            ? reward.reward.ToString(CultureInfo.InvariantCulture) + (showRewardName ? " " + reward.unit : "")
            : reward.unit;
    }

    /// <summary>Shows the current <see cref="state"/>.</summary>
    public void Refresh()
    {
        switch (state)
        {
            case DailyRewardState.UNCLAIMED_AVAILABLE:
                CurrentPicture = imageClaimNow; CurrentMaterial = FlareMat; Interactable = true;
                break;
            case DailyRewardState.UNCLAIMED_UNAVAILABLE:
                CurrentPicture = imageUnclaimed; CurrentMaterial = null; Interactable = false;
                break;
            default:
                CurrentPicture = Claimed; CurrentMaterial = null; Interactable = false;
                break;
        }
        Redrawn?.Invoke(this);
    }

    /// <summary>The button was pressed.</summary>
    public void Click()
    {
        if (Interactable) OnClick?.Invoke();
    }
}
