/*
 * Takes each behaviour from creation through waking and starting to its frame steps and its end.
 * Added numbers it and queues it for Start; it wakes there and then, in EndBuild if made during a
 * build, or in ActivationChanged once its object becomes active. RunStarts takes the ready ones
 * off the queue and puts those that override Update or LateUpdate into _stepping, which RunUpdates
 * and RunLateUpdates walk. Destroy only queues; Flush runs the closing callbacks, then drops the
 * destroyed from _stepping. Callbacks can re-enter these methods, so the order of flag changes and
 * list edits matters.
 */
namespace Stackline.Engine.Scene;

/// <summary>
/// Keeps the world's behaviours on their life cycle: who still waits to wake, who waits to start,
/// who steps each frame in execution order, and the objects to destroy at the end of the frame.
/// </summary>
internal sealed class LifeCycle
{
    private readonly World _world;
    private readonly List<Behaviour> _toWake = [];
    private List<Behaviour> _toStart = [];
    private List<Behaviour> _startLater = [];
    private readonly List<Behaviour> _stepping = [];
    private readonly List<GameObject> _toDestroy = [];
    private readonly List<Component> _componentsToDestroy = [];
    private readonly List<GameObject> _subtree = [];
    private int _buildDepth;
    private long _created;

    public LifeCycle(World world) => _world = world;

    public bool Building => _buildDepth > 0;

    public int SteppingCount => _stepping.Count;

    public void BeginBuild() => _buildDepth++;

    /// <summary>When the outermost build ends, everything made in it wakes, in creation order.</summary>
    public void EndBuild()
    {
        // A build nested in an Awake below also ends at depth 0: it wakes the rest of _toWake and
        // clears it, which ends this loop. The index survives that where an enumerator would
        // throw, and IsAwake, set before Awake runs, keeps a behaviour from waking twice.
        if (--_buildDepth > 0) return;
        for (int i = 0; i < _toWake.Count; i++)
        {
            Behaviour b = _toWake[i];
            if (!b.IsDestroyed && !b.IsAwake && b.GameObject.ActiveInHierarchy) Wake(b);
        }
        _toWake.Clear();
    }

    public void Added(Behaviour b)
    {
        b.Prepare(_created++);
        _toStart.Add(b);
        if (Building) _toWake.Add(b);
        else if (b.GameObject.ActiveInHierarchy) Wake(b);
    }

    public void ActivationChanged(GameObject obj, bool active)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            if (active)
            {
                // Wake runs OnEnable itself, so only a behaviour already awake gets it directly
                // here.
                if (!b.IsAwake) { if (!Building) Wake(b); }
                else if (b.Enabled) b.RunOnEnable();
            }
            else
            {
                _world.Sequences.StopAll(b);
                if (b.IsAwake && b.Enabled) b.RunOnDisable();
            }
        }
    }

    /// <summary>Start for those that are awake, active and enabled; the rest keep waiting.</summary>
    public void RunStarts()
    {
        (_toStart, _startLater) = (_startLater, _toStart);
        // After the swap _toStart is empty, so a behaviour added by a Start lands there and waits
        // for the next call instead of changing the list being walked.
        foreach (Behaviour b in _startLater)
        {
            if (b.IsDestroyed) continue;
            if (!b.IsAwake || !b.IsActiveAndEnabled)
            {
                _toStart.Add(b);
                continue;
            }
            b.RunStart();
            if (b.SteppedEachFrame || b.SteppedLate) InsertStepping(b);
        }
        _startLater.Clear();
    }

    public void RunUpdates()
    {
        for (int i = 0; i < _stepping.Count; i++)
        {
            Behaviour b = _stepping[i];
            if (b.SteppedEachFrame && b.IsActiveAndEnabled) b.RunUpdate();
        }
    }

    public void RunLateUpdates()
    {
        for (int i = 0; i < _stepping.Count; i++)
        {
            Behaviour b = _stepping[i];
            if (b.SteppedLate && b.IsActiveAndEnabled) b.RunLateUpdate();
        }
    }

    public void Destroy(GameObject obj)
    {
        if (!obj.IsDestroyed && !_toDestroy.Contains(obj)) _toDestroy.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (!component.IsDestroyed && !_componentsToDestroy.Contains(component)) _componentsToDestroy.Add(component);
    }

    /// <summary>End of frame: the destroyed objects leave, children with them; OnDestroy may destroy more.</summary>
    public void Flush(List<GameObject> objects)
    {
        if (_toDestroy.Count == 0 && _componentsToDestroy.Count == 0) return;
        // OnDisable and OnDestroy may queue more of either kind, so both queues are drained until
        // neither refills.
        while (_toDestroy.Count > 0 || _componentsToDestroy.Count > 0)
        {
            while (_componentsToDestroy.Count > 0)
            {
                Component c = _componentsToDestroy[^1];
                _componentsToDestroy.RemoveAt(_componentsToDestroy.Count - 1);
                if (c.IsDestroyed) continue;
                Retire(c);
                c.GameObject.RemoveComponent(c);
            }
            while (_toDestroy.Count > 0)
            {
                GameObject root = _toDestroy[^1];
                _toDestroy.RemoveAt(_toDestroy.Count - 1);
                // Already gone with an ancestor that was queued too.
                if (root.IsDestroyed) continue;
                _subtree.Clear();
                Collect(root.Transform);
                // The whole subtree retires before any object in it is marked, so callbacks still
                // find its objects undestroyed.
                foreach (GameObject obj in _subtree)
                    foreach (Component c in obj.Components) Retire(c);
                foreach (GameObject obj in _subtree)
                {
                    obj.MarkDestroyed();
                    objects.Remove(obj);
                }
                // Comes after the marking, so if detaching changes activation, ActivationChanged
                // skips these behaviours.
                root.Transform.SetParent(null, keepWorld: false);
            }
            // Emptied, so the last subtree destroyed (a whole level left behind) is not kept alive by it.
            _subtree.Clear();
        }
        _stepping.RemoveAll(static b => b.IsDestroyed);
    }

    private void Collect(Transform t)
    {
        _subtree.Add(t.GameObject);
        foreach (Transform child in t.Children) Collect(child);
    }

    private void Retire(Component c)
    {
        if (c is Behaviour b)
        {
            _world.Sequences.StopAll(b);
            if (b.IsAwake)
            {
                // OnDisable answers an earlier OnEnable, so a disabled or inactive behaviour goes
                // straight to OnDestroy; one that never woke gets neither.
                if (b.Enabled && b.GameObject.ActiveInHierarchy) b.RunOnDisable();
                b.RunOnDestroy();
            }
        }
        c.OnDetached();
        c.MarkDestroyed();
    }

    private static void Wake(Behaviour b)
    {
        b.RunAwake();
        // Tested after Awake, which may have disabled the behaviour or deactivated its object.
        if (b.Enabled && b.GameObject.ActiveInHierarchy && !b.IsDestroyed) b.RunOnEnable();
    }

    /// <summary>
    /// Binary search by execution order, then creation index. With (0,3), (0,7), (10,1) in the
    /// list, (0,5) compares with (0,7), then (0,3), and goes in at 1.
    /// </summary>
    private void InsertStepping(Behaviour b)
    {
        int lo = 0, hi = _stepping.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            Behaviour m = _stepping[mid];
            if (m.ExecutionOrder < b.ExecutionOrder || (m.ExecutionOrder == b.ExecutionOrder && m.CreationIndex < b.CreationIndex)) lo = mid + 1;
            else hi = mid;
        }
        _stepping.Insert(lo, b);
    }
}
