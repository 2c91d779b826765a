using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Mission;

/// <summary>
/// Receives the animation events of fade screens and cut-scene objects and forwards them to the
/// mission controller, the rosters and the active truck, so the animation decides when each step happens.
/// </summary>
public sealed class GenericSwitch : Behaviour
{
    public GameManager? Manager;

    /// <summary>Boarding fade done: the vehicle roster switches in the drivable truck.</summary>
    public void CarSwitch() => throw new NotImplementedException("GenericSwitch.CarSwitch");

    /// <summary>Deactivates this object.</summary>
    public void OffObj() => throw new NotImplementedException("GenericSwitch.OffObj");

    /// <summary>Shows the mission controller's cut-scene fade.</summary>
    public void OnObj() => throw new NotImplementedException("GenericSwitch.OnObj");

    /// <summary>Wasted screen done: the truck retry or the hero retry, then the offer countdown resumes.</summary>
    public void ResetCarCheck() => throw new NotImplementedException("GenericSwitch.ResetCarCheck");

    /// <summary>Forwards to the active truck's stunt camera switch.</summary>
    public void CamSwitch() => throw new NotImplementedException("GenericSwitch.CamSwitch");

    /// <summary>Forwards to the active truck's victory placement.</summary>
    public void CarStop() => throw new NotImplementedException("GenericSwitch.CarStop");

    /// <summary>End of a cut-scene leg: next camera point, or hero selection after the third.</summary>
    public void SwitchCamPos() => throw new NotImplementedException("GenericSwitch.SwitchCamPos");

    /// <summary>End of the skip fade: the controller's skip.</summary>
    public void SkipIntro() => throw new NotImplementedException("GenericSwitch.SkipIntro");
}
