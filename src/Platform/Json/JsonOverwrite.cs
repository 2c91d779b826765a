using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace RampTitans.Platform.Json;

/// <summary>A JSON document could not be applied: malformed text, or a value of the wrong type at <see cref="KeyPath"/>.</summary>
public sealed class JsonOverwriteException : Exception
{
    public JsonOverwriteException(string message, string? keyPath, Exception? inner = null) : base(message, inner) => KeyPath = keyPath;

    /// <summary>Where in the document the problem is ("$.items[2].size"), or null for a malformed document.</summary>
    public string? KeyPath { get; }
}

/// <summary>How <see cref="JsonOverwrite"/> matches keys and writes text.</summary>
public sealed record JsonOverwriteOptions(bool CaseInsensitiveKeys = false, bool WriteIndented = false);

/// <summary>
/// Overwrites an existing object from JSON: each key present sets the public field or settable
/// property of that name; absent keys leave their members alone; unknown keys are ignored; nested
/// objects are filled in place at every depth (created when null); lists, arrays and dictionaries are
/// replaced whole. Either the whole document applies or nothing changes: values are converted and
/// checked before the first member is written.
/// </summary>
public static class JsonOverwrite
{
    private static readonly JsonSerializerOptions Strict = MakeOptions(false, false);
    private static readonly JsonSerializerOptions StrictInsensitive = MakeOptions(true, false);
    private static readonly JsonSerializerOptions WriteCompact = MakeOptions(false, false);
    private static readonly JsonSerializerOptions WriteIndentedOptions = MakeOptions(false, true);

    private static JsonSerializerOptions MakeOptions(bool insensitive, bool indented) => new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = insensitive,
        WriteIndented = indented,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <exception cref="JsonOverwriteException">the text is not JSON, its top level is not an object, or a value does not fit its member</exception>
    public static void Populate(object target, string json, JsonOverwriteOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(json);
        if (target.GetType().IsValueType) throw new ArgumentException("Populate fills objects in place; a struct would be filled as a copy.", nameof(target));
        options ??= new JsonOverwriteOptions();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new JsonOverwriteException($"Malformed JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {e.Message}", null, e);
        }
        using (doc)
        {
            var writes = new List<Action>();
            Plan(target, target.GetType(), doc.RootElement, "$", writes, options);
            foreach (var w in writes) w();
        }
    }

    /// <summary>The public fields and properties of <paramref name="value"/> as JSON (enums as names).</summary>
    public static string ToJson(object? value, JsonOverwriteOptions? options = null) =>
        JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), options?.WriteIndented == true ? WriteIndentedOptions : WriteCompact);

    // Converts and checks every value of the object at `path`, collecting the writes to make afterwards.
    private static void Plan(object target, Type type, JsonElement json, string path, List<Action> writes, JsonOverwriteOptions o)
    {
        if (json.ValueKind != JsonValueKind.Object)
            throw new JsonOverwriteException($"'{path}': expected an object for {type.Name}, found {Describe(json)}.", path);
        foreach (var prop in json.EnumerateObject())
        {
            var member = Member.Find(type, prop.Name, o.CaseInsensitiveKeys);
            if (member == null) continue;
            string p = path + "." + prop.Name;
            var value = prop.Value;

            if (IsPopulatable(member.Type) && value.ValueKind == JsonValueKind.Object)
            {
                var existing = member.Get(target);
                if (existing != null && !member.Type.IsValueType)
                {
                    Plan(existing, existing.GetType(), value, p, writes, o);
                    continue;
                }
                if (!member.CanSet) continue;
                // A new object or a copy of a struct is filled now (nobody sees it yet) and attached later.
                object fresh;
                try { fresh = existing ?? Activator.CreateInstance(member.Type)!; }
                catch (MissingMethodException e) { throw new JsonOverwriteException($"'{p}': {member.Type.Name} cannot be created (no parameterless constructor).", p, e); }
                var inner = new List<Action>();
                Plan(fresh, fresh.GetType(), value, p, inner, o);
                foreach (var w in inner) w();
                writes.Add(() => member.Set(target, fresh));
                continue;
            }

            if (!member.CanSet) continue;
            object? converted;
            try
            {
                converted = value.Deserialize(member.Type, o.CaseInsensitiveKeys ? StrictInsensitive : Strict);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException or OverflowException)
            {
                string at = e is JsonException { Path: { Length: > 1 } sub } ? p + sub[1..] : p;
                throw new JsonOverwriteException($"'{at}': {Describe(value)} does not fit {Nice(member.Type)}.", at, e);
            }
            if (converted == null && member.Type.IsValueType && Nullable.GetUnderlyingType(member.Type) == null)
                throw new JsonOverwriteException($"'{p}': null does not fit {Nice(member.Type)}.", p);
            writes.Add(() => member.Set(target, converted));
        }
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"text \"{Truncate(e.GetString() ?? "")}\"",
        JsonValueKind.Number => $"number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"boolean {e.GetRawText()}",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => e.ValueKind.ToString(),
    };

    private static string Truncate(string s) => s.Length <= 40 ? s : s[..40] + "…";

    private static string Nice(Type t) => Nullable.GetUnderlyingType(t) is { } u ? Nice(u) + "?" : t.IsGenericType ? t.Name.Split('`')[0] + "<" + string.Join(", ", t.GetGenericArguments().Select(Nice)) + ">" : t.Name;

    // Objects filled key by key; everything else (numbers, text, enums, collections) is replaced whole.
    private static bool IsPopulatable(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(DateTime) || t == typeof(DateTimeOffset) || t == typeof(TimeSpan) || t == typeof(Guid)) return false;
        if (Nullable.GetUnderlyingType(t) != null) return false;
        if (typeof(IEnumerable).IsAssignableFrom(t)) return false;
        if (t == typeof(object) || t.IsInterface || t.IsAbstract) return false;
        return true;
    }

    private sealed class Member
    {
        private static readonly Dictionary<Type, Member[]> Cache = new();
        private readonly FieldInfo? _field;
        private readonly PropertyInfo? _property;

        private Member(FieldInfo f) { _field = f; Name = f.Name; Type = f.FieldType; CanSet = !f.IsInitOnly && !f.IsLiteral; }
        private Member(PropertyInfo p) { _property = p; Name = p.Name; Type = p.PropertyType; CanSet = p.SetMethod?.IsPublic == true; }

        public string Name { get; }
        public Type Type { get; }
        public bool CanSet { get; }

        public object? Get(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);

        public void Set(object target, object? value)
        {
            if (_field != null) _field.SetValue(target, value);
            else _property!.SetValue(target, value);
        }

        public static Member? Find(Type type, string key, bool insensitive)
        {
            Member[] all;
            lock (Cache)
            {
                if (!Cache.TryGetValue(type, out all!))
                {
                    var list = new List<Member>();
                    foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public)) list.Add(new Member(f));
                    foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
                        if (p.GetIndexParameters().Length == 0 && p.GetMethod?.IsPublic == true) list.Add(new Member(p));
                    all = list.ToArray();
                    Cache[type] = all;
                }
            }
            foreach (var m in all) if (m.Name == key) return m;
            if (insensitive) foreach (var m in all) if (string.Equals(m.Name, key, StringComparison.OrdinalIgnoreCase)) return m;
            return null;
        }
    }
}
