using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Profile;
using RampTitans.Game.Screens;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Scenes.GameOver;

/// <summary>
/// What every builder of the result screen binds to: its panel, the full-screen backdrop the cards
/// and buttons sit on, the profile (none while the screen is being looked at on its own) and the trucks.
/// </summary>
public sealed record ResultScreen(GameOverPanel Panel, Transform Root, DataManager? Data, List<TruckDesign> Trucks);
