using System.Text.Json;
using System.Text.RegularExpressions;
using RampTitans.Game.Content.Data;

namespace RampTitans.Game.Content.Missions;

/// <summary>
/// Puts a mission file's error where a content maker looks for it: the file, the missions that drive
/// the course at fault, the piece (its index and kind) and the field.
/// </summary>
public static partial class MissionErrors
{
    [GeneratedRegex(@"^\$\.courses\[(\d+)\](?:\.pieces\[(\d+)\])?(?:\.([A-Za-z]+))?")]
    private static partial Regex CoursePath();

    [GeneratedRegex(@"'([A-Za-z]+)'")]
    private static partial Regex Quoted();

    /// <summary>A serializer error (unknown or missing field, wrong value) moved onto its mission and piece.</summary>
    public static ContentException Locate(ContentException e, string json)
    {
        var m = CoursePath().Match(e.Key);
        if (!m.Success) return e;
        int course = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        int? piece = m.Groups[2].Success ? int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) : null;
        string? field = m.Groups[3].Success ? m.Groups[3].Value : null;
        string message = e.Message[(e.Message.IndexOf(": ", e.File.Length + 2, StringComparison.Ordinal) + 2)..];
        if (message.Contains("type discriminator", StringComparison.Ordinal))
        {
            field = "kind";
            message = $"{(piece is int && Peek(json, course, piece).Kind is { } k ? $"'{k}' is no piece kind" : "is missing")} (known: {string.Join(", ", Tracks.TrackPieces.Kinds)})";
        }
        // A missing required field is reported on the object; its name is in the message.
        else if (field == null && Quoted().Match(message) is { Success: true } q) field = q.Groups[1].Value;
        var (id, kind, missions) = Peek(json, course, piece);
        return Build(e.File, course, id, missions, piece, kind, field, message, e);
    }

    /// <summary>A fault found by the course checks of course <paramref name="course"/>.</summary>
    public static ContentException InCourse(string file, MissionFile data, int course, int? piece, string field, string problem)
    {
        var c = data.Courses[course];
        var missions = data.Missions.Select((m, i) => (m, i)).Where(t => t.m.Course == c.Id).Select(t => t.i).ToList();
        return Build(file, course, c.Id, missions, piece, piece is int p ? c.Pieces[p].Kind : null, field, problem, null);
    }

    private static ContentException Build(string file, int course, string? id, List<int> missions, int? piece, string? kind, string? field, string problem, Exception? inner)
    {
        string who = missions.Count switch
        {
            0 => $"courses[{course}] '{id}' (no mission drives it)",
            1 => $"missions[{missions[0]}] (course '{id}')",
            _ => $"missions[{string.Join(", ", missions)}] (course '{id}')",
        };
        string where = piece is int p ? $", pieces[{p}] ({kind ?? "no kind"})" : "";
        string what = field != null ? $", field '{field}'" : "";
        return new ContentException(file, who + where + what, problem, inner)
        {
            Mission = missions.Count > 0 ? missions[0] : null,
            Piece = piece,
            Field = field,
        };
    }

    // What the half-read file says about the course: its id, the piece's kind and the missions naming it.
    private static (string? Id, string? Kind, List<int> Missions) Peek(string json, int course, int? piece)
    {
        var missions = new List<int>();
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var c = doc.RootElement.GetProperty("courses")[course];
            string? id = c.TryGetProperty("id", out var i) ? i.GetString() : null;
            string? kind = null;
            if (piece is int p && c.TryGetProperty("pieces", out var ps) && p < ps.GetArrayLength() && ps[p].TryGetProperty("kind", out var k))
                kind = k.ValueKind == JsonValueKind.String ? k.GetString() : k.ToString();
            if (doc.RootElement.TryGetProperty("missions", out var ms))
            {
                int n = 0;
                foreach (var m in ms.EnumerateArray())
                {
                    if (m.TryGetProperty("course", out var mc) && mc.ValueKind == JsonValueKind.String && mc.GetString() == id) missions.Add(n);
                    n++;
                }
            }
            return (id, kind, missions);
        }
        catch (Exception x) when (x is JsonException or KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException)
        {
            return (null, null, missions);
        }
    }
}
