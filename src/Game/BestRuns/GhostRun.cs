using System.Numerics;

namespace RampTitans.Game.BestRuns;

/// <summary>
/// A recorded run: the player's truck pose at a fixed rate on the mission clock, from 0 s, whether it
/// was flying (wings out) at each sample, with the mission and the truck and hero driven. The sample arrays are made once at their full size, so
/// recording and reading poses allocate nothing.
/// </summary>
public sealed class GhostRun
{
    /// <summary>Samples per second of mission clock.</summary>
    public const float SampleRate = 20f;
    /// <summary>The longest run kept (mission time plus any extra time), in seconds.</summary>
    public const float MaxSeconds = 1200f;
    public const int MaxSamples = (int)(MaxSeconds * SampleRate) + 1;

    private readonly Vector3[] _positions;
    private readonly Quaternion[] _rotations;
    private readonly bool[] _flying;
    private float _lastTime = -1f;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation = Quaternion.Identity;

    public GhostRun(int capacity = MaxSamples)
    {
        _positions = new Vector3[capacity];
        _rotations = new Quaternion[capacity];
        _flying = new bool[capacity];
    }

    public int Mode { get; set; }
    public int Mission { get; set; }
    public int Truck { get; set; }
    public int Hero { get; set; }
    public int Count { get; private set; }
    public int Capacity => _positions.Length;
    /// <summary>True once a run outgrew <see cref="Capacity"/>; such a run is not kept.</summary>
    public bool Overflowed { get; private set; }
    /// <summary>Clock seconds covered by the samples.</summary>
    public float Duration => Count < 2 ? 0f : (Count - 1) / SampleRate;

    public Vector3 PositionAt(int i) => _positions[i];
    public Quaternion RotationAt(int i) => _rotations[i];
    public bool FlyingAt(int i) => _flying[i];

    public void Clear()
    {
        Count = 0;
        Overflowed = false;
        _lastTime = -1f;
    }

    /// <summary>Appends one sample as it is read back (file loading); false when full.</summary>
    internal bool Append(Vector3 position, Quaternion rotation, bool flying = false)
    {
        if (Count >= Capacity) { Overflowed = true; return false; }
        _positions[Count] = position;
        _rotations[Count] = rotation;
        _flying[Count] = flying;
        Count++;
        return true;
    }

    /// <summary>
    /// Feeds the truck's pose at clock time <paramref name="time"/> (once a frame while the clock runs).
    /// Samples fall on exact multiples of the rate: those between the previous frame and this one are
    /// interpolated between the two frames' poses, so the frame rate does not shift the ghost; they take
    /// this frame's <paramref name="flying"/>.
    /// </summary>
    public void Record(float time, Vector3 position, Quaternion rotation, bool flying = false)
    {
        if (_lastTime < 0f || time < _lastTime)
        {
            if (Count == 0) Append(position, rotation, flying);
        }
        else
        {
            while (!Overflowed)
            {
                float sampleTime = Count / SampleRate;
                if (sampleTime > time) break;
                float span = time - _lastTime;
                float k = span > 1e-6f ? Math.Clamp((sampleTime - _lastTime) / span, 0f, 1f) : 1f;
                Append(Vector3.Lerp(_lastPosition, position, k), Quaternion.Slerp(_lastRotation, rotation, k), flying);
            }
        }
        _lastTime = time;
        _lastPosition = position;
        _lastRotation = rotation;
    }

    /// <summary>The ghost's pose at clock time <paramref name="time"/>: interpolated between samples, held at either end.</summary>
    public void PoseAt(float time, out Vector3 position, out Quaternion rotation)
    {
        if (Count == 0) { position = Vector3.Zero; rotation = Quaternion.Identity; return; }
        float f = Math.Clamp(time * SampleRate, 0f, Count - 1);
        int i = (int)f;
        if (i >= Count - 1) { position = _positions[Count - 1]; rotation = _rotations[Count - 1]; return; }
        float k = f - i;
        position = Vector3.Lerp(_positions[i], _positions[i + 1], k);
        rotation = Quaternion.Slerp(_rotations[i], _rotations[i + 1], k);
    }

    /// <summary>Whether the run was flying at clock time <paramref name="time"/>: the sample at or before it, held at either end.</summary>
    public bool FlyingAtTime(float time) => Count > 0 && _flying[(int)Math.Clamp(time * SampleRate, 0f, Count - 1)];

    /// <summary>Takes over <paramref name="other"/>'s samples and details (the recorder's buffer into the replay's).</summary>
    public void CopyFrom(GhostRun other)
    {
        int n = Math.Min(other.Count, Capacity);
        Array.Copy(other._positions, _positions, n);
        Array.Copy(other._rotations, _rotations, n);
        Array.Copy(other._flying, _flying, n);
        Count = n;
        Overflowed = other.Overflowed || n < other.Count;
        (Mode, Mission, Truck, Hero) = (other.Mode, other.Mission, other.Truck, other.Hero);
        _lastTime = -1f;
    }
}
