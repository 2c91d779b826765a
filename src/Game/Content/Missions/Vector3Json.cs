using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace RampTitans.Game.Content.Missions;

/// <summary>
/// Reads and writes a point or size as [x, y, z] in metres: exactly three finite numbers, so a short,
/// long or non-numeric array is an error rather than a point at the origin.
/// </summary>
public sealed class Vector3Json : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected [x, y, z], three numbers in metres.");
        Span<float> v = stackalloc float[3];
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number || n == 3) throw new JsonException("expected [x, y, z], three numbers in metres.");
            float f = reader.GetSingle();
            if (!float.IsFinite(f)) throw new JsonException("expected finite numbers.");
            v[n++] = f;
        }
        if (n != 3) throw new JsonException($"has {n} numbers, expected [x, y, z].");
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
