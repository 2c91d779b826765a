using RampTitans.Game.Content.Sounds;
using RampTitans.Platform.Audio;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Sounds;

/// <summary>
/// The sound cache of the data folder: a start reads back the very samples an earlier start made;
/// a file that is damaged, cut short or made by another build is never used, but rebuilt with a
/// log line, and the sounds are made as if there had been none.
/// </summary>
public sealed class SoundCacheTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rt-sound-cache-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog _log = new();
    private int _made;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    private string CachePath => Path.Combine(_dir, SoundCache.FileName);

    /// <summary>The cache's clips, the file written before this returns.</summary>
    private IReadOnlyList<AudioClip> ReadOrMake(string folder)
    {
        var clips = SoundCache.ReadOrMake(folder, _log, Make, out var writing);
        writing?.Join();
        return clips;
    }

    private IReadOnlyList<AudioClip> Make()
    {
        _made++;
        var rng = new Random(3);
        var a = Enumerable.Range(0, 5000).Select(_ => (float)(rng.NextDouble() * 2 - 1)).ToArray();
        a[7] = 1e-30f; // a denormal keeps its exact bits too
        return new[] { AudioClip.FromSamples("Hit_Clip", a), AudioClip.FromSamples("Short_Clip", new[] { 0.5f, -0.25f }, 22050), AudioClip.FromSamples("Empty_Clip", Array.Empty<float>()) };
    }

    [Fact]
    public void A_later_start_reads_back_the_very_sounds_instead_of_making_them()
    {
        var first = ReadOrMake(_dir);
        Assert.True(File.Exists(CachePath));
        var again = ReadOrMake(_dir);
        Assert.Equal(1, _made);
        Assert.Equal(first.Select(c => (c.Name, c.SampleRate)), again.Select(c => (c.Name, c.SampleRate)));
        for (int i = 0; i < first.Count; i++) Assert.Equal(first[i].Samples, again[i].Samples);
        Assert.DoesNotContain(_log.Lines, l => l.Contains("Sound cache", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("cut short", "damaged")]
    [InlineData("one sample changed", "checksum")]
    [InlineData("empty", "not a sound cache")]
    [InlineData("another file", "not a sound cache")]
    [InlineData("another build", "another build")]
    public void A_cache_that_cannot_be_used_is_rebuilt_with_a_log_line(string damage, string reason)
    {
        ReadOrMake(_dir);
        var bytes = File.ReadAllBytes(CachePath);
        switch (damage)
        {
            case "cut short": File.WriteAllBytes(CachePath, bytes[..(bytes.Length / 2)]); break;
            case "one sample changed": bytes[bytes.Length / 2] ^= 0x10; File.WriteAllBytes(CachePath, bytes); break;
            case "empty": File.WriteAllBytes(CachePath, Array.Empty<byte>()); break;
            case "another file": File.WriteAllText(CachePath, "{ \"not\": \"sounds\" }"); break;
            case "another build": Assert.Null(SoundCache.Write(CachePath, "an older build", Make())); break;
        }
        int before = _made;

        var clips = ReadOrMake(_dir);

        Assert.Equal(before + 1, _made);
        Assert.Equal(3, clips.Count);
        Assert.Contains(_log.Lines, l => l.Contains("Sound cache", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal) && l.Contains("rebuilt", StringComparison.Ordinal));
        Assert.NotNull(SoundCache.TryRead(CachePath, SoundCache.CurrentKey, out _)); // good again for the next start
    }

    [Fact]
    public void A_folder_that_cannot_be_written_still_gives_the_sounds_and_says_so()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "blocker"), "");
        var clips = ReadOrMake(Path.Combine(_dir, "blocker")); // a file where the folder should be

        Assert.Equal(3, clips.Count);
        Assert.Contains(_log.Lines, l => l.Contains("could not be written", StringComparison.Ordinal));
    }
}
