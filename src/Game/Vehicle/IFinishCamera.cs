namespace RampTitans.Game.Vehicle;

/// <summary>What the finish roll-out reads of the finish camera: whether it has arrived at its place.</summary>
public interface IFinishCamera
{
    /// <summary>The camera has reached its place beside the stopped truck.</summary>
    bool isReach { get; }
}
