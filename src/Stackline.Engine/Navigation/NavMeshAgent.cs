using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Navigation;

/// <summary>
/// Walks its object over the world's walkable area (<see cref="NavigationSystem.Surface"/>). A
/// destination is planned at once; each frame the agent moves the transform along the path by
/// the scaled frame time, keeps it on the walkable area and, with high avoidance, clear of other
/// agents. Physics never pushes it. After arriving, <see cref="RemainingDistance"/> is at most
/// <see cref="StoppingDistance"/> and <see cref="Velocity"/> is exactly zero.
/// </summary>
public sealed class NavMeshAgent : Component
{
    // An object this close to the walkable area is put on it (on any area: one standing in a doorway
    // it may not enter can still walk out); farther off, the agent waits.
    private const float PlaceDistance = 2f;

    // This close to the end of the path is there.
    private const float AtEnd = 1e-3f;

    // Stopping short lands this far inside the stopping distance, so the read-out is never a hair over.
    private const float StopMargin = 1e-4f;

    private readonly NavPath _path = new();
    private NavMesh? _mesh;
    private int _node = -1;
    private Vector3 _position;
    private Vector3 _written;
    private Vector3 _frameStart;
    private Vector3 _destination;
    private int _corner;
    private float _speed;
    private bool _isStopped;

    public bool Enabled { get; set; } = true;

    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Top walking speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Metres per second gained or lost per second; 0 or less changes speed at once.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second the agent turns toward where it walks.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far (along the path) short of its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down so as to stop where the path or the stopping distance ends.</summary>
    public bool AutoBraking { get; set; } = true;

    public ObstacleAvoidance ObstacleAvoidance { get; set; } = ObstacleAvoidance.High;

    /// <summary>Turn the object toward the way it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>How much room the agent takes among other agents; walls are kept off by the bake's radius.</summary>
    public float Radius { get; set; } = 0.3f;

    public float Height { get; set; } = 1.8f;

    /// <summary>The areas the agent may walk on.</summary>
    public int AreaMask { get; set; } = NavAreas.AllAreas;

