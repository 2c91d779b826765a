using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Portraits;

/// <summary>
/// Pictures of the trucks and heroes as the game draws them, for any screen that offers one (the
/// result screen's progress cards, the in-mission offers, the garage's thumbnails, a ranking). A
/// portrait is a sprite over the texture key "portrait/truck/N" or "portrait/hero/N"; the desktop
/// renders each key once from the real model (see <see cref="PortraitSubjects"/>) and keeps it for
/// the rest of the run, and the same sprite object is handed out for the same subject. Headless,
/// the sprite is there and nothing is drawn.
/// </summary>
public static class Portrait
{
    /// <summary>The prefix of every portrait texture key.</summary>
    public const string KeyPrefix = "portrait/";
    /// <summary>Width and height of a portrait texture, pixels.</summary>
    public const int Size = 256;

    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    /// <summary>Truck <paramref name="index"/> (as in the garage), three-quarter front view.</summary>
    public static Sprite Truck(int index) => Of("truck", index);

    /// <summary>Hero <paramref name="index"/>, standing, from the front.</summary>
    public static Sprite Hero(int index) => Of("hero", index);

    /// <summary>Whether <paramref name="textureKey"/> names a portrait.</summary>
    public static bool IsPortraitKey(string? textureKey) => textureKey != null && textureKey.StartsWith(KeyPrefix, StringComparison.Ordinal);

    private static Sprite Of(string kind, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        string key = $"{KeyPrefix}{kind}/{index}";
        lock (Gate)
        {
            if (!Cache.TryGetValue(key, out var sprite))
                Cache[key] = sprite = Sprite.FromTexture($"Portrait_{kind}_{index}", key, Size, Size);
            return sprite;
        }
    }
}
