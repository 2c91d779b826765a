using System.Numerics;
using RampTitans.Game.Mission;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Ai;

/// <summary>
/// A race mission's AI trucks: once the player has switched into a truck, copies the AI version of
/// each parked truck the player did not take onto its parking place (one every 0.1 s), gives each the
/// circuit, its driver's name and flag and a progress bar, then releases them one after another,
/// 0.25 s apart.
/// </summary>
public sealed class AiManager : Behaviour, IAiRaceStart, IRaceFinish
{
    /// <summary>Seconds between two AI trucks appearing.</summary>
    public const float SpawnGap = 0.1f;
    /// <summary>Seconds between two AI trucks starting (and from the last spawn to the first start).</summary>
    public const float ReleaseGap = 0.25f;

    public GameManager? Manager;
    /// <summary>AI truck templates, by truck number (made by <see cref="AiCarBuilder"/> when the mission starts).</summary>
    public GameObject?[] AiCars = Array.Empty<GameObject?>();
    /// <summary>Number of trucks in the roster.</summary>
    public int TruckCount;
    /// <summary>Makes the AI version of a truck number under an inactive holder.</summary>
    public Func<int, Transform, GameObject>? AiCarBuilder;
    /// <summary>One entry per AI truck of the race.</summary>
    public Transform[] AiSpawnPoints = Array.Empty<Transform>();
    /// <summary>Created AI trucks, in spawn order.</summary>
    public List<AiControllerKit> SelectedAiCars = new();
    public int CarNo;
    public int incrementNo;
    public bool isStartAi { get; set; }
    public bool isChooseCarFistTime { get; set; }
    /// <summary>One progress bar per AI slot.</summary>
    public Slider?[] AiSliders = Array.Empty<Slider?>();
    public bool isFinishMission { get; set; }
    /// <summary>Engine torque per AI slot, N·m; 0 or less keeps the truck's own.</summary>
    public float[] EngineTorque = Array.Empty<float>();
    /// <summary>The mission's circuit.</summary>
    public WayPointCircuit? circuit;
    /// <summary>Driver name and flag per AI slot, shown in the ranking.</summary>
    public string[] DriverNames = Array.Empty<string>();
    public Sprite?[] DriverFlags = Array.Empty<Sprite?>();
    /// <summary>The race display, shown from the first AI truck on.</summary>
    public GameObject? RaceDisplay;

    /// <summary>
    /// The mission has started: the AI versions of the trucks are made now, in an inactive holder, so
    /// that the scene carries none in missions that are not raced.
    /// </summary>
    protected override void Awake()
    {
        if (AiCars.Length > 0 || AiCarBuilder == null) return;
        var holder = new GameObject("AiTemplates", Transform);
        holder.SetActive(false);
        AiCars = Enumerable.Range(0, TruckCount).Select(i => (GameObject?)AiCarBuilder(i, holder.Transform)).ToArray();
    }

    /// <summary>Same as <see cref="GetRandomNo"/>.</summary>
    public void ActivateAiCars() => GetRandomNo();

    /// <summary>Spawns the AI truck of slot <see cref="CarNo"/>, then the next one or the release.</summary>
    public void GetRandomNo()
    {
        if (CarNo >= AiSpawnPoints.Length) return;
        RaceDisplay?.SetActive(true);
        var spawned = Spawn(CarNo);
        if (spawned != null) SelectedAiCars.Add(spawned);
        CarNo += 1;
        if (CarNo >= AiSpawnPoints.Length) Invoke(nameof(StartController), ReleaseGap);
        else Invoke(nameof(GetRandomNo), SpawnGap);
    }

    /// <summary>Releases the next AI truck; once all are running, <see cref="isStartAi"/>.</summary>
    public void StartController()
    {
        if (incrementNo < SelectedAiCars.Count)
        {
            SelectedAiCars[incrementNo].isStart = true;
            incrementNo += 1;
            Invoke(nameof(StartController), ReleaseGap);
        }
        else
        {
            isStartAi = true;
        }
    }

    private List<Transform>? _kickers;

    private AiControllerKit? Spawn(int slot)
    {
        var parked = Manager?.Car_Manager?.HideShowCarList;
        if (parked == null || slot >= parked.Count)
        {
            Runtime?.Log.Error($"AiManager: AI slot {slot + 1} has no parked truck left to take the place of ({parked?.Count ?? 0} parked); it stays empty.");
            return null;
        }
        var place = parked[slot];
        int truck = place.GetComponent<CarController>()?.CarIndex ?? -1;
        var template = truck >= 0 && truck < AiCars.Length ? AiCars[truck] : null;
        if (template == null || circuit == null)
        {
            Runtime?.Log.Error($"AiManager: no AI version of truck {truck} (or no circuit); AI slot {slot + 1} stays empty.");
            return null;
        }
        var copy = GameObject.Instantiate(template, place.Transform.Position + new Vector3(0f, 0.5f, 0f), place.Transform.Rotation, Transform);
        copy.Name = template.Name;
        var kit = copy.GetComponent<KitVehicle>();
        if (kit != null && slot < EngineTorque.Length && EngineTorque[slot] > 0f) kit.EngineTorque = EngineTorque[slot];
        var tracker = copy.GetComponent<WaypointProgressTracker>();
        if (tracker != null)
        {
            tracker.circuit = circuit;
            tracker.Enabled = true;
        }
        var driver = copy.GetComponent<AiControllerKit>()
            ?? throw new InvalidOperationException($"AI truck {template.Name} has no driver.");
        // The course's table-tops, for the rivals to take at landing speed.
        driver.kickers = _kickers ??= TableTops.Kickers((Runtime?.AllObjects ?? Array.Empty<GameObject>())
            .Where(o => o.Name == "Ramp" && o.ActiveInHierarchy).Select(o => o.Transform).ToList());
        driver.AssignWayPoint();
        driver.CheckSliderAndPath(circuit.pathLength, slot < AiSliders.Length ? AiSliders[slot] : null);
        if (slot < DriverNames.Length) driver.CarName = DriverNames[slot];
        if (slot < DriverFlags.Length) driver.Flag = DriverFlags[slot];
        return driver;
    }
}
