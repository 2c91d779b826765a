using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Hero;

/// <summary>What the hero's components ask of the mission controller.</summary>
public interface IHeroMission
{
    /// <summary>The mission's hero roster, or null.</summary>
    IRagdollRoster? Heroes { get; }

    /// <summary>The truck door is closing behind the boarding hero: the fade that hands over to driving starts.</summary>
    void StartBoardingFade();
}

/// <summary>Finds the running mission's side of the hero's components.</summary>
internal static class HeroMission
{
    /// <summary>The running mission controller, or null in a scene without one.</summary>
    public static IHeroMission? Of(Component c) => (c.Runtime ?? GameRuntime.Current)?.GetSingleton<IHeroMission>();

    /// <summary>The mission's hero roster; without a mission controller, any roster in the scene.</summary>
    public static IRagdollRoster? Roster(Component c) =>
        Of(c)?.Heroes ?? (c.Runtime ?? GameRuntime.Current)?.FindObjectOfType<IRagdollRoster>();
}
