using System.Globalization;
using System.Numerics;
using RampTitans.Game.Ads;
using RampTitans.Game.Hero;
using RampTitans.Game.Profile;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Animation;
using RampTitans.Platform.Audio;
using RampTitans.Platform.Characters;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Mission;

/// <summary>
/// The mission's hero roster: stands the heroes, lets the player choose one and walk it to a
/// truck, and runs every way a hero is lost with the retries after it.
/// </summary>
public sealed class CharacterManager : Behaviour, IRagdollRoster
{
    /// <summary>Hero objects, by hero number.</summary>
    public GameObject[] Characters = Array.Empty<GameObject>();
    /// <summary>Ragdoll templates, by a hero's <see cref="EnterIntoCar.Char_index"/>.</summary>
    public GameObject[] RagdollCharacters = Array.Empty<GameObject>();
    public GameObject? SelectedCharacter;
    /// <summary>Victory animation set.</summary>
    public AnimatorController? WinController;
    /// <summary>Idle animation set of each hero at its stand, by hero number.</summary>
    public AnimatorController[] StartCharacterController = Array.Empty<AnimatorController>();
    /// <summary>Third-person walking animation set.</summary>
    public AnimatorController? TpsController;
    public ThirdPersonMotor? SelectedTPS;
    public EnterIntoCar? SelectedEIC;
    /// <summary>The stand the hero camera shows.</summary>
    public int selectedCharacterIndex;
    /// <summary>The player's selected hero (from the profile at set-up).</summary>
    public int DefaultCharIndex;
    /// <summary>Next stand to fill.</summary>
    public int characterIndex;
    /// <summary>Hero numbers at the stands, in stand order.</summary>
    public List<int> CharNoList = new();
    /// <summary>The heroes at the stands, in stand order.</summary>
    public List<GameObject> ArrangedCharacters = new();
    public Button? leftBtn, rightBtn;
    /// <summary>The hero-choice controls.</summary>
    public GameObject? SelectionBtns;
    /// <summary>The on-foot controls; its first child is the movement joystick.</summary>
    public GameObject? ControllerBtns;
    /// <summary>Unlock-by-video offer for the locked hero at stand 0.</summary>
    public GameObject? lockedPanel;
    public GameObject? selectBtn;
    public GameObject? EnterIntoCarBtn;
    /// <summary>The ragdoll copy of the lost hero, or null.</summary>
    public GameObject? tempRagdoll;
    /// <summary>Ragdoll template of the chosen hero.</summary>
    public int ragdollIndex;
    /// <summary>Respawn pose of the hero on foot (the stand where it was chosen).</summary>
    public Transform? characterSpawnPos;
    /// <summary>The next retry is a truck retry rather than a hero retry.</summary>
    public bool isExitFromCar;
    /// <summary>A ragdoll is falling; water and range volumes act on it.</summary>
    public bool isDropingForWater;
    /// <summary>The hero was lost by crossing a wall.</summary>
    public bool isWallCrosed;
    public bool characterExitFromCarWhileCarisNotGrounded;
    /// <summary>Where a swapped-in hero is placed.</summary>
    public Transform? SaveCharacterPos;
    /// <summary>Hero number of the chosen hero.</summary>
    public int selected_Index;
    /// <summary>Camera that follows a ragdoll or a sinking truck.</summary>
    public RagdollCam? Ragdoll_Cam;
    /// <summary>Set-up must stand a random other hero first (copied from the profile).</summary>
    public bool ChangeCharacterFromGameOver;
    public LevelData? CurrentLevel;
    public GameManager? Manager;
    public CarManager? Car_Manager;
    /// <summary>Hero number offered for unlock at stand 0.</summary>
    private int lockedCharacterIndex;
    /// <summary>Hero picked by <see cref="TryOtherCharacterFromGameOver"/> or given by the offer.</summary>
    public int CharNo;

    /// <summary>Seconds from a wall crossing or a throw from a grounded truck to the wasted screen.</summary>
    public const float WastedDelay = 2f;
    /// <summary>Seconds from a throw from a grounded truck to freezing the truck.</summary>
    public const float FreezeTruckDelay = 1f;
    /// <summary>Seconds from the failed mission to loading "GameOver".</summary>
    public const float GameOverDelay = 2f;

