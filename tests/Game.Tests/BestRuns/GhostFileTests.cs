/*
 * Checks that a recorded ghost survives the trip through bytes and disk, that the older sample
 * layout still decodes, and that spoilt or foreign bytes are refused. The runs come from
 * GhostRunTests.Recorded, which flags the samples from 3 s up to 6 s as flying. Load and TryDecode
 * fill a GhostRun the caller passes in, and return null on success or a reason on refusal.
 */
using RampTitans.Game.BestRuns;

namespace RampTitans.Game.Tests.BestRuns;

public sealed class GhostFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees another's files, and Dispose
    /// clears the folder after each.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("ghost-file-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_saved_ghost_loads_back_with_its_poses_truck_and_hero()
    {
        var run = GhostRunTests.Recorded(12f, mode: 1, mission: 7);
        var path = GhostFile.PathFor(_dir, 1, 7);
        GhostFile.Save(path, run);
        GhostFile.Save(path, run); // over an existing file, through the temporary one
        // A temporary file left behind by either save would show up here as a second entry.
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.GetDirectoryName(path)!));

        var back = new GhostRun();
        Assert.Null(GhostFile.Load(path, 1, 7, back));
        Assert.Equal((run.Count, 2, 1, 1, 7), (back.Count, back.Truck, back.Hero, back.Mode, back.Mission));
        for (int i = 0; i < run.Count; i += 17)
        {
            Assert.Equal(run.PositionAt(i), back.PositionAt(i));
            Assert.Equal(run.RotationAt(i), back.RotationAt(i));
            Assert.Equal(run.FlyingAt(i), back.FlyingAt(i));
        }
        // The 12 s run includes the flight, so this rules out that the loop only compared false
        // with false.
        Assert.Contains(true, Enumerable.Range(0, back.Count).Select(back.FlyingAt));
    }

    [Fact]
    public void A_ghost_of_the_first_format_without_flight_flags_still_loads_never_flying()
    {
        var run = GhostRunTests.Recorded(5f, mode: 2, mission: 1);
        var v2 = GhostFile.Encode(run);
        // The first format: the same header with format byte 1 and samples of the pose alone.
        const int header = 32, pose = 28;
        var v1 = new List<byte>(v2[..header]) { [7] = 1 };
        // Sample i starts at 32 + i * 29 and ends in its flag byte: for sample 2, bytes 90 to 117
        // are copied and byte 118 is dropped.
        for (int i = 0; i < run.Count; i++) v1.AddRange(v2.AsSpan(header + i * (pose + 1), pose).ToArray());
        // The file ends in a 32-bit FNV-1a hash of all bytes before it, which must be worked out
        // anew for the shortened content.
        uint h = 2166136261;
        foreach (byte b in v1) h = (h ^ b) * 16777619;
        v1.AddRange(BitConverter.GetBytes(h));

        var back = new GhostRun();
        Assert.Null(GhostFile.TryDecode(v1.ToArray(), 2, 1, back));
        Assert.Equal(run.Count, back.Count);
        Assert.Equal(run.PositionAt(run.Count / 2), back.PositionAt(run.Count / 2));
        Assert.DoesNotContain(true, Enumerable.Range(0, back.Count).Select(back.FlyingAt));
    }

    public static TheoryData<string> Spoilt => new() { "truncated", "cut to the header", "one byte changed", "empty", "other mission", "other mode", "text" };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_truncated_damaged_or_foreign_ghost_is_refused_with_a_reason(string how)
    {
        var bytes = GhostFile.Encode(GhostRunTests.Recorded(5f, mode: 0, mission: 3));
        // Cutting 40 bytes removes the 4-byte hash, one 29-byte sample and 7 bytes of another.
        // Byte 200 lies in the pose of sample 5, so the header stays intact. A name without an arm
        // of its own falls through to the text case.
        var spoilt = how switch
        {
            "truncated" => bytes[..^40],
            "cut to the header" => bytes[..30],
            "one byte changed" => Flip(bytes, 200),
            "empty" => Array.Empty<byte>(),
            "other mission" => GhostFile.Encode(GhostRunTests.Recorded(5f, mode: 0, mission: 4)),
            "other mode" => GhostFile.Encode(GhostRunTests.Recorded(5f, mode: 2, mission: 3)),
            _ => "{\"not\": \"a ghost\"}"u8.ToArray(),
        };
        // The target starts filled, so a count of 0 shows that a refusal also empties it.
        var into = GhostRunTests.Recorded(1f);
        Assert.NotNull(GhostFile.TryDecode(spoilt, 0, 3, into));
        Assert.Equal(0, into.Count);
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5a;
        return copy;
    }
}
