/*
 * Reads the Flying mission file as data and checks its course geometry without running a scene.
 * Most tests walk missions 0 to 19, pick pieces out by type and decide by position which belong
 * together: a take-off, its landing pad and its rings form one flight when they lie in the same
 * flying range. The parsed file is shared by the tests that only read it, while the refusal test
 * edits its own JSON copy and expects the parser to point at the take-off gate.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using RampTitans.Game.Content.Data;
using RampTitans.Game.Content.Missions;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Flight;

/// <summary>The flight sections of the Flying courses as shipped: every mission flies, each flight lands, and no flyer is thrown out for leaving one range into another.</summary>
public sealed class FlightSectionTests
{
    private static readonly MissionFile Flying = MissionFile.Load("Flying");

    /// <summary>
    /// Goes through the course id the mission names, so a mission's number need not be its course's
    /// place in the file.
    /// </summary>
    private static CourseData Course(int mission) => Flying.Course(Flying.Missions[mission].Course);

    [Fact]
    public void Every_mission_flies_at_least_once_and_a_third_of_them_twice_or_more()
    {
        var flights = Enumerable.Range(0, 20).Select(m => Course(m).Pieces.OfType<TakeOffData>().Count()).ToList();
        Assert.All(flights, (n, m) => Assert.True(n >= 1, $"Flying mission {m} has no flight section"));
        // Mission 0 is left out, which leaves 19: seven missions with two flights pass (7 × 3 =
        // 21), six do not (18).
        Assert.True(flights.Skip(1).Count(n => n >= 2) * 3 >= 19, $"flight sections per mission: {string.Join(", ", flights)}");
    }

    [Fact]
    public void Each_take_off_comes_down_on_a_landing_pad_inside_its_own_flying_range_past_its_rings()
    {
        for (int m = 0; m < 20; m++)
        {
            var c = Course(m);
            var ranges = c.Pieces.OfType<FlyRangeData>().ToList();
            foreach (var gate in c.Pieces.OfType<TakeOffData>())
            {
                // Gives null when no range holds the gate and throws when several do, so either
                // case fails the test.
                var range = ranges.SingleOrDefault(r => Inside(r, gate.At));
                Assert.True(range != null, $"{c.Id}: the take-off at {gate.At} lies in no single flying range");
                var pad = c.Pieces.OfType<LandingData>().Where(l => Inside(range!, l.At)).ToList();
                Assert.True(pad.Count == 1, $"{c.Id}: the flight from {gate.At} has {pad.Count} landing zones in its range");
                var rings = c.Pieces.OfType<RingData>().Where(r => Inside(range!, r.At)).ToList();
                Assert.True(rings.Count >= 3, $"{c.Id}: the flight from {gate.At} has {rings.Count} rings");
                // Straight-line distance from the gate, height included, stands for progress along
                // the flight.
                float padAlong = Vector3.Distance(gate.At, pad[0].At);
                Assert.All(rings, r => Assert.True(Vector3.Distance(gate.At, r.At) < padAlong, $"{c.Id}: ring {r.At} lies beyond the landing pad"));
            }
        }
    }

    [Fact]
    public void No_two_flying_ranges_of_a_course_overlap()
    {
        // A flyer that leaves one range while inside another is thrown out in mid-flight.
        for (int m = 0; m < 20; m++)
        {
            var c = Course(m);
            var ranges = c.Pieces.OfType<FlyRangeData>().ToList();
            for (int i = 0; i < ranges.Count; i++)
                for (int j = i + 1; j < ranges.Count; j++)
                    Assert.False(Overlap(ranges[i], ranges[j]), $"{c.Id}: the flying ranges at {ranges[i].At} and {ranges[j].At} overlap");
        }
    }

    [Fact]
    public void Flights_grow_longer_and_their_rings_tighter_through_the_mode()
    {
        // Take-offs and landings are paired by their order in the file, and the ring's size is
        // read from its Height. Average throws on a course without flights or rings.
        static (float Span, float Radius) Of(CourseData c) => (
            c.Pieces.OfType<TakeOffData>().Zip(c.Pieces.OfType<LandingData>(), (t, l) => Vector3.Distance(t.At, l.At)).Average(),
            c.Pieces.OfType<RingData>().Average(r => r.Height));
        var first = Enumerable.Range(1, 5).Select(m => Of(Course(m))).ToList();
        var last = Enumerable.Range(15, 5).Select(m => Of(Course(m))).ToList();
        Assert.True(last.Average(f => f.Span) > first.Average(f => f.Span) + 100f, "the last flights are not longer");
        Assert.True(last.Max(f => f.Radius) < first.Min(f => f.Radius), "the last rings are not tighter");
    }

    /// <summary>A flight section broken in one way, and the problem the load must name on its take-off gate.</summary>
    public static readonly TheoryData<string, string, string> BrokenFlights = new()
    {
        { "its landing zone taken away", "noLanding", "no landing zone ahead" },
        { "a second flying range laid over the first", "twoRanges", "2 flying ranges" },
    };

    [Theory]
    [MemberData(nameof(BrokenFlights))]
    public void A_flight_that_cannot_end_on_a_pad_is_refused_at_load_naming_its_take_off_gate(string why, string change, string problem)
    {
        const int mission = 3;
        var root = JsonNode.Parse(ContentFile.ReadText("Missions/Flying.json"))!;
        string id = root["missions"]![mission]!["course"]!.GetValue<string>();
        var pieces = root["courses"]!.AsArray().Single(c => c!["id"]!.GetValue<string>() == id)!["pieces"]!.AsArray();
        JsonNode Of(string kind) => pieces.First(p => p!["kind"]!.GetValue<string>() == kind)!;
        switch (change)
        {
            case "noLanding": pieces.Remove(Of("landing")); break;
            // A JSON node can have only one parent, so the range is cloned before it is added; at
            // the end of the list it shifts no other piece's index.
            default: pieces.Add(Of("flyrange").DeepClone()); break;
        }
        // Looked up after the change, since removing a piece ahead of the gate would move its
        // index.
        int gate = pieces.Select((p, i) => (p, i)).First(t => t.p!["kind"]!.GetValue<string>() == "takeoff").i;

        var e = Assert.Throws<ContentException>(() => MissionFile.Parse("Missions/Flying.json", root.ToJsonString(), "Flying"));
        Assert.True(e.Mission == mission && e.Piece == gate && e.Field == "at", $"{why}: got mission {e.Mission}, piece {e.Piece}, field '{e.Field}': {e.Message}");
        Assert.Contains(problem, e.Message);
    }

    private static Vector2[] Corners(ZoneData z)
    {
        var rot = Mathf.Euler(0f, z.Yaw, 0f);
        // The corners run round the box, so neighbours in the array share an edge; Overlap takes
        // its axes from them.
        return new[] { (-1, -1), (-1, 1), (1, 1), (1, -1) }
            .Select(s => Vector3.Transform(new Vector3(s.Item1 * z.Width / 2f, 0f, s.Item2 * z.Length / 2f), rot) + z.At)
            .Select(p => new Vector2(p.X, p.Z)).ToArray();
    }

    // Separating axes of two boxes on the ground plane.
    private static bool Overlap(ZoneData a, ZoneData b)
    {
        var ca = Corners(a);
        var cb = Corners(b);
        foreach (var box in new[] { ca, cb })
        {
            // Two edges per box are enough, as the opposite ones are parallel.
            for (int e = 0; e < 2; e++)
            {
                var axis = Vector2.Normalize(box[e + 1] - box[e]);
                float a0 = ca.Min(p => Vector2.Dot(p, axis)), a1 = ca.Max(p => Vector2.Dot(p, axis));
                float b0 = cb.Min(p => Vector2.Dot(p, axis)), b1 = cb.Max(p => Vector2.Dot(p, axis));
                // A gap on one axis proves the boxes apart. Ranges that only touch count as
                // overlapping: with 0 to 10 and 10 to 20 neither comparison holds.
                if (a1 < b0 || b1 < a0) return false;
            }
        }
        return true;
    }

    // Whether a point lies inside a zone's box (standing on its place, turned by its heading).
    private static bool Inside(ZoneData z, Vector3 at)
    {
        // Half the height is taken off because the box stands on its place: at height 60, a point
        // 60 above it gives local Y 30 and is still inside, one at 61 is not.
        var local = Vector3.Transform(at - z.At - new Vector3(0f, z.Height / 2f, 0f), Quaternion.Inverse(Mathf.Euler(0f, z.Yaw, 0f)));
        return MathF.Abs(local.X) <= z.Width / 2f && MathF.Abs(local.Y) <= z.Height / 2f && MathF.Abs(local.Z) <= z.Length / 2f;
    }
}