    private LevelData? Level => CurrentLevel ?? Manager?.CurrentLevel;
    private DataManager? Data => Manager?._dataManager ?? DataManager.Instance;
    private SoundsManager? Sounds => Manager?._soundsManager ?? SoundsManager.Instance;

    /// <summary>Stands filled: one per hero stand of the mission, never more than there are heroes.</summary>
    public int StandCount => Math.Min(Level?.CharacterPos.Length ?? 0, Characters.Length);

    protected override void Awake()
    {
        Manager ??= GameManager.instance;
    }

    /// <summary>Boarding camera: follow distance from the truck's origin, m.</summary>
    public const float BoardingCamDistance = 7.5f;
    /// <summary>Boarding camera: height above the truck's origin, m.</summary>
    public const float BoardingCamHeight = 3.2f;
    /// <summary>Boarding camera: swing from behind the truck toward its door side, degrees.</summary>
    public const float BoardingCamSwing = 65f;

    protected override void Update()
    {
        // Once the hero is at the door the on-foot camera stops following it: the hero climbs into the
        // cab, and a camera behind the hero would end up inside the truck for the fade.
        var eic = SelectedEIC;
        var chase = Manager?._kitCamera;
        if (eic is { gettingOnCar: true, _carController: { } truck } && chase != null && chase.GameObject.ActiveInHierarchy
            && SelectedCharacter != null && chase.Target == SelectedCharacter.Transform)
            FrameBoarding(chase, truck);
    }

    /// <summary>The chase camera watches <paramref name="truck"/> from behind its door side while the hero climbs in.</summary>
    private static void FrameBoarding(ChaseCamera chase, CarController truck)
    {
        var t = truck.Transform;
        float side = truck.handleTrigger != null && Vector3.Dot(truck.handleTrigger.Position - t.Position, t.Right) < 0f ? -1f : 1f;
        chase.FollowsVehicle = false;
        chase.TiltMultiplier = 0f;
        chase.Distance = BoardingCamDistance;
        chase.Height = BoardingCamHeight;
        chase.LookBackOffset = side * BoardingCamSwing;
        chase.Target = t;
    }

    /// <summary>Stands the heroes at set-up, the first locked hero in front.</summary>
    public void GetLockedCharacter()
    {
        var data = Data;
        if (data == null)
        {
            Runtime?.Log.Error("CharacterManager: no profile; every hero is offered as owned.");
            selectBtn?.SetActive(true);
            CharacterStatus(DefaultCharIndex, 0);
            return;
        }
        data.CheckAllHeroUnlock();
        if (data.allHeroUnlock)
        {
            selectBtn?.SetActive(true);
            CharacterStatus(DefaultCharIndex, 0);
            return;
        }
        int locked = Array.IndexOf(data.UnlockedHeros, false);
        if (locked < 0 || locked >= Characters.Length) return; // nobody to offer: no stands
        lockedPanel?.SetActive(true);
        CharacterLockedStatus(locked, 0);
        lockedCharacterIndex = locked;
    }

    /// <summary>Set-up with the game-over screen's request: stands a random other hero first.</summary>
    public void TryOtherCharacterFromGameOver()
    {
        if (Characters.Length < 2)
        {
            // No other hero to offer: the selected one stands as usual.
            Runtime?.Log.Warning("CharacterManager: another hero was asked for, but there is only one.");
            CharacterStatus(DefaultCharIndex, 0);
        }
        else
        {
            var random = Runtime!.Random;
            do CharNo = random.Range(0, Characters.Length); while (CharNo == DefaultCharIndex);
            DefaultCharIndex = CharNo;
            CharacterStatus(CharNo, 0);
        }
        if (Data != null) Data.TryOtherCharacterFromGameOver = false;
    }

    /// <summary>Stands hero <paramref name="index"/> at stand <paramref name="PosIndex"/>, then fills the rest.</summary>
    public void CharacterStatus(int index, int PosIndex)
    {
        if (!StandHero(index, PosIndex)) return;
        SelectCharacterRandom();
    }

