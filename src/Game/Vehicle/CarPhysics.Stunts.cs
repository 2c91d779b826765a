using System.Numerics;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Tweening;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Vehicle;

// The scripted stunt jump: a stunt ramp's zone hands the truck over, the game slows down, the truck
// is steered toward the ramp's landing point, its visual body spins one or two full turns while the
// chase camera pulls back, rises, tilts and swings aside, and afterwards everything eases back.
public sealed partial class CarPhysics
{
    /// <summary>The truck must come within this many degrees of the ramp's heading for a stunt.</summary>
    public const float StuntMaxHeadingError = 20f;
    /// <summary>The truck must be faster than this for a stunt, in km/h (kit speed).</summary>
    public const float StuntMinSpeedKmh = 150f;
    /// <summary>Global time scale while a stunt runs.</summary>
    public const float StuntTimeScale = 0.85f;
    /// <summary>Stunts shorter than this many seconds spin once (360°), others twice (720°).</summary>
    public const float SingleSpinBelowSeconds = 1.5f;

    /// <summary>
    /// Stunt zone: starts a stunt toward <paramref name="EndPointForStunt"/> when the truck is within
    /// 20° of <see cref="stuntTargetPos"/>'s rotation and faster than 150 km/h; otherwise nothing
    /// happens (the zone stays spent through <see cref="isTrigger"/> until the next reset).
    /// </summary>
    public void StuntActionStarted(Transform EndPointForStunt)
    {
        var kit = Require(kit_Controller, nameof(kit_Controller));
        var rb = Require(CarRb, nameof(CarRb));
        var heading = Require(stuntTargetPos, nameof(stuntTargetPos));
        if (Mathf.Angle(heading.Rotation, Transform.Rotation) >= StuntMaxHeadingError) return;
        if (kit.SpeedKmh <= StuntMinSpeedKmh) return;

        SetDrivingControlsShown(false);
        StuntEndPosition = EndPointForStunt;
        isStuntStart = true;
        isTyreGrip = false;
        Runtime!.Time.TimeScale = StuntTimeScale;

        CalculateDistance();
        StuntDuration = Distance / rb.Velocity.Length();
        stuntRotation = StuntDuration < SingleSpinBelowSeconds ? 360f : 720f;
        // Two chances in three of a barrel roll about the forward axis, one of a flip about the lateral axis.
        axis = Runtime.Random.Range(0, 3) < 2 ? new Vector3(0f, 0f, stuntRotation) : new Vector3(stuntRotation, 0f, 0f);

        FakeTyres?.SetActive(true);
        RealTires?.SetActive(false);

        lookAtPos = true;
        var cam = Require(KitCam, nameof(KitCam));
        cam.IsStunt = true;
        cam.KillTweens();
        var moves = CameraMoves(cam);
        moves.Distance(cam.Distance + 5f, 0.75f, pullBack: true);
        moves.Height(cam.Height + 3f, 1.5f);
        moves.Pitch(cam.PitchAngle + 8f, 1f);
        DecideCameraPos();
    }

    /// <summary>Swings the chase camera to one side: look-back offset +10, −10, +15 or −15 degrees over 0.5 s, at random.</summary>
    public void DecideCameraPos()
    {
        var cam = Require(KitCam, nameof(KitCam));
        float offset = Runtime!.Random.Range(0, 4) switch { 0 => 10f, 1 => -10f, 2 => 15f, _ => -15f };
        CameraMoves(cam).Swing(offset, 0.5f);
    }

    private StuntCameraMoves? _cameraMoves;

    /// <summary>The stunt easings of <paramref name="cam"/>, made for it on first use (and again for another camera).</summary>
    private StuntCameraMoves CameraMoves(ChaseCamera cam)
    {
        if (_cameraMoves?.Camera != cam)
            _cameraMoves = new StuntCameraMoves(cam, () => { if (isStuntStart && !IsDestroyed && IsActiveAndEnabled) StartSpin(); });
        return _cameraMoves;
    }

    // The spin of the truck's body, stepped once per frame (from the frame the camera has pulled back).
    private bool _spinning;
    private float _spinElapsed, _spinStart;
    private Vector3 _spinAxis;
    private Transform? _spinBody;

