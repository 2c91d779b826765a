namespace RampTitans.Platform.Audio;

/// <summary>
/// A sound: either mono float samples made by code (-1..1 at <see cref="SampleRate"/> samples a second)
/// or a file on disk that the audio backend decodes. <see cref="Length"/> is in seconds.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[]? samples, int sampleRate, string? filePath, float length)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        FilePath = filePath;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Mono samples, or null for a file clip.</summary>
    public float[]? Samples { get; }

    /// <summary>Samples a second (for generated clips).</summary>
    public int SampleRate { get; }

    /// <summary>Path of a sound file, or null for a generated clip.</summary>
    public string? FilePath { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return new AudioClip(name, samples, sampleRate, null, samples.Length / (float)sampleRate);
    }

    /// <param name="length">length in seconds, as known to the caller (the backend reads the file itself)</param>
    public static AudioClip FromFile(string name, string filePath, float length)
    {
        if (length < 0f || float.IsNaN(length)) throw new ArgumentOutOfRangeException(nameof(length));
        return new AudioClip(name, null, 0, filePath, length);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
