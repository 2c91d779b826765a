namespace RampTitans.Game.Vehicle;

// The stunt, finish and control-mode operations of the truck that the mission's relay and the
// truck's reset call.
public sealed partial class CarPhysics
{
    /// <summary>Stunt camera switch, fired by an animation event through the relay.</summary>
    public void CamSwitch() => throw new NotImplementedException("CarPhysics.CamSwitch");

    /// <summary>Places the hero for the victory pose, fired by an animation event through the relay.</summary>
    public void SetCharacterPos() => throw new NotImplementedException("CarPhysics.SetCharacterPos");

    /// <summary>Leaves flight and hands the truck back to the kit vehicle.</summary>
    public void ConvertControllerToKit() => throw new NotImplementedException("CarPhysics.ConvertControllerToKit");
}
