using System.Collections;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Timing;

/// <summary>
/// A running sequence: steps across frames, owned by a behaviour and ending with it.
/// The handle is what <c>StopSequence</c> takes.
/// </summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public bool IsRunning { get; internal set; } = true;

    internal Behaviour Owner { get; }

    internal IEnumerator Steps { get; }

    /// <summary>The step may not resume before this frame.</summary>
    internal int ResumeFrame { get; set; }

    /// <summary>Scaled game time the step waits for (0 when it waits a frame).</summary>
    internal double WakeTime { get; set; }

    /// <summary>Another sequence this one waits to end.</summary>
    internal Sequence? Awaited { get; set; }
}
