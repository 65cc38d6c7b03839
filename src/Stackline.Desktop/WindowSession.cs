using System.Diagnostics;
using Raylib_cs;
using Stackline.Engine.Files;
using Stackline.Engine.Input;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Engine.UI;
using Stackline.Game.Content.Levels;
using EngineCamera = Stackline.Engine.Rendering.Camera;

namespace Stackline.Desktop;

/// <summary>
/// One session in the window: a fresh world for its plan, with a mixer of its own, played one
/// world step and one picture per frame until it ends. The window closing, the game quitting,
/// Esc where the scene does not take it or the last of --frames end the program; Esc in a replay
/// leads where the plan says; the player asking from the debrief to watch the run again leads to
/// that replay. A replay started part-way winds there first, unseen and unheard, showing how far
/// it has got every <see cref="WindPerFrame"/>.
/// </summary>
internal sealed class WindowSession
{
    // Short enough for the window to stay alive while the frames before the moment run.
    private static readonly TimeSpan WindPerFrame = TimeSpan.FromSeconds(0.2);

    private readonly WindowPlan _plan;
    private readonly RaylibInput _input;
    private readonly CacheFolder _cache;
    private readonly Logger _log;
    private readonly Overlay _overlay = new();
    private readonly NoticeLine _notice = new();

    /// <param name="plan">What to play.</param>
    /// <param name="input">The window's keyboard, mouse and touch screen.</param>
    /// <param name="cache">Where baked walkable areas and light are kept.</param>
    /// <param name="log">Where the game's lines go.</param>
    /// <param name="frame">Window frames drawn before this session.</param>
    public WindowSession(WindowPlan plan, RaylibInput input, CacheFolder cache, Logger log, int frame)
    {
        _plan = plan;
        _input = input;
        _cache = cache;
        _log = log;
        Frame = frame;
    }

    /// <summary>Window frames drawn so far, by this session and those before it: --frames counts them all.</summary>
    public int Frame { get; private set; }

    /// <returns>The exit status so far (0, or 1 for a screenshot or report not written, 2 for a game that could not start) and the session to play next, if any.</returns>
    public (int Exit, WindowPlan? Next) Run(AudioDevice audio)
    {
        LaunchOptions options = _plan.Options;
        var world = new World(options.Seed, new PreferenceStore(_plan.PrefsPath, _log), _log) { InputSource = _input };
        // The map's links open in the desktop's browser; headless runs keep the engine's recording opener.
        Browser.Of(world).Opener = new SystemUrlOpener();
        // Unloaded once its world is done, before the device closes; a replay winding forward starts unheard.
        using RaylibMixer? mixer = audio.IsReady ? new RaylibMixer { Muted = options.From is not null } : null;
        // Set before the first scene, so nothing it plays is cut by the switch.
        if (mixer is not null) world.Audio.Mixer = mixer;
        if (options.DebugAi) DebugWatchPost.Watch(world);
        GameSession? session = GameSession.Start(world, options, _input, _cache, _log, _plan.PrefsPath, _plan.Replay?.File);
        if (session is null) return (2, _plan.Back);
        // A game that records its input can be watched again from its debrief.
        ReplayCue.Of(world).Available = session.Replay is null;
        (int exit, WindowPlan? next) = Loop(world, session, mixer);
        if (!session.Finish(_log) && exit == 0) exit = 1;
        return (exit, next);
    }

