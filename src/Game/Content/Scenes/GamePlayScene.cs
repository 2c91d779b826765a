using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Content.Scenes.GamePlay;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Platform.Runtime;
using RColor = RampTitans.Platform.Rendering.Color;

namespace RampTitans.Game.Content.Scenes;

/// <summary>What a gameplay scene build made, for tests and tools.</summary>
public sealed record GamePlayObjects(GameManager Manager, CarManager Cars, CharacterManager Heroes, MissionFile Missions,
    IReadOnlyList<TruckTemplate> Trucks, IReadOnlyList<HeroTemplate> HeroTemplates);

/// <summary>
/// Builds "GamePlayGT", "GamePlayImpossible" and "GamePlayFlying": the mode's courses and its 20
/// missions from <c>Content/Missions/&lt;Mode&gt;.json</c>, the parked and drivable twin of every truck,
/// every hero with its ragdoll, the hero, chase and ragdoll cameras, the sound group and every screen
/// of play, with all their references wired.
/// </summary>
public static class GamePlayScene
{
    /// <summary>Mission objects per gameplay scene.</summary>
    public const int MissionsPerScene = DataManager.MissionsPerMode;

    /// <summary>Builds the scene of <paramref name="mode"/> ("GT", "Impossible", "Flying") in <paramref name="runtime"/>.</summary>
    public static GamePlayObjects Build(GameRuntime runtime, string mode)
    {
        using var _ = runtime.Enter();
        BootScene.EnsureProfile(runtime);
        var missions = MissionFile.Load(mode);
        var truckSpecs = TruckFile.Load().Trucks;
        var sets = new HeroAnimations();
        var trucks = truckSpecs.Select((s, i) => TruckFactory.Build(i, s)).ToList();
        var heroes = HeroFactory.Roster.Select((s, i) => HeroFactory.Build(i, s, sets)).ToList();

        var sun = CourseLighting.Apply(runtime, mode == "GT" ? new RColor(0.9f, 0.75f, 0.5f) : new RColor(0.2f, 0.5f, 0.75f));
        var mc = MissionControllers.Create();
        var cams = PlayCameras.Build(mc);
        PlaySound.Build(mc.Manager, cams.Hero.Transform);
        PlayCourses.Build(mc.Manager, missions, cams.HeroLerp, sun);
        PlayTrucks.Build(mc, cams, trucks);
        PlayHeroes.Build(mc.Roster, cams, heroes, sets);
        PlayEffects.Build(mc.Manager);
        GamePlayScreens.Build(mc.Manager, mc.Cars, mc.Roster, trucks, heroes);
        PlayRace.Build(mc.Manager, mc.Cars, trucks, missions, mc.Manager.LevelsData);
        PlayGhost.Build(mc);

        return new GamePlayObjects(mc.Manager, mc.Cars, mc.Roster, missions, trucks, heroes);
    }
}
