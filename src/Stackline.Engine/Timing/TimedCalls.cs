using Stackline.Engine.Scene;

namespace Stackline.Engine.Timing;

/// <summary>
/// Calls methods by name after a scaled delay. Calls of one name do not replace each other;
/// calls pending on a destroyed object lapse; a frozen clock (time scale 0) holds them.
/// </summary>
internal sealed class TimedCalls
{
    private readonly Clock _clock;
    private readonly UnreachedNames _unreached;
    private readonly PriorityQueue<TimedCall, (double Due, long Order)> _queue = new();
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
        _queue.Enqueue(new TimedCall(target, name, method), (due, _order++));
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

    /// <summary>Runs, in the order they fall due, the calls due now that were made before this pass.</summary>
    public void RunDue()
    {
        long before = _order;
        double now = _clock.TimeAsDouble;
        while (_queue.TryPeek(out _, out var key) && key.Due <= now && key.Order < before)
        {
            TimedCall call = _queue.Dequeue();
            if (call.Cancelled || !call.Target.IsAlive()) continue;
            if (call.Method.Call is { } run) run(call.Target);
            else call.Target.StartSequence(call.Method.Sequence!(call.Target));
        }
    }
}
