using System.Collections;

namespace Stackline.Engine.Timing;

/// <summary>
/// A sequence's steps written as an object instead of an iterator method, for a sequence that
/// starts again and again (a footstep, a shot's kick): an iterator method makes a fresh object
/// every call, this is taken from a <see cref="SequencePool{T}"/> and goes back to it once its
/// sequence has ended, run out or stopped. <see cref="MoveNext"/> runs one step and ends it with
/// <see cref="NextFrame"/>, <see cref="Wait"/> or false when there is none left.
/// </summary>
public abstract class SequenceSteps : IEnumerator
{
    private readonly WaitSeconds _wait = new(0f);

    public object? Current { get; private set; }

    /// <summary>Taken and not yet given back by the sequence that ran it.</summary>
    internal bool InUse { get; set; }

    public abstract bool MoveNext();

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
}
