using System.Globalization;
using System.Numerics;
using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Game.Screens;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes;

/// <summary>
/// "Garage", interim: a plain screen to pick the mode, the mission, the truck and the hero and press
/// Play, which stores the choices in the profile and loads the mode's gameplay scene through the
/// loading overlay. The menu hub with the 3D garage replaces this screen when it lands.
/// Buttons: "Mode_GT", "Mode_Impossible", "Mode_Flying", "MissionPrev"/"MissionNext",
/// "TruckPrev"/"TruckNext", "HeroPrev"/"HeroNext", "PlayBtn"; texts "ModeText", "MissionText", "TruckText", "HeroText".
/// Only owned trucks and heroes and unlocked missions can be picked. Requests the game-over screen
/// left in the profile are honoured on opening: mode selection, the truck (the won one selected),
/// the hero; "HintText" says which, and <see cref="Picks.OpenedOn"/> holds it.
/// </summary>
public static class GarageScene
{
    public const string Name = "Garage";

    /// <summary>The screen's current picks.</summary>
    public sealed class Picks : Behaviour
    {
        public int Mode, Mission, Truck, Hero;
        public Text? ModeText, MissionText, TruckText, HeroText;
        public LoadingManager? Loading;
        public string[] TruckNames = Array.Empty<string>();
        public Text? HintText;

        /// <summary>The page the screen opened on: "Main", "Modes", "Truck", "NewTruck" or "Hero".</summary>
        public string OpenedOn { get; private set; } = "Main";

        private DataManager? Data => DataManager.Instance;

        protected override void Start()
        {
            if (Data is { } d)
            {
                Mode = Math.Clamp(d.ModeNo, 0, 2);
                Mission = Math.Clamp(d.LevelNo, 0, Frontier);
                Truck = Owned(d.UnlockedCars, d.SelectCar) ? d.SelectCar : 0;
                Hero = Owned(d.UnlockedHeros, d.SelectHero) ? d.SelectHero : 0;
                OpenedOn = TakeRequest(d);
            }
            if (HintText != null) HintText.Value = OpenedOn switch
            {
                "Modes" => "CHOOSE A MODE",
                "NewTruck" => "NEW TRUCK UNLOCKED!",
                "Truck" => "CHOOSE A TRUCK",
                "Hero" => "CHOOSE A HERO",
                _ => "",
            };
            Show();
        }

        /// <summary>
        /// The page the game-over screen asked for, consuming its request so the next visit opens
        /// normally again. Truck requests clear the "truck just won" mark; the picked truck is already
        /// the profile's selection (the won one after a win).
        /// </summary>
        private static string TakeRequest(DataManager d)
        {
            string page = "Main";
            if (d.GoToModeSelection) page = "Modes";
            else if (d.ChangeRide) page = d.carUnlockedOnGameComplete ? "NewTruck" : "Truck";
            else if (d.ChangeHero) page = "Hero";
            if (d.ChangeRide) d.carUnlockedOnGameComplete = false;
            d.GoToModeSelection = d.ChangeRide = d.ChangeHero = false;
            d.NormalMenu = true;
            return page;
        }

        private static bool Owned(bool[] owned, int i) => i == 0 || (i > 0 && i < owned.Length && owned[i]);

        /// <summary>The highest mission that may be played in the picked mode.</summary>
        public int Frontier => Data is not { } d ? 0 : Math.Clamp(Mode switch
        {
            1 => d.UnlockedLevelNoImpossible,
            2 => d.UnlockedLevelNoFlying,
            _ => d.UnlockedLevelNoGT,
        }, 0, DataManager.MissionsPerMode - 1);

        public void PickMode(int mode) { Mode = mode; Mission = Math.Min(Mission, Frontier); Show(); }
        public void StepMission(int by) { Mission = Math.Clamp(Mission + by, 0, Frontier); Show(); }
        public void StepTruck(int by) { Truck = Step(Truck, by, TruckNames.Length, Data?.UnlockedCars); Show(); }
        public void StepHero(int by) { Hero = Step(Hero, by, HeroFactory.Roster.Count, Data?.UnlockedHeros); Show(); }

