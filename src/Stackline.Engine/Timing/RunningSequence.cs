using System.Collections;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Timing;

/// <summary>
/// The state of one running sequence, owned by a behaviour and ending with it. The runner hands
/// it to a later sequence once this one has ended; the generation tells the handles apart.
/// </summary>
internal sealed class RunningSequence
{
    public Behaviour? Owner { get; private set; }

    public IEnumerator? Steps { get; private set; }

    /// <summary>Counts the sequences this state has served.</summary>
    public int Generation { get; private set; }

    public bool IsRunning { get; set; }

    /// <summary>The step may not resume before this frame.</summary>
    public int ResumeFrame { get; set; }

    /// <summary>Scaled game time the step waits for (0 when it waits a frame).</summary>
    public double WakeTime { get; set; }

    /// <summary>Another sequence this one waits to end.</summary>
    public Sequence? Awaited { get; set; }

    public void Begin(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
        IsRunning = true;
        ResumeFrame = 0;
        WakeTime = 0;
        Awaited = null;
    }

    /// <summary>Ends it for good: its handles go stale and its steps may be taken again.</summary>
    public void Retire()
    {
        IsRunning = false;
        if (Steps is SequenceSteps reusable) reusable.GiveBack();
        Owner = null;
        Steps = null;
        Awaited = null;
        Generation++;
    }
}
