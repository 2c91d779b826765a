using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace RampTitans.Game.Content.Data;

/// <summary>A content file that failed to load or validate: says which file and which key.</summary>
public sealed class ContentException : Exception
{
    public string File { get; }
    public string Key { get; }
    /// <summary>Index of the mission the fault lies in (its own fields or its course), when known.</summary>
    public int? Mission { get; init; }
    /// <summary>Index of the course piece at fault, when the fault lies in one.</summary>
    public int? Piece { get; init; }
    /// <summary>The field at fault (its name in the file), when known.</summary>
    public string? Field { get; init; }

    public ContentException(string file, string key, string message, Exception? inner = null)
        : base($"{file}: {key}: {message}", inner)
    {
        File = file;
        Key = key;
    }
}

/// <summary>
/// Reads the game's embedded JSON content (missions, truck and hero tuning) strictly: an unknown field,
/// a missing required field or a wrong type is an error naming the file and the key path.
/// </summary>
public static class ContentFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        AllowOutOfOrderMetadataProperties = true,
        Converters = { new Missions.Vector3Json() },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { Tracks.TrackPieces.AddPolymorphism } },
    };

    /// <summary>The embedded resource names of the content files under <c>Content/</c>, as "Missions/GT.json".</summary>
    public static IEnumerable<string> List(string folder)
    {
        var asm = typeof(ContentFile).Assembly;
        string prefix = asm.GetName().Name + ".Content." + folder.Replace('/', '.') + ".";
        foreach (var n in asm.GetManifestResourceNames())
        {
            if (n.StartsWith(prefix, StringComparison.Ordinal)) yield return folder + "/" + n[prefix.Length..];
        }
    }

    /// <summary>The text of the embedded file <paramref name="file"/> ("Missions/GT.json").</summary>
    public static string ReadText(string file)
    {
        var asm = typeof(ContentFile).Assembly;
        string name = asm.GetName().Name + ".Content." + file.Replace('/', '.');
        using var s = asm.GetManifestResourceStream(name) ?? throw new ContentException(file, "$", "no such content file is embedded");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    /// <summary>Loads the embedded file <paramref name="file"/> as <typeparamref name="T"/>.</summary>
    public static T Load<T>(string file) where T : class => Parse<T>(file, ReadText(file));

    /// <summary>Parses <paramref name="json"/> as <typeparamref name="T"/>; <paramref name="file"/> names it in errors.</summary>
    public static T Parse<T>(string file, string json) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options) ?? throw new ContentException(file, "$", "the file is empty (null)");
        }
        catch (JsonException e)
        {
            string key = string.IsNullOrEmpty(e.Path) ? "$" : e.Path;
            string where = e.LineNumber is long line ? $" (line {line + 1})" : "";
            throw new ContentException(file, key + where, Clean(e.Message), e);
        }
        catch (NotSupportedException e)
        {
            // A polymorphic record without its discriminator; the path is only in the message.
            int at = e.Message.IndexOf(" Path: ", StringComparison.Ordinal);
            string key = at > 0 ? e.Message[(at + 7)..].Split(' ', '|')[0] : "$";
            throw new ContentException(file, key, Clean(e.Message), e);
        }
    }

    // The serializer's message repeats the path and line; keep its first sentence.
    private static string Clean(string message)
    {
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
