using Stackline.Engine.Scene;

namespace Stackline.Engine.Timing;

/// <summary>
/// Calls methods by name after a scaled delay. Calls of one name do not replace each other;
/// calls pending on a destroyed object lapse; a frozen clock (time scale 0) holds them. The
/// records of calls that have run are kept for later ones, so a call makes no garbage.
/// </summary>
internal sealed class TimedCalls
{
    private const int ExpectedPending = 64;

    private readonly Clock _clock;
    private readonly UnreachedNames _unreached;
    private readonly PriorityQueue<TimedCall, (double Due, long Order)> _queue = new(ExpectedPending);
    private readonly Stack<TimedCall> _spare = new(ExpectedPending);
    private readonly List<(TimedCall Call, (double Due, long Order) Key)> _kept = new(ExpectedPending);
    private long _order;

    public TimedCalls(Clock clock, UnreachedNames unreached)
    {
        _clock = clock;
        _unreached = unreached;
    }

    public int Count => _queue.Count;

    public void Schedule(Behaviour target, string name, float delay)
    {
        if (_unreached.ForCall(target, name) is not { } method) return;
        double due = _clock.TimeAsDouble + System.Math.Max(0f, delay);
        TimedCall call = _spare.Count > 0 ? _spare.Pop() : new TimedCall();
        call.Set(target, name, method);
        _queue.Enqueue(call, (due, _order++));
    }

    public void Cancel(Behaviour target, string? name)
    {
        foreach ((TimedCall call, _) in _queue.UnorderedItems)
            if (call.Target == target && (name is null || call.Name == name)) call.Cancelled = true;
    }

    public bool IsPending(Behaviour target, string? name)
    {
        foreach ((TimedCall call, _) in _queue.UnorderedItems)
            if (!call.Cancelled && call.Target == target && (name is null || call.Name == name)) return true;
        return false;
    }

    /// <summary>
    /// Lets go now of the calls whose objects are gone (a scene was left) rather than when they fall
    /// due: until then each would hold its object, and through it the whole left scene.
    /// </summary>
    public void DropLapsed()
    {
        while (_queue.TryDequeue(out TimedCall? call, out var key))
        {
            if (call.Cancelled || !call.Target.IsAlive())
            {
                call.Clear();
                _spare.Push(call);
            }
            else _kept.Add((call, key));
        }
        foreach ((TimedCall call, (double, long) key) in _kept) _queue.Enqueue(call, key);
        _kept.Clear();
    }

    /// <summary>Runs, in the order they fall due, the calls due now that were made before this pass.</summary>
    public void RunDue()
    {
        long before = _order;
        double now = _clock.TimeAsDouble;
        while (_queue.TryPeek(out _, out var key) && key.Due <= now && key.Order < before)
        {
            TimedCall call = _queue.Dequeue();
            Behaviour target = call.Target!;
            NamedMethod method = call.Method!;
            bool lapsed = call.Cancelled || !target.IsAlive();
            // Kept before the method runs, so a call that schedules itself again reuses it.
            call.Clear();
            _spare.Push(call);
            if (lapsed) continue;
            if (method.Call is { } run) run(target);
            else target.StartSequence(method.Sequence!(target));
        }
    }
}
