using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Physics;

/// <summary>
/// Colliders, queries, trigger contacts and rigid bodies of one world.
/// <para>
/// Queries see every collider that takes part and whose layer is in the mask, triggers included;
/// none of them allocates. A cast never strikes a collider that holds its origin (a ray fired from
/// inside a body passes out through it); a sphere cast that starts touching a collider strikes it
/// at distance 0 with the normal pointing out of it.
/// </para>
/// <para>
/// Queries see colliders where they stood at the last synchronisation: at the first query of each
/// frame, at the physics step, and at <see cref="SyncTransforms"/>. A character capsule's own moves
/// and changes to any collider's settings count at once. Outside a frame every query synchronises
/// first, so tests and tools see what they have just set.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    public const int AllLayers = -1;

    /// <summary>Every layer except layer 2, "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    private readonly List<Collider> _found = [];
    private readonly TriggerContacts _triggers;
    private readonly BodyStepper _bodies;
    private readonly RagdollStepper _ragdolls;

    internal PhysicsWorld(World world)
    {
        World = world;
        Broad = new BroadPhase(world);
        _triggers = new TriggerContacts(Broad);
        _bodies = new BodyStepper(this);
        _ragdolls = new RagdollStepper(this);
    }

    public World World { get; }

    /// <summary>Acceleration of every body that uses gravity, in metres per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    internal BroadPhase Broad { get; }

    internal BodyStepper Bodies => _bodies;

    internal RagdollStepper Ragdolls => _ragdolls;

    /// <summary>Takes up every transform's current pose now, for queries later in the same frame.</summary>
    public void SyncTransforms() => Broad.SyncAll();

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Cast(origin, direction, 0f, maxDistance, layerMask, nearest: true, out hit);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Cast(ray.Origin, ray.Direction, 0f, maxDistance, layerMask, nearest: true, out hit);

    /// <summary>Whether anything lies along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Cast(origin, direction, 0f, maxDistance, layerMask, nearest: false, out _);

    /// <summary>
    /// A ball of <paramref name="radius"/> swept from <paramref name="origin"/>: the first collider it
    /// would touch, with the touching point on that collider.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Cast(origin, direction, MathF.Max(radius, 0f), maxDistance, layerMask, nearest: true, out hit);

    /// <summary>The first collider on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = DefaultRaycastLayers) =>
        Segment(from, to, layerMask, nearest: true, out hit);

    /// <summary>Whether anything lies on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool Linecast(Vector3 from, Vector3 to, int layerMask = DefaultRaycastLayers) => Segment(from, to, layerMask, nearest: false, out _);

    /// <summary>
    /// Writes the colliders that reach into the sphere to <paramref name="results"/> from slot 0 and
    /// returns how many it wrote; later slots keep what they held. Stops when the buffer is full.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!FindInSphere(center, radius, layerMask)) return 0;
        int count = Math.Min(_found.Count, results.Length);
        for (int i = 0; i < count; i++) results[i] = _found[i];
        _found.Clear();
        return count;
    }

    /// <summary>The colliders that reach into the sphere, in a new array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers)
    {
        if (!FindInSphere(center, radius, layerMask)) return [];
        Collider[] results = [.. _found];
        _found.Clear();
        return results;
    }

    /// <summary>
    /// The frame's physics: take up the transforms, wake what sleeps where something changed, move
    /// the bodies and the ragdolls, then report new trigger contacts.
    /// </summary>
    public void Step()
    {
        Broad.SyncAll();
        _bodies.WakeNearChanges();
        _ragdolls.WakeNearChanges();
        Broad.ClearChanged();
        float dt = World.Clock.DeltaTime;
        _bodies.Step(dt);
        _ragdolls.Step(dt);
        _triggers.Step();
    }

    private bool Segment(Vector3 from, Vector3 to, int layerMask, bool nearest, out RaycastHit hit)
    {
        Vector3 along = to - from;
        return Cast(from, along, 0f, along.Length(), layerMask, nearest, out hit);
    }

    // Without nearest the caller only asks whether anything is struck, and the first hit found will do.
    private bool Cast(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, bool nearest, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance >= 0f) || !IsFinite(origin)) return false;
        Broad.EnsureSynced();
        var query = new CastQuery(origin, direction / length, radius, maxDistance, layerMask, nearest);
        Broad.Cast(ref query);
        if (query.Collider is null) return false;
        hit = new RaycastHit(query.Hit.Point, query.Hit.Normal, query.Hit.Distance, query.Collider);
        return true;
    }

    /// <summary>Fills the scratch list with the colliders in the sphere; false when there are none.</summary>
    private bool FindInSphere(Vector3 center, float radius, int layerMask)
    {
        _found.Clear();
        if (!(radius >= 0f) || !IsFinite(center)) return false;
        Broad.EnsureSynced();
        var box = new Bounds(center, new Vector3(2f * radius));
        Broad.Query(box, TreeMask.Any(layerMask), _found);
        WorldShape probe = WorldShape.Sphere(center, radius);
        int kept = 0;
        for (int i = 0; i < _found.Count; i++)
        {
            Collider c = _found[i];
            if (c.IsSeenBy(layerMask) && ShapeOverlap.Test(c.Shape, probe)) _found[kept++] = c;
        }
        _found.RemoveRange(kept, _found.Count - kept);
        return kept > 0;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