    // Places hero `index` at stand `PosIndex` with its idle set and appends it to the stand lists.
    private bool StandHero(int index, int PosIndex)
    {
        var level = Level;
        if (level == null || PosIndex < 0 || PosIndex >= StandCount) return false;
        if (index < 0 || index >= Characters.Length || Characters[index] == null)
        {
            Runtime?.Log.Error($"CharacterManager: there is no hero {index}.");
            return false;
        }
        var hero = Characters[index];
        var stand = level.CharacterPos[PosIndex];
        hero.Transform.SetPositionAndRotation(stand.Position, stand.Rotation);
        hero.SetActive(true);
        var animator = hero.GetComponentInChildren<Animator>(true);
        if (animator != null && index < StartCharacterController.Length) animator.RuntimeAnimatorController = StartCharacterController[index];
        CharNoList.Add(index);
        ArrangedCharacters.Add(hero);
        characterIndex += 1;
        return true;
    }

    /// <summary>Select, locked-panel and scroll button states.</summary>
    public void SetBtnStatus()
    {
        bool lockedHere = selectedCharacterIndex == 0 && CharNoList.Count > 0 && CharNoList[0] == lockedCharacterIndex && IsLocked(lockedCharacterIndex);
        lockedPanel?.SetActive(lockedHere);
        selectBtn?.SetActive(!lockedHere);
        int n = ArrangedCharacters.Count;
        if (leftBtn != null) leftBtn.Interactable = n >= 2 && selectedCharacterIndex != 0;
        if (rightBtn != null) rightBtn.Interactable = n >= 2 && selectedCharacterIndex != n - 1;
    }

    private bool IsLocked(int hero)
    {
        var owned = Data?.UnlockedHeros;
        return owned != null && hero >= 0 && hero < owned.Length && !owned[hero];
    }

    public void LeftFunc()
    {
        PlayClip(Sounds?.CarLeftRight_Clip);
        if (selectedCharacterIndex > 0)
        {
            selectedCharacterIndex--;
            Manager?._camCharacter?.ChangePos(selectedCharacterIndex);
        }
        SetBtnStatus();
    }

    public void RightFunc()
    {
        PlayClip(Sounds?.CarLeftRight_Clip);
        if (selectedCharacterIndex < ArrangedCharacters.Count - 1)
        {
            selectedCharacterIndex++;
            Manager?._camCharacter?.ChangePos(selectedCharacterIndex);
        }
        SetBtnStatus();
    }

    /// <summary>Locked panel's video button: rewarded unlock of the hero at stand 0.</summary>
    public void UnlockCharacterWithVideo()
    {
        PlayClip(Sounds?.HeroBuyWithVideo_Clip);
        var net = Runtime?.GetSingleton<PlatformServices>()?.NetworkReachability;
        if (net == null || net.Reachability == NetworkReachability.NotReachable) return;
        RemoteValues.Instance?.TryCarVideo_Rewarded_Ad(UnlockCharacterFunc);
    }

    /// <summary>Select button: chooses the hero at the current stand.</summary>
    public void SetCharacter()
    {
        int s = selectedCharacterIndex;
        if (s < 0 || s >= ArrangedCharacters.Count) return;
        PlayClip(Sounds?.HeroSelectBtn_Clip);
        selected_Index = CharNoList[s];
        for (int i = 0; i < ArrangedCharacters.Count; i++) if (i != s) ArrangedCharacters[i].SetActive(false);
        var hero = ArrangedCharacters[s];
        SelectedCharacter = hero;
        FaceParkedTrucks(hero);
        var animator = hero.GetComponentInChildren<Animator>(true);
        if (animator != null) animator.RuntimeAnimatorController = TpsController;

        characterSpawnPos ??= new GameObject("CharacterSpawnPos").Transform;
        characterSpawnPos.SetPositionAndRotation(hero.Transform.Position, hero.Transform.Rotation);
        SaveCharacterPos = characterSpawnPos;

        SelectedTPS = hero.GetComponent<ThirdPersonMotor>();
        SelectedEIC = hero.GetComponent<EnterIntoCar>();
        if (SelectedEIC != null)
        {
            ragdollIndex = SelectedEIC.Char_index;
            SelectedEIC.isUserInput = true;
        }

        FollowOnFoot(hero.Transform);
        var heroCam = Manager?._camCharacter;
        if (heroCam != null)
        {
            var stations = heroCam.parent;
            if (stations != null && s < stations.ChildCount)
            {
                // Off the list at once so the stations keep lining up with the stands.
                var station = stations.GetChild(s).GameObject;
                station.Transform.SetParent(null);
                GameObject.Destroy(station);
            }
            heroCam.GameObject.SetActive(false);
        }
        SelectedEIC?.SetCamera();

        SelectionBtns?.SetActive(false);
        ShowOnFootControls();
        EnterIntoCarBtn?.SetActive(false);
        CharNoList.RemoveAt(s);
        ArrangedCharacters.RemoveAt(s);
    }

