using RampTitans.Game.Mission;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Tweening;

namespace RampTitans.Game.Track;

/// <summary>NOS pickup: the first truck touch refills the NOS gauge and removes the pickup.</summary>
public sealed class BoosterAction : Behaviour, ICarAction
{
    /// <summary>Seconds the gauge takes to fill up.</summary>
    public const float RefillSeconds = 2f;

    /// <summary>Already collected (one shot per mission).</summary>
    private bool isCollectBooster;

    /// <summary>Collected on the first call; the per-step calls while the truck stays inside do nothing.</summary>
    public void CarTriggerAction(CarPhysics _carPhysics)
    {
        if (isCollectBooster) return;
        isCollectBooster = true;
        var manager = GameManager.instance;
        TrackSounds.Play(manager, s => s.PickUpNos_Clip);
        RefillGauge(manager?.Car_Manager ?? _carPhysics._carManager);
        GameObject.SetActive(false);
    }

    /// <summary>Nothing happens on leaving.</summary>
    public void CarTriggerExitAction(CarPhysics _carPhysics) { }

    // The gauge fills from where it stands to full over RefillSeconds of game time. The tween belongs to
    // the gauge, not to this pickup, so switching the pickup off does not stop it.
    private static void RefillGauge(CarManager? cars)
    {
        var gauge = cars?.NosFillerSprite;
        if (gauge == null) return;
        gauge.KillTweens();
        gauge.TweenValue(() => gauge.FillAmount, v => gauge.FillAmount = v, 1f, RefillSeconds).SetEase(Ease.Linear);
    }
}
