using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RampTitans.Game.Ads;

/// <summary>A configuration text that cannot be applied: not JSON, a value of the wrong type, too large.</summary>
public sealed class ConfigFormatException(string message) : Exception(message);

/// <summary>
/// Overwrites an existing configuration object from JSON text: keys present overwrite the field of
/// the same name at every depth, absent keys leave fields as they are, unknown keys are ignored.
/// A text is checked in full before anything is written, so a bad one changes nothing.
/// </summary>
public static class ConfigPopulator
{
    /// <summary>Longest configuration text accepted, in characters.</summary>
    public const int MaxTextLength = 256 * 1024;

    public static void Populate(string json, object target)
    {
        if (json.Length > MaxTextLength) throw new ConfigFormatException($"the document is {json.Length} characters long (at most {MaxTextLength})");
        JsonNode? root;
        try { root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { MaxDepth = 32, AllowDuplicateProperties = false }); }
        catch (JsonException e) { throw new ConfigFormatException("not valid JSON: " + e.Message); }
        if (root is not JsonObject obj) throw new ConfigFormatException("the document is not a JSON object");
        Write(obj, target, "", dryRun: true);
        Write(obj, target, "", dryRun: false);
    }

    private static void Write(JsonObject obj, object target, string path, bool dryRun)
    {
        var type = target.GetType();
        foreach (var (key, node) in obj)
        {
            var field = type.GetField(key, BindingFlags.Instance | BindingFlags.Public);
            if (field == null) continue; // keys that match no field are ignored
            string where = path.Length == 0 ? key : path + "." + key;
            var ft = field.FieldType;
            if (ft == typeof(bool))
            {
                if (node is not JsonValue v || v.GetValueKind() is not (JsonValueKind.True or JsonValueKind.False)) throw Wrong(where, "true or false", node);
                if (!dryRun) field.SetValue(target, v.GetValue<bool>());
            }
            else if (ft == typeof(float))
            {
                if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !float.IsFinite((float)v.GetValue<double>())) throw Wrong(where, "a number", node);
                if (!dryRun) field.SetValue(target, (float)v.GetValue<double>());
            }
            else if (ft == typeof(int))
            {
                if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue<int>(out var i)) throw Wrong(where, "a whole number", node);
                if (!dryRun) field.SetValue(target, i);
            }
            else if (ft == typeof(string))
            {
                if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.String) throw Wrong(where, "a string", node);
                if (!dryRun) field.SetValue(target, v.GetValue<string>());
            }
            else if (ft.IsClass)
            {
                if (node is not JsonObject child) throw Wrong(where, "an object", node);
                var current = field.GetValue(target) ?? throw new ConfigFormatException(where + " has no record to fill");
                Write(child, current, where, dryRun);
            }
        }
    }

    private static ConfigFormatException Wrong(string where, string expected, JsonNode? got) =>
        new($"{where} must be {expected}, not {(got == null ? "null" : got.GetValueKind().ToString().ToLowerInvariant())}");
}
