/*
 * Checks that what is changed on the settings panel takes effect in the game, is stored and
 * returns at the next start, and that the panels work by finger, by keys and at several window
 * sizes. Start loads the test range and waits for the player's controls; OpenFromPause reaches the
 * settings through the pause panel, so closing them leads back there. Tests about the next start
 * run two harnesses in turn on one preference file, and the first is disposed before the second
 * opens.
 */
using System.Globalization;
using Stackline.Engine.Input;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Engine.UI;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Scenes;

namespace Stackline.Game.Tests.Mission;

public sealed class SettingsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string PrefsPath => _folder.File("prefs.json");

    public void Dispose() => _folder.Dispose();

    /// <summary>The test range, with the player's controls given.</summary>
    private static Settings Start(SceneHarness game)
    {
        game.World.Scenes.Load(GameScenes.RegisterAll(game.World).BuildIndexOf(GameScenes.RangeId));
        game.Step();
        Player player = game.World.FindObjectOfType<Player>()!;
        // The player may not have the controls at once, so this waits up to three seconds and
        // fails here instead of at a later, less telling assertion.
        Assert.True(game.RunUntil(() => player.HasControls, 3f));
        return game.World.FindObjectOfType<Settings>()!;
    }

    /// <summary>Esc pauses, then a finger on the pause panel's Settings.</summary>
    private static void OpenFromPause(SceneHarness game, Settings settings)
    {
        // The settings button sits on the pause panel, so the game has to be paused before it can
        // be tapped.
        game.Tap(Key.Escape);
        game.Tap("settings");
        Assert.True(settings.IsOpen);
    }

    [Fact]
    public void An_empty_store_gives_the_authored_settings_and_writes_nothing()
    {
        using var game = new SceneHarness(prefsPath: PrefsPath);
        Settings settings = Start(game);
        Player player = game.World.FindObjectOfType<Player>()!;
        World world = game.World;

        Assert.Equal((1f, 0.6f, 60f), (player.sensitivity, player.aimSensitivity, player.fpCamera!.FieldOfView));
        Assert.Equal((false, false), (player.invertMouse, player.holdToAim));
        Assert.Same(RenderQuality.Default, world.Display.Quality);
        Assert.Equal((1f, 1f, true, false), (world.Audio.MasterVolume, world.Audio.VoiceVolume, world.Audio.CaptionsShown, world.Display.FullScreen));
        // The frame rate read-out being off means that no FPSDisplay exists at all, which is also
        // how Observed reads that setting.
        Assert.Null(world.FindObjectOfType<FPSDisplay>());

        OpenFromPause(game, settings);
        // The first Esc closes the settings and the second the pause panel. Opening and closing
        // without a change must not create the preference file.
        game.Tap(Key.Escape);
        game.Tap(Key.Escape);
        game.RunFor(1f);

        Assert.False(File.Exists(PrefsPath));
        Assert.Empty(game.Log);
    }

    /// <summary>
    /// Apart from "quality", each entry is both the name of the control to tap and the key that
    /// Observed reads by, so the two have to stay the same.
    /// </summary>
    public static TheoryData<string> Kept => new()
    {
        "quality", "sensitivity", "aim sensitivity", "field of view", "master volume", "voice volume",
        "invert mouse", "hold to aim", "captions", "show frame rate", "full screen",
    };

    // A finger on the panel changes each one: a slider tapped in its middle, a switch flipped, a level chosen and applied.
    [Theory]
    [MemberData(nameof(Kept))]
    public void A_setting_changed_on_the_panel_is_there_again_when_the_game_starts_again(string setting)
    {
        string changed;
        using (var first = new SceneHarness(prefsPath: PrefsPath))
        {
            Settings settings = Start(first);
            // Read before the panel is opened, as the value to differ from after the tap.
            string authored = Observed(first.World, setting);
            OpenFromPause(first, settings);
            if (setting == "quality")
            {
                // Quality takes two taps, because choosing a level shows it but only Apply stores
                // it; the other settings are stored by the change itself.
                first.Tap(SettingsPanel.QualityButtonName(0));
                first.Tap(SettingsPanel.ApplyButtonName);
            }
            else
            {
                first.Tap(setting);
            }
            changed = Observed(first.World, setting);
            // Without this, a tap that changed nothing would let the comparison after the restart
            // pass on the authored value.
            Assert.NotEqual(authored, changed);
        }

        using var second = new SceneHarness(prefsPath: PrefsPath);
        Start(second);

        Assert.Equal(changed, Observed(second.World, setting));
    }

    // What the setting does in the game, as text.
    private static string Observed(World world, string setting)
    {
        Player player = world.FindObjectOfType<Player>()!;
        // Reads the value from where the game uses it, not from the panel or the store. A name
        // without an arm of its own is read as full screen, so a new entry in Kept needs an arm
        // here.
        object value = setting switch
        {
            "quality" => world.Display.Quality.Name,
            "sensitivity" => player.sensitivity,
            "aim sensitivity" => player.aimSensitivity,
            "field of view" => player.fpCamera!.FieldOfView,
            "master volume" => world.Audio.MasterVolume,
            "voice volume" => world.Audio.VoiceVolume,
            "invert mouse" => player.invertMouse,
            "hold to aim" => player.holdToAim,
            "captions" => world.Audio.CaptionsShown,
            "show frame rate" => world.FindObjectOfType<FPSDisplay>() is not null,
            _ => world.Display.FullScreen,
        };
        return Convert.ToString(value, CultureInfo.InvariantCulture)!;
    }

    [Fact]
    public void A_quality_chosen_without_apply_lasts_until_exit_and_the_next_start_uses_the_stored_one()
    {
        using (var first = new SceneHarness(prefsPath: PrefsPath))
        {
            Settings settings = Start(first);
            OpenFromPause(first, settings);
            // Level 2 is applied and so stored as High; level 0 is then chosen without Apply and
            // changes only the display to Low. The restart of the range keeps Low, and the next
            // start of the game returns to High.
            first.Tap(SettingsPanel.QualityButtonName(2));
            first.Tap(SettingsPanel.ApplyButtonName);
            first.Tap(SettingsPanel.QualityButtonName(0));
            Assert.Same(RenderQuality.Low, first.World.Display.Quality);

            // Back on the pause panel, R starts the range again: a new scene, a new settings panel.
            first.Tap(Key.Escape);
            first.Tap(Key.R);
            Settings again = first.World.FindObjectOfType<Settings>()!;
            Assert.NotSame(settings, again);
            Assert.Same(RenderQuality.Low, first.World.Display.Quality);
            // The new panel takes its index from the quality in force, 0, and not from the stored
            // choice, 2.
            Assert.Equal(0, again.qualityIndex);
        }

        using var second = new SceneHarness(prefsPath: PrefsPath);
        Start(second);

        Assert.Same(RenderQuality.High, second.World.Display.Quality);
    }

    [Fact]
    public void The_keys_alone_reach_the_settings_change_one_and_come_back_to_the_game()
    {
        using var game = new SceneHarness(prefsPath: PrefsPath);
        game.World.Ui.MouseLook = true;
        Settings settings = Start(game);
        Player player = game.World.FindObjectOfType<Player>()!;
        PauseMenu pause = game.World.FindObjectOfType<PauseMenu>()!;

        game.Tap(Key.Escape);
        // Resume has the focus when the pause panel opens, and Settings is two moves to the right
        // of it.
        game.Tap(Key.Right);
        game.Tap(Key.Right);
        game.Tap(Key.Enter);
        Assert.True(settings.IsOpen);
        Assert.True(game.World.Ui.CursorFree);
        // The whole way here, one Esc, two arrows and Enter, makes the click sound just once.
        Assert.Equal(1, game.Played("ui click"));

        game.Tap(Key.Down);
        game.Tap(Key.Right);
        game.Tap(Key.Right);
        // Two steps up and one down from 1 leave one step of 0.05: 1.05, 1.10, then 1.05 again.
        game.Tap(Key.Left);
        Assert.Equal(1.05f, player.sensitivity, 5);
        // A new store reads the file, so the value is on disk already while the panel is still
        // open.
        Assert.Equal(1.05f, new PreferenceStore(PrefsPath, Logger.Silent).GetFloat(Settings.SensitivityKey), 5);
        // Held, the arrow runs the slider on.
        game.Hold(Key.Right);
        game.RunFor(1f);
        game.Release(Key.Right);
        // From 1.05 this allows 7 to 13 steps of 0.05 in the second the key is held, which leaves
        // room for the timing of the repeats.
        Assert.InRange(player.sensitivity, 1.4f, 1.7f);

        // Esc goes back one panel at a time: to the pause panel, then to the game.
        game.Tap(Key.Escape);
        Assert.False(settings.IsOpen);
        Assert.True(pause.IsPaused);
        game.Tap(Key.Escape);
        Assert.False(pause.IsPaused);
        Assert.False(game.World.Ui.CursorFree);
    }

    // The panels fit any window, and are laid out again, still to be used, after the window changes.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 1000)]
    [InlineData(2560, 720)]
    public void The_panels_lie_inside_the_window_after_a_resize_and_still_answer_a_finger(int width, int height)
    {
        // Starts at 1280x720, so the first row changes nothing and checks the plain layout; the
        // other rows are real resizes.
        using var game = new SceneHarness(screenWidth: 1280, screenHeight: 720, prefsPath: PrefsPath);
        Settings settings = Start(game);
        OpenFromPause(game, settings);

        (game.Input.ScreenWidth, game.Input.ScreenHeight) = (width, height);
        game.Step();

        // The pause panel underneath too: it shows again once the settings close.
        var controls = new List<UiControl>();
        settings.settingsPanel!.GetComponentsInChildren(controls);
        game.World.FindObjectOfType<PausePanel>()!.GameObject.GetComponentsInChildren(controls);
        // Fifteen controls on the settings panel and four on the pause panel, gathered in one
        // list. Adding or removing a control on either means changing this count.
        Assert.Equal(15 + 4, controls.Count);
        foreach (UiControl control in controls)
        {
            Assert.True(game.World.Ui.TryGetScreenRect(control.Transform, out ScreenRect rect, out _));
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.Right <= width && rect.Bottom <= height, $"{control.GameObject.Name} at {rect} on {width}x{height}");
        }
        game.Tap("captions");
        // Captions are on in an empty store, so finding them off shows that the tap reached its
        // switch in the new layout.
        Assert.False(game.World.Audio.CaptionsShown);
    }

    [Theory]
    [InlineData(0.0169f, 1f, "59 FPS")]
    [InlineData(0.02f, 0f, "50 FPS")] // paused, it goes on
    [InlineData(1f / 60f, 1f, "60 FPS")] // a sixtieth stored as a float is a hair over it
    public void The_frame_rate_read_out_shows_the_last_frame_alone(float frameSeconds, float timeScale, string shown)
    {
        using var game = new SceneHarness(prefsPath: PrefsPath);
        Settings settings = Start(game);
        settings.SetShowFrameRate(true);

        // A scale of 0 stops game time, so the read-out has to measure the real length of the
        // frame to show 50 in that row.
        game.World.Clock.TimeScale = timeScale;
        // 1 / 0.0169 is about 59.17 and shows as 59. The float sixtieth gives slightly less than
        // 60, so simply cutting off the fraction would show 59 where 60 is expected.
        game.Host.FrameTime = frameSeconds;
        // A single step with the new frame length must be enough; an average over earlier frames
        // would still be mixed with the old length.
        game.Step();

        Assert.Equal(shown, game.World.FindObjectOfType<FPSDisplay>()!.display_Text!.Text);
    }

    [Fact]
    public void The_frame_cap_is_the_rate_the_host_paces_the_game_at()
    {
        using var game = new SceneHarness(prefsPath: PrefsPath);
        Settings settings = Start(game);

        int cap = settings.GetComponent<FrameCap>()!.fps;
        // Keeps the comparison below from passing on two zeros, which would mean no cap at all.
        Assert.True(cap > 0);
        Assert.Equal(cap, game.World.Clock.TargetFrameRate);
    }

    [Fact]
    public void A_corrupt_preference_file_is_left_as_it_is_until_a_setting_changes()
    {
        // The JSON breaks off after a key, so the file exists but cannot be parsed.
        File.WriteAllText(PrefsPath, "{ \"version\": 1, \"values\": { \"Sensitivity\": ");
        string before = File.ReadAllText(PrefsPath);
        using var game = new SceneHarness(prefsPath: PrefsPath);
        Settings settings = Start(game);
        OpenFromPause(game, settings);
        game.RunFor(0.5f);

        Assert.Equal(before, File.ReadAllText(PrefsPath));
        // Reading the broken file is reported in one log line that names its path, and the game
        // starts all the same.
        Assert.Contains(PrefsPath, Assert.Single(game.Log));

        game.Tap("captions");

        // The first change moves the unreadable content, unaltered, to a file with this suffix
        // before the new preferences are written under the usual name.
        Assert.Equal(before, File.ReadAllText(PrefsPath + ".corrupt-1"));
        // Captions switched off are stored as 0. The fallback passed here is 1, so a missing key
        // could not pass for a saved value.
        Assert.Equal(0, new PreferenceStore(PrefsPath, Logger.Silent).GetInt(Settings.CaptionsKey, 1));
        Assert.Single(game.Log);
    }
}
