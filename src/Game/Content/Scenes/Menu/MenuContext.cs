using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Menu;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Menu;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.Menu;

/// <summary>What the menu's panel builders share while "Garage" is built.</summary>
public sealed class MenuContext
{
    public required GameRuntime Runtime { get; init; }
    public required MainMenu Hub { get; init; }
    public required IReadOnlyList<TruckTemplate> Trucks { get; init; }
    public required IReadOnlyList<HeroTemplate> Heroes { get; init; }
    public required OfferFile Offers { get; init; }
    public required GarageRoomPoints Room { get; init; }
    /// <summary>The canvas of the panels.</summary>
    public required Transform Panels { get; init; }
    /// <summary>The canvas of the dialogs over the panels.</summary>
    public required Transform Dialogs { get; init; }
    /// <summary>Every panel's keys, in the order they were built.</summary>
    public List<MenuPanelKeys> Keys { get; } = new();
    /// <summary>Balance texts and their coin icons: 0 main menu, 1 garage, 2 hero selection.</summary>
    public Text?[] Balance { get; } = new Text?[3];
    public RectTransform?[] BalanceIcons { get; } = new RectTransform?[3];
    /// <summary>The main menu's "a prize is due" mark on the daily prize button.</summary>
    public GameObject? DailyDueMark { get; set; }
}
