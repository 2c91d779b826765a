namespace RampTitans.Game.Ads;

/// <summary>The configuration document shipped with the game, used whenever the service has none.</summary>
public static class BuiltInConfig
{
    public const string ResourceSuffix = "Content.Config.RemoteJsonValues.json";
    private static readonly Lazy<string> TextLazy = new(Load);

    /// <summary>The document's text, exactly as shipped.</summary>
    public static string Text => TextLazy.Value;

    private static string Load()
    {
        var asm = typeof(BuiltInConfig).Assembly;
        var name = asm.GetManifestResourceNames().FirstOrDefault(n => n.EndsWith(ResourceSuffix, StringComparison.Ordinal))
            ?? throw new InvalidOperationException("The built-in configuration document is missing from the game.");
        using var stream = asm.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
