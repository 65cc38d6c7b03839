/*
 * Plays the lobby through its map panel and checks the advertisement rewards, the balance, level
 * choice, ratings, the video link and the way back from a mission. Lobby() registers the scenes,
 * loads the first and opens the map; every test but the debrief one starts there. The game and
 * Stored use the same preference file, so a value the game should find at its start has to be
 * written before Lobby() is called, and what the game saved can be read back from disk.
 */
using Stackline.Engine.Input;
using Stackline.Engine.Services;
using Stackline.Engine.UI;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Scenes;

namespace Stackline.Game.Tests.Mission;

/// <summary>The map panel of the lobby, its advertisement and balance, and the way back from a mission.</summary>
public sealed class MapSelectionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own folder and
    /// no stored value carries over.
    /// </summary>
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Held in a field so that Dispose can close the game even when an assertion fails; null if the
    /// test never got as far as starting one.
    /// </summary>
    private SceneHarness? _game;

    public void Dispose()
    {
        // The game goes first, because its preference file lies in the folder released next.
        _game?.Dispose();
        _folder.Dispose();
    }

    private string PrefsPath => _folder.File("prefs.json");

    /// <summary>
    /// A new store on every use, so a read shows what is in the file and not what the running game
    /// has in memory. For the same reason a value set through it must reach the disk at once: the
    /// object is dropped right after.
    /// </summary>
    private PreferenceStore Stored => new(PrefsPath, new Logger(_ => { }));

    /// <summary>The game as it starts, in the lobby, with the map panel opened.</summary>
    private (SceneHarness Game, GameLevels Levels) Lobby()
    {
        var game = _game = new SceneHarness(prefsPath: PrefsPath);
        GameLevels levels = GameScenes.RegisterAll(game.World);
        game.World.Scenes.Load(GameScenes.First);
        game.Step();
        // The step before this brings the scene up, so that there is a map panel to find; the step
        // after it lets the opened panel settle before a test taps on it.
        Map(game).OpenMapSelection();
        game.Step();
        return (game, levels);
    }

    /// <summary>
    /// Looked up on every call, since a change of scene replaces the panel and an earlier reference
    /// would point to the old one.
    /// </summary>
    private static MapSelection Map(SceneHarness game) => game.World.FindObjectOfType<MapSelection>()!;

    private static Currency Balance(SceneHarness game) => game.World.FindObjectOfType<UpdateCurrency>()!.currency!;

    private static Label Shown(SceneHarness game, string name) => game.World.FindObjectOfType<Label>(l => l.GameObject.Name == name)!;

    [Fact]
    public void Two_advertisements_watched_to_the_end_pay_100_and_the_store_holds_the_balance_after_each()
    {
        (SceneHarness game, _) = Lobby();
        Advertising ads = Advertising.Of(game.World);
        // Shortened so that the two second limit below is enough for the advertisement to play to
        // its end.
        ads.AdSeconds = 1f;
        Assert.Equal("0", Shown(game, "dollars").Text);

        // Each completed advertisement pays 50, so the balance goes from 0 to 50 and then to 100.
        // The second round also shows that another one is ready after the first.
        foreach (int expected in (int[])[50, 100])
        {
            Assert.True(ads.IsLoaded("Rewarded_Android"));
            game.Tap(MapSelectionPanel.AdButtonName);
            Assert.True(ads.IsShowing);
            Assert.True(game.RunUntil(() => !ads.IsShowing, 2f));
            game.Step(2);

            // The same amount is checked in three places: the object in memory, the file and the
            // label on screen.
            Assert.Equal(expected, Balance(game).dollars);
            Assert.Equal(expected, Stored.GetInt(Currency.DollarsKey));
            Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown(game, "dollars").Text);
        }
    }

    // A skip by its button (Esc), and a report that names the other platform's placement.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_skipped_advertisement_or_a_report_for_another_placement_pays_nothing(bool skip)
    {
        (SceneHarness game, _) = Lobby();
        Advertising ads = Advertising.Of(game.World);
        // The one second run below passes this half second, so the Esc press comes when a skip is
        // allowed.
        ads.SkippableAfterSeconds = 0.5f;
        RewardedAds rewarded = game.World.FindObjectOfType<RewardedAds>()!;
        Settings settings = game.World.FindObjectOfType<Settings>()!;

        if (skip)
        {
            game.Tap(MapSelectionPanel.AdButtonName);
            game.RunFor(1f);
            game.Tap(Key.Escape);
            Assert.False(ads.IsShowing);
            // Esc was the advertisement's: neither the map nor the settings under it heard it.
            Assert.False(settings.IsOpen);
            Assert.True(Map(game).opened);
        }
        else rewarded.OnShowComplete("Rewarded_iOS", AdResult.Completed);
        game.Step(2);

        Assert.Equal(0, Balance(game).dollars);
        // The key must be missing altogether; a stored 0 would mean that the store was written
        // although nothing was paid.
        Assert.False(Stored.HasKey(Currency.DollarsKey));
        // The next advertisement is ready all the same.
        Assert.True(ads.IsLoaded(rewarded.adUnitId));
    }

    [Fact]
    public void The_balance_a_run_ends_with_is_the_one_the_next_run_starts_from()
    {
        Stored.SetInt(Currency.DollarsKey, 150);
        (SceneHarness game, _) = Lobby();

        Assert.Equal(150, Balance(game).dollars);
        Assert.Equal("150", Shown(game, "dollars").Text);
    }

    [Fact]
    public void The_balance_and_the_loadout_outlive_a_change_of_scene()
    {
        (SceneHarness game, _) = Lobby();
        Currency balance = Balance(game);
        balance.dollars = 70;
        PlayerLobby walker = game.World.FindObjectOfType<PlayerLobby>()!;

        // No level has been chosen, so Play loads the lobby again, which is the change of scene
        // needed here.
        game.Tap(MapSelectionPanel.PlayButtonName);

        Assert.NotSame(walker, game.World.FindObjectOfType<PlayerLobby>());
        // It has to be the very same object, not an equal one: the 70 was set only on this
        // instance and carries over with it.
        Assert.Same(balance, Balance(game));
        Assert.Equal("70", Shown(game, "dollars").Text);
        Assert.Same(walker.startUpInventory, game.World.FindObjectOfType<PlayerLobby>()!.startUpInventory);
    }

    [Fact]
    public void Play_before_any_level_is_chosen_loads_the_lobby_again_and_a_chosen_level_starts_its_mission()
    {
        (SceneHarness game, GameLevels levels) = Lobby();
        MapSelection first = Map(game);

        game.Tap(MapSelectionPanel.PlayButtonName);
        Assert.Equal(0, game.World.Scenes.ActiveBuildIndex);
        // The build index is 0 before and after, so only a different panel object proves that the
        // scene was loaded again.
        Assert.NotSame(first, Map(game));

        // The reloaded lobby has a new map panel, which must be opened before its buttons can be
        // tapped.
        Map(game).OpenMapSelection();
        game.Step();
        // Level buttons are numbered by position in the list of missions, which is separate from
        // the build index checked at the end.
        int house = levels.Missions.ToList().FindIndex(m => m.Id == "house");
        game.Tap(MapSelectionPanel.LevelButtonName(house));
        Assert.Equal(levels.Missions[house].Description, Map(game).extraText!.Text);
        game.Tap(MapSelectionPanel.PlayButtonName);

        Assert.Equal(levels.BuildIndexOf("house"), game.World.Scenes.ActiveBuildIndex);
        Assert.NotNull(game.World.FindObjectOfType<Player>());
    }

    [Fact]
    public void Each_level_shows_the_best_rating_the_store_holds_and_a_dash_for_one_never_rated()
    {
        Stored.SetString("house", "B");
        (SceneHarness game, GameLevels levels) = Lobby();

        for (int i = 0; i < levels.Missions.Count; i++)
        {
            // Ratings are stored under the level's RatingKey, so that is what picks the level
            // expected to show the B written above.
            string expected = levels.Missions[i].RatingKey == "house" ? "B" : MapSelectionPanel.NoRating;
            // Each level button has a label named "rating" under it, so the parent's name is
            // needed to tell one level's label from another's.
            Assert.Equal($"BEST  {expected}", game.World.FindObjectOfType<Label>(l => l.GameObject.Name == "rating" && l.Transform.Parent!.GameObject.Name == MapSelectionPanel.LevelButtonName(i))?.Text);
        }
    }

    // The stored address wins over the scene's; only web addresses reach the system browser.
    [Theory]
    [InlineData(null, LobbyScene.VideoChannelLink)]
    [InlineData("https://video.example.org/c/stackline", "https://video.example.org/c/stackline")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    public void The_video_link_opens_the_configured_web_address_and_nothing_else(string? configured, string? opened)
    {
        if (configured is not null) Stored.SetString(MapSelection.VideoChannelKey, configured);
        (SceneHarness game, _) = Lobby();
        // The harness puts in an opener that records addresses, so the test can read what would
        // have been opened.
        var browser = (RecordingUrlOpener)Browser.Of(game.World).Opener;

        game.Tap(MapSelectionPanel.VideosButtonName);

        Assert.Equal(opened is null ? [] : [opened], browser.Opened);
        // A refused address leaves exactly one line in the log and an accepted one none, so a
        // refusal does not pass unnoticed.
        Assert.Equal(opened is null ? 1 : 0, game.Log.Count(l => l.Contains("browser: not opening", StringComparison.Ordinal)));
    }

    // From the House's debrief: Exit to the lobby, Retry to the House again, the clock running either way.
    [Theory]
    [InlineData(MissionPanels.ExitButtonName, "lobby")]
    [InlineData(MissionPanels.RetryButtonName, "house")]
    public void The_debrief_leads_back_to_the_lobby_or_plays_the_mission_again(string button, string leadsTo)
    {
        var game = _game = new SceneHarness(prefsPath: PrefsPath);
        GameLevels levels = GameScenes.RegisterAll(game.World);
        // Goes straight to the house without passing through the lobby, so Exit cannot depend on a
        // lobby having been loaded before.
        game.World.Scenes.Load(levels.BuildIndexOf("house"));
        game.Step();
        GameManager.Instance(game.World)!.StopGame();
        game.Step();

        game.Tap(button);

        Assert.Equal(leadsTo == "lobby" ? LobbyScene.BuildIndex : levels.BuildIndexOf("house"), game.World.Scenes.ActiveBuildIndex);
        Assert.Equal(1f, game.World.Clock.TimeScale);
        // Checks the scene's content besides its index: the lobby's walker is there after Exit and
        // absent after Retry.
        Assert.Equal(leadsTo == "lobby", game.World.FindObjectOfType<PlayerLobby>() is not null);
    }

    // The map and the lobby's own buttons fit any window, laid out again after it changes.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 1000)]
    [InlineData(2560, 720)]
    public void The_map_lies_inside_the_window_after_a_resize_and_still_answers_a_finger(int width, int height)
    {
        (SceneHarness game, _) = Lobby();
        (game.Input.ScreenWidth, game.Input.ScreenHeight) = (width, height);
        game.Step();

        var controls = new List<UiControl>();
        Map(game).mapSelection!.GetComponentsInChildren(controls);
        game.World.FindObjectOfType<Canvas>(c => c.GameObject.Name == "lobby canvas")!.GameObject.GetComponentsInChildren(controls);
        // Guards the loop below, which would pass without checking anything if no controls were
        // found.
        Assert.True(controls.Count >= 8);
        foreach (UiControl control in controls)
        {
            Assert.True(game.World.Ui.TryGetScreenRect(control.Transform, out ScreenRect rect, out _));
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.Right <= width && rect.Bottom <= height, $"{control.GameObject.Name} at {rect} on {width}x{height}");
        }
        // The tap goes to where the button lies after the resize, so it also shows that touches
        // follow the new layout.
        game.Tap(MapSelectionPanel.BackButtonName);
        Assert.False(Map(game).opened);
    }
}
