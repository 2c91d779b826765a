using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Menu;

/// <summary>The mode selection screen's component, as the hub calls it.</summary>
public interface IModeSelectionScreen
{
    /// <summary>Dresses the mode screen when it opens.</summary>
    void IntializeModes();
}

/// <summary>The mission selection screen's component, as the hub calls it.</summary>
public interface ILevelSelectionScreen
{
    /// <summary>Dresses the mission screen for the chosen mode when it opens.</summary>
    void IntializeMission();
}

/// <summary>
/// The menu's panels. Each selection screen is a pair: the visible panel and the object that carries
/// the screen's component; the hub always switches both of a pair together. A pair left empty (no
/// panel) is a screen this build does not have: the chain steps over it with the choice the profile holds.
/// </summary>
public sealed class PanelAndScripts
{
    public GameObject? MainMenuPanel;
    public GameObject? CarSelectionPanel;
    public CarSelection? CarSelectionScript;
    public GameObject? HeroSelectionPanel;
    public HeroSelection? HeroSelectionScript;
    public GameObject? ModeSelectionPanel;
    public GameObject? ModeSelectionScript;
    public GameObject? LevelSelectionPanel;
    public GameObject? LevelSelectionScript;
}
