namespace RampTitans.Game.Track;

/// <summary>A steering assist that auto-control zones may stop from steering (it keeps following its route).</summary>
public interface IAutoControlSwitch
{
    /// <summary>The assist may write the steering input (true by default).</summary>
    bool isAutoControl { get; set; }
}
