using RampTitans.Game.Hero;
using RampTitans.Game.Profile;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Mission;

/// <summary>
/// The mission's vehicle roster. Every truck exists twice in a gameplay scene: parked (in
/// <see cref="Cars"/>, with a boarding anchor) and drivable (in <see cref="_KitCars"/>), both by truck
/// number. Parks the trucks, swaps in the drivable twin after boarding, and runs the water fall,
/// the truck retry and truck swaps.
/// </summary>
public sealed class CarManager : Behaviour
{
    /// <summary>Alternative engine values set in the scene.</summary>
    public sealed class UpdateCarValue
    {
        /// <summary>Kit engine torque, in N·m.</summary>
        public float MaxEngineTorque;
        /// <summary>Kit top speed, in km/h.</summary>
        public float MaxSpeed;
        /// <summary>Kit down-force value.</summary>
        public float DownForce;
    }

    /// <summary>The active truck's own engine values, captured when it becomes active.</summary>
    public sealed class IntialCarValue
    {
        /// <summary>Kit engine torque, in N·m.</summary>
        public float MaxEngineTorque;
        /// <summary>Kit top speed, in km/h.</summary>
        public float MaxSpeed;
        /// <summary>Kit down-force value.</summary>
        public float DownForce;
    }

    /// <summary>Parked display trucks, by truck number.</summary>
    public GameObject[] Cars = Array.Empty<GameObject>();
    public GameObject? SelectedCar;
    public int selectedCarIndex;
    /// <summary>The player's selected truck (from the profile at set-up).</summary>
    public int DefaultCarIndex;
    /// <summary>Next parking place to fill.</summary>
    public int carIndex;
    /// <summary>Truck numbers parked in this mission, in parking-place order.</summary>
    public List<int> CarNoList = new();
    /// <summary>The parked trucks' boarding anchors, in parking-place order.</summary>
    public List<CarController> carArranged = new();
    /// <summary>Parked trucks hidden while AI trucks race.</summary>
    public List<GameObject> HideShowCarList = new();
    /// <summary>The parked truck whose enter volume the hero stands in, or null.</summary>
    public CarController? CharacterEntryCar;
    /// <summary>Drivable trucks, by truck number.</summary>
    public KitVehicle[] _KitCars = Array.Empty<KitVehicle>();
    /// <summary>The active drivable truck; null before the first boarding.</summary>
    public GameObject? ActivePlayerCar;
    public CarPhysics? ActiveCarPhysics;
    public Rigidbody? ActiveCarRb;
    public KitVehicle? ActiveKitCar;
    /// <summary>Truck number of the boarded (then active) truck.</summary>
    public int ActiveCarIndex;
    /// <summary>Parking place of the boarded truck.</summary>
    public int ActivePosIndex;
    /// <summary>Truck number taken over at the last boarding.</summary>
    public int Select_CarIndex;
    /// <summary>Parking place of the last boarding (the restart place for truck swaps).</summary>
    public int Selected_PosIndex;
    /// <summary>The active truck is off the ground.</summary>
    public bool CarNotGrounded;
    /// <summary>The player has crossed the finish line.</summary>
    public bool IsFinish;
    /// <summary>The truck's on-screen controls.</summary>
    public GameObject? ControllerBtn;
    /// <summary>The NOS gauge.</summary>
    public Image? NosFillerSprite;
    /// <summary>Set-up must park a random other truck first (copied from the profile).</summary>
    public bool ChangeCarFromGameOver;
    public UpdateCarValue _UpdateCarValue = new();
    public IntialCarValue _IntialCarValue = new();
    public LevelData? CurrentLevel;
    public GameManager? Manager;
    public CharacterManager? Char_Manager;
    /// <summary>The AI race of the mission; null in missions without AI trucks.</summary>
    public IAiRaceStart? Ai_Manager;
    /// <summary>The ranking screen of the finish sequence.</summary>
    public Behaviour? FinishRankingScreen;
    /// <summary>The drive control set.</summary>
    public GameObject? CarController;
    /// <summary>The flight control set.</summary>
    public GameObject? FlyController;
    /// <summary>Truck picked by <see cref="TryOtherCarFromGameOver"/> or <see cref="TryAnOtherCar"/>.</summary>
    public int Car_No;

    /// <summary>Seconds after a water fall before the wasted screen shows.</summary>
    public const float WastedScreenDelay = 0.1f;
    /// <summary>Seconds after a water fall before the truck is frozen where it sank.</summary>
    public const float SinkFreezeDelay = 0.125f;

