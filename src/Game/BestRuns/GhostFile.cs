using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;

namespace RampTitans.Game.BestRuns;

/// <summary>
/// The ghost file of one mission: "ghosts/MODE-MISSION.ghost" in the data folder. Little-endian:
/// "RTGHOST" and a format byte, mode, mission, truck, hero, the sample rate and count, then per
/// sample the position (3 floats), rotation (4 floats) and a flags byte (1: flying), closed by an
/// FNV-1a checksum of everything before. Format 1 files (no flags byte) still load, never flying.
/// </summary>
public static class GhostFile
{
    private static ReadOnlySpan<byte> Magic => "RTGHOST"u8;
    private const byte Format = 2, FirstFormat = 1;
    private const int HeaderSize = 8 + 4 * 6, PoseSize = 7 * 4, SampleSize = PoseSize + 1, TrailerSize = 4;
    private const byte FlyingFlag = 1;

    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint h = 2166136261;
        foreach (byte b in bytes) h = (h ^ b) * 16777619;
        return h;
    }

    public static string PathFor(string dataDirectory, int mode, int mission) =>
        Path.Combine(dataDirectory, "ghosts", string.Create(CultureInfo.InvariantCulture, $"{mode}-{mission}.ghost"));

    public static byte[] Encode(GhostRun run)
    {
        var bytes = new byte[HeaderSize + run.Count * SampleSize + TrailerSize];
        var s = bytes.AsSpan();
        Magic.CopyTo(s);
        s[7] = Format;
        int o = 8;
        foreach (int v in new[] { run.Mode, run.Mission, run.Truck, run.Hero }) { BinaryPrimitives.WriteInt32LittleEndian(s[o..], v); o += 4; }
        BinaryPrimitives.WriteSingleLittleEndian(s[o..], GhostRun.SampleRate); o += 4;
        BinaryPrimitives.WriteInt32LittleEndian(s[o..], run.Count); o += 4;
        for (int i = 0; i < run.Count; i++)
        {
            var p = run.PositionAt(i);
            var r = run.RotationAt(i);
            foreach (float f in new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W }) { BinaryPrimitives.WriteSingleLittleEndian(s[o..], f); o += 4; }
            s[o++] = run.FlyingAt(i) ? FlyingFlag : (byte)0;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(s[o..], Checksum(s[..o]));
        return bytes;
    }

    /// <summary>
    /// Reads <paramref name="bytes"/> into <paramref name="into"/> when they are a sound ghost of mission
    /// <paramref name="mode"/>/<paramref name="mission"/>; otherwise null and why.
    /// </summary>
    public static string? TryDecode(ReadOnlySpan<byte> bytes, int mode, int mission, GhostRun into)
    {
        into.Clear();
        if (bytes.Length < HeaderSize + TrailerSize || !bytes[..7].SequenceEqual(Magic)) return "not a ghost file";
        byte format = bytes[7];
        if (format != Format && format != FirstFormat) return $"format {format}, not one this game reads";
        int sampleSize = format == FirstFormat ? PoseSize : SampleSize;
        int body = bytes.Length - TrailerSize;
        if (Checksum(bytes[..body]) != BinaryPrimitives.ReadUInt32LittleEndian(bytes[body..])) return "damaged (checksum)";
        int fileMode = Int(bytes, 8), fileMission = Int(bytes, 12), count = Int(bytes, 28);
        if (fileMode != mode || fileMission != mission) return $"belongs to mission {fileMode}-{fileMission}";
        if (BinaryPrimitives.ReadSingleLittleEndian(bytes[24..]) != GhostRun.SampleRate) return "another sample rate";
        if (count < 1 || count > into.Capacity || body != HeaderSize + count * sampleSize) return "wrong length";
        into.Mode = mode;
        into.Mission = mission;
        into.Truck = Int(bytes, 16);
        into.Hero = Int(bytes, 20);
        for (int i = 0, o = HeaderSize; i < count; i++, o += sampleSize)
        {
            var p = new Vector3(F(bytes, o), F(bytes, o + 4), F(bytes, o + 8));
            var r = new Quaternion(F(bytes, o + 12), F(bytes, o + 16), F(bytes, o + 20), F(bytes, o + 24));
            if (!float.IsFinite(p.X + p.Y + p.Z + r.X + r.Y + r.Z + r.W) || r.LengthSquared() < 0.5f)
            {
                into.Clear();
                return "a sample is not a pose";
            }
            bool flying = format != FirstFormat && (bytes[o + PoseSize] & FlyingFlag) != 0;
            into.Append(p, MathF.Abs(r.LengthSquared() - 1f) < 1e-4f ? r : Quaternion.Normalize(r), flying);
        }
        return null;
    }

    private static int Int(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt32LittleEndian(b[at..]);
    private static float F(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadSingleLittleEndian(b[at..]);

    /// <summary>Writes the ghost atomically: a temporary file beside it, flushed to disk, then renamed over the old one.</summary>
    public static void Save(string path, GhostRun run)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var tmp = path + ".tmp";
        using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(Encode(run));
            f.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Loads the ghost at <paramref name="path"/> into <paramref name="into"/>: null when it loaded, else why not (a missing file says so).</summary>
    public static string? Load(string path, int mode, int mission, GhostRun into)
    {
        into.Clear();
        if (!File.Exists(path)) return "missing";
        var info = new FileInfo(path);
        long most = HeaderSize + (long)into.Capacity * SampleSize + TrailerSize;
        if (info.Length > most) return "too large";
        return TryDecode(File.ReadAllBytes(path), mode, mission, into);
    }
}
