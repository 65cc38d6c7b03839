using System.Collections;

namespace Stackline.Engine.Timing;

/// <summary>
/// A sequence's steps written as an object instead of an iterator method, for a sequence that
/// starts again and again (a footstep, a shot's kick): an iterator method makes a fresh object
/// every call, this is taken from a <see cref="SequencePool{T}"/> and goes back to it once its
/// sequence has ended, run out or stopped. <see cref="Step"/> runs one step and ends it with
/// <see cref="NextFrame"/>, <see cref="Wait"/> or false when there is none left.
/// </summary>
public abstract class SequenceSteps : IEnumerator
{
    private readonly WaitSeconds _wait = new(0f);
    private bool _begun;

    public object? Current { get; private set; }

    /// <summary>Taken and not yet given back by the sequence that ran it.</summary>
    internal bool InUse { get; private set; }

    public bool MoveNext()
    {
        bool first = !_begun;
        _begun = true;
        return Step(first);
    }

    /// <summary>Runs one step; the <paramref name="first"/> one runs inside the start call.</summary>
    /// <returns>False when the sequence is over.</returns>
    protected abstract bool Step(bool first);

    /// <summary>Ends the step: the next one runs next frame.</summary>
    protected bool NextFrame()
    {
        Current = null;
        return true;
    }

    /// <summary>Ends the step: the next one runs once that many scaled seconds have passed.</summary>
    protected bool Wait(float seconds)
    {
        // The runner reads the wait when the step ends, so one instance serves every wait.
        _wait.Seconds = seconds;
        Current = _wait;
        return true;
    }

    void IEnumerator.Reset() => throw new NotSupportedException();

    /// <summary>Handed out for a fresh sequence: the next step is the first.</summary>
    internal void Take()
    {
        InUse = true;
        _begun = false;
    }

    internal void GiveBack() => InUse = false;
}