    /// <summary>Parks truck <paramref name="index"/> at place <paramref name="PosIndex"/> and fills the remaining places.</summary>
    public void CarStatus(int index, int PosIndex)
    {
        var level = Require(CurrentLevel, nameof(CurrentLevel));
        var parked = Cars[index];
        var place = level.CarPos[PosIndex];
        parked.Transform.SetPositionAndRotation(place.Position, place.Rotation);
        parked.SetActive(true);

        var anchor = parked.GetComponent<CarController>()
            ?? throw new InvalidOperationException($"Parked truck {parked.Name} has no boarding anchor.");
        anchor.CarIndex = index;
        anchor.CarPosIndex = PosIndex;
        carArranged.Add(anchor);

        var enterVolume = level.CarTriggers[carIndex];
        enterVolume._carController = anchor;
        var box = enterVolume.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = true;

        // The heroes stand before the trucks park, one per place.
        var heroes = Char_Manager?.ArrangedCharacters;
        if (heroes != null && carIndex < heroes.Count)
        {
            var boarding = heroes[carIndex].GetComponent<EnterIntoCar>();
            if (boarding != null) boarding._carController = carArranged[carIndex];
        }

        CarNoList.Add(index);
        carIndex += 1;
        SelectCarRandom();
    }

    /// <summary>Boarding fade done: swaps in the drivable twin and starts the mission clock.</summary>
    public void SwitchCar()
    {
        var level = Require(CurrentLevel, nameof(CurrentLevel));
        var manager = Require(Manager, nameof(Manager));
        var heroes = Require(Char_Manager, nameof(Char_Manager));

        for (int k = 0; k < level.CarTriggers.Count; k++)
        {
            var volume = level.CarTriggers[k];
            if (volume == null || volume.IsDestroyed) continue;
            if (k == ActivePosIndex)
            {
                GameObject.Destroy(volume.GameObject);
                continue;
            }
            var box = volume.GetComponent<BoxCollider>();
            if (box != null) box.Enabled = false;
        }

        if (heroes.SelectedEIC != null) heroes.SelectedEIC.gettingOnCar = false;

        var parked = Cars[ActiveCarIndex];
        var anchor = parked.GetComponent<CarController>();
        var handle = anchor?.handleTrigger?.GameObject.GetComponent<SphereCollider>();
        if (handle != null) handle.Enabled = true;
        parked.SetActive(false);

        Select_CarIndex = ActiveCarIndex;
        Selected_PosIndex = anchor?.CarPosIndex ?? ActivePosIndex;

        TakeActive(ActiveCarIndex);
        CaptureEngineValues(level);

        var place = level.CarPos[ActivePosIndex];
        var spawn = Require(manager.carSpawnPoint, nameof(manager.carSpawnPoint));
        spawn.SetPositionAndRotation(place.Position, place.Rotation);
        ActivePlayerCar!.Transform.SetPositionAndRotation(place.Position, place.Rotation);
        manager.WayPointNo = 0;
        ActivePlayerCar.SetActive(true);

        var hero = heroes.SelectedCharacter;
        if (hero != null && hero.Transform.Parent != null)
        {
            hero.SetActive(false);
            hero.Transform.SetParent(null);
        }

        var follower = InitialiseActive(manager, heroes);
        manager.ChangeCamera(true);
        manager.wayPointReffernce = follower?.carHelperObj;

        // The on-screen pads (and the keys that press them) drive the truck now in play.
        if (manager._mobileBtns != null) manager._mobileBtns.Vehicle = ActiveKitCar;
        ControllerBtn?.SetActive(true);
        manager._timerClass.timeLeft = level.Level_time;
        manager._timerClass.timerRunning = true;
        manager.isTimeCalculate = true;
        heroes.ControllerBtns?.SetActive(false);

        if (Ai_Manager != null && !Ai_Manager.isStartAi)
        {
            HideShowCarList.Clear();
            for (int k = 0; k < CarNoList.Count; k++)
            {
                if (k != ActivePosIndex) HideShowCarList.Add(Cars[CarNoList[k]]);
            }
            HideShowCars(false);
            Ai_Manager.GetRandomNo();
        }
    }

    /// <summary>Shows or hides every object in <see cref="HideShowCarList"/>.</summary>
    public void HideShowCars(bool isShow)
    {
        foreach (var car in HideShowCarList) car.SetActive(isShow);
    }

    /// <summary>Height above a truck's origin (where its wheels meet the road) that cameras watching it aim at: the middle of its body, m.</summary>
    public const float TruckAimHeight = 1.5f;
    /// <summary>How far behind a sinking truck's middle the ragdoll camera stays, m: a body's 5 m would put it against the tailgate of a truck this long.</summary>
    public const float TruckFollowDistance = 9f;