    private (int Exit, WindowPlan? Next) Loop(World world, GameSession session, RaylibMixer? mixer)
    {
        LaunchOptions options = _plan.Options;
        using var renderer = new SceneRenderer(world.Display.Quality, _cache);
        using var post = new PostProcess(world.Display.Quality);
        using var ui = new InterfaceRenderer(_log);
        ReplayInput? playback = session.Replay;
        ReplayControls? replay = playback is null ? null : new ReplayControls(playback, _plan.Back is null ? "quit" : "back to the game");
        ReplayWind? wind = playback is not null && options.From is { } from ? new ReplayWind(world, playback, from) : null;
        NavDebugView? navView = options.DebugNav ? new NavDebugView() : null;
        AiDebugView? aiView = options.DebugAi ? new AiDebugView() : null;
        void Step(float seconds)
        {
            world.Step(seconds);
            session.Observe(_log);
        }
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        while (!Raylib.WindowShouldClose())
        {
            if (wind is { Done: false })
            {
                wind.Run(WindPerFrame, Step);
                if (wind.Done)
                {
                    if (mixer is not null) mixer.Muted = false;
                    // Playback starts from here, not owed the time the winding took.
                    last = clock.Elapsed.TotalSeconds;
                }
                if (Raylib.IsKeyPressed(KeyboardKey.Escape)) return (0, _plan.Back);
                Raylib.BeginDrawing();
                WindingScreen.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), wind.To, wind.Progress);
                if (Present(world, screenshotKey: false) is { } status) return (status, null);
                continue;
            }
            Pace(world.Clock.TargetFrameRate, clock, last);
            double now = clock.Elapsed.TotalSeconds;
            if (replay is not null)
            {
                // The recording's own frame lengths, as many as the speed has paid for.
                replay.Begin((float)(now - last), EngineCamera.FindShown(world));
                while (replay.TakeFrame()) Step(playback!.NextFrameTime);
            }
            else
            {
                Step((float)(now - last));
                if (ReplayCue.Of(world).TryTake(out double runTime) && WatchAgain(session, runTime) is { } watch) return (0, watch);
            }
            last = now;
            mixer?.Refresh();
            // Keys come from the world's snapshot, which keeps taps shorter than a frame; a replay's are the recording's.
            InputSnapshot keys = replay is null ? world.Input : InputSnapshot.None;
            if (replay is not null && Raylib.IsKeyPressed(KeyboardKey.Escape)) return (0, _plan.Back);
            // In a mission Esc opens the pause panel, in the lobby the settings; where nothing takes it, it quits.
            if (world.QuitRequested || (keys.GetKeyDown(Key.Escape) && !TakesEscape(world))) return (0, null);
            if (keys.GetKeyDown(Key.Tab)) world.Ui.MouseLook = !world.Ui.MouseLook;
            _input.CursorCaptured = replay is null && !world.Ui.CursorFree;
            if (keys.GetKeyDown(Key.F3)) _overlay.Visible = !_overlay.Visible;
            if (world.Display.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            renderer.Quality = post.Quality = world.Display.Quality;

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
            _overlay.Draw(world, renderer.LightsDrawn, renderer.Draws, renderer.Triangles);
            replay?.Draw(width, height);
            if (Present(world, keys.GetKeyDown(Key.F12)) is { } exit) return (exit, null);
        }
        return (0, null);
    }

    /// <summary>
    /// Ends the frame begun and drawn: F12's screenshot, the one --screenshot asks of the last
    /// frame, the notice over them. The exit status once the last of --frames is drawn, else null.
    /// </summary>
    private int? Present(World world, bool screenshotKey)
    {
        Frame++;
        bool lastFrame = _plan.Options.Frames is { } frames && Frame >= frames;
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        if (screenshotKey) SaveScreenshot(world.Clock.UnscaledTime);
        if (lastFrame && _plan.Options.ScreenshotPath is { } path && !Screenshot.Save(path, _log))
        {
            Raylib.EndDrawing();
            return 1;
        }
        // After the picture is taken, so the next one does not show it.
        _notice.Draw(world.Clock.UnscaledTime, width, height);
        Raylib.EndDrawing();
        return lastFrame ? 0 : null;
    }

    /// <summary>The player asked from the debrief to watch the run from <paramref name="runTime"/>: its replay is kept and made ready; null (a line says why) where it cannot be.</summary>
    private WindowPlan? WatchAgain(GameSession session, double runTime)
    {
        if (session.KeepToWatch(_log) is not { } kept) return null;
        ReplayStart? replay = ReplayStart.Prepare(_plan.Options.ToWatch(kept, runTime), LevelCatalog.Locate(), out string? error);
        if (replay is null)
        {
            _log.Error(error!);
            return null;
        }
        return WindowPlan.Watch(replay, _plan);
    }

    /// <summary>F12: the picture goes into the pictures folder, and the screen says where (or that it could not).</summary>
    private void SaveScreenshot(double now)
    {
        string folder = ScreenshotFolder.Choose();
        string? saved = Screenshot.SaveNew(folder, _log);
        _notice.Show(saved is null ? $"Screenshot not saved: {Tilde(folder)} cannot be written" : $"Saved screenshot {Tilde(saved)}", now);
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
