using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Tweening;

namespace RampTitans.Game.Vehicle;

/// <summary>
/// The chase camera's easings of a stunt jump (pulling back, rising, tilting and swinging aside, then
/// back): one tween per value of one camera, made at the first stunt and replayed at every later one,
/// so a stunt makes no garbage. The action given runs when the pull-back of a stunt's start has
/// finished (not when an easing back ends, nor when the easing was killed).
/// </summary>
internal sealed class StuntCameraMoves
{
    private readonly Func<float> _getDistance, _getHeight, _getPitch, _getSwing;
    private readonly Action<float> _setDistance, _setHeight, _setPitch, _setSwing;
    private readonly Action _pulledBack;
    private Tweener<float>? _distance, _height, _pitch, _swing;
    private bool _pullingBack;

    public StuntCameraMoves(ChaseCamera camera, Action pulledBack)
    {
        Camera = camera;
        _getDistance = () => camera.Distance;
        _setDistance = v => camera.Distance = v;
        _getHeight = () => camera.Height;
        _setHeight = v => camera.Height = v;
        _getPitch = () => camera.PitchAngle;
        _setPitch = v => camera.PitchAngle = v;
        _getSwing = () => camera.LookBackOffset;
        _setSwing = v => camera.LookBackOffset = v;
        _pulledBack = () =>
        {
            if (!_pullingBack) return;
            _pullingBack = false;
            pulledBack();
        };
    }

    public ChaseCamera Camera { get; }

    /// <summary>Makes the tweens not made yet, stopped before they ever run, so that even the first stunt makes none.</summary>
    public void Prepare()
    {
        if (_distance == null) (_distance = Camera.TweenValue(_getDistance, _setDistance, 0f, 0f).OnComplete(_pulledBack)).Kill();
        if (_height == null) (_height = Camera.TweenValue(_getHeight, _setHeight, 0f, 0f)).Kill();
        if (_pitch == null) (_pitch = Camera.TweenValue(_getPitch, _setPitch, 0f, 0f)).Kill();
        if (_swing == null) (_swing = Camera.TweenValue(_getSwing, _setSwing, 0f, 0f)).Kill();
    }

    /// <summary>Eases the camera's distance to <paramref name="end"/>; with <paramref name="pullBack"/>, the pulled-back action runs at its end.</summary>
    public void Distance(float end, float seconds, bool pullBack)
    {
        _pullingBack = pullBack;
        if (_distance == null) _distance = Camera.TweenValue(_getDistance, _setDistance, end, seconds).OnComplete(_pulledBack);
        else _distance.Replay(end, seconds);
    }

    public void Height(float end, float seconds) => Run(ref _height, _getHeight, _setHeight, end, seconds);
    public void Pitch(float end, float seconds) => Run(ref _pitch, _getPitch, _setPitch, end, seconds);

    /// <summary>The look-back offset: the camera swung aside by <paramref name="end"/> degrees.</summary>
    public void Swing(float end, float seconds) => Run(ref _swing, _getSwing, _setSwing, end, seconds);

    private void Run(ref Tweener<float>? tween, Func<float> getter, Action<float> setter, float end, float seconds)
    {
        if (tween == null) tween = Camera.TweenValue(getter, setter, end, seconds);
        else tween.Replay(end, seconds);
    }
}