    /// <summary>Enter-truck button: starts the path-finding walk to the truck.</summary>
    public void EnterIntroCarFunc()
    {
        PlayClip(Sounds?.EnterIntoCarBtn_Clip);
        ControllerBtns?.SetActive(false);
        var eic = SelectedEIC;
        if (eic == null) return;
        // After a swap from the try-another-hero offer the hero may not stand in any enter volume:
        // then it walks to the parked truck's handle the swap gave it.
        var handle = Car_Manager?.CharacterEntryCar?.handleTrigger;
        if (handle != null) eic.target = handle;
        eic.isUserInput = false;
        if (eic.agent != null) eic.agent.Enabled = true;
        eic.isOnAutoControl = true;
    }

    /// <summary>The hero is thrown from the flying truck.</summary>
    public void ExitCharacter()
    {
        PlayClip(Sounds?.CharacterDeadOnRoad_Clip);
        if (Manager != null) Manager._timerClass.timerRunning = false;
        isExitFromCar = true;
        Car_Manager?.ControllerBtn?.SetActive(false);
        var car = Car_Manager?.ActivePlayerCar;
        var exit = Car_Manager?.ActiveCarPhysics?.ragdollExitPoint ?? car?.Transform;
        if (exit != null) SpawnRagdoll(exit.Position, exit.Rotation);
        PlaceRagdollCamera();
        if (Car_Manager is { CarNotGrounded: true })
        {
            FreezeActiveCar();
            isExitFromCar = false;
            isDropingForWater = true;
            Ragdoll_Cam?.GameObject.SetActive(true);
        }
        else
        {
            Ragdoll_Cam?.GameObject.SetActive(true);
            Invoke(nameof(FreezeActiveCar), FreezeTruckDelay);
            Invoke(nameof(ShowWastedScreen), WastedDelay);
        }
        HandOverToRagdollCamera();
    }

    /// <summary>The hero on foot left the play area or crossed a wall.</summary>
    public void ExitCharacterFromRange()
    {
        var hero = SelectedCharacter;
        if (hero == null) return;
        hero.SetActive(false);
        isExitFromCar = false;
        ControllerBtns?.SetActive(false);
        SpawnRagdoll(hero.Transform.Position, hero.Transform.Rotation);
        PlaceRagdollCamera();
        Ragdoll_Cam?.GameObject.SetActive(true);
        HandOverToRagdollCamera();
        // Out of range the falling ragdoll's water volume shows the wasted screen.
        if (isWallCrosed) Invoke(nameof(ShowWastedScreen), WastedDelay);
    }

    /// <summary>The hero or its ragdoll reached water: wasted.</summary>
    public void CharacterDropIntoWater()
    {
        PlayClip(Sounds?.CharacterDropInWater_Clip);
        ShowWastedScreen();
        if (tempRagdoll is { IsDestroyed: false }) tempRagdoll.GetComponentInChildren<RagdollCharacter>(true)?.TimeScaleEffect();
        if (Ragdoll_Cam != null)
        {
            if (Ragdoll_Cam._grayScaleObj != null) Ragdoll_Cam._grayScaleObj.Greyscale = true;
            Ragdoll_Cam.cameraFollowSpeed = 0f;
        }
        isDropingForWater = false;
    }