    /// <summary>
    /// Spins <see cref="CarBody"/> by <see cref="stuntRotation"/> degrees about <see cref="axis"/> over
    /// <see cref="StuntDuration"/> seconds of scaled frame time, ends the stunt, and leaves the body one
    /// full turn on from where it started, which is where it started. The first step is taken at once.
    /// </summary>
    private void StartSpin()
    {
        _spinBody = CarBody?.Transform;
        _spinAxis = axis.LengthSquared() > 0f ? Vector3.Normalize(axis) : Vector3.UnitZ;
        _spinElapsed = 0f;
        _spinStart = _spinBody != null ? Mathf.ToEuler(_spinBody.LocalRotation).Y : 0f;
        if (_spinStart < 0f) _spinStart += 360f;
        _spinning = true;
        StepSpin();
    }

    /// <summary>A truck switched off mid-spin (swapped out, the scene left) drops the spin, as a stopped routine would.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        _spinning = false;
        _spinBody = null;
    }

    /// <summary>One frame of the spin: the body turned on; the stunt ended on its last frame; the body set straight the frame after.</summary>
    private void StepSpin()
    {
        var body = _spinBody;
        if (_spinElapsed < StuntDuration)
        {
            if (body != null) body.LocalRotation = Mathf.AngleAxis(_spinStart + _spinElapsed / StuntDuration * stuntRotation, _spinAxis);
            _spinElapsed += Runtime!.Time.DeltaTime;
            if (_spinElapsed >= StuntDuration) StuntActionEnd();
            return;
        }
        if (body != null) body.LocalRotation = Mathf.AngleAxis(_spinStart + 360f, _spinAxis);
        _spinning = false;
        _spinBody = null;
    }

    /// <summary>Returns control after the spin: normal time, the controls back (unless the mission is finished), the real wheels, the camera easing back.</summary>
    public void StuntActionEnd()
    {
        Runtime!.Time.TimeScale = 1f;
        if (_carManager is not { IsFinish: true }) SetDrivingControlsShown(true);
        RealTires?.SetActive(true);
        FakeTyres?.SetActive(false);
        keepRotationZero = 0f;
        isStuntEnd = true;
        lookAtPos = false;
        isTrigger = false;
        if (KitCam != null) KitCam.IsStunt = false;
        ResetCameraValues();
    }

    /// <summary>Eases the chase camera back to this truck's framing: swing 0 over 0.5 s, distance over 1 s, height over 1.5 s, pitch over 1 s.</summary>
    public void ResetCameraValues()
    {
        var cam = KitCam;
        if (cam == null) return;
        cam.KillTweens();
        var moves = CameraMoves(cam);
        moves.Swing(0f, 0.5f);
        moves.Distance(camDistance, 1f, pullBack: false);
        moves.Height(camHeight, 1.5f);
        moves.Pitch(camPitchAngle, 1f);
    }

    /// <summary>Per physics step while <see cref="lookAtPos"/>: turns the truck toward the landing point's rotation by <see cref="StuntDuration"/> × Δt (at most all the way).</summary>
    private void SteerTowardLanding(float dt)
    {
        var end = StuntEndPosition;
        if (end == null) return;
        float k = Math.Clamp(StuntDuration * dt, 0f, 1f);
        var rb = CarRb!;
        rb.Rotation = Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, end.Rotation, k));
        // The rotation is steered here for the whole jump; a spin picked up on the ramp would
        // otherwise fight it step after step and stand the truck on its tail.
        rb.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Stops a running stunt without its ease-back: the spin, the camera tweens and the stunt flag (a reset mid-air).</summary>
    private void AbortStunt()
    {
        _spinning = false;
        _spinBody = null;
        if (KitCam != null)
        {
            KitCam.KillTweens();
            KitCam.LookBackOffset = 0f;
        }
    }

    /// <summary>Shows or hides the on-screen driving controls: opacity, interactable, catching touches.</summary>
    private void SetDrivingControlsShown(bool shown)
    {
        var controls = _carManager?.ControllerBtn;
        if (controls == null) return;
        var group = controls.GetComponent<CanvasGroup>() ?? controls.AddComponent<CanvasGroup>();
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }
}
