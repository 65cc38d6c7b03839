using System.Numerics;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Physics;

/// <summary>
/// Every collider of the world, the two trees that find them (solid colliders and triggers), and
/// the synchronisation that keeps both in step with the transforms. A collider whose pose,
/// settings, layer or activity changed is rebuilt; one that merely sits still costs a comparison.
/// </summary>
internal sealed class BroadPhase
{
    // Room for small moves before a moving collider's leaf must be reinserted.
    private const float MovingMargin = 0.1f;

    // Past this many changes before a physics step, every sleeping body is simply woken.
    private const int MaxChanged = 1024;

    private readonly World _world;
    private readonly ComponentRoster<Collider> _colliders = new();
    private readonly List<Collider> _pending = [];
    private List<Collider> _triggerWork = [];
    private readonly List<ChangedRegion> _changed = [];
    private int _syncedFrame = -1;

    public BroadPhase(World world) => _world = world;

    public AabbTree Solids { get; } = new();

    public AabbTree Triggers { get; } = new();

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
        bool inRightTree = collider.InTriggerTree == collider.IsTrigger;
        if (collider.Proxy >= 0 && samePose && !collider.SettingsStale && layer == collider.SyncedLayer && inRightTree) return;

        bool wasIn = collider.Proxy >= 0;
        Bounds before = collider.Shape.Bounds;
        int layerBefore = collider.SyncedLayer;
        if (collider.Built && (!samePose || collider.SettingsStale)) collider.Stirred = true;
        collider.Rebuild(position, rotation, scale, layer);
        Bounds box = collider.Shape.Bounds;
        if (wasIn && !inRightTree) Leave(collider);

        if (collider.Proxy < 0)
        {
            collider.InTriggerTree = collider.IsTrigger;
            collider.Proxy = Tree(collider).Insert(collider, box.Inflated(collider.Stirred ? MovingMargin : 0f), 1 << layer);
        }
        else if (!Tree(collider).FatBounds(collider.Proxy).Contains(box) || layer != layerBefore)
        {
            Tree(collider).Update(collider.Proxy, box.Inflated(collider.Stirred ? MovingMargin : 0f), 1 << layer);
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

    private AabbTree Tree(Collider collider) => collider.InTriggerTree ? Triggers : Solids;

    private void Leave(Collider collider)
    {
        if (collider.Proxy < 0) return;
        NoteChange(collider.Shape.Bounds, collider);
        Tree(collider).Remove(collider.Proxy);
        collider.Proxy = -1;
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
