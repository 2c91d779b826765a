using RampTitans.Game.Ai;
using RampTitans.Game.Mission;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>
/// The finish line. The player truck's first crossing freezes the result (the offers stop, the truck
/// takes its place in the finishing order) and starts the truck's finish roll-out; any later touch
/// (the truck bouncing back through the line, the per-step calls while inside) is ignored.
/// </summary>
public sealed class FinishAction : Behaviour, ICarAction, IAICarAction
{
    /// <summary>The mission controller; the running one when left empty.</summary>
    public GameManager? Manager;

    protected override void Awake() => Manager ??= GameManager.instance;

    public void CarTriggerAction(CarPhysics _carPhysics)
    {
        var manager = Manager ??= GameManager.instance;
        var cars = manager?.Car_Manager ?? _carPhysics._carManager;
        if (manager == null || cars == null || cars.IsFinish) return;
        manager.isTimeCalculate = false;
        manager.FreeCashPopUpPanel?.SetActive(false);
        manager.TryCarPanel?.SetActive(false);
        manager.TryHeroPanel?.SetActive(false);
        cars.IsFinish = true;
        manager.NosBtnUpState();
        manager.Final_Pos += 1;
        if (_carPhysics._Ai_Controller is IRaceEntrant player)
        {
            Rank(manager, player);
        }
        _carPhysics.FinishAction();
    }

    /// <summary>
    /// An AI truck crosses: it is stopped and coasts out; it takes the next place unless the player
    /// has already finished (the ranking screen places it then) or the ranking has been shown.
    /// </summary>
    public void CarTriggerAction(AiControllerKit _AiPhysics)
    {
        if (_AiPhysics.isFinish) return;
        _AiPhysics.StopAtFinish();
        var manager = Manager ??= GameManager.instance;
        var cars = manager?.Car_Manager;
        if (manager == null || cars == null) return;
        if (cars.Ai_Manager is IRaceFinish { isFinishMission: true } || cars.IsFinish) return;
        manager.Final_Pos += 1;
        Rank(manager, _AiPhysics);
    }

    /// <summary>Appends a truck to the finishing order; name and flag stay in step, a missing flag as an empty entry.</summary>
    public static void Rank(GameManager manager, IRaceEntrant entrant)
    {
        manager.Car_Name.Add(entrant.CarName);
        manager.Car_Flag.Add(entrant.Flag);
        entrant.FinalPos = manager.Final_Pos;
    }

    /// <summary>Nothing happens on leaving.</summary>
    public void CarTriggerExitAction(CarPhysics _carPhysics) { }
}
