namespace RampTitans.Game.Vehicle;

/// <summary>One shift point of <see cref="GetReference"/>.</summary>
public sealed class GearShifts
{
    /// <summary>1-based position in the list.</summary>
    public int GearShiftNumber;
    /// <summary>Shift point at <c>ShiftAt × 100</c> m/s.</summary>
    public float ShiftAt;
}
