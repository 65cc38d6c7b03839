using Stackline.Engine.Scene;

namespace Stackline.Engine.Services;

/// <summary>
/// The game asking to watch the run again from a moment of it (a line of the debrief's timeline).
/// The desktop says whether it can (it keeps this run's input in a window) and takes the ask
/// after the step that made it; the game never learns how the replay is played.
/// </summary>
public sealed class ReplayCue
{
    private double? _asked;

    /// <summary>The world's cue, made on the first ask.</summary>
    public static ReplayCue Of(World world) => world.Single(static _ => new ReplayCue());

    /// <summary>Whether a replay can be started from here: set by the desktop.</summary>
    public bool Available { get; set; }

    /// <summary>Asks to watch the run from <paramref name="runTime"/> (seconds of game time since the run began); ignored when not available.</summary>
    public void Watch(double runTime)
    {
        if (Available) _asked = Math.Max(0d, runTime);
    }

    /// <summary>The moment asked for, once.</summary>
    public bool TryTake(out double runTime)
    {
        runTime = _asked ?? 0d;
        bool asked = _asked.HasValue;
        _asked = null;
        return asked;
    }
}
