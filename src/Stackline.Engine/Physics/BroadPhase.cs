using System.Numerics;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Physics;

/// <summary>
/// Every collider of the world, the two trees that find them, and the synchronisation that keeps
/// both in step with the transforms. Colliders that have never moved or changed rest in one tree,
/// built again only once enough has come or gone; the others, and those that have just come, sit
/// in a small one that is patched as they move and built again at each synchronisation. Both hold
/// solid colliders and triggers alike, told apart by their bits (<see cref="TreeMask"/>). A collider
/// whose pose, settings, layer or activity changed is rebuilt; one that merely sits still costs a
/// comparison.
/// </summary>
internal sealed class BroadPhase
{
    // Room for small moves before a moving collider's leaf must be reinserted.
    private const float MovingMargin = 0.1f;

    // Past this many changes before a physics step, every sleeping body is simply woken.
    private const int MaxChanged = 1024;

    // The resting tree is built again at a synchronisation once more than this share of its leaves
    // has come or gone since it was last built, so each change pays a small, steady part of a build.
    private const int RebuildShare = 4;

    private readonly World _world;
    private readonly ComponentRoster<Collider> _colliders = new();
    private readonly List<Collider> _pending = [];
    private List<Collider> _triggerWork = [];
    private readonly List<ChangedRegion> _changed = [];
    private readonly WideTree _moving = new();
    private readonly WideTree _resting = new();
    private readonly List<Collider> _settled = [];
    private int _syncedFrame = -1;

    // Colliders that joined the moving tree without having moved, or left the resting tree, since it was built.
    private int _churn;

    public BroadPhase(World world) => _world = world;

    public IReadOnlyList<ChangedRegion> Changed => _changed;

    /// <summary>More changed than <see cref="Changed"/> kept since the last physics step.</summary>
    public bool ChangedOverflow { get; private set; }

    public void Add(Collider collider)
    {
        _colliders.Add(collider);
        MarkChanged(collider);
    }

    /// <summary>The collider is being destroyed: it leaves the trees and its trigger overlaps end quietly.</summary>
    public void Remove(Collider collider)
    {
        if (!_colliders.Remove(collider)) return;
        Leave(collider);
        TriggerContacts.Forget(collider);
    }

    public void MarkChanged(Collider collider)
    {
        if (collider.QueuedForSync) return;
        collider.QueuedForSync = true;
        _pending.Add(collider);
    }

    /// <summary>
    /// Before a query: inside a frame the first query synchronises everything and later ones only
    /// what changed its own settings; outside a frame (tests, tools, loading) every query does.
    /// </summary>
    public void EnsureSynced()
    {
        if (!_world.InFrame || _world.Clock.FrameCount != _syncedFrame) SyncAll();
        else if (_pending.Count > 0) SyncPending();
    }

    public void SyncAll()
    {
        for (int i = 0; i < _colliders.Count; i++) Refresh(_colliders[i]);
        ClearPending();
        if (_churn > _resting.Count / RebuildShare) RebuildResting();
        if (_moving.Patched) _moving.Build();
        _syncedFrame = _world.InFrame ? _world.Clock.FrameCount : -1;
    }

    /// <summary>
    /// The colliders that moved or changed since the trigger step last looked; an empty list takes
    /// their place, so changes made while the step works wait for the next one.
    /// </summary>
    public List<Collider> TakeTriggerWork(List<Collider> empty)
    {
        List<Collider> work = _triggerWork;
        _triggerWork = empty;
        return work;
    }

    /// <summary>Appends every collider whose tree box meets <paramref name="box"/> and whose bit is in <paramref name="wanted"/>.</summary>
    public void Query(Bounds box, ulong wanted, List<Collider> results)
    {
        _resting.Query(box, wanted, results);
        _moving.Query(box, wanted, results);
    }

    /// <summary>
    /// Hands the query every collider its ray or swept sphere reaches, the resting ones first: walls
    /// stop most rays, so the moving tree is walked with a shorter reach.
    /// </summary>
    public void Cast(ref CastQuery query)
    {
        _resting.Cast(ref query);
        _moving.Cast(ref query);
    }

