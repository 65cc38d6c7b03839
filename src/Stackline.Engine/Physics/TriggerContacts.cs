using Stackline.Engine.Scene;

namespace Stackline.Engine.Physics;

/// <summary>
/// Enter contacts of trigger volumes. Each physics step looks again only at colliders that moved,
/// changed or switched on or off since the step before: it finds what each of them overlaps now
/// (pairs in which at least one is a trigger, on different objects, and at least one has ever
/// moved or changed or is a body or character), drops the pairs that ended without a word, and
/// reports each new pair once to both objects. So a volume and the floor it was placed on leave
/// each other alone until one of them moves or changes.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly BroadPhase _broad;
    private List<Collider> _spare = [];
    private readonly List<Collider> _found = [];
    private readonly List<(Collider Mover, Collider Other)> _entered = [];

    public TriggerContacts(BroadPhase broad) => _broad = broad;

    /// <summary>Ends every overlap of a collider that is leaving, quietly.</summary>
    public static void Forget(Collider collider)
    {
        List<Collider>? touching = collider.Touching;
        if (touching is null) return;
        foreach (Collider other in touching) other.Touching?.Remove(collider);
        touching.Clear();
    }

    public void Step()
    {
        List<Collider> work = _broad.TakeTriggerWork(_spare);
        for (int i = 0; i < work.Count; i++)
        {
            Collider c = work[i];
            c.QueuedForTriggers = false;
            if (c.RegistryIndex >= 0) Recheck(c);
        }
        work.Clear();
        _spare = work;
        try
        {
            for (int i = 0; i < _entered.Count; i++) Deliver(_entered[i].Mover, _entered[i].Other);
        }
        finally
        {
            _entered.Clear();
        }
    }

    private void Recheck(Collider c)
    {
        _found.Clear();
        if (c.Proxy >= 0)
        {
            Bounds box = c.Shape.Bounds;
            int all = PhysicsWorld.AllLayers;
            _broad.Query(box, c.IsTrigger ? TreeMask.Any(all) : TreeMask.Trigger(all), _found);
            int kept = 0;
            for (int i = 0; i < _found.Count; i++)
                if (Pairs(c, _found[i])) _found[kept++] = _found[i];
            _found.RemoveRange(kept, _found.Count - kept);
        }

        List<Collider>? touching = c.Touching;
        if (touching is not null)
        {
            for (int i = touching.Count - 1; i >= 0; i--)
            {
                Collider other = touching[i];
                if (_found.Contains(other)) continue;
                touching.RemoveAt(i);
                other.Touching?.Remove(c);
            }
        }
        foreach (Collider other in _found)
        {
            if (touching is not null && touching.Contains(other)) continue;
            (c.Touching ??= []).Add(other);
            touching = c.Touching;
            (other.Touching ??= []).Add(c);
            _entered.Add((c, other));
        }
    }

    private static bool Pairs(Collider c, Collider other) =>
        other != c
        && other.Proxy >= 0
        && other.GameObject != c.GameObject
        && (c.IsTrigger || other.IsTrigger)
        && other.Participates
        && (CanMove(c) || CanMove(other))
        && ShapeOverlap.Test(c.Shape, other.Shape);

    private static bool CanMove(Collider c) => c.Stirred || c is CharacterController || c.AttachedRigidbody is not null;

    /// <summary>The trigger's side hears of it first; a handler may switch either collider off, which ends the rest quietly.</summary>
    private static void Deliver(Collider mover, Collider other)
    {
        (Collider trigger, Collider entering) = mover.IsTrigger ? (mover, other) : (other, mover);
        if (!StillTouching(trigger, entering)) return;
        Tell(trigger.GameObject, entering);
        if (!StillTouching(trigger, entering)) return;
        Tell(entering.GameObject, trigger);
    }

    private static bool StillTouching(Collider a, Collider b) =>
        a.Participates && b.Participates && a.Touching is not null && a.Touching.Contains(b);

    private static void Tell(GameObject obj, Collider other)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { IsActiveAndEnabled: true } b) b.RunOnTriggerEnter(other);
    }
}
