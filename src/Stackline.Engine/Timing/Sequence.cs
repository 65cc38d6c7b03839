namespace Stackline.Engine.Timing;

/// <summary>
/// The handle of a started sequence: what <c>StopSequence</c> takes and what a step may yield
/// to wait for it. The runner reuses a sequence's state once it has ended, so a handle kept after
/// its sequence ended reads as not running and stops nothing.
/// </summary>
public readonly struct Sequence
{
    private readonly RunningSequence? _run;
    private readonly int _generation;

    internal Sequence(RunningSequence run)
    {
        _run = run;
        _generation = run.Generation;
    }

    public bool IsRunning => Live is not null;

    /// <summary>The state of this sequence while it runs; null once it has ended.</summary>
    internal RunningSequence? Live => _run is { IsRunning: true } run && run.Generation == _generation ? run : null;
}