    /// <summary>The truck fell into water: ragdoll camera on the truck, then the wasted screen.</summary>
    public void CarDropIntoWater()
    {
        var manager = Require(Manager, nameof(Manager));
        var heroes = Require(Char_Manager, nameof(Char_Manager));
        var truck = Require(ActivePlayerCar, nameof(ActivePlayerCar));
        heroes.isExitFromCar = true;
        ControllerBtn?.SetActive(false);

        var ragdollCam = Require(heroes.Ragdoll_Cam, "hero roster's Ragdoll_Cam");
        var chase = Require(manager._kitCamera, "mission controller's _kitCamera");
        ragdollCam.Transform.SetPositionAndRotation(chase.Transform.Position, chase.Transform.Rotation);
        ragdollCam.GameObject.SetActive(true);
        chase.GameObject.SetActive(false);
        manager.SetSoundGroup(ragdollCam.Transform);
        ragdollCam.ragdollPelvis = truck.Transform;
        ragdollCam.targetHeight = TruckAimHeight;
        ragdollCam.cameraFollowDistance = TruckFollowDistance;

        Invoke(nameof(ShowWastedScreen), WastedScreenDelay);
        Invoke(nameof(FreezeSunkTruck), SinkFreezeDelay);
    }

    /// <summary>Truck retry after the wasted screen.</summary>
    public void TryAnOtherChance()
    {
        var manager = Require(Manager, nameof(Manager));
        var heroes = Require(Char_Manager, nameof(Char_Manager));
        var physics = Require(ActiveCarPhysics, nameof(ActiveCarPhysics));
        var time = Runtime!.Time;
        heroes.isExitFromCar = false;
        physics.isWaterTrigger = false;

        bool retry = manager.respawnCounter != 0;
        if (retry)
        {
            manager._timerClass.timerRunning = true;
            time.TimeScale = 1f;
            var truck = ActivePlayerCar!;
            var rb = Require(ActiveCarRb, nameof(ActiveCarRb));
            // The reset makes the body simulated again, so the move below teleports it.
            physics.ResetVariables();
            var spawn = Require(manager.carSpawnPoint, nameof(manager.carSpawnPoint));
            truck.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
            rb.Velocity = System.Numerics.Vector3.Zero;
            rb.AngularVelocity = System.Numerics.Vector3.Zero;
            rb.IsKinematic = false;

            var chase = Require(manager._kitCamera, "mission controller's _kitCamera");
            chase.GameObject.SetActive(true);
            chase.Target = truck.Transform;
            manager.SetSoundGroup(chase.Transform);
            heroes.Ragdoll_Cam?.GameObject.SetActive(false);
            ControllerBtn?.SetActive(true);
            manager.respawnCounter -= 1;
            if (manager.respawnCounterTxt != null) manager.respawnCounterTxt.Value = manager.respawnCounter.ToString();
        }
        else
        {
            time.TimeScale = 1f;
            manager.respawnCounter = 1;
            heroes.NextCharacterMechanizm();
        }

        // Play goes on: the thrown hero's body goes (it stays only behind the failed mission's screen).
        if (heroes.tempRagdoll != null && (retry || heroes.ArrangedCharacters.Count > 0))
        {
            GameObject.Destroy(heroes.tempRagdoll);
        }
    }

    /// <summary>Set-up with the game-over screen's request: parks a random other truck first.</summary>
    public void TryOtherCarFromGameOver()
    {
        var others = new List<int>();
        for (int n = 0; n < Cars.Length; n++) if (n != DefaultCarIndex) others.Add(n);
        if (others.Count == 0)
        {
            Runtime?.Log.Error($"CarManager: another truck needs at least two trucks in the roster, it has {Cars.Length}; parking truck {DefaultCarIndex}.");
        }
        else
        {
            Car_No = others[Runtime!.Random.Range(0, others.Count)];
            DefaultCarIndex = Car_No;
        }
        CarStatus(DefaultCarIndex, 0);
        var profile = DataManager.Instance;
        if (profile != null) profile.TryOtherCarFromGameOver = false;
    }

    /// <summary>Try-another-truck reward: swaps to the offered truck.</summary>
    public void CallBackToTryOtherRide()
    {
        var manager = Require(Manager, nameof(Manager));
        SwapActive(manager.Car_No, resetRoute: false);
    }

    /// <summary>Swaps to a random truck not parked here.</summary>
    public void TryAnOtherCar()
    {
        var free = NotParked();
        if (free.Count == 0)
        {
            Runtime?.Log.Error($"CarManager: every one of the {Cars.Length} trucks is parked in this mission; no other truck to swap to.");
            return;
        }
        Car_No = free[Runtime!.Random.Range(0, free.Count)];
        SwapActive(Car_No, resetRoute: true);
    }

    /// <summary>Puts the alternative engine values on <paramref name="kit"/>.</summary>
    public void UpdateCarValueFunc(KitVehicle kit)
    {
        Require(CurrentLevel, nameof(CurrentLevel)).isChangeValue = true;
        kit.EngineTorque = _UpdateCarValue.MaxEngineTorque;
        kit.MaxSpeed = _UpdateCarValue.MaxSpeed;
        kit.DownForce = _UpdateCarValue.DownForce;
    }