    /// <summary>Hero retry after the wasted screen.</summary>
    public void TryAnOtherChanceCharacter()
    {
        isExitFromCar = false;
        isDropingForWater = false;
        isWallCrosed = false;
        // A slow motion still running would pull the time scale down again after the reset below.
        if (tempRagdoll is { IsDestroyed: false }) tempRagdoll.GetComponentInChildren<RagdollCharacter>(true)?.StopTimeScaleEffect();
        var time = Runtime!.Time;
        bool retry = Manager != null && Manager.respawnCounter != 0;
        if (Manager != null && retry)
        {
            Manager._timerClass.timerRunning = true;
            time.TimeScale = 1f;
            var hero = SelectedCharacter;
            if (hero != null)
            {
                if (characterSpawnPos != null) hero.Transform.SetPositionAndRotation(characterSpawnPos.Position, characterSpawnPos.Rotation);
                var body = SelectedEIC?.myRigidbody;
                if (body != null && !body.IsKinematic) { body.Velocity = Vector3.Zero; body.AngularVelocity = Vector3.Zero; }
                hero.SetActive(true);
                FollowOnFoot(hero.Transform);
            }
            Ragdoll_Cam?.GameObject.SetActive(false);
            ShowOnFootControls();
            EnterIntoCarBtn?.SetActive(false);
            Joystick?.ResetJoystick();
            Manager.respawnCounter -= 1;
            if (Manager.respawnCounterTxt != null) Manager.respawnCounterTxt.Value = Manager.respawnCounter.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            time.TimeScale = 1f;
            if (Manager != null) Manager.respawnCounter = 1;
            NextCharacterMechanizm();
        }
        // Play goes on (a retry, or another hero): the lost hero's body goes. Left lying in the course
        // it would stand in the way of the next walk; only behind the failed mission's screen it stays.
        if (tempRagdoll is { IsDestroyed: false } && (retry || ArrangedCharacters.Count > 0))
        {
            GameObject.Destroy(tempRagdoll);
            tempRagdoll = null;
        }
    }

    /// <summary>No respawn left: back to hero choice, or the mission fails.</summary>
    public void NextCharacterMechanizm()
    {
        if (ArrangedCharacters.Count == 0)
        {
            CallToGameFailScreen();
            return;
        }
        foreach (var hero in ArrangedCharacters) hero.SetActive(true);
        selectedCharacterIndex = 0;
        EnterIntoCarBtn?.SetActive(false);
        SetBtnStatus();
        Manager?.ChangeCamera(false);
        Ragdoll_Cam?.GameObject.SetActive(false);
        SelectionBtns?.SetActive(true);
        Car_Manager?.ControllerBtn?.SetActive(false);
        Car_Manager?.ActivePlayerCar?.SetActive(false);
        var triggers = Level?.CarTriggers;
        if (triggers != null)
        {
            // Boarding switched the other volumes' colliders off; any parked truck can be boarded again.
            foreach (var t in triggers)
            {
                if (t == null || t.IsDestroyed) continue;
                t.GameObject.SetActive(true);
                var box = t.GetComponent<BoxCollider>();
                if (box != null) box.Enabled = true;
            }
        }
        if (Car_Manager?.Ai_Manager is { isChooseCarFistTime: false } ai)
        {
            ai.isChooseCarFistTime = true;
            Car_Manager.HideShowCars(true);
        }
    }

    /// <summary>Try-another-hero reward: swaps in the offered hero.</summary>
    public void CallBackToTryOtherCharacter()
    {
        int n = Manager?.CharNo ?? CharNo;
        if (n < 0 || n >= Characters.Length || Characters[n] == null)
        {
            Runtime?.Log.Error($"CharacterManager: there is no hero {n} to swap in.");
            return;
        }
        CharNo = n;
        var hero = Characters[n];
        if (SaveCharacterPos != null) hero.Transform.SetPositionAndRotation(SaveCharacterPos.Position, SaveCharacterPos.Rotation);
        hero.SetActive(true);
        SelectedCharacter = hero;
        SelectedTPS = hero.GetComponent<ThirdPersonMotor>();
        SelectedEIC = hero.GetComponent<EnterIntoCar>();

        var cars = Car_Manager;
        CarController? parked = null;
        if (cars != null && cars.ActiveCarIndex >= 0 && cars.ActiveCarIndex < cars.Cars.Length)
            parked = cars.Cars[cars.ActiveCarIndex]?.GetComponentInChildren<CarController>(true);
        if (SelectedEIC != null)
        {
            if (parked?.handleTrigger != null) SelectedEIC.target = parked.handleTrigger;
            ragdollIndex = SelectedEIC.Char_index;
            SelectedEIC.isUserInput = true;
            SelectedEIC.SetCamera();
        }

        ControllerBtns?.SetActive(true);
        JoystickObject?.SetActive(false);
        EnterIntoCarBtn?.SetActive(true);
        FollowOnFoot(hero.Transform);

        if (cars != null)
        {
            cars.ControllerBtn?.SetActive(false);
            if (cars.ActiveCarRb != null && !cars.ActiveCarRb.IsKinematic)
            {
                cars.ActiveCarRb.Velocity = Vector3.Zero;
                cars.ActiveCarRb.AngularVelocity = Vector3.Zero;
            }
            cars.ActivePlayerCar?.SetActive(false);
            if (parked != null)
            {
                var spawn = Manager?.carSpawnPoint;
                var parkedObject = cars.Cars[cars.ActiveCarIndex];
                if (spawn != null) parkedObject.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
                parked.CarIndex = cars.ActiveCarIndex;
                parkedObject.SetActive(true);
            }
        }
        Invoke(nameof(ResetSelectedHero), 0.25f);
    }

