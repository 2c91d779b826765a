namespace RampTitans.Game.Track;

/// <summary>What the flying range tells the mission controller.</summary>
public interface IFlightZoneEvents
{
    /// <summary>The flying truck left the allowed range: the hero is thrown out and the drive set comes back.</summary>
    void FlewOutOfRange();
}