    /// <summary>The point last asked for; setting it plans a path like <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Stands still at once (velocity zero) and keeps the path; clearing it walks on.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value) Halt();
        }
    }

    /// <summary>Always false: paths are planned at once when a destination is set.</summary>
    public bool PathPending => false;

    /// <summary>True from planning a path until the agent reaches its end (stopping short keeps it).</summary>
    public bool HasPath { get; private set; }

    /// <summary>What became of the last path the agent planned.</summary>
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    /// <summary>The current path (empty without one), for debug drawing; the agent owns it.</summary>
    public NavPath Path => _path;

    /// <summary>Along the path from the agent to its end; 0 without a path.</summary>
    public float RemainingDistance => HasPath ? Remaining(_position) : 0f;

    /// <summary>How the agent moved this frame, per second; exactly zero when it stands.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>True while the agent stands inside a doorway that its current path passes through.</summary>
    public bool IsOnLink => HasPath && _node >= 0 && _mesh!.DoorwayOf(_node) is var doorway and >= 0 && _path.CrossesDoorway(doorway);

    public bool IsOnNavMesh => _node >= 0;

    /// <summary>The agent's own position on the walkable area.</summary>
    public Vector3 NextPosition => _position;

    /// <summary>Where the agent means to go this frame, per second, on the ground plane.</summary>
    internal Vector2 Desired { get; set; }

    /// <summary>The desired velocity after avoidance, held until every agent has looked.</summary>
    internal Vector2 Steered { get; set; }

    /// <summary>Held back this frame: another agent has its spot.</summary>
    internal bool Crowded { get; set; }

    internal Vector3 PathEnd => _path.Corners[^1];

    /// <summary>Taking part in this frame's step.</summary>
    internal bool Stepping { get; private set; }

    /// <summary>Moving along its path this frame.</summary>
    internal bool Walking { get; private set; }

    /// <summary>Plans a path from where the agent stands; false when it is off the walkable area.</summary>
    public bool SetDestination(Vector3 target)
    {
        bool placed = Sync();
        bool same = HasPath && target == _destination;
        _destination = target;
        if (!placed) return false;
        return same || Plan();
    }

    /// <summary>Drops the path and stands still.</summary>
    public void ResetPath()
    {
        DropPath();
        Halt();
    }

    /// <summary>Puts the agent on the walkable point nearest to <paramref name="position"/>, without a path.</summary>
    public bool Warp(Vector3 position)
    {
        _mesh = World.Navigation.Surface;
        int node = _mesh.Nearest(position, PlaceDistance, NavAreas.AllAreas, out Vector3 onMesh);
        if (node < 0) return false;
        _node = node;
        Place(onMesh);
        ResetPath();
        return true;
    }

    internal override void OnAttached() => World.Navigation.Add(this);

    internal override void OnDetached() => World.Navigation.Remove(this);

    /// <summary>First part of the step: follow the transform, then choose this frame's speed and heading.</summary>
    internal void Steer(float deltaTime)
    {
        Walking = false;
        Desired = Vector2.Zero;
        Stepping = IsActiveAndEnabled && Sync();
        if (!Stepping)
        {
            Halt();
            return;
        }
        _frameStart = _position;
        if (!HasPath || _isStopped)
        {
            Halt();
            return;
        }

        float remaining = Remaining(_position);
        if (remaining <= AtEnd)
        {
            _position = _mesh!.Move(ref _node, _position, _path.Corners[^1], AreaMask);
            ResetPath();
            return;
        }
        if (remaining <= StoppingDistance)
        {
            Halt();
            return;
        }

        IReadOnlyList<Vector3> corners = _path.Corners;
        while (_corner < corners.Count - 1 && FlatDistance(corners[_corner], _position) <= AtEnd) _corner++;
        float target = Speed;
        if (AutoBraking && Acceleration > 0f) target = MathF.Min(target, MathF.Sqrt(2f * Acceleration * (remaining - StoppingDistance)));
        _speed = Acceleration > 0f ? Scalar.MoveTowards(_speed, target, Acceleration * deltaTime) : target;
        Desired = Heading() * _speed;
        Walking = _speed > 0f;
    }

    /// <summary>Second part: walk the path at the (avoidance-adjusted) desired velocity.</summary>
    internal void Advance(float deltaTime)
    {
        if (!Walking) return;
        Vector2 heading = Heading();
        float along = heading == Vector2.Zero ? Desired.Length() : MathF.Max(0f, Vector2.Dot(Desired, heading));
        Vector2 aside = heading == Vector2.Zero ? Vector2.Zero : Desired - (heading * along);

        float travel = along * deltaTime;
        float room = Remaining(_position) - StoppingDistance;
        bool stopsShort = StoppingDistance > 0f && travel >= room;
        if (stopsShort) travel = room + StopMargin;

        IReadOnlyList<Vector3> corners = _path.Corners;
        bool atEnd = false, heldBack = false;
        while (travel > 0f)
        {
            Vector3 corner = corners[_corner];
            float leg = FlatDistance(corner, _position);
            Vector3 goal = leg > travel ? _position + ((corner - _position) * (travel / leg)) : corner;
            _position = _mesh!.Move(ref _node, _position, goal, AreaMask);
            heldBack = FlatDistance(goal, _position) > AtEnd;
            if (heldBack || leg > travel) break;
            travel -= leg;
            if (_corner == corners.Count - 1)
            {
                atEnd = true;
                break;
            }
            _corner++;
        }
        if (aside != Vector2.Zero) Push(aside * deltaTime);

        // Pushed aside round a corner, the straight way on can be cut off: plan again from here.
        if (heldBack) Plan();
        else if (atEnd && !stopsShort) ResetPath();
        else if (stopsShort && Remaining(_position) <= StoppingDistance) Halt();
    }

    /// <summary>Shifts the agent on the walkable area (avoidance keeping agents apart).</summary>
    internal void Push(Vector2 offset) =>
        _position = _mesh!.Move(ref _node, _position, _position + new Vector3(offset.X, 0f, offset.Y), AreaMask);

    /// <summary>Stands still this frame (velocity exactly zero), keeping any path.</summary>
    internal void Halt()
    {
        _speed = 0f;
        Velocity = Vector3.Zero;
        Walking = false;
    }

    /// <summary>Last part: report the velocity, turn, and move the transform.</summary>
    internal void Finish(float deltaTime)
    {
        if (!Stepping) return;
        Vector3 moved = _position - _frameStart;
        Velocity = Walking ? moved / deltaTime : Vector3.Zero;
        if (UpdateRotation && (moved.X != 0f || moved.Z != 0f))
        {
            Quaternion facing = Rotations.LookRotation(new Vector3(moved.X, 0f, moved.Z));
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, facing, AngularSpeed * deltaTime);
        }
        Place(_position);
    }

    // Follows the world's surface and the transform: put on the walkable area when first seen, when
    // the surface is replaced, or when something else moved the object; a path it had is planned
    // again from where it now stands.
    private bool Sync()
    {
        NavMesh mesh = World.Navigation.Surface;
        Vector3 at = Transform.Position;
        if (mesh == _mesh && _node >= 0 && at == _written) return true;
        _mesh = mesh;
        _node = mesh.Nearest(at, PlaceDistance, NavAreas.AllAreas, out Vector3 onMesh);
        if (_node < 0)
        {
            ResetPath();
            return false;
        }
        Place(onMesh);
        if (HasPath) Plan();
        return true;
    }

    private bool Plan()
    {
        if (!_mesh!.CalculatePath(_node, _position, _destination, AreaMask, _path))
        {
            PathStatus = NavPathStatus.Invalid;
            ResetPath();
            return false;
        }
        PathStatus = _path.Status;
        HasPath = true;
        _corner = Math.Min(1, _path.Corners.Count - 1);
        if (Remaining(_position) <= AtEnd) ResetPath();
        return true;
    }

    private void Place(Vector3 position)
    {
        _position = position;
        Transform.Position = position;
        _written = Transform.Position;
    }

    private float Remaining(Vector3 from)
    {
        IReadOnlyList<Vector3> corners = _path.Corners;
        if (_corner >= corners.Count) return 0f;
        float distance = Vector3.Distance(from, corners[_corner]);
        for (int i = _corner + 1; i < corners.Count; i++) distance += Vector3.Distance(corners[i - 1], corners[i]);
        return distance;
    }

    private Vector2 Heading()
    {
        Vector3 corner = _path.Corners[_corner];
        var toward = new Vector2(corner.X - _position.X, corner.Z - _position.Z);
        return toward == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(toward);
    }

    private void DropPath()
    {
        HasPath = false;
        _path.Clear();
        _corner = 0;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