    // Delayed 0.25 s after a swap: the new hero is back on foot.
    private void ResetSelectedHero() => SelectedEIC?.resetValues();

    /// <summary>Stands hero <paramref name="index"/> at stand <paramref name="PosIndex"/> like <see cref="CharacterStatus"/> and then the selected hero at stand 1.</summary>
    private void CharacterLockedStatus(int index, int PosIndex)
    {
        if (!StandHero(index, PosIndex)) return;
        // The selected hero stands next; if it is the locked one itself, the rest are random.
        if (DefaultCharIndex != index) CharacterStatus(DefaultCharIndex, PosIndex + 1);
        else SelectCharacterRandom();
    }

    /// <summary>Fills the next stand with a random hero not standing yet.</summary>
    private void SelectCharacterRandom()
    {
        if (characterIndex >= StandCount) return;
        // Uniform over the heroes not standing yet: the same draw as retrying until one is new,
        // but bounded when fewer heroes than stands are left.
        var free = new List<int>();
        for (int i = 0; i < Characters.Length; i++) if (Characters[i] != null && !CharNoList.Contains(i)) free.Add(i);
        if (free.Count == 0) return;
        CharacterStatus(free[Runtime!.Random.Range(0, free.Count)], characterIndex);
    }

    /// <summary>Reward callback of <see cref="UnlockCharacterWithVideo"/>.</summary>
    private void UnlockCharacterFunc()
    {
        Data?.SetUnlockedHero(lockedCharacterIndex);
        lockedPanel?.SetActive(false);
        selectBtn?.SetActive(true);
    }

    /// <summary>The mission fails: fail screen, outcome in the profile, "GameOver" 2 s later.</summary>
    private void CallToGameFailScreen()
    {
        PlayClip(Sounds?.MissionFail_Clip);
        Manager?.GameFailScreen?.SetActive(true);
        var data = Data;
        if (data != null)
        {
            data.IsGameComplete = false;
            int level = Manager?.CurrentLevelNo ?? 0;
            data.missionEarning = level >= 0 && level < data.MissionLowEarning.Length ? data.MissionLowEarning[level] : 0;
        }
        Invoke(nameof(LoadGameOver), GameOverDelay);
    }

    // Delayed after the failed mission.
    private void LoadGameOver()
    {
        RemoteValues.Instance?.Hide_All_Banner_Ad();
        Runtime?.Scenes.LoadScene(GameOverSceneName);
    }

    /// <summary>The scene the mission ends in.</summary>
    public const string GameOverSceneName = "GameOver";

    // Delayed after a throw from a grounded truck: the truck stays where it is.
    private void FreezeActiveCar()
    {
        var rb = Car_Manager?.ActiveCarRb;
        if (rb == null || rb.IsDestroyed) return;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.IsKinematic = true;
    }

    // Delayed after a wall crossing or a throw; at once when the ragdoll reaches water.
    private void ShowWastedScreen() => Manager?.wastedScreen?.SetActive(true);

    private void SpawnRagdoll(Vector3 position, Quaternion rotation)
    {
        if (ragdollIndex < 0 || ragdollIndex >= RagdollCharacters.Length || RagdollCharacters[ragdollIndex] == null)
        {
            Runtime?.Log.Error($"CharacterManager: there is no ragdoll template {ragdollIndex}.");
            tempRagdoll = null;
            return;
        }
        tempRagdoll = GameObject.Instantiate(RagdollCharacters[ragdollIndex], position, rotation);
    }

