using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Characters;

/// <summary>
/// Walks the object's <see cref="ThirdPersonMotor"/> along its <see cref="NavAgent"/>'s path: each
/// physics step while the agent is enabled and has a path, the agent's desired velocity becomes the
/// motor's move vector (scaled by <see cref="MoveScale"/>), and a zero move once it has arrived.
/// The agent should neither move nor turn the object itself. A <see cref="ThirdPersonUserControl"/> on the
/// same object is switched off while walking to a target and back on once there (the agent keeps its finished path).
/// </summary>
public sealed class AgentWalker : Behaviour
{
    private NavAgent? _agent;
    private ThirdPersonMotor? _motor;
    private ThirdPersonUserControl? _userControl;

    // Looked up when needed: it may be added after this component.
    private ThirdPersonUserControl? UserControl => _userControl ??= GetComponent<ThirdPersonUserControl>();

    /// <summary>Walking to a target given to <see cref="GoTo"/> and not there yet.</summary>
    public bool IsWalking { get; private set; }

    /// <summary>Move vector per m/s of desired velocity (the motor clamps the result to length 1).</summary>
    public float MoveScale { get; set; } = 1f;

    /// <summary>Sends the agent to <paramref name="target"/> (enabling it) and starts walking there.</summary>
    public bool GoTo(Vector3 target)
    {
        if (_agent == null) return false;
        _agent.Enabled = true;
        if (UserControl != null) UserControl.Enabled = false;
        IsWalking = _agent.SetDestination(target);
        return IsWalking;
    }

    protected internal override void Awake()
    {
        _agent = GetComponent<NavAgent>();
        _motor = GetComponent<ThirdPersonMotor>();
    }

    protected internal override void FixedUpdate()
    {
        if (!IsWalking || _agent == null || _motor == null) return;
        if (!_agent.IsActiveAndEnabled || !_agent.HasPath) { Arrive(); return; }
        if (_agent.RemainingDistance > _agent.StoppingDistance) _motor.Move(_agent.DesiredVelocity * MoveScale, false, false);
        else Arrive();
    }

    private void Arrive()
    {
        _motor?.Move(Vector3.Zero, false, false);
        IsWalking = false;
        if (UserControl != null) UserControl.Enabled = true;
    }
}
