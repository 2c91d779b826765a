/*
 * Connects animation curves to live objects, so that a sampled float can be written to its target
 * and, where possible, read back for blending. Resolve turns a binding into the BoundProperty that
 * suits its kind. Active flags and custom setters take effect as soon as Set is called, while
 * transform components are buffered in a TransformChannel and reach the transform only in Flush.
 * The first Set or Get after a Flush takes a new snapshot of the transform, so a round of writes
 * has to end with Flush.
 */
using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Animation;

/// <summary>One curve target resolved on a live object: writes a float, and reads it back where it can (for blending).</summary>
internal abstract class BoundProperty
{
    public abstract void Set(float value);
    public abstract bool TryGet(out float value);

    /// <summary>
    /// Returns null when the path leads to no object or the custom setter factory yields no writer,
    /// so callers must handle a missing target. An empty path means the root itself. Custom
    /// bindings must carry a Setter; a Getter is optional.
    /// </summary>
    public static BoundProperty? Resolve(CurveBinding binding, GameObject root, Func<Transform, TransformChannel> channelOf)
    {
        var target = binding.Path.Length == 0 ? root.Transform : root.Transform.Find(binding.Path);
        if (target == null) return null;
        switch (binding.Property)
        {
            case CurveProperty.Active: return new ActiveProperty(target.GameObject);
            case CurveProperty.Custom:
            {
                var set = binding.Setter!(target.GameObject);
                return set == null ? null : new CustomProperty(set, binding.Getter?.Invoke(target.GameObject));
            }
            default: return new TransformProperty(channelOf(target), binding.Property);
        }
    }
}

internal sealed class ActiveProperty : BoundProperty
{
    private readonly GameObject _go;
    public ActiveProperty(GameObject go) => _go = go;
    /// <summary>
    /// A float curve drives a flag through a threshold: 0.6 activates the object, while exactly 0.5
    /// deactivates it.
    /// </summary>
    public override void Set(float value) => _go.SetActive(value > 0.5f);
    public override bool TryGet(out float value) { value = _go.ActiveSelf ? 1f : 0f; return true; }
}

internal sealed class CustomProperty : BoundProperty
{
    private readonly Action<float> _set;
    private readonly Func<float>? _get;
    public CustomProperty(Action<float> set, Func<float>? get) { _set = set; _get = get; }
    public override void Set(float value) => _set(value);
    /// <summary>
    /// Returns false, with 0 as a filler, when there is no reader, so the result must be checked
    /// before the value is blended.
    /// </summary>
    public override bool TryGet(out float value)
    {
        if (_get == null) { value = 0f; return false; }
        value = _get();
        return true;
    }
}

internal sealed class TransformProperty : BoundProperty
{
    private readonly TransformChannel _channel;
    private readonly CurveProperty _property;
    public TransformProperty(TransformChannel channel, CurveProperty property) { _channel = channel; _property = property; }
    public override void Set(float value) => _channel.Set(_property, value);
    /// <summary>
    /// Reads through the channel's buffer, so it sees values set since the last Flush that the
    /// transform does not have yet.
    /// </summary>
    public override bool TryGet(out float value) { value = _channel.Get(_property); return true; }
}

/// <summary>
/// Collects the position, Euler and scale components a frame's curves write to one transform and
/// writes each changed vector once. Euler angles written last time are remembered, so a rotation the
/// animation set is not decomposed again (which would flip angles past 90° of pitch).
/// </summary>
internal sealed class TransformChannel
{
    private readonly Transform _t;
    private Vector3 _pos, _euler, _scale;
    private bool _posDirty, _eulerDirty, _scaleDirty, _loaded;
    private Quaternion _lastRotation;
    private Vector3 _lastEuler;
    private bool _haveLast;

    public TransformChannel(Transform t) => _t = t;

    public bool Alive => !_t.GameObject.IsDestroyed;

    /// <summary>
    /// Fills all three vectors before the first access, so components without a curve keep their
    /// values: at position (1, 2, 3), setting only X to 5 flushes (5, 2, 3).
    /// </summary>
    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        _pos = _t.LocalPosition;
        _scale = _t.LocalScale;
        var r = _t.LocalRotation;
        // The remembered angles count only while the rotation still equals what the last Flush
        // left; if other code has turned the object, they are derived from its current rotation.
        _euler = _haveLast && r == _lastRotation ? _lastEuler : _t.LocalEulerAngles;
    }

    public void Set(CurveProperty p, float v)
    {
        Load();
        switch (p)
        {
            case CurveProperty.LocalPositionX: _pos.X = v; _posDirty = true; break;
            case CurveProperty.LocalPositionY: _pos.Y = v; _posDirty = true; break;
            case CurveProperty.LocalPositionZ: _pos.Z = v; _posDirty = true; break;
            case CurveProperty.LocalEulerX: _euler.X = v; _eulerDirty = true; break;
            case CurveProperty.LocalEulerY: _euler.Y = v; _eulerDirty = true; break;
            case CurveProperty.LocalEulerZ: _euler.Z = v; _eulerDirty = true; break;
            case CurveProperty.LocalScaleX: _scale.X = v; _scaleDirty = true; break;
            case CurveProperty.LocalScaleY: _scale.Y = v; _scaleDirty = true; break;
            case CurveProperty.LocalScaleZ: _scale.Z = v; _scaleDirty = true; break;
        }
    }

    public float Get(CurveProperty p)
    {
        Load();
        return p switch
        {
            CurveProperty.LocalPositionX => _pos.X,
            CurveProperty.LocalPositionY => _pos.Y,
            CurveProperty.LocalPositionZ => _pos.Z,
            CurveProperty.LocalEulerX => _euler.X,
            CurveProperty.LocalEulerY => _euler.Y,
            CurveProperty.LocalEulerZ => _euler.Z,
            CurveProperty.LocalScaleX => _scale.X,
            CurveProperty.LocalScaleY => _scale.Y,
            CurveProperty.LocalScaleZ => _scale.Z,
            _ => 0f,
        };
    }

    public void Flush()
    {
        if (!_loaded) return;
        // Also cleared after a round of reads only, so the next access picks up changes made
        // elsewhere.
        _loaded = false;
        if (_t.GameObject.IsDestroyed) return;
        if (_posDirty) _t.LocalPosition = _pos;
        if (_scaleDirty) _t.LocalScale = _scale;
        if (_eulerDirty)
        {
            _lastRotation = Mathf.Euler(_euler);
            _t.LocalRotation = _lastRotation;
            // Reads the rotation back because Load compares exactly: had the property stored a
            // slightly different value, the remembered angles would never match.
            _lastRotation = _t.LocalRotation;
            _lastEuler = _euler;
            _haveLast = true;
        }
        _posDirty = _eulerDirty = _scaleDirty = false;
    }
}
