using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Mission;

/// <summary>
/// Receives the animation events of fade screens and cut-scene objects and forwards them to the
/// mission controller, the rosters and the active truck, so the animation decides when each step happens.
/// </summary>
public sealed class GenericSwitch : Behaviour
{
    public GameManager? Manager;

    private GameManager? M => Manager ??= GameManager.instance;

    /// <summary>Boarding fade done: the vehicle roster switches in the drivable truck.</summary>
    public void CarSwitch() => M?.Car_Manager?.SwitchCar();

    /// <summary>Deactivates this object.</summary>
    public void OffObj() => GameObject.SetActive(false);

    /// <summary>Shows the mission controller's cut-scene fade.</summary>
    public void OnObj() => M?.FadeScreenStartCutScene?.SetActive(true);

    /// <summary>Wasted screen done: the truck retry or the hero retry, then the offer countdown resumes.</summary>
    public void ResetCarCheck()
    {
        var m = M;
        if (m == null) return;
        if (m.Char_Manager?.isExitFromCar == true) m.Car_Manager?.TryAnOtherChance();
        else m.Char_Manager?.TryAnOtherChanceCharacter();
        m.isTimeCalculate = true;
    }

    /// <summary>End of a cut-scene leg: next camera point, or hero selection after the third; any other leg number does nothing.</summary>
    public void SwitchCamPos()
    {
        var cut = M?.CurrentLevel?._startCutScene;
        if (cut == null) return;
        switch (cut.Index_Count)
        {
            case 1: cut.ResetCameraToPoint2(); break;
            case 2: cut.ResetCameraToPoint3(); break;
            case 3: cut.StartSwitchToSelection(); break;
        }
    }

    /// <summary>Finish fade: the player truck hands the view to the finish camera.</summary>
    public void CamSwitch() => M?.Car_Manager?.ActiveCarPhysics?.CamSwitch();

    /// <summary>Victory fade: the player truck puts the hero in the victory pose.</summary>
    public void CarStop() => M?.Car_Manager?.ActiveCarPhysics?.SetCharacterPos();

    /// <summary>End of the skip fade: the controller's skip.</summary>
    public void SkipIntro() => M?.CallToSkipFunc();
}
