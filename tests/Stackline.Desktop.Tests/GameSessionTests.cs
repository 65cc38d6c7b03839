using Stackline.Engine.Files;
using Stackline.Engine.Hosting;
using Stackline.Engine.Input;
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

        Assert.NotNull(GameSession.Start(host.World, options, window ? new ScriptedInput() : null, new CacheFolder(folder.File("cache")), log));
        Assert.Equal(mouseLook, host.World.Ui.MouseLook);
    }
}
