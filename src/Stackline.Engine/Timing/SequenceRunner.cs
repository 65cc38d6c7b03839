using System.Collections;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Timing;

/// <summary>
/// Runs every sequence of a world. A step yields <c>null</c> (next frame), a
/// <see cref="WaitSeconds"/> (scaled), another <see cref="Sequence"/> or an enumerator to run
/// and wait for. The first step runs inside the start call.
/// </summary>
internal sealed class SequenceRunner
{
    private readonly Clock _clock;
    private readonly List<Sequence> _running = [];

    public SequenceRunner(Clock clock) => _clock = clock;

    public int Count => _running.Count;

    public Sequence Start(Behaviour owner, IEnumerator steps)
    {
        var sequence = new Sequence(owner, steps);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            // An inactive object runs no sequences.
            sequence.IsRunning = false;
            return sequence;
        }
        _running.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    public static void Stop(Sequence? sequence)
    {
        if (sequence is not null) sequence.IsRunning = false;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (Sequence s in _running)
            if (s.Owner == owner) s.IsRunning = false;
    }

    /// <summary>Resumes those waiting one frame and those whose wait has run out.</summary>
    public void ResumeDue()
    {
        int frame = _clock.FrameCount;
        // Sequences started during this pass have run their first step already and wait for a later frame.
        for (int i = 0; i < _running.Count; i++)
        {
            Sequence s = _running[i];
            if (!s.IsRunning || frame < s.ResumeFrame) continue;
            if (s.Awaited is { IsRunning: true }) continue;
            if (_clock.TimeAsDouble < s.WakeTime) continue;
            Advance(s);
        }
        _running.RemoveAll(static s => !s.IsRunning);
    }

    private void Advance(Sequence s)
    {
        s.Awaited = null;
        s.WakeTime = 0;
        if (!s.Steps.MoveNext())
        {
            s.IsRunning = false;
            return;
        }
        if (!s.IsRunning) return; // the step stopped its own sequence
        s.ResumeFrame = _clock.FrameCount + 1;
        switch (s.Steps.Current)
        {
            case WaitSeconds wait:
                s.WakeTime = _clock.TimeAsDouble + wait.Seconds;
                break;
            case Sequence other:
                s.Awaited = other;
                break;
            case IEnumerator nested:
                s.Awaited = Start(s.Owner, nested);
                break;
        }
    }
}
