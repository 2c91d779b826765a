using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>The scene's objects the track's zones and coins use, held by the mission controller.</summary>
public interface ITrackScene
{
    /// <summary>Template: shattered-glass debris.</summary>
    GameObject? GlassDebris { get; }

    /// <summary>Template: coin pickup burst.</summary>
    GameObject? CoinBurst { get; }

    /// <summary>Template: the flying coin icon.</summary>
    GameObject? CoinIcon { get; }

    /// <summary>Where flying coin icons land on screen (the coin counter).</summary>
    Transform? CoinCounter { get; }

    /// <summary>The layer coin icons fly on: the driving controls while they are shown, otherwise null.</summary>
    Transform? CoinIconLayer { get; }

    /// <summary>The player's active truck, or null.</summary>
    Transform? PlayerTruck { get; }
}
