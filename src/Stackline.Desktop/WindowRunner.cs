using Raylib_cs;
using Stackline.Engine.Files;
using Stackline.Engine.Services;

namespace Stackline.Desktop;

/// <summary>
/// The game in a window: one session after another in the same window, each a fresh world (a
/// game, or a replay the game asked for and the game again after it). Tab switches between mouse
/// look and touch mode (the mouse a finger, the touch controls shown); a panel that wants the
/// pointer frees the cursor while it is shown. The picture follows the quality level and the
/// full-screen switch the game's settings put in force. F3 shows the frame read-out, F12 saves a
/// screenshot; Esc quits where the scene has no pause panel.
/// </summary>
internal static class WindowRunner
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>Plays the game, or the --replay (ready, its options in force; the caller disposes it), until the player quits.</summary>
    public static int Run(LaunchOptions options, string prefsPath, CacheFolder cache, Logger log, ReplayStart? replay = null)
    {
        static void CannotOpen(string why) => Console.Error.WriteLine($"stackline: cannot open a window: {why} (use --headless to run without one)");
        if (!WindowStart.Open(Width, Height, "Stackline", ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow, CannotOpen)) return 1;
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null); // the game reads Esc itself

        using var input = new RaylibInput();
        int exitCode = 0, frame = 0;
        // Each session's sounds are unloaded before the device closes, and the device before the window.
        using (var audio = new AudioDevice(log))
        {
            WindowPlan? plan = replay is null ? WindowPlan.Game(options, prefsPath) : WindowPlan.Watch(replay);
            while (plan is not null)
            {
                var session = new WindowSession(plan, input, cache, log, frame);
                (exitCode, WindowPlan? next) = session.Run(audio);
                frame = session.Frame;
                // A replay the game asked for is the window's own to clear away; the command line's is the caller's.
                if (plan.Back is not null) plan.Replay?.Dispose();
                // Esc that left a replay, and the keys that steered it, are not the next game's.
                if (plan.Replay is not null) input.Forget();
                plan = next;
            }
        }
        Raylib.CloseWindow();
        return exitCode;
    }
}
