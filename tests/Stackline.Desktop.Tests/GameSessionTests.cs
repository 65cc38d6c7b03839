/*
 * Starts a GameSession on a headless world and checks what the launch options leave in force:
 * mouse look or touch mode, the render quality and the first scene. The host and the session are
 * given the same preference path, so both work from one file. The temporary folder is declared
 * before the host and is therefore disposed after it.
 */
using Stackline.Engine.Files;
using Stackline.Engine.Hosting;
using Stackline.Engine.Input;
using Stackline.Engine.Rendering;
using Stackline.Engine.Services;

namespace Stackline.Desktop.Tests;

public sealed class GameSessionTests
{
    // A scenario works the on-screen controls, which mouse look hides: it plays in touch mode, as headless.
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    public void A_window_starts_in_mouse_look_and_a_scenario_or_a_headless_run_in_touch_mode(bool window, bool script, bool mouseLook)
    {
        using var folder = new TempFolder();
        var log = new Logger(_ => { });
        using var host = new HeadlessHost(prefsPath: folder.File("prefs.json"), log: log);
        var options = new LaunchOptions { ScriptPath = script ? folder.Write("walk.jsonl", """{"t": 0.5, "stick": [0, 1], "for": 1}""") : null };

        // A non-null input source plays the part of the window, and null makes the run headless.
        // Only the row with a window and no script ends in mouse look.
        Assert.NotNull(GameSession.Start(host.World, options, window ? new ScriptedInput() : null, new CacheFolder(folder.File("cache")), log, folder.File("prefs.json")));
        Assert.Equal(mouseLook, host.World.Ui.MouseLook);
    }

    // The stored level is high; the command line's, when given, is the run's from the first scene on.
    [Theory]
    [InlineData(null, "high")]
    [InlineData("low", "low")]
    public void The_command_line_quality_wins_over_the_stored_one_for_the_run(string? given, string inForce)
    {
        using var folder = new TempFolder();
        var log = new Logger(_ => { });
        string prefs = folder.File("prefs.json");
        // Written before the host is created on the same path, so the level is already stored when
        // the world starts. The row without --quality expects this 2 back as "high".
        new PreferenceStore(prefs, log).SetInt("QualityValue", 2);
        using var host = new HeadlessHost(prefsPath: prefs, log: log);
        var options = new LaunchOptions { Quality = given is null ? null : RenderQuality.Named(given) };

        Assert.NotNull(GameSession.Start(host.World, options, windowInput: null, new CacheFolder(folder.File("cache")), log, folder.File("prefs.json")));
        // The check waits for a frame, so a stored level applied during the first step would show
        // up as "high" in the "low" row.
        host.Step();

        Assert.Equal(inForce, host.World.Display.Quality.Name);
    }

    // The lobby without --level; the range by its name, where it always was for scripts.
    [Theory]
    [InlineData(null, "Lobby")]
    [InlineData("range", "Test range")]
    [InlineData("house", "House")]
    public void The_game_starts_in_the_lobby_unless_the_command_line_names_a_level(string? level, string scene)
    {
        using var folder = new TempFolder();
        var log = new Logger(_ => { });
        using var host = new HeadlessHost(prefsPath: folder.File("prefs.json"), log: log);

        Assert.NotNull(GameSession.Start(host.World, new LaunchOptions { Level = level }, windowInput: null, new CacheFolder(folder.File("cache")), log, folder.File("prefs.json")));

        // No step comes before this: the scene has to be active as soon as Start returns.
        Assert.Equal(scene, host.World.Scenes.Active?.Name);
    }
}
