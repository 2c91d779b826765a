using RampTitans.Game.Profile;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Screens;

/// <summary>
/// Decides whether the game-over screen's skip-mission button shows: only after a failed mission.
/// Runs each time the button row it sits on appears.
/// </summary>
public sealed class BtnDecision : Behaviour
{
    /// <summary>The skip-mission button.</summary>
    public GameObject? skiLevelBtn;

    protected override void OnEnable() => Decide();

    /// <summary>Failed outcome: show the button; otherwise leave it as it is.</summary>
    public void Decide()
    {
        if (DataManager.Instance is { IsGameComplete: false }) skiLevelBtn?.SetActive(true);
    }
}
