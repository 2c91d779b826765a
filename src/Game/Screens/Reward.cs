namespace RampTitans.Game.Screens;

/// <summary>One day's prize of the daily prize calendar.</summary>
public sealed class Reward
{
    /// <summary>Label of the prize ("coins").</summary>
    public string unit = "";
    /// <summary>Coins the prize grants.</summary>
    public int reward;
    /// <summary>Truck index the claim unlocks.</summary>
    public int CarNoToUnlock;
    /// <summary>Name of the prize's picture.</summary>
    public string sprite = "";

    public override string ToString() => $"{reward} {unit}, truck {CarNoToUnlock}";
}

/// <summary>How a day button of the calendar shows its day.</summary>
public enum DailyRewardState
{
    UNCLAIMED_AVAILABLE = 0,
    UNCLAIMED_UNAVAILABLE = 1,
    CLAIMED = 2,
}
