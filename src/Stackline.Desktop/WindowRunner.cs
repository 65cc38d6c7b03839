using System.Diagnostics;
using Raylib_cs;
using Stackline.Engine.Files;
using Stackline.Engine.Input;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Engine.UI;
using EngineCamera = Stackline.Engine.Rendering.Camera;

namespace Stackline.Desktop;

/// <summary>
/// The game in a window: one world step, then the scene through the finishing pass, the
/// interface on top, per frame. Tab switches between mouse look and touch mode (the mouse a
/// finger, the touch controls shown); a panel that wants the pointer frees the cursor while it is
/// shown. The picture follows the quality level and the full-screen switch the game's settings put
/// in force. F3 shows the frame read-out, F12 saves a screenshot; Esc quits where the scene has no
/// pause panel.
/// </summary>
internal static class WindowRunner
{
    private const int Width = 1280;
    private const int Height = 720;

    public static int Run(LaunchOptions options, string prefsPath, CacheFolder cache, Logger log, ReplayFile? replay = null)
    {
        static void CannotOpen(string why) => Console.Error.WriteLine($"stackline: cannot open a window: {why} (use --headless to run without one)");
        if (!WindowStart.Open(Width, Height, "Stackline", ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow, CannotOpen)) return 1;
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null); // the game reads Esc itself

        using var input = new RaylibInput();
        var world = new World(options.Seed, new PreferenceStore(prefsPath, log), log) { InputSource = input };
        // The map's links open in the desktop's browser; headless runs keep the engine's recording opener.
        Browser.Of(world).Opener = new SystemUrlOpener();
        int exitCode;
        // Sounds are unloaded before the device closes, and the device before the window.
        using (var audio = new AudioDevice(log))
        using (RaylibMixer? mixer = audio.IsReady ? new RaylibMixer() : null)
        {
            // Set before the first scene, so nothing it plays is cut by the switch.
            if (mixer is not null) world.Audio.Mixer = mixer;
            if (options.DebugAi) DebugWatchPost.Watch(world);
            GameSession? session = GameSession.Start(world, options, input, cache, log, prefsPath, replay);
            exitCode = session is null ? 2 : Loop(world, session, input, mixer, options, cache, log);
            if (session is not null && !session.Finish(log) && exitCode == 0) exitCode = 1;
        }
        Raylib.CloseWindow();
        return exitCode;
    }

    private static int Loop(World world, GameSession session, RaylibInput input, RaylibMixer? mixer, LaunchOptions options, CacheFolder cache, Logger log)
    {
        using var renderer = new SceneRenderer(world.Display.Quality, cache);
        using var post = new PostProcess(world.Display.Quality);
        using var ui = new InterfaceRenderer(log);
        var overlay = new Overlay();
        var notice = new NoticeLine();
        ReplayControls? replay = session.Replay is { } playback ? new ReplayControls(playback) : null;
        NavDebugView? navView = options.DebugNav ? new NavDebugView() : null;
        AiDebugView? aiView = options.DebugAi ? new AiDebugView() : null;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            Pace(world.Clock.TargetFrameRate, clock, last);
            double now = clock.Elapsed.TotalSeconds;
            if (replay is not null)
            {
                // The recording's own frame lengths, as many as the speed has paid for.
                replay.Begin((float)(now - last), EngineCamera.FindShown(world));
                while (replay.TakeFrame())
                {
                    world.Step(session.Replay!.NextFrameTime);
                    session.Observe(log);
                }
            }
            else
            {
                world.Step((float)(now - last));
                session.Observe(log);
            }
            last = now;
            frame++;
            mixer?.Refresh();
            // Keys come from the world's snapshot, which keeps taps shorter than a frame; a replay's are the recording's.
            InputSnapshot keys = replay is null ? world.Input : InputSnapshot.None;
            if (replay is not null && Raylib.IsKeyPressed(KeyboardKey.Escape)) break;
            // In a mission Esc opens the pause panel, in the lobby the settings; where nothing takes it, it quits.
            if (world.QuitRequested || (keys.GetKeyDown(Key.Escape) && !TakesEscape(world))) break;
            if (keys.GetKeyDown(Key.Tab)) world.Ui.MouseLook = !world.Ui.MouseLook;
            input.CursorCaptured = replay is null && !world.Ui.CursorFree;
            if (keys.GetKeyDown(Key.F3)) overlay.Visible = !overlay.Visible;
            if (world.Display.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            renderer.Quality = post.Quality = world.Display.Quality;
            bool lastFrame = options.Frames is { } frames && frame >= frames;

            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
            Raylib.BeginDrawing();
            post.Begin(world, width, height);
            Raylib.ClearBackground(renderer.Background(world));
            EngineCamera? eye = replay is { FreeCamera: true } ? EngineCamera.FindShown(world) : null;
            if (eye is not null) replay!.Apply(eye);
            renderer.Draw(world);
            navView?.Draw(world);
            aiView?.Draw(world);
            if (eye is not null) replay!.Restore(eye);
            post.Present(world);
            // The interface goes over the finished picture, so vignette and fades leave it readable.
            ui.Draw(world);
            overlay.Draw(world, renderer.LightsDrawn, renderer.Draws, renderer.Triangles);
            replay?.Draw(width, height);
            if (keys.GetKeyDown(Key.F12)) SaveScreenshot(notice, world.Clock.UnscaledTime, log);
            if (lastFrame && options.ScreenshotPath is { } path && !Screenshot.Save(path, log))
            {
                Raylib.EndDrawing();
                return 1;
            }
            // After the picture is taken, so the next one does not show it.
            notice.Draw(world.Clock.UnscaledTime, width, height);
            Raylib.EndDrawing();
            if (lastFrame) break;
        }
        return 0;
    }

    /// <summary>F12: the picture goes into the pictures folder, and the screen says where (or that it could not).</summary>
    private static void SaveScreenshot(NoticeLine notice, double now, Logger log)
    {
        string folder = ScreenshotFolder.Choose();
        string? saved = Screenshot.SaveNew(folder, log);
        notice.Show(saved is null ? $"Screenshot not saved: {Tilde(folder)} cannot be written" : $"Saved screenshot {Tilde(saved)}", now);
    }

    private static string Tilde(string path)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && path.StartsWith(home + "/", StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }

    /// <summary>A scene with a pause panel or a button on Esc, shown or hidden, takes Esc for itself.</summary>
    private static bool TakesEscape(World world)
    {
        foreach (GameObject obj in world.Objects)
            if (obj.GetComponent<PausePanel>() is not null || obj.GetComponent<Button>() is { Key: Key.Escape }) return true;
        return false;
    }

    /// <summary>Sleeps off what is left of the frame when the game asks for a frame rate.</summary>
    private static void Pace(int targetFrameRate, Stopwatch clock, double frameStart)
    {
        if (targetFrameRate <= 0) return;
        double due = frameStart + 1.0 / targetFrameRate;
        double left = due - clock.Elapsed.TotalSeconds;
        if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.001));
        while (clock.Elapsed.TotalSeconds < due) Thread.SpinWait(64);
    }
}
