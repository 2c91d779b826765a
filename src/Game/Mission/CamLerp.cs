using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Mission;

/// <summary>Glides the camera it sits on between fixed stations: the children of <see cref="parent"/>, in order.</summary>
public sealed class CamLerp : Behaviour
{
    /// <summary>Transform whose children are the stations.</summary>
    public Transform? parent;
    /// <summary>Blend progress toward the current station, 0..1.</summary>
    public float t;
    /// <summary>Seconds to reach a station.</summary>
    public float time2reach = 2f;
    /// <summary>Current station index.</summary>
    public int num;

    /// <summary>Glide to station <paramref name="Pos"/> from the start.</summary>
    public void ChangePos(int Pos) => throw new NotImplementedException("CamLerp.ChangePos");

    /// <summary>Next station, clamped to the last.</summary>
    public void OnNext() => throw new NotImplementedException("CamLerp.OnNext");

    /// <summary>Previous station, clamped to the first.</summary>
    public void OnPrevious() => throw new NotImplementedException("CamLerp.OnPrevious");

    /// <summary>Wraps to station 0 at or past the last; returns the current station.</summary>
    public Transform GetNextPosition() => throw new NotImplementedException("CamLerp.GetNextPosition");
}
