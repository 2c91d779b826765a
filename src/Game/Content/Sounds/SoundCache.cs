using System.Security.Cryptography;
using System.Text;
using RampTitans.Platform.Audio;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Sounds;

/// <summary>
/// The made sounds kept in a file of the data folder, so a start reads them (a few milliseconds)
/// instead of making them again (a few hundred of CPU). The file carries a key of the code that made
/// the sounds (the build of the recipes and of the synthesiser): a changed recipe is a new build and
/// a new key, and the sounds are made afresh. A file that is missing, of another key, cut short or
/// damaged (its checksum differs) is not used; the caller makes the sounds and writes it again.
/// Written to a temporary file and renamed over the old one, so a crash leaves the old file or the new.
/// </summary>
public static class SoundCache
{
    /// <summary>File name of the cache in its folder.</summary>
    public const string FileName = "sounds.cache";

    private static readonly byte[] Magic = "RTSOUND1"u8.ToArray();
    private const int HashBytes = 32;

    /// <summary>The key of this build's recipes: the builds of the assemblies that hold the recipes and the synthesiser.</summary>
    public static string CurrentKey { get; } =
        $"{typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId:N}-{typeof(Synth).Assembly.ManifestModule.ModuleVersionId:N}-{Synth.SampleRate}";

    /// <summary>The clips kept in <paramref name="path"/> under <paramref name="key"/>, or null with the reason when the file cannot be used.</summary>
    public static IReadOnlyList<AudioClip>? TryRead(string path, string key, out string? why)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                why = "there is none yet";
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"it cannot be read ({e.Message})";
            return null;
        }
        return Parse(bytes, key, out why);
    }

    private static List<AudioClip>? Parse(byte[] bytes, string key, out string? why)
    {
        why = null;
        if (bytes.Length < Magic.Length + HashBytes || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            why = "it is not a sound cache";
            return null;
        }
        var body = bytes.AsSpan(0, bytes.Length - HashBytes);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - HashBytes)))
        {
            why = "it is damaged (its checksum does not match)";
            return null;
        }
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, Magic.Length, body.Length - Magic.Length), Encoding.UTF8);
            if (r.ReadString() != key)
            {
                why = "it was made by another build";
                return null;
            }
            int count = r.ReadInt32();
            var clips = new List<AudioClip>(Math.Clamp(count, 0, 1024));
            for (int i = 0; i < count; i++)
            {
                string name = r.ReadString();
                int rate = r.ReadInt32(), n = r.ReadInt32();
                if (rate <= 0 || n < 0 || n > (r.BaseStream.Length - r.BaseStream.Position) / sizeof(float)) throw new InvalidDataException("a clip runs past the end");
                var samples = new float[n];
                r.BaseStream.ReadExactly(System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan()));
                clips.Add(AudioClip.FromSamples(name, samples, rate));
            }
            return clips;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException)
        {
            why = $"it is damaged ({e.Message})";
            return null;
        }
    }

    /// <summary>Keeps <paramref name="clips"/> (made clips only) in <paramref name="path"/> under <paramref name="key"/>; the reason when it could not.</summary>
    public static string? Write(string path, string key, IEnumerable<AudioClip> clips)
    {
        string tmp = path + ".tmp" + Environment.ProcessId;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var data = new MemoryStream();
            data.Write(Magic);
            using (var w = new BinaryWriter(data, Encoding.UTF8, leaveOpen: true))
            {
                var list = clips.Where(c => c.Samples != null).ToList();
                w.Write(key);
                w.Write(list.Count);
                foreach (var c in list)
                {
                    w.Write(c.Name);
                    w.Write(c.SampleRate);
                    w.Write(c.Samples!.Length);
                    w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(c.Samples.AsSpan()));
                }
            }
            data.Write(SHA256.HashData(data.GetBuffer().AsSpan(0, (int)data.Length)));
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write)) data.WriteTo(f);
            File.Move(tmp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return e.Message;
        }
    }

    /// <summary>
    /// The clips from the cache in <paramref name="folder"/>, or made by <paramref name="make"/> and
    /// kept there by <paramref name="writing"/> (null when the cache was read), which writes beside
    /// the caller; a cache that could not be used or written says why on <paramref name="log"/>.
    /// </summary>
    public static IReadOnlyList<AudioClip> ReadOrMake(string folder, GameLog log, Func<IReadOnlyList<AudioClip>> make, out Thread? writing)
    {
        writing = null;
        string path = Path.Combine(folder, FileName);
        var kept = TryRead(path, CurrentKey, out string? why);
        if (kept != null) return kept;
        var made = make();
        if (why != "there is none yet") log.Info($"Sound cache: {path} was not used: {why}; the sounds were made again and the cache is rebuilt.");
        // Written beside the game, which has its sounds already; a foreground thread, so a quit waits for the file.
        writing = new Thread(() =>
        {
            string? failed = Write(path, CurrentKey, made);
            if (failed != null) log.Warning($"Sound cache: {path} could not be written ({failed}); the sounds are made again at the next start.");
        })
        { IsBackground = false, Name = "sound cache writer" };
        writing.Start();
        return made;
    }
}
