using System.Collections;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Timing;

/// <summary>
/// Runs every sequence of a world. A step yields <c>null</c> (next frame), a
/// <see cref="WaitSeconds"/> (scaled), another <see cref="Sequence"/> or an enumerator to run
/// and wait for. The first step runs inside the start call. The state of ended sequences is
/// kept for later ones, so starting a sequence makes no garbage.
/// </summary>
internal sealed class SequenceRunner
{
    private const int ExpectedRunning = 64;

    private readonly Clock _clock;
    private readonly List<RunningSequence> _running = new(ExpectedRunning);
    private readonly Stack<RunningSequence> _retired = new(ExpectedRunning);

    public SequenceRunner(Clock clock) => _clock = clock;

    public int Count => _running.Count;

    public Sequence Start(Behaviour owner, IEnumerator steps)
    {
        RunningSequence run = _retired.Count > 0 ? _retired.Pop() : new RunningSequence();
        run.Begin(owner, steps);
        var sequence = new Sequence(run);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            // An inactive object runs no sequences.
            Retire(run);
            return sequence;
        }
        _running.Add(run);
        Advance(run);
        return sequence;
    }

    public static void Stop(Sequence? sequence)
    {
        if (sequence?.Live is { } run) run.IsRunning = false;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (RunningSequence s in _running)
            if (s.Owner == owner) s.IsRunning = false;
    }

    /// <summary>Resumes those waiting one frame and those whose wait has run out.</summary>
    public void ResumeDue()
    {
        int frame = _clock.FrameCount;
        // Sequences started during this pass have run their first step already and wait for a later frame.
        for (int i = 0; i < _running.Count; i++)
        {
            RunningSequence s = _running[i];
            if (!s.IsRunning || frame < s.ResumeFrame) continue;
            if (s.Awaited is { IsRunning: true }) continue;
            if (_clock.TimeAsDouble < s.WakeTime) continue;
            Advance(s);
        }
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            RunningSequence s = _running[i];
            if (s.IsRunning) _running[kept++] = s;
            else Retire(s);
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    private void Retire(RunningSequence run)
    {
        run.Retire();
        _retired.Push(run);
    }

    private void Advance(RunningSequence s)
    {
        s.Awaited = null;
        s.WakeTime = 0;
        if (!s.Steps!.MoveNext())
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
                s.Awaited = Start(s.Owner!, nested);
                break;
        }
    }
}