        // The next owned entry in that direction, wrapping.
        private static int Step(int from, int by, int count, bool[]? owned)
        {
            for (int k = 1; k <= count; k++)
            {
                int i = ((from + by * k) % count + count) % count;
                if (Owned(owned ?? Array.Empty<bool>(), i)) return i;
            }
            return from;
        }

        private void Show()
        {
            if (ModeText != null) ModeText.Value = GameModes.Name(Mode) ?? "";
            if (MissionText != null) MissionText.Value = "MISSION " + (Mission + 1).ToString(CultureInfo.InvariantCulture);
            if (TruckText != null && Truck < TruckNames.Length) TruckText.Value = TruckNames[Truck];
            if (HeroText != null) HeroText.Value = HeroFactory.Roster[Hero].Name;
        }

        /// <summary>Stores the picks and loads the mode's gameplay scene (4 s through the overlay).</summary>
        public void Play()
        {
            if (Data is { } d)
            {
                d.ModeNo = Mode;
                d.LevelNo = Mission;
                d.SelectCar = Truck;
                d.SelectHero = Hero;
                // A pick made here is the player's own: no trial swaps it at the start of the mission.
                d.TryOtherCarFromGameOver = false;
                d.TryOtherCharacterFromGameOver = false;
            }
            if (Loading == null) return;
            Loading.GameObject.SetActive(true);
            Loading.LoadScene(4f, GameModes.SceneName(Mode)!);
        }
    }

    public static void Build(GameRuntime runtime)
    {
        using var _ = runtime.Enter();
        var canvas = UiKit.Canvas("GarageCanvas", 0);
        var bg = UiKit.Full("Garage", canvas.Transform, new Color(0.2f, 0.5f, 0.95f));
        var picks = bg.AddComponent<Picks>();
        picks.TruckNames = TruckFile.Load().Trucks.Select(t => t.Name).ToArray();
        UiKit.Label("Title", bg.Transform, "GARAGE", 64, UiKit.TopCentre, new Vector2(0f, -20f), new Vector2(800f, 90f), UiKit.Accent);
        picks.HintText = UiKit.Label("HintText", bg.Transform, "", 28, UiKit.TopCentre, new Vector2(0f, -96f), new Vector2(800f, 40f));

        float y = -140f;
        for (int m = 0; m < 3; m++)
        {
            int mode = m;
            UiKit.Button("Mode_" + GameModes.Name(m), bg.Transform, GameModes.Name(m)!.ToUpperInvariant(), UiKit.TopCentre, new Vector2(-320f + m * 320f, y), new Vector2(280f, 80f), UiKit.Panel, () => picks.PickMode(mode), 30);
        }
        picks.ModeText = UiKit.Label("ModeText", bg.Transform, "", 30, UiKit.TopCentre, new Vector2(0f, y - 90f), new Vector2(400f, 50f));
        Row(bg.Transform, "Mission", y - 170f, () => picks.StepMission(-1), () => picks.StepMission(1), out picks.MissionText);
        Row(bg.Transform, "Truck", y - 270f, () => picks.StepTruck(-1), () => picks.StepTruck(1), out picks.TruckText);
        Row(bg.Transform, "Hero", y - 370f, () => picks.StepHero(-1), () => picks.StepHero(1), out picks.HeroText);
        UiKit.Button("PlayBtn", bg.Transform, "PLAY", UiKit.BottomCentre, new Vector2(0f, 24f), new Vector2(320f, 100f), UiKit.Go, picks.Play, 48);
        picks.Loading = LoadingOverlay.Build(20).GetComponent<LoadingManager>();
    }

    private static void Row(Transform parent, string name, float y, Action prev, Action next, out Text? text)
    {
        UiKit.Button(name + "Prev", parent, "<", UiKit.TopCentre, new Vector2(-300f, y), new Vector2(90f, 80f), UiKit.Panel, prev, 40);
        UiKit.Button(name + "Next", parent, ">", UiKit.TopCentre, new Vector2(300f, y), new Vector2(90f, 80f), UiKit.Panel, next, 40);
        text = UiKit.Label(name + "Text", parent, "", 36, UiKit.TopCentre, new Vector2(0f, y), new Vector2(480f, 80f));
    }
}
