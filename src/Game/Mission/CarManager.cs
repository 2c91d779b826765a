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

    /// <summary>Parks truck <paramref name="index"/> at place <paramref name="PosIndex"/> and fills the remaining places.</summary>
    public void CarStatus(int index, int PosIndex) => throw new NotImplementedException("CarManager.CarStatus");

    /// <summary>Boarding fade done: swaps in the drivable twin and starts the mission clock.</summary>
    public void SwitchCar() => throw new NotImplementedException("CarManager.SwitchCar");

    /// <summary>Shows or hides every object in <see cref="HideShowCarList"/>.</summary>
    public void HideShowCars(bool isShow) => throw new NotImplementedException("CarManager.HideShowCars");

    /// <summary>The truck fell into water: ragdoll camera on the truck, then the wasted screen.</summary>
    public void CarDropIntoWater() => throw new NotImplementedException("CarManager.CarDropIntoWater");

    /// <summary>Truck retry after the wasted screen.</summary>
    public void TryAnOtherChance() => throw new NotImplementedException("CarManager.TryAnOtherChance");

    /// <summary>Set-up with the game-over screen's request: parks a random other truck first.</summary>
    public void TryOtherCarFromGameOver() => throw new NotImplementedException("CarManager.TryOtherCarFromGameOver");

    /// <summary>Try-another-truck reward: swaps to the offered truck.</summary>
    public void CallBackToTryOtherRide() => throw new NotImplementedException("CarManager.CallBackToTryOtherRide");

    /// <summary>Swaps to a random truck not parked here.</summary>
    public void TryAnOtherCar() => throw new NotImplementedException("CarManager.TryAnOtherCar");

    /// <summary>Puts the alternative engine values on <paramref name="kit"/>.</summary>
    public void UpdateCarValueFunc(KitVehicle kit) => throw new NotImplementedException("CarManager.UpdateCarValueFunc");

    /// <summary>Restores the active truck's own engine values on <paramref name="kit"/>.</summary>
    public void ResetCarValueFunc(KitVehicle kit) => throw new NotImplementedException("CarManager.ResetCarValueFunc");

    /// <summary>Fills the next parking place with a random truck not parked yet.</summary>
    private void SelectCarRandom() => throw new NotImplementedException("CarManager.SelectCarRandom");
}
