using Stackline.Engine.Files;
using Stackline.Engine.Hosting;
using Stackline.Engine.Services;

namespace Stackline.Desktop;

/// <summary>
/// The game without a window: for --frames N frames, or until its script has played out, or
/// until the game quits. A script keeps its own time in frames, so it ends however the game
/// clock stands (stopped by the debrief or the pause panel). A replay plays every recorded frame.
/// </summary>
internal static class HeadlessRunner
{
    /// <summary>Frames run after the script's last action, so its last steps settle.</summary>
    public const int SettleFrames = 30;

    /// <returns>The exit status: 0 done, 1 the report could not be written, 2 a bad level or script.</returns>
    public static int Run(LaunchOptions options, string prefsPath, CacheFolder cache, Logger log, ReplayFile? replay = null)
    {
        using var host = new HeadlessHost(options.Seed, HeadlessHost.DefaultFrameTime, prefsPath, log);
        GameSession? session = GameSession.Start(host.World, options, windowInput: null, cache, log, prefsPath, replay);
        if (session is null) return 2;
        void Step()
        {
            host.Step();
            session.Observe(log);
        }
        if (session.Replay is { } playback)
        {
            // Each frame as long as it was when recorded, to the last one.
            while (!playback.Finished)
            {
                host.FrameTime = playback.NextFrameTime;
                Step();
            }
        }
        else if (options.Frames is { } frames)
        {
            for (int i = 0; i < frames; i++) Step();
        }
        else if (session.Scenario is not null)
        {
            while (!session.ScriptFinished && !host.World.QuitRequested) Step();
            for (int i = 0; i < SettleFrames; i++) Step();
        }
        else
        {
            log.Info("stackline: running headless until stopped (give --frames N to stop by itself)");
            while (!host.World.QuitRequested) Step();
        }
        return session.Finish(log) ? 0 : 1;
    }
}
