using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>Finds the running mission's side of the zone events (registered by the mission controller).</summary>
internal static class TrackMission
{
    /// <summary>The running mission's <typeparamref name="T"/>, or null in a scene without a mission.</summary>
    public static T? Of<T>(Component zone) where T : class => (zone.Runtime ?? GameRuntime.Current)?.GetSingleton<T>();

    /// <summary>The running mission's <typeparamref name="T"/>; a zone that cannot work without one says so.</summary>
    public static T Required<T>(Component zone) where T : class =>
        Of<T>(zone) ?? throw new InvalidOperationException($"{zone.Name}: no mission controller in the scene.");
}