    /// <summary>Restores the active truck's own engine values on <paramref name="kit"/>.</summary>
    public void ResetCarValueFunc(KitVehicle kit)
    {
        Require(CurrentLevel, nameof(CurrentLevel)).isChangeValue = false;
        kit.EngineTorque = _IntialCarValue.MaxEngineTorque;
        kit.MaxSpeed = _IntialCarValue.MaxSpeed;
        kit.DownForce = _IntialCarValue.DownForce;
    }

    /// <summary>Fills the next parking place with a random truck not parked yet.</summary>
    private void SelectCarRandom()
    {
        var level = Require(CurrentLevel, nameof(CurrentLevel));
        if (carIndex >= level.CarPos.Length) return;
        // Drawn among the trucks not parked yet: the same uniform pick as drawing again on a repeat,
        // and it cannot run forever when the roster is too small for the mission.
        var free = NotParked();
        if (free.Count == 0)
        {
            Runtime?.Log.Error($"CarManager: mission has {level.CarPos.Length} parking places but only {Cars.Length} trucks; places {carIndex} and on stay empty.");
            return;
        }
        CarStatus(free[Runtime!.Random.Range(0, free.Count)], carIndex);
    }

    private List<int> NotParked()
    {
        var free = new List<int>();
        for (int n = 0; n < Cars.Length; n++) if (!CarNoList.Contains(n)) free.Add(n);
        return free;
    }

    /// <summary>Truck swap during a mission: the clock keeps running, the truck restarts at the last boarding's parking place.</summary>
    private void SwapActive(int n, bool resetRoute)
    {
        var level = Require(CurrentLevel, nameof(CurrentLevel));
        var manager = Require(Manager, nameof(Manager));
        var heroes = Require(Char_Manager, nameof(Char_Manager));
        ActivePlayerCar?.SetActive(false);
        ActiveCarIndex = n;
        TakeActive(n);
        CaptureEngineValues(level);

        var place = level.CarPos[Selected_PosIndex];
        Require(manager.carSpawnPoint, nameof(manager.carSpawnPoint)).SetPositionAndRotation(place.Position, place.Rotation);
        ActivePlayerCar!.Transform.SetPositionAndRotation(place.Position, place.Rotation);
        var follower = ActivePlayerCar.GetComponent<IRouteFollower>();
        manager.wayPointReffernce = resetRoute ? null : follower?.carHelperObj;
        manager.WayPointNo = 0;
        ActivePlayerCar.SetActive(true);

        InitialiseActive(manager, heroes);
        manager.ChangeCamera(true);
        manager.wayPointReffernce = follower?.carHelperObj;
    }

    private void TakeActive(int n)
    {
        var kit = _KitCars[n];
        ActivePlayerCar = kit.GameObject;
        ActiveCarRb = kit.GameObject.GetComponent<Rigidbody>();
        ActiveCarPhysics = kit.GameObject.GetComponent<CarPhysics>()
            ?? throw new InvalidOperationException($"Drivable truck {kit.Name} has no truck physics.");
        ActiveKitCar = kit;
    }

    private void CaptureEngineValues(LevelData level)
    {
        var kit = ActiveKitCar!;
        _IntialCarValue.MaxEngineTorque = kit.EngineTorque;
        _IntialCarValue.MaxSpeed = kit.MaxSpeed;
        _IntialCarValue.DownForce = kit.DownForce;
        if (level.isChangeValue) UpdateCarValueFunc(kit);
    }

    private IRouteFollower? InitialiseActive(GameManager manager, CharacterManager heroes)
    {
        var chase = Require(manager._kitCamera, "mission controller's _kitCamera");
        var camera = chase.Camera ?? throw new InvalidOperationException("The chase camera has no camera.");
        var follower = ActivePlayerCar!.GetComponent<IRouteFollower>();
        ActiveCarPhysics!.IntializeValues(Require(ActiveCarRb, nameof(ActiveCarRb)), camera, camera, ActiveKitCar!, chase,
            this, manager, heroes, follower);
        return follower;
    }

    /// <summary>Delayed call after a water fall.</summary>
    private void ShowWastedScreen() => Manager?.wastedScreen?.SetActive(true);

    /// <summary>Delayed call after a water fall: the truck stays where it sank.</summary>
    private void FreezeSunkTruck()
    {
        if (ActiveCarRb == null) return;
        ActiveCarRb.Velocity = System.Numerics.Vector3.Zero;
        ActiveCarRb.AngularVelocity = System.Numerics.Vector3.Zero;
        ActiveCarRb.IsKinematic = true;
    }

    private T Require<T>(T? reference, string name) where T : class =>
        reference ?? throw new InvalidOperationException($"Vehicle roster: {name} is not set.");
}
