using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using RampTitans.Platform.Rendering;

namespace RampTitans.Game.Menu;

/// <summary>
/// A course picture kept in the data folder, so a course is drawn once and not on every start:
/// "course-pictures/&lt;course&gt;-&lt;key&gt;.pic", where the key is the hash of the course's content (a changed
/// course gets a new file and the old one goes). The file: "RTCP", format version, width, height, the
/// key, a hash of the pixels, then the RGBA pixels deflated. Written to a temporary file and renamed
/// over the old one; anything that does not read back whole is reported as damaged.
/// </summary>
public static class CoursePictureFile
{
    public const string Folder = "course-pictures";
    private const int Version = 1;
    private static readonly byte[] Magic = "RTCP"u8.ToArray();

    /// <summary>The file of course <paramref name="courseId"/> with content key <paramref name="key"/> under <paramref name="dataDir"/>.</summary>
    public static string PathFor(string dataDir, string courseId, string key) =>
        Path.Combine(dataDir, Folder, SafeName(courseId) + "-" + SafeName(key) + ".pic");

    /// <summary>A course id or key as a file name: letters, digits, '-' and '_' kept, anything else '_'.</summary>
    public static string SafeName(string s)
    {
        var b = new StringBuilder(s.Length);
        foreach (char ch in s) b.Append(char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_' ? ch : '_');
        return b.Length == 0 ? "_" : b.ToString();
    }

    public static void Save(string path, string key, Picture picture)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A temporary name of its own: two copies of the game on one folder never write into one file.
        var tmp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Write(tmp, key, picture);
            File.Move(tmp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(tmp)) File.Delete(tmp);
        }
    }

    private static void Write(string tmp, string key, Picture picture)
    {
        using (var fs = File.Create(tmp))
        using (var w = new BinaryWriter(fs))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write(picture.Width);
            w.Write(picture.Height);
            w.Write(key);
            w.Write(SHA256.HashData(picture.Rgba));
            using var z = new ZLibStream(fs, CompressionLevel.Fastest, leaveOpen: true);
            z.Write(picture.Rgba);
        }
    }

    /// <summary>
    /// Removes the pictures of <paramref name="courseId"/> other than <paramref name="keep"/> (older contents
    /// of the course); another course whose id begins the same keeps its own.
    /// </summary>
    public static void RemoveOthers(string dataDir, string courseId, string keep)
    {
        var dir = Path.Combine(dataDir, Folder);
        if (!Directory.Exists(dir)) return;
        var prefix = SafeName(courseId) + "-";
        int keyLength = Path.GetFileNameWithoutExtension(keep).Length - prefix.Length;
        foreach (var f in Directory.EnumerateFiles(dir, prefix + "*.pic"))
        {
            var rest = Path.GetFileNameWithoutExtension(f)[prefix.Length..];
            bool ofThisCourse = rest.Length == keyLength && rest.All(char.IsAsciiHexDigit);
            if (ofThisCourse && !string.Equals(Path.GetFullPath(f), Path.GetFullPath(keep), StringComparison.Ordinal)) File.Delete(f);
        }
    }

    /// <summary>
    /// Reads the picture at <paramref name="path"/> for <paramref name="key"/>: the picture, or null with
    /// <paramref name="problem"/> null when there is no file, or null with what is wrong with it.
    /// </summary>
    public static Picture? Load(string path, string key, int width, int height, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return null;
        try
        {
            using var fs = File.OpenRead(path);
            using var r = new BinaryReader(fs);
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) return Fail("it is not a course picture", out problem);
            if (r.ReadInt32() != Version) return Fail("it is of another format version", out problem);
            int w = r.ReadInt32(), h = r.ReadInt32();
            if (w != width || h != height) return Fail($"it is {w}x{h}, expected {width}x{height}", out problem);
            if (r.ReadString() != key) return Fail("it belongs to another content of the course", out problem);
            var hash = r.ReadBytes(32);
            var rgba = new byte[width * height * 4];
            using var z = new ZLibStream(fs, CompressionMode.Decompress);
            z.ReadExactly(rgba);
            if (z.ReadByte() != -1) return Fail("it holds more pixels than its size", out problem);
            if (!SHA256.HashData(rgba).AsSpan().SequenceEqual(hash)) return Fail("its pixels do not match their hash", out problem);
            return new Picture(width, height, rgba);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or FormatException)
        {
            return Fail(e.Message, out problem);
        }
    }

    private static Picture? Fail(string why, out string? problem)
    {
        problem = why;
        return null;
    }
}
