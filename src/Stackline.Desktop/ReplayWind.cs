using System.Diagnostics;
using Stackline.Engine.Input;
using Stackline.Engine.Scene;

namespace Stackline.Desktop;

/// <summary>
/// Runs a replay's recorded frames through unseen, as fast as they go, up to a moment of the run:
/// it stops after the first frame whose game clock stands at or past that moment, or at the
/// recording's end. The game clock is the one the report's "t" counts.
/// </summary>
internal sealed class ReplayWind
{
    private readonly World _world;
    private readonly ReplayInput _replay;

    /// <param name="world">The world the replay plays in.</param>
    /// <param name="replay">Its recorded frames, none of them given yet.</param>
    /// <param name="to">Seconds of game time since the run began.</param>
    public ReplayWind(World world, ReplayInput replay, double to)
    {
        _world = world;
        _replay = replay;
        To = to;
    }

    public double To { get; }

    public bool Done => _replay.Finished || _world.Clock.TimeAsDouble >= To;

    /// <summary>How far it has got, 0 to 1: by the game clock, or by the frames where the moment lies past the end.</summary>
    public float Progress => Done ? 1f : (float)Math.Max(_world.Clock.TimeAsDouble / To, (double)_replay.Position / _replay.FrameCount);

    /// <summary>Runs frames until done or <paramref name="budget"/> of wall time has gone; <paramref name="step"/> steps the world by the length it is given.</summary>
    public void Run(TimeSpan budget, Action<float> step)
    {
        var clock = Stopwatch.StartNew();
        while (!Done && clock.Elapsed < budget) step(_replay.NextFrameTime);
    }
}
