using RampTitans.Platform.Services;

namespace RampTitans.Desktop.Ui;

/// <summary>
/// The made-up games that the local ad networks' stand-in ads advertise. Each ad unit always shows
/// the same one, so a banner does not change its title from frame to frame.
/// </summary>
public static class StandInAds
{
    /// <summary>Titles of our own invention: no store listing, brand or person.</summary>
    public static readonly string[] Titles =
    [
        "Pebblequake Rally",
        "Crate Tower Tumble",
        "Kite Derby Skies",
        "Gravy Train Dash",
        "Hop-a-Dune Racers",
    ];

    /// <summary>The title advertised by <paramref name="overlay"/>, stable for its network and unit.</summary>
    public static string Advertised(AdOverlay overlay)
    {
        uint h = Hash(Hash(2166136261, overlay.Network), overlay.Title);
        return Titles[h % (uint)Titles.Length];
    }

    // FNV-1a over the characters, without building a string per drawn frame.
    private static uint Hash(uint h, string text)
    {
        foreach (char c in text) h = (h ^ c) * 16777619;
        return h;
    }
}
