using RampTitans.Game.Ads;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Vehicle;

// The truck's side of the finish: the roll-out start, the hand-over to the finish camera, the hero's
// victory pose and the switch to the result screen.
public sealed partial class CarPhysics
{
    /// <summary>Seconds from the victory pose to the ranking or the mission-complete screen (scaled time).</summary>
    public const float VictoryPoseSeconds = 2f;
    /// <summary>Seconds the mission-complete screen shows before "GameOver" loads (scaled time).</summary>
    public const float CompleteScreenSeconds = 2f;

    /// <summary>
    /// Finish line crossed (after the roster's IsFinish is set): the clock stops, the finish camera
    /// goes to the mission's finish place, the controls hide, the assist lets go, the roll-out turns
    /// left or right at random, and the finish fade starts.
    /// </summary>
    public void FinishAction()
    {
        var manager = Require(Manager, nameof(Manager));
        var kit = Require(kit_Controller, nameof(kit_Controller));
        manager._timerClass.timerRunning = false;
        var place = manager.CurrentLevel?.FinishCamPos;
        if (manager.finishCam != null && place != null)
            manager.finishCam.Transform.SetPositionAndRotation(place.Position, place.Rotation);
        SetDrivingControlsShown(false);
        // The roll-out holds the wheel from here: the on-screen set and the keys stop steering.
        if (manager._mobileBtns != null) manager._mobileBtns.IsStarted = false;
        if (_Ai_Controller is IDrivingAssist assist)
        {
            assist.HelperIsStarted = false;
            assist.CarDrivingHelper = false;
        }
        if (Runtime!.Random.Range(0, 2) == 1)
        {
            kit.SteerInput = -1f;
            isLeft = true;
        }
        else
        {
            kit.SteerInput = 1f;
            isLeft = false;
        }
        manager.FinishFadeScreen?.SetActive(true);
    }

    /// <summary>Finish fade (animation event): the finish camera takes the view, with the mission's sounds, from the chase camera.</summary>
    public void CamSwitch()
    {
        var manager = Require(Manager, nameof(Manager));
        if (manager.finishCam is FinishCamera cam) cam.Target = Transform;
        if (manager.finishCam != null)
        {
            manager.finishCam.GameObject.SetActive(true);
            manager.SetSoundGroup(manager.finishCam.Transform);
        }
        manager._kitCamera?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Victory fade (animation event): the mission-complete sound, the engine quiet, the hero out of
    /// the truck and standing at the finish camera's hero place with the win animation; 2 s later the
    /// ranking (race missions) or the mission-complete screen.
    /// </summary>
    public void SetCharacterPos()
    {
        var manager = Require(Manager, nameof(Manager));
        var clip = (manager._soundsManager ?? SoundsManager.Instance)?.MissionComplete_Clip;
        if (clip != null) manager.ClickImpact?.PlayOneShot(clip);
        if (kit_Controller != null) kit_Controller.EngineSoundsOn = false;

        var cam = manager.finishCam as FinishCamera;
        if (manager.finishCam is { } camObj && camObj.Transform.ChildCount > 0) camObj.Transform.GetChild(0).GameObject.SetActive(true);

        var hero = Char_Manager?.TakeHeroOutForVictory();
        if (hero != null)
        {
            var stand = cam?.characterPos;
            if (stand != null)
            {
                stand.SetParent(null, true);
                hero.Transform.SetPositionAndRotation(OnGround(stand.Position), Upright(stand.Rotation));
            }
            hero.SetActive(true);
        }

        Invoke(_carManager?.Ai_Manager != null ? nameof(FinishRankignScreenCall) : nameof(CallToGameCompleteScreen), VictoryPoseSeconds);
    }

    /// <summary>Race missions, 2 s after the victory pose: the race is over for the AI, and the ranking screen opens.</summary>
    public void FinishRankignScreenCall()
    {
        if (_carManager?.Ai_Manager is IRaceFinish race) race.isFinishMission = true;
        _carManager?.FinishRankingScreen?.GameObject.SetActive(true);
    }

    /// <summary>
    /// The mission is won: the complete screen, the profile told (complete, and this mission's full
    /// coins to pay), and 2 s later "GameOver".
    /// </summary>
    public void CallToGameCompleteScreen()
    {
        var manager = Require(Manager, nameof(Manager));
        if (_carManager?.Ai_Manager != null) _carManager.FinishRankingScreen?.GameObject.SetActive(false);
        manager.GameCompleteScreen?.SetActive(true);
        if ((manager._dataManager ?? DataManager.Instance) is { } dm)
        {
            int level = manager.CurrentLevelNo;
            dm.IsGameComplete = true;
            dm.missionEarning = level >= 0 && level < dm.MissionFullEarning.Length ? dm.MissionFullEarning[level] : 0;
            BestRuns.BestRunBook.Complete(manager);
        }
        Invoke(nameof(GameOverSceneSwitch), CompleteScreenSeconds);
    }

    /// <summary>Delayed call after the complete screen: banners away, "GameOver" loads.</summary>
    private void GameOverSceneSwitch()
    {
        RemoteValues.Instance?.Hide_All_Banner_Ad();
        Runtime?.Scenes.LoadScene("GameOver");
    }

    /// <summary>
    /// <paramref name="r"/> turned about the vertical only: the hero's place hangs under the finish
    /// camera, which looks down at the truck, and the hero must stand straight whatever the pitch.
    /// </summary>
    private static System.Numerics.Quaternion Upright(System.Numerics.Quaternion r)
    {
        var f = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, r);
        if (f.X * f.X + f.Z * f.Z < 1e-8f) f = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, r);
        return Mathf.Euler(0f, MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg, 0f);
    }

    /// <summary>The point on the ground below <paramref name="p"/> (within 6 m down), or <paramref name="p"/> itself.</summary>
    private System.Numerics.Vector3 OnGround(System.Numerics.Vector3 p)
    {
        if (Runtime == null || !Runtime.TryGetSystem<PhysicsWorld>(out var world) || world == null) return p;
        var from = p + new System.Numerics.Vector3(0f, 2f, 0f);
        return world.Raycast(from, -System.Numerics.Vector3.UnitY, 8f, out var hit, ignore: CarRb) ? hit.Point : p;
    }
}
