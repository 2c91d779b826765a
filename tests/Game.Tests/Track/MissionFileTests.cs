/*
 * Loads the GT, Impossible and Flying mission files, then checks how the parser refuses bad input
 * by damaging the GT file in memory. A row of Malformed goes to one of two helpers: with an index
 * of zero or more, Piece supplies a faulty piece to insert, and with -1, Place overwrites a field
 * of the course. The damaged tree is turned back into text for MissionFile.Parse, whose exception
 * must carry the file, mission, piece and field.
 */
using System.Text.Json.Nodes;
using RampTitans.Game.Content.Data;
using RampTitans.Game.Content.Missions;

namespace RampTitans.Game.Tests.Track;

/// <summary>The mission files: every one loads, every mission has its own course, and a malformed piece is named where it lies.</summary>
public sealed class MissionFileTests
{
    public static readonly TheoryData<string> Modes = new() { "GT", "Impossible", "Flying" };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_mission_file_loads_and_no_two_missions_share_a_course(string mode)
    {
        var file = MissionFile.Load(mode);
        Assert.Equal(20, file.Missions.Count);
        // Keeps the course ids that two or more missions use, so a failure lists them by name
        // instead of giving a bare count.
        var shared = file.Missions.GroupBy(m => m.Course).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(shared.Count == 0, $"{mode}: courses driven by more than one mission: {string.Join(", ", shared)}");
    }

    // The mission whose course is broken in each case, and where in that course.
    private const int Mission = 7;

    /// <summary>Piece index (or -1 for a course field), the change to the course, and the field the error must name.</summary>
    public static readonly TheoryData<string, int, string, string> Malformed = new()
    {
        { "a road without its end", 1, "road", "to" },
        { "an unknown field", 1, "ramp", "widht" },
        { "an unknown kind", 1, "trampoline", "kind" },
        { "no kind at all", 1, "nokind", "kind" },
        { "a road of zero length", 1, "zeroRoad", "to" },
        { "a loop too small for a truck", 1, "tinyLoop", "height" },
        { "a place of two numbers", 1, "shortAt", "at" },
        { "a colour that is not one", 1, "badColour", "color" },
        { "a grip zone that says neither on nor off", 1, "gripNoOn", "on" },
        { "a finish camera inside a lot", -1, "camInside", "finishCam" },
        { "a route point off the course", -1, "routeOff", "route[1]" },
        { "a check point off the course", -1, "checkOff", "checkPoints[0]" },
        { "a parking place off the course", -1, "parkOff", "parking[1]" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_piece_or_place_is_refused_naming_the_file_mission_piece_and_field(string why, int piece, string change, string field)
    {
        // Parsed afresh for each case, so the damage stays in this tree and cannot leak into the
        // next row.
        var root = JsonNode.Parse(ContentFile.ReadText("Missions/GT.json"))!;
        // The course is found by the id the mission holds, so the order of the courses array does
        // not matter.
        string id = root["missions"]![Mission]!["course"]!.GetValue<string>();
        var course = root["courses"]!.AsArray().Single(c => c!["id"]!.GetValue<string>() == id)!;
        var pieces = course["pieces"]!.AsArray();
        // Inserting at 1 moves the old piece 1 to index 2, so the faulty piece itself is the one
        // the error must call pieces[1].
        if (piece >= 0) pieces.Insert(piece, Piece(change));
        else Place(course, change);
        // The first mission that uses the course, which is index 7 as long as no earlier mission
        // shares it.
        int expectedMission = root["missions"]!.AsArray().Select((m, i) => (m, i)).First(t => t.m!["course"]!.GetValue<string>() == id).i;

        var e = Assert.Throws<ContentException>(() => MissionFile.Parse("Missions/GT.json", root.ToJsonString(), "GT"));
        // A course field belongs to no piece, so -1 in the row becomes a null Piece here.
        Assert.True(e.File == "Missions/GT.json" && e.Mission == expectedMission && e.Field == field && e.Piece == (piece >= 0 ? piece : null),
            $"{why}: got mission {e.Mission}, piece {e.Piece}, field '{e.Field}': {e.Message}");
        // The closing bracket is left out, so the message may put more after the number.
        Assert.Contains($"missions[{expectedMission}", e.Message);
        Assert.Contains($"'{field}'", e.Message);
        if (piece >= 0) Assert.Contains($"pieces[{piece}]", e.Message);
    }

    /// <summary>
    /// An unlisted key throws, so a mistyped row fails loudly. The "widht" spelling has to stay, as
    /// it is the unknown field its row expects to be named.
    /// </summary>
    private static JsonNode Piece(string change) => JsonNode.Parse(change switch
    {
        "road" => """{"kind":"road","from":[0,0.05,20],"width":10}""",
        "ramp" => """{"kind":"ramp","at":[0,0.05,20],"widht":10}""",
        "trampoline" => """{"kind":"trampoline","at":[0,0.05,20]}""",
        "nokind" => """{"at":[0,0.05,20],"width":10}""",
        "zeroRoad" => """{"kind":"road","from":[0,0.05,20],"to":[0,0.05,20]}""",
        "tinyLoop" => """{"kind":"loop","at":[0,0.05,20],"height":3}""",
        "shortAt" => """{"kind":"nos","at":[0,20]}""",
        "badColour" => """{"kind":"container","at":[0,0.05,20],"color":"red"}""",
        "gripNoOn" => """{"kind":"grip","at":[0,0.05,20]}""",
        _ => throw new ArgumentException(change),
    })!;

    private static void Place(JsonNode course, string change)
    {
        // Built on each call because a JsonNode can have only one parent.
        var far = new JsonArray(900, 0.05, 900);
        switch (change)
        {
            case "camInside":
                // Half a metre under the top of the start lot every course has.
                var lot = course["heroStands"]![0]!["at"]!.AsArray();
                course["finishCam"] = JsonNode.Parse($$"""{"at":[{{lot[0]}},{{lot[1]!.GetValue<double>() - 0.5}},{{lot[2]}}]}""");
                break;
            case "routeOff": course["route"]![1] = far; break;
            case "checkOff": course["checkPoints"]![0]!["at"] = far; break;
            case "parkOff": course["parking"]![1]!["at"] = far; break;
            default: throw new ArgumentException(change);
        }
    }
}
