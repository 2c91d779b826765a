using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Characters;

/// <summary>
/// Finds a way over a <see cref="NavSurface"/> to a destination and steers along it. Setting
/// <see cref="Destination"/> plans the path at once (<see cref="PathPending"/> is only true while the
/// surface has no grid yet). The agent either moves its object itself (<see cref="UpdatePosition"/>)
/// or only tells where to go through <see cref="DesiredVelocity"/>, for a character motor that moves
/// the body. Distances in metres on the ground plane, speeds in m/s, turn rates in degrees per second.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private readonly NavPath _path = new();
    private Vector3 _destination;
    private bool _hasDestination;
    private bool _planned;
    private int _corner = 1; // index of the corner being walked to
    private int _surfaceVersion = -1;
    private float _checkTimer;
    private Vector3 _velocity;
    private Vector3 _lastPosition;
    private bool _hasLastPosition;

    /// <summary>Top walking speed in m/s.</summary>
    public float Speed { get; set; } = 3.5f;
    /// <summary>How fast the agent's own motion reaches <see cref="Speed"/>, in m/s², when it moves itself.</summary>
    public float Acceleration { get; set; } = 8f;
    /// <summary>Turn rate in degrees per second when the agent turns its object.</summary>
    public float AngularSpeed { get; set; } = 360f;
    /// <summary>The agent counts as arrived once the remaining distance is at most this, metres.</summary>
    public float StoppingDistance { get; set; }
    /// <summary>Height of the object's origin above the ground when the agent moves it, metres.</summary>
    public float BaseOffset { get; set; }

    /// <summary>When true the agent moves its object along the path each physics step.</summary>
    public bool UpdatePosition { get; set; } = true;
    /// <summary>When true the agent turns its object toward the way it goes.</summary>
    public bool UpdateRotation { get; set; } = true;
    /// <summary>Holds the agent where it is; the path is kept and walking resumes when cleared.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The surface to walk on; null uses the running game's registered surface.</summary>
    public NavSurface? Surface { get; set; }

    /// <summary>How often the agent checks that the way to its next corner is still clear (re-planning if not), seconds.</summary>
    public float RecheckInterval { get; set; } = 0.5f;

    /// <summary>The point last asked for. Setting it plans a path (see <see cref="SetDestination"/>).</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>
    /// Asks the agent to go to <paramref name="target"/>. A point closer than a centimetre to the
    /// current destination keeps the current path (callers may set it every frame). Returns false
    /// when the agent is disabled.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            Runtime?.Log.Warning($"{Name}: a destination can only be set on an active, enabled navigation agent.");
            return false;
        }
        if (_hasDestination && _planned && Vector2.DistanceSquared(Flat(target), Flat(_destination)) < 1e-4f && MathF.Abs(target.Y - _destination.Y) < 0.5f)
            return true;
        _destination = target;
        _hasDestination = true;
        Plan();
        return true;
    }

    /// <summary>A path is planned (complete or partial).</summary>
    public bool HasPath => _planned && _path.Status != NavPathStatus.Invalid;

    /// <summary>A destination is set but the surface has no grid to plan on yet.</summary>
    public bool PathPending => _hasDestination && !_planned;

    public NavPathStatus PathStatus => _planned ? _path.Status : NavPathStatus.Invalid;

    /// <summary>Corners of the planned path, start first (empty without a path).</summary>
    public IReadOnlyList<Vector3> Corners => _path.Corners;

    /// <summary>Where the path ends: the destination, or the nearest reachable point to it.</summary>
    public Vector3 PathEnd => _path.End;

    /// <summary>The corner the agent is walking to now (its own position without a path).</summary>
    public Vector3 SteeringTarget
    {
        get
        {
            Advance();
            return HasPath ? _path.Corners[_corner] : Transform.Position;
        }
    }

    /// <summary>Distance still to walk along the path from the object's position, metres (0 without a path).</summary>
    public float RemainingDistance
    {
        get
        {
            Advance();
            if (!HasPath) return 0f;
            var c = _path.Corners;
            float sum = Vector2.Distance(Flat(Transform.Position), Flat(c[_corner]));
            for (int i = _corner + 1; i < c.Count; i++) sum += Vector2.Distance(Flat(c[i - 1]), Flat(c[i]));
            return sum;
        }
    }

    /// <summary>Whether the agent is within its stopping distance of the path's end.</summary>
    public bool HasArrived => HasPath && RemainingDistance <= StoppingDistance + 1e-4f;

    /// <summary>
    /// The velocity the agent wants, in m/s on the ground plane: toward the next corner at
    /// <see cref="Speed"/>; zero without a path, when stopped or once arrived.
    /// </summary>
    public Vector3 DesiredVelocity
    {
        get
        {
            if (!IsActiveAndEnabled || IsStopped || !HasPath || HasArrived) return Vector3.Zero;
            var d = Flat3(SteeringTarget - Transform.Position);
            float len = d.Length();
            return len < 1e-5f ? Vector3.Zero : d / len * Speed;
        }
    }

    /// <summary>The object's velocity over the last physics step, m/s.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Forgets the path and the destination.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _planned = false;
        _hasDestination = false;
        _corner = 1;
    }

    /// <summary>Puts the object at <paramref name="position"/> at once and forgets the path.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
        _hasLastPosition = false;
        _velocity = Vector3.Zero;
    }

    private NavSurface? CurrentSurface => Surface != null && !Surface.IsDestroyed ? Surface : Runtime != null ? NavSurface.Of(Runtime) : null;

    private void Plan()
    {
        _planned = false;
        _path.Clear();
        _corner = 1;
        var surface = CurrentSurface;
        var finder = surface?.Finder;
        if (surface == null || finder == null) return;
        _surfaceVersion = surface.Version;
        finder.FindPath(Transform.Position, _destination, _path);
        _planned = true;
        _checkTimer = RecheckInterval;
    }

    /// <summary>Moves on to the next corner once it is reached or a later one is in plain sight.</summary>
    private void Advance()
    {
        if (!HasPath) return;
        var c = _path.Corners;
        var grid = CurrentSurface?.Grid;
        var pos = Transform.Position;
        float reach = grid != null ? MathF.Max(0.05f, grid.CellSize * 0.25f) : 0.1f;
        while (_corner < c.Count - 1)
        {
            bool reached = Vector2.DistanceSquared(Flat(pos), Flat(c[_corner])) <= reach * reach;
            if (!reached && (grid == null || !grid.LineOfSight(pos, c[_corner + 1]))) break;
            _corner++;
        }
    }

    protected internal override void OnEnable()
    {
        _hasLastPosition = false;
        _velocity = Vector3.Zero;
    }

    protected internal override void OnDisable()
    {
        ResetPath();
        _velocity = Vector3.Zero;
    }

    protected internal override void FixedUpdate()
    {
        float dt = Runtime!.Time.FixedDeltaTime;
        var surface = CurrentSurface;
        if (_hasDestination && surface?.Finder != null && (!_planned || surface.Version != _surfaceVersion)) Plan();

        if (HasPath)
        {
            _checkTimer -= dt;
            if (_checkTimer <= 0f)
            {
                _checkTimer = RecheckInterval;
                // Pushed off the way (a body in the road, a shove): plan again from here.
                var grid = surface?.Grid;
                if (grid != null && !HasArrived && !grid.LineOfSight(Transform.Position, SteeringTarget)) Plan();
            }
        }

        if (UpdatePosition) MoveSelf(dt);

        var pos = Transform.Position;
        if (_hasLastPosition && dt > 0f && !UpdatePosition) _velocity = (pos - _lastPosition) / dt;
        _lastPosition = pos;
        _hasLastPosition = true;

        if (UpdateRotation)
        {
            var look = Flat3(_velocity);
            if (look.LengthSquared() > 0.01f)
                Transform.Rotation = Mathf.RotateTowards(Transform.Rotation, Mathf.LookRotation(look), AngularSpeed * dt);
        }
    }

    private void MoveSelf(float dt)
    {
        var desired = DesiredVelocity;
        _velocity = MoveTowards(_velocity, desired, Acceleration * dt);
        if (_velocity.LengthSquared() < 1e-8f) { _velocity = Vector3.Zero; return; }
        var pos = Transform.Position;
        var step = _velocity * dt;
        // Never walk past the corner being aimed at in one step.
        if (HasPath)
        {
            float toCorner = Vector2.Distance(Flat(pos), Flat(SteeringTarget));
            if (step.Length() > toCorner && toCorner > 0f) step = Vector3.Normalize(step) * toCorner;
        }
        var next = pos + step;
        var grid = CurrentSurface?.Grid;
        if (grid != null)
        {
            var (x, z) = grid.CellOf(next);
            float h = grid.HeightAt(x, z);
            if (float.IsFinite(h)) next.Y = h + BaseOffset;
        }
        Transform.Position = next;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDelta)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxDelta || len < 1e-9f ? to : from + d / len * maxDelta;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
    private static Vector3 Flat3(Vector3 v) => new(v.X, 0f, v.Z);
}
