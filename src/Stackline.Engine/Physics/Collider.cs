using System.Numerics;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Physics;

/// <summary>
/// A shape on an object that queries see and triggers sense. It takes part while it is enabled,
/// not destroyed and its object is active in the hierarchy; its layer is its object's layer. It
/// follows its transform: the physics world picks up moves at its next synchronisation (see
/// <see cref="PhysicsWorld.SyncTransforms"/>), changes to the collider's own settings at once.
/// </summary>
public abstract class Collider : Component
{
    private bool _enabled = true;
    private bool _isTrigger;

    // The shape and pose as of the last synchronisation; queries read these.
    internal WorldShape Shape;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Vector3 SyncedScale;
    internal int SyncedLayer;

    /// <summary>Leaf in the broad phase (of its resting or its moving tree), or −1 while the collider takes no part.</summary>
    internal int Proxy = -1;
    internal bool InRestingTree;

    /// <summary>Filed in the tree as a trigger (see <see cref="TreeMask"/>).</summary>
    internal bool PlacedAsTrigger;

    /// <summary>
    /// Has moved, changed or been switched since it was first built. Such colliders get a margin in
    /// the broad phase so small moves stay cheap, and only pairs with one of them (or with a body or a
    /// character) make trigger contacts: a volume resting against the floor it was placed on does not.
    /// </summary>
    internal bool Stirred;
    internal bool Built;

    /// <summary>Own settings changed since the shape was last built.</summary>
    internal bool SettingsStale = true;
    internal bool QueuedForSync;
    internal bool QueuedForTriggers;

    /// <summary>False while a character capsule has its collisions switched off.</summary>
    internal bool CollisionsOn = true;

    /// <summary>The colliders this one overlaps where at least one of the two is a trigger.</summary>
    internal List<Collider>? Touching;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SettingsChanged();
        }
    }

    /// <summary>A trigger volume stops nothing; whatever comes into it is reported through OnTriggerEnter.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            SettingsChanged();
        }
    }

    /// <summary>How far the collider reaches in the world now, as an axis-aligned box.</summary>
    public Bounds Bounds
    {
        get
        {
            Transform t = Transform;
            return ShapeAt(t.Position, t.Rotation, t.LossyScale).Bounds;
        }
    }

    /// <summary>The rigid body that carries this collider: on its object or the nearest parent that has one.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    internal bool Participates => _enabled && CollisionsOn && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Takes part and sits on a layer of <paramref name="layerMask"/>.</summary>
    internal bool IsSeenBy(int layerMask) => ((1 << GameObject.Layer) & layerMask) != 0 && Participates;

    /// <summary>The collider's shape for its object at that pose.</summary>
    internal abstract WorldShape ShapeAt(Vector3 position, Quaternion rotation, Vector3 scale);

    internal void Rebuild(Vector3 position, Quaternion rotation, Vector3 scale, int layer)
    {
        Shape = ShapeAt(position, rotation, scale);
        SyncedPosition = position;
        SyncedRotation = rotation;
        SyncedScale = scale;
        SyncedLayer = layer;
        SettingsStale = false;
        Built = true;
    }

    /// <summary>Size, centre, radius, switches: the physics world takes the change before its next query.</summary>
    private protected void SettingsChanged()
    {
        SettingsStale = true;
        if (RegistryIndex >= 0) World.Physics.Broad.MarkChanged(this);
    }

    internal override void OnAttached() => World.Physics.Broad.Add(this);

    internal override void OnDetached() => World.Physics.Broad.Remove(this);
}