    public void ClearChanged()
    {
        _changed.Clear();
        ChangedOverflow = false;
    }

    /// <summary>Brings one collider's shape and leaf up to date with its transform and settings.</summary>
    public void Refresh(Collider collider)
    {
        if (collider.RegistryIndex < 0) return;
        if (collider.QueuedForSync) collider.QueuedForSync = false;
        if (!collider.Participates)
        {
            if (collider.Proxy >= 0)
            {
                Leave(collider);
                QueueForTriggers(collider);
            }
            return;
        }

        GameObject obj = collider.GameObject;
        Transform t = obj.Transform;
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        Vector3 scale = t.LossyScale;
        int layer = obj.Layer;
        bool samePose = position == collider.SyncedPosition && rotation == collider.SyncedRotation && scale == collider.SyncedScale;
        bool sameKind = collider.PlacedAsTrigger == collider.IsTrigger;
        if (collider.Proxy >= 0 && samePose && !collider.SettingsStale && layer == collider.SyncedLayer && sameKind) return;

        bool wasIn = collider.Proxy >= 0;
        Bounds before = collider.Shape.Bounds;
        int layerBefore = collider.SyncedLayer;
        if (collider.Built && (!samePose || collider.SettingsStale)) collider.Stirred = true;
        collider.Rebuild(position, rotation, scale, layer);
        collider.PlacedAsTrigger = collider.IsTrigger;
        Bounds box = collider.Shape.Bounds;

        // A resting leaf is never edited: the collider goes over to the moving tree.
        if (collider.InRestingTree) Detach(collider);
        if (collider.Proxy < 0)
        {
            _moving.Add(collider, box.Inflated(collider.Stirred ? MovingMargin : 0f), TreeMask.Of(collider));
            if (!collider.Stirred) _churn++;
        }
        else if (!_moving.FatBounds(collider.Proxy).Contains(box) || layer != layerBefore || !sameKind)
        {
            _moving.Update(collider.Proxy, box.Inflated(collider.Stirred ? MovingMargin : 0f), TreeMask.Of(collider));
        }
        NoteChange(wasIn ? Bounds.Union(before, box) : box, collider);
        QueueForTriggers(collider);
    }

    private void SyncPending()
    {
        for (int i = 0; i < _pending.Count; i++) Refresh(_pending[i]);
        ClearPending();
    }

    private void ClearPending()
    {
        foreach (Collider c in _pending) c.QueuedForSync = false;
        _pending.Clear();
    }

    private void Leave(Collider collider)
    {
        if (collider.Proxy < 0) return;
        NoteChange(collider.Shape.Bounds, collider);
        Detach(collider);
    }

    private void Detach(Collider collider)
    {
        if (collider.InRestingTree)
        {
            _resting.Remove(collider.Proxy);
            collider.InRestingTree = false;
            _churn++;
        }
        else
        {
            _moving.Remove(collider.Proxy);
        }
    }

    /// <summary>Builds the resting tree anew over every collider that takes part and has never moved or changed.</summary>
    private void RebuildResting()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (c.Proxy < 0 || c.Stirred) continue;
            if (!c.InRestingTree) _moving.Remove(c.Proxy);
            _settled.Add(c);
        }
        _resting.Clear();
        foreach (Collider c in _settled)
        {
            _resting.Add(c, c.Shape.Bounds, TreeMask.Of(c));
            c.InRestingTree = true;
        }
        _resting.Build();
        _settled.Clear();
        _churn = 0;
    }

    private void NoteChange(Bounds box, Collider collider)
    {
        if (_changed.Count < MaxChanged) _changed.Add(new ChangedRegion(box, collider));
        else ChangedOverflow = true;
    }

    private void QueueForTriggers(Collider collider)
    {
        if (collider.QueuedForTriggers) return;
        collider.QueuedForTriggers = true;
        _triggerWork.Add(collider);
    }
}