    private void PlaceRagdollCamera()
    {
        var chase = Manager?._kitCamera;
        if (Ragdoll_Cam == null || chase == null) return;
        Ragdoll_Cam.Transform.SetPositionAndRotation(chase.Transform.Position, chase.Transform.Rotation);
    }

    // Sound group under the ragdoll camera, chase camera off, the camera after the ragdoll's pelvis.
    private void HandOverToRagdollCamera()
    {
        if (Ragdoll_Cam != null) Manager?.SetSoundGroup(Ragdoll_Cam.Transform);
        Manager?._kitCamera?.GameObject.SetActive(false);
        var pelvis = tempRagdoll is { IsDestroyed: false } ? tempRagdoll.GetComponentInChildren<RagdollCharacter>(true)?.pelvisRigidbody : null;
        if (Ragdoll_Cam != null && pelvis != null)
        {
            Ragdoll_Cam.ragdollPelvis = pelvis.Transform;
            Ragdoll_Cam.targetHeight = 0f;
            Ragdoll_Cam.cameraFollowDistance = RagdollCam.BodyFollowDistance;
        }
    }

    // Chase camera on, out of truck-follow mode, close behind the hero, with the sound group under it.
    /// <summary>
    /// The chosen hero turns from the stand camera to the parking places, so the on-foot camera, which
    /// follows from behind, opens on the trucks to walk to instead of the wall behind the stands.
    /// </summary>
    private void FaceParkedTrucks(GameObject hero)
    {
        var places = Level?.CarTriggers;
        if (places == null || places.Count == 0 || places[0] == null) return;
        var to = places[0].Transform.Position - hero.Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f) return;
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        var rotation = Mathf.Euler(0f, yaw, 0f);
        hero.Transform.Rotation = rotation;
        if (hero.GetComponent<Rigidbody>() is { } rb) rb.Rotation = rotation;
    }

    private void FollowOnFoot(Transform hero)
    {
        var chase = Manager?._kitCamera;
        if (chase == null) return;
        chase.GameObject.SetActive(true);
        chase.FollowsVehicle = false;
        chase.TiltMultiplier = 0f;
        chase.LookBackOffset = 0f;
        // Far enough back to see the hero whole and the trucks ahead.
        chase.Distance = 5f;
        chase.Height = 2.2f;
        chase.Target = hero;
        Manager!.SetSoundGroup(chase.Transform);
    }

    /// <summary>The movement joystick: the first child of <see cref="ControllerBtns"/>.</summary>
    private GameObject? JoystickObject => ControllerBtns != null && ControllerBtns.Transform.ChildCount > 0 ? ControllerBtns.Transform.GetChild(0).GameObject : null;

    private VirtualJoystick? Joystick => JoystickObject?.GetComponentInChildren<VirtualJoystick>(true);

    private void ShowOnFootControls()
    {
        ControllerBtns?.SetActive(true);
        JoystickObject?.SetActive(true);
    }

    private void PlayClip(AudioClip? clip)
    {
        if (clip != null) Manager?.ClickImpact?.PlayOneShot(clip);
    }

    /// <summary>
    /// The finish's victory pose, first half: the selected hero leaves the truck hidden, free of it
    /// (collider on, body dynamic), with the win animation and boarding off; the caller puts it on its
    /// stand and shows it. Returns the hero, or null when none is selected.
    /// </summary>
    public GameObject? TakeHeroOutForVictory()
    {
        var hero = SelectedCharacter;
        if (hero == null) return null;
        hero.SetActive(false);
        hero.Transform.SetParent(null, true);
        if (hero.GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = true;
        if (hero.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        if (hero.GetComponentInChildren<Animator>(true) is { } animator && WinController != null)
            animator.RuntimeAnimatorController = WinController;
        if (hero.GetComponent<EnterIntoCar>() is { } boarding) boarding.Enabled = false;
        return hero;
    }

    bool IRagdollRoster.FallingIntoWater => isDropingForWater;

    Transform? IRagdollRoster.ThrownFrom => isExitFromCar ? Car_Manager?.ActivePlayerCar?.Transform : SelectedCharacter?.Transform;
}
