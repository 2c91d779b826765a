using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Mission;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// What every builder of the play screens binds to: the mission controller, the two rosters, the
/// trucks and heroes of the scene, the HUD canvas under everything and the overlay canvas above it.
/// </summary>
public sealed record PlayScreen(GameManager Manager, CarManager Cars, CharacterManager Roster,
    IReadOnlyList<TruckTemplate> Trucks, IReadOnlyList<HeroTemplate> Heroes, Transform Hud, Transform Overlay);
