using System.Numerics;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Physics;

/// <summary>
/// An upright capsule that walks: <see cref="Move"/> pushes it out of solid colliders and lets it
/// slide along them, climbs steps up to <see cref="StepOffset"/>, stands on slopes up to
/// <see cref="SlopeLimit"/> and treats steeper ones as walls. It keeps <see cref="SkinWidth"/> clear
/// of what it touches and ignores the colliders of its own object and children. Queries and
/// triggers see its capsule like any collider.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int ResolvePasses = 4;
    private const float Tolerance = 1e-5f;

    // Steeper downward normals than this are a ceiling rather than an overhanging wall.
    private const float CeilingY = -0.3f;

    // An edge touched this far round the bottom still lifts the capsule; beyond, it is a wall.
    private const float MinEdgeNormalY = 0.05f;

    private float _height = 2f;
    private float _radius = 0.5f;
    private Vector3 _center;
    private bool _detectCollisions = true;
    private readonly List<Collider> _nearby = [];

    // The capsule of the move in progress, relative to the transform's position.
    private Vector3 _low;
    private Vector3 _high;
    private float _reach;
    private float _walkableY;

    // The highest edge the move may climb: a step above where it started.
    private float _stepTop;

    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Max(value, 0f);
            SettingsChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(value, 0f);
            SettingsChanged();
        }
    }

    /// <summary>Middle of the capsule in the object's own space. After a change the next move lifts it out of the floor.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            SettingsChanged();
        }
    }

    /// <summary>The tallest step it walks up, in metres.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>The steepest ground it stands and walks on, in degrees from level.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>The gap it keeps from what it touches.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Off: it moves through everything and queries and triggers no longer see it (the player's death).</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value) return;
            _detectCollisions = value;
            CollisionsOn = value;
            SettingsChanged();
        }
    }

    /// <summary>Touched walkable ground during the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>How far the last move really went, per second of this frame.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>
    /// Moves by <paramref name="motion"/> (metres, world axes) as far as the solid colliders allow:
    /// first sideways, then up or down, sliding along what it meets.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        Transform t = Transform;
        Vector3 start = t.Position;
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) motion = Vector3.Zero;

        CollisionFlags flags = CollisionFlags.None;
        Vector3 end = start + motion;
        if (Participates)
        {
            World.Physics.Broad.EnsureSynced();
            Prepare(t);
            Gather(start, motion);
            end = Walk(start, motion, out flags);
            _nearby.Clear();
        }

        t.Position = end;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = World.Clock.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        World.Physics.Broad.Refresh(this);
        return flags;
    }

    /// <summary>
    /// Whether the capsule, given that height and centre where it stands, would be clear of every
    /// solid collider it moves against: a taller stance under a beam would not. Touching within the
    /// skin width counts as clear.
    /// </summary>
    public bool Fits(float height, Vector3 center)
    {
        if (!Participates) return true;
        Transform t = Transform;
        Capsule(t.Position, t.Rotation, t.LossyScale, MathF.Max(height, 0f), center, out Vector3 low, out Vector3 high, out float radius);
        World.Physics.Broad.EnsureSynced();
        World.Physics.Broad.Query(Bounds.FromMinMax(low, high).Inflated(radius + Tolerance), TreeMask.Solid(PhysicsWorld.AllLayers), _nearby);
        bool clear = true;
        foreach (Collider other in _nearby)
        {
            if (!Blocks(other)) continue;
            if (Penetration.Capsule(other.Shape, low, high, radius, out _, out float depth, out _) && depth > Tolerance)
            {
                clear = false;
                break;
            }
        }
        _nearby.Clear();
        return clear;
    }

    internal override WorldShape ShapeAt(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Capsule(position, rotation, scale, _height, _center, out Vector3 low, out Vector3 high, out float radius);
        return WorldShape.Capsule(low, high, radius);
    }

    /// <summary>Upright whatever the object's turn: only the centre follows it.</summary>
    private void Capsule(Vector3 position, Quaternion rotation, Vector3 scale, float height, Vector3 localCenter, out Vector3 low, out Vector3 high, out float radius)
    {
        Vector3 s = Vector3.Abs(scale);
        radius = _radius * MathF.Max(s.X, s.Z);
        float half = MathF.Max((height * s.Y * 0.5f) - radius, 0f);
        Vector3 center = position + Vector3.Transform(localCenter * scale, rotation);
        low = center - (Vector3.UnitY * half);
        high = center + (Vector3.UnitY * half);
    }

    // What the capsule moves against: solid, switched on, not itself nor carried by it.
    private bool Blocks(Collider other) => other != this && !other.IsTrigger && other.Participates && !other.Transform.IsChildOf(Transform);

    private void Prepare(Transform t)
    {
        Vector3 position = t.Position;
        Capsule(position, t.Rotation, t.LossyScale, _height, _center, out Vector3 low, out Vector3 high, out float radius);
        _low = low - position;
        _high = high - position;
        _reach = radius + MathF.Max(SkinWidth, 0f);
        _walkableY = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathF.PI / 180f) - 1e-4f;
    }

    /// <summary>Every solid collider the move could touch, step and all, gathered once for the whole move.</summary>
    private void Gather(Vector3 start, Vector3 motion)
    {
        _nearby.Clear();
        Vector3 low = start + _low, high = start + _high;
        Bounds reach = Bounds.Union(Bounds.FromMinMax(low, high), Bounds.FromMinMax(low + motion, high + motion));
        reach = Bounds.Union(reach, reach.Translated(new Vector3(0f, MathF.Max(StepOffset, 0f), 0f))).Inflated(_reach + Tolerance);
        World.Physics.Broad.Query(reach, TreeMask.Solid(PhysicsWorld.AllLayers), _nearby);
        int kept = 0;
        for (int i = 0; i < _nearby.Count; i++)
        {
            Collider other = _nearby[i];
            if (Blocks(other)) _nearby[kept++] = other;
        }
        _nearby.RemoveRange(kept, _nearby.Count - kept);
    }

    private Vector3 Walk(Vector3 start, Vector3 motion, out CollisionFlags flags)
    {
        // Whatever it sank into since the last move (a taller stance, a door swung into it) goes first.
        Vector3 origin = start;
        CollisionFlags settled = CollisionFlags.None;
        Vector3 none = Vector3.Zero;
        _stepTop = StepTop(origin);
        Resolve(ref origin, ref none, ref settled);
        _stepTop = StepTop(origin);

        var sideways = new Vector3(motion.X, 0f, motion.Z);
        var vertical = new Vector3(0f, motion.Y, 0f);
        Vector3 plain = origin;
        CollisionFlags plainFlags = Slide(ref plain, sideways) | Slide(ref plain, vertical);

        bool blocked = (plainFlags & CollisionFlags.Sides) != 0;
        if (blocked && IsGrounded && StepOffset > 0f && motion.Y <= 0f && sideways.LengthSquared() > 1e-10f)
        {
            // Up by a step, across, and down again: taken if it gets further and lands on walkable ground.
            Vector3 stepped = origin;
            Slide(ref stepped, Vector3.UnitY * StepOffset);
            float climbed = stepped.Y - origin.Y;
            CollisionFlags across = Slide(ref stepped, sideways);
            CollisionFlags down = Slide(ref stepped, new Vector3(0f, motion.Y - climbed, 0f));
            if ((down & CollisionFlags.Below) != 0
                && stepped.Y - origin.Y <= StepOffset + 1e-3f
                && Horizontal(stepped - origin) > Horizontal(plain - origin) + 1e-4f)
            {
                flags = settled | (across & CollisionFlags.Sides) | down;
                return stepped;
            }
        }
        flags = settled | plainFlags;
        return plain;
    }

    /// <summary>
    /// Ground it stands on: a walkable contact, or the edge of walkable ground (a stair's nosing)
    /// touched on the rounded bottom, no higher than a step above where the move began.
    /// </summary>
    private bool IsGround(in WorldShape other, Vector3 n, Vector3 point)
    {
        if (n.Y >= _walkableY && n.Y > 0f) return true;
        if (n.Y < MinEdgeNormalY || point.Y > _stepTop) return false;
        return SurfaceUp(other, point) >= _walkableY;
    }

    /// <summary>How level the obstacle's own surface is where it is touched: on a box's edge, its most level face.</summary>
    private static float SurfaceUp(in WorldShape other, Vector3 point)
    {
        if (other.Kind != ShapeKind.Box) return -1f;
        Vector3 local = Vector3.Abs(other.ToLocal(point));
        float best = -1f;
        for (int axis = 0; axis < 3; axis++)
        {
            if (local[axis] < other.HalfExtents[axis] - 1e-4f) continue;
            Vector3 face = axis == 0 ? other.AxisX : axis == 1 ? other.AxisY : other.AxisZ;
            best = MathF.Max(best, MathF.Abs(face.Y));
        }
        return best;
    }

    private float StepTop(Vector3 position) => position.Y + _low.Y - _reach + MathF.Max(StepOffset, 0f);

    private static float Horizontal(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));

    /// <summary>Moves in pieces no longer than half the radius, resolving contacts after each, so thin walls hold.</summary>
    private CollisionFlags Slide(ref Vector3 position, Vector3 motion)
    {
        CollisionFlags flags = CollisionFlags.None;
        float length = motion.Length();
        if (length < Tolerance) return flags;
        int pieces = Math.Clamp((int)MathF.Ceiling(length / MathF.Max(0.5f * _reach, 0.01f)), 1, 64);
        Vector3 piece = motion / pieces;
        for (int i = 0; i < pieces; i++)
        {
            position += piece;
            Resolve(ref position, ref piece, ref flags);
        }
        return flags;
    }

    /// <summary>
    /// Pushes the capsule out of every solid collider it sinks into: straight up off walkable ground
    /// (so it never creeps down a ramp), sideways off walls and steep slopes (so it cannot climb
    /// them), down from ceilings. The rest of the move loses the part that pointed into them.
    /// </summary>
    private void Resolve(ref Vector3 position, ref Vector3 piece, ref CollisionFlags flags)
    {
        for (int pass = 0; pass < ResolvePasses; pass++)
        {
            Bounds box = Bounds.FromMinMax(position + _low, position + _high).Inflated(_reach + Tolerance);
            bool pushed = false;
            foreach (Collider other in _nearby)
            {
                if (!other.Shape.Bounds.Intersects(box)) continue;
                if (!Penetration.Capsule(other.Shape, position + _low, position + _high, _reach, out Vector3 n, out float depth, out Vector3 point)) continue;
                if (depth <= Tolerance) continue;
                pushed = true;
                if (IsGround(other.Shape, n, point))
                {
                    flags |= CollisionFlags.Below;
                    position.Y += MathF.Min(depth / n.Y, depth + StepOffset);
                    if (piece.Y < 0f) piece.Y = 0f;
                    continue;
                }
                var across = new Vector3(n.X, 0f, n.Z);
                float acrossLength = across.Length();
                if (n.Y < CeilingY || acrossLength < 0.2f)
                {
                    flags |= n.Y < 0f ? CollisionFlags.Above : CollisionFlags.Sides;
                    position += n * depth;
                    float into = Vector3.Dot(piece, n);
                    if (into < 0f) piece -= n * into;
                    continue;
                }
                flags |= CollisionFlags.Sides;
                across /= acrossLength;
                position += across * (depth / acrossLength);
                float against = Vector3.Dot(piece, across);
                if (against < 0f) piece -= across * against;
            }
            if (!pushed) break;
        }
    }
}
