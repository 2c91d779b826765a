using RampTitans.Game.Mission;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>
/// The finish line. The player truck's first crossing freezes the result (the offers stop, the truck
/// takes its place in the finishing order) and starts the truck's finish roll-out; any later touch
/// (the truck bouncing back through the line, the per-step calls while inside) is ignored.
/// </summary>
public sealed class FinishAction : Behaviour, ICarAction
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
            manager.Car_Name.Add(player.CarName);
            if (player.Flag != null) manager.Car_Flag.Add(player.Flag);
            player.FinalPos = manager.Final_Pos;
        }
        _carPhysics.FinishAction();
    }

    /// <summary>Nothing happens on leaving.</summary>
    public void CarTriggerExitAction(CarPhysics _carPhysics) { }
}
