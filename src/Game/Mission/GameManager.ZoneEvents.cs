/*
 * Turns what the track's zones and the hero report into mission state, sounds and button changes.
 * The controller is registered under its event and scene interfaces, which has to happen before
 * anything looks one of them up. The handlers then work on the truck and hero rosters, Car_Manager
 * and Char_Manager. Boarding comes in two reports: entering the place shows the button and notes
 * the truck, and reaching the door handle gives the hero that truck's door and seat.
 */
using RampTitans.Game.Hero;
using RampTitans.Game.Track;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Audio;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Mission;

/// <summary>The mission's answers to what the track's zones and the hero report, and the scene objects they use.</summary>
public sealed partial class GameManager : ITruckZoneEvents, IHeroZoneEvents, ITrackScene, IHeroMission
{
    /// <summary>Makes this controller the one the running game's zones report to.</summary>
    private void RegisterZoneEvents(GameRuntime runtime)
    {
        // Each interface is its own key, so one more on this class needs its own line here.
        runtime.SetSingleton<ITruckZoneEvents>(this);
        runtime.SetSingleton<IFlightZoneEvents>(this);
        runtime.SetSingleton<IHeroZoneEvents>(this);
        runtime.SetSingleton<ITrackScene>(this);
        runtime.SetSingleton<IHeroMission>(this);
        runtime.SetSingleton<IAiZoneEvents>(this);
    }

    void ITruckZoneEvents.BoosterCollected() => PlayTrackSound(Sounds?.PickUpNos_Clip);

    // Played even without a clip table, like the other one-shots of the checkpoint.
    void ITruckZoneEvents.CheckpointReached() => ClickImpact?.PlayOneShot(Sounds?.SaveCheckPoint_Clip);

    /// <summary>
    /// Every piece other than glass gets the box sound.
    /// </summary>
    void ITruckZoneEvents.PieceBroken(BrokenPiece piece) =>
        PlayTrackSound(piece == BrokenPiece.Glass ? Sounds?.GlassBrake_Clip : Sounds?.BrakeBox_Clip);

    void ITruckZoneEvents.TruckEnteredWater() => NosBtnUpState();

    bool ITruckZoneEvents.FinishCrossed(CarPhysics truck)
    {
        var cars = Car_Manager ?? truck._carManager;
        // False for a repeated crossing, so the player is counted and ranked once.
        if (cars == null || cars.IsFinish) return false;
        // Stops the offer countdown, so that no new offer opens over the finish.
        isTimeCalculate = false;
        FreeCashPopUpPanel?.SetActive(false);
        TryCarPanel?.SetActive(false);
        TryHeroPanel?.SetActive(false);
        // From here on AiFinishCrossed ignores rivals, which leaves their places to RankTheRest.
        cars.IsFinish = true;
        NosBtnUpState();
        // Shared with the AI trucks and raised before ranking: if two rivals have taken it from 0
        // to 2, the player makes it 3.
        Final_Pos += 1;
        if (truck._Ai_Controller is IRaceEntrant player) RaceRanking.Rank(this, player);
        return true;
    }

    void IHeroZoneEvents.BoardingPlaceEntered(CarController? truck)
    {
        Char_Manager?.EnterIntoCarBtn?.SetActive(true);
        if (Car_Manager != null) Car_Manager.CharacterEntryCar = truck;
    }

    void IHeroZoneEvents.BoardingPlaceLeft()
    {
        Char_Manager?.EnterIntoCarBtn?.SetActive(false);
        // Forgets the truck along with the button, so no entry car stays set once the hero has
        // walked away.
        if (Car_Manager != null) Car_Manager.CharacterEntryCar = null;
    }

    void IHeroZoneEvents.DoorHandleReached(CarController truck)
    {
        var heroes = Char_Manager ?? throw new InvalidOperationException("The mission controller has no hero roster.");
        var trucks = Car_Manager ?? throw new InvalidOperationException("The mission controller has no vehicle roster.");
        heroes.ControllerBtns?.SetActive(false);
        var hero = heroes.SelectedEIC ?? throw new InvalidOperationException("No hero is selected to board the truck.");
        hero._carController = truck;
        // The boarded truck becomes the active one, by both its roster index and its parking
        // position.
        trucks.ActiveCarIndex = truck.CarIndex;
        trucks.ActivePosIndex = truck.CarPosIndex;
        hero.handleTrigger = truck.handleTrigger;
        hero.door = truck.door;
        hero.sitPoint = truck.sitPoint;
        if (hero.agent != null) hero.agent.Enabled = false;
        hero.isOnAutoControl = false;
        // Set last, when handle, door and seat already belong to this truck and the agent no
        // longer steers the hero.
        hero.gettingOnCar = true;
    }

    void IHeroZoneEvents.HeroOutOfRange(bool crossedWall)
    {
        var roster = Char_Manager;
        if (roster == null) return;
        PlayTrackSound(SoundsManager.Instance?.CharacterDeadOnRoad_Clip);
        // The cause is recorded before the exit call, and only the flag for this cause is touched.
        if (crossedWall) roster.isWallCrosed = true;
        else roster.isDropingForWater = true;
        roster.ExitCharacterFromRange();
    }

    void IHeroZoneEvents.HeroEnteredWater() => Char_Manager?.CharacterDropIntoWater();

    GameObject? ITrackScene.GlassDebris => glassBrakePrefab;
    GameObject? ITrackScene.CoinBurst => CoinParticle;
    GameObject? ITrackScene.CoinIcon => CoinSprite;
    Transform? ITrackScene.CoinCounter => coinPos;
    /// <summary>
    /// Null while the driving controls are missing or hidden, so callers must cope without a layer.
    /// </summary>
    Transform? ITrackScene.CoinIconLayer => _mobileBtns is { GameObject.ActiveInHierarchy: true } controls ? controls.Transform : null;
    Transform? ITrackScene.PlayerTruck => Car_Manager?.ActivePlayerCar?.Transform;

    IRagdollRoster? IHeroMission.Heroes => Char_Manager;

    void IHeroMission.StartBoardingFade() => FadeScreen?.SetActive(true);

    private void PlayTrackSound(AudioClip? clip)
    {
        if (clip != null) ClickImpact?.PlayOneShot(clip);
    }
}
