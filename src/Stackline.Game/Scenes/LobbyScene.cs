/*
 * Builds the lobby from code each time its scene is loaded. Create wraps Build in a scene
 * definition and asks for the map entries only when the build runs, so missions registered after
 * the lobby still reach the map. Build puts up the room first, then the walker, then the panels
 * and buttons, whose handlers hold on to the walker and the panels made before them. The loadout
 * and the balance are passed in and shared with the caller; the class itself keeps only constants
 * and colours. Closing the loadout screen loads the scene again, which runs the whole build
 * afresh.
 */
using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Maths;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Common;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Weapons;
using static Stackline.Game.Scenes.SceneProps;

namespace Stackline.Game.Scenes;

/// <summary>
/// The station's briefing room, where the game opens and every mission returns to: a lit hall
/// with benches, lockers, a notice board and a briefing screen, a weapons locker (the loadout
/// station, tagged "positive") beside the map table (the map station, "negative"), the walker
/// carrying the chosen primary, the map panel, the balance with its advertisement, and the
/// settings.
/// </summary>
public static class LobbyScene
{
    /// <summary>
    /// GameScenes registers the lobby before it reads any level, so a level file that claims 0 is
    /// refused as already taken.
    /// </summary>
    public const int BuildIndex = 0;

    public const string SettingsButtonName = "lobby settings";
    public const string QuitButtonName = "lobby quit";

    /// <summary>The addresses the two links open while the preference file names none.</summary>
    public const string VideoChannelLink = "https://example.com/stackline/videos";
    public const string GroupChatLink = "https://example.com/stackline/chat";

    private static readonly Color Floor = Color.FromBytes(92, 96, 102);
    private static readonly Color Plaster = Color.FromBytes(196, 192, 180);
    private static readonly Color Skirting = Color.FromBytes(70, 74, 82);
    private static readonly Color Steel = Color.FromBytes(78, 88, 104);
    private static readonly Color DarkSteel = Color.FromBytes(44, 48, 56);
    private static readonly Color Wood = Color.FromBytes(132, 94, 60);
    private static readonly Color Cork = Color.FromBytes(176, 128, 76);
    private static readonly Color Paper = Color.FromBytes(236, 232, 220);
    private static readonly Color MapGreen = Color.FromBytes(120, 150, 110);
    private static readonly Color Blue = Color.FromBytes(36, 60, 120);
    /// <summary>
    /// Warm and Cool colour lamps, not surfaces: Warm the four under the ceiling, Cool the two over
    /// the stations.
    /// </summary>
    private static readonly Color Warm = Color.FromBytes(255, 222, 186);
    private static readonly Color Cool = Color.FromBytes(214, 226, 255);

    /// <summary>The lobby; its walker carries <paramref name="loadout"/> and its map lists <paramref name="entries"/>.</summary>
    public static SceneDefinition Create(StartUpInventory loadout, Currency currency, Func<IReadOnlyList<MapEntry>> entries) =>
        new(BuildIndex, "Lobby", world => Build(world, loadout, currency, entries()));

    /// <summary>
    /// The entries are a snapshot taken for this build; a mission added later shows only after the
    /// lobby is loaded again.
    /// </summary>
    private static void Build(World world, StartUpInventory loadout, Currency currency, IReadOnlyList<MapEntry> entries)
    {
        // Comes before everything else because Station puts objects on a layer and the sight mask
        // below is made from layers.
        GameLayers.Define(world);
        Hall(world);
        Stations(world);
        Furniture(world);
        Lights(world);

        // What the walker's sight meets: the stations, and the room, so that the view passing over
        // a wall between the two stations keeps what they showed.
        int stationMask = GameLayers.Mask(GameLayers.Default, GameLayers.Interactable);
        // The floor's top is at y = 0, so raising the origin by FeetBelowOrigin stands the
        // walker's feet on it. The start lies in the southern half, clear of the benches, with the
        // stations towards positive z.
        GameObject walker = world.Instantiate(PlayerLobbyPrefab.Create(loadout, stationMask), new Vector3(0f, PlayerPrefab.FeetBelowOrigin, -2.4f), Quaternion.Identity);
        PlayerLobby lobby = walker.GetComponent<PlayerLobby>()!;

        world.CreateObject("Ads").AddComponent<Ads>().androidGameId = "stackline-local";
        MapSelection map = MapSelectionPanel.Build(world, entries, currency, VideoChannelLink, GroupChatLink);
        // The walker here is a PlayerLobby and not a Player, so the panel is given none, and
        // TakeLook carries the look settings across instead.
        Settings settings = SettingsPanel.Build(world, player: null);
        settings.onClose = () => TakeLook(lobby, settings);

        LoadoutManager loadoutScreen = LoadoutScreen.Build(world, loadout);
        // The prefab must already have set both buttons, each with a Button component, when it is
        // instantiated: they are used here during the build, before anything starts.
        lobby.customizeButton!.GetComponent<Button>()!.OnClick += () => OpenLoadout(world, loadoutScreen);
        lobby.mapSelectionButton!.GetComponent<Button>()!.OnClick += map.OpenMapSelection;
        Interface(world, currency, settings);
        // Without this the stored look would be handed over only when the settings panel is
        // closed, and the walker would begin with its own values.
        world.CreateObject("lobby look").AddComponent<LobbyLook>().onStart = () => TakeLook(lobby, settings);
    }

    /// <summary>
    /// The lobby stands still under the loadout screen; once it is done the lobby is built again,
    /// so the walker carries the new primary.
    /// </summary>
    private static void OpenLoadout(World world, LoadoutManager screen)
    {
        // A second press while the screen is up changes neither the clock nor the close handler.
        if (screen.IsOpen) return;
        world.Clock.TimeScale = 0f;
        // Assigned rather than added, so opening the screen repeatedly never stacks up several
        // reloads, and set before Open so that it is in place for any close.
        screen.onClose = () =>
        {
            // The clock belongs to the world and not to the scene, so time is set running here
            // before the reload.
            world.Clock.TimeScale = 1f;
            world.Scenes.Load(BuildIndex);
        };
        screen.Open();
    }

    /// <summary>
    /// A missing slider falls back: the walker keeps its own sensitivity, and the field of view
    /// becomes 60. The inversion has no fallback, being read straight from the settings.
    /// </summary>
    private static void TakeLook(PlayerLobby lobby, Settings settings) =>
        lobby.TakeLook(settings.sensSlider?.Value ?? lobby.sensitivity, settings.invertMouse, settings.fieldOfViewSlider?.Value ?? 60f);

    // The balance at the top left, the settings at the top right, and a line saying what to do.
    private static void Interface(World world, Currency currency, Settings settings)
    {
        GameObject canvas = world.CreateObject("lobby canvas");
        canvas.AddComponent<Canvas>().SortOrder = 10;
        Transform c = canvas.Transform;

        GameObject balance = UiElements.Element(world, c, "balance", new Vector2(0f, 0f), new Vector2(40f, 30f), new Vector2(320f, 70f));
        balance.AddComponent<Image>().Color = new Color(0.04f, 0.05f, 0.07f, 0.6f);
        MapSelectionPanel.Balance(world, balance.Transform, new Vector2(-40f, 0f), currency);

        // The offsets are negative because these buttons are anchored to the right edge. They lie
        // 180 apart: the 160 width of QUIT and a gap of 20. Widening QUIT means moving SETTINGS
        // too.
        CornerButton(world, c, SettingsButtonName, new Vector2(-220f, 30f), "SETTINGS  (Esc)", Key.Escape).OnClick += settings.OpenSettings;
        CornerButton(world, c, QuitButtonName, new Vector2(-40f, 30f), "QUIT  (Q)", Key.Q).OnClick += world.Quit;

        Label hint = UiElements.Element(world, c, "lobby hint", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1600f, 44f)).AddComponent<Label>();
        hint.Text = "Look at the weapons locker for your loadout, at the map table for a mission   W A S D walk   Tab: touch mode";
        hint.FontSize = 26f;
        hint.Color = new Color(0.86f, 0.88f, 0.9f, 0.9f);
    }

    /// <summary>
    /// The caption is plain text and does not follow the key, so a changed key needs its caption
    /// changed as well.
    /// </summary>
    private static Button CornerButton(World world, Transform canvas, string name, Vector2 position, string caption, Key key)
    {
        // The width is chosen by key: 160 for Q, 260 for any other, so a third button would get
        // the wide form.
        GameObject obj = UiElements.Element(world, canvas, name, new Vector2(1f, 0f), position, new Vector2(key == Key.Q ? 160f : 260f, 64f));
        obj.AddComponent<Image>().Color = new Color(0.08f, 0.1f, 0.13f, 0.85f);
        Label label = obj.AddComponent<Label>();
        label.Text = caption;
        label.FontSize = 26f;
        label.Color = new Color(0.94f, 0.95f, 0.96f);
        Button button = obj.AddComponent<Button>();
        button.Key = key;
        return button;
    }

    // A hall 12 m by 9 m and 3.2 m high, the stations at its north end.
    private static void Hall(World world)
    {
        // Slabs are placed by their centres: the floor at -0.05 and 0.1 thick has its top at 0,
        // the ceiling at 3.25 its underside at 3.2. The walls' inner faces likewise come to 4.5
        // and 6 from the middle.
        Box(world, "floor", new Vector3(0f, -0.05f, 0f), new Vector3(12f, 0.1f, 9f), Floor);
        Box(world, "ceiling", new Vector3(0f, 3.25f, 0f), new Vector3(12f, 0.1f, 9f), Plaster);
        Box(world, "wall north", new Vector3(0f, 1.6f, 4.6f), new Vector3(12f, 3.2f, 0.2f), Plaster);
        Box(world, "wall south", new Vector3(0f, 1.6f, -4.6f), new Vector3(12f, 3.2f, 0.2f), Plaster);
        Box(world, "wall east", new Vector3(6.1f, 1.6f, 0f), new Vector3(0.2f, 3.2f, 9f), Plaster);
        Box(world, "wall west", new Vector3(-6.1f, 1.6f, 0f), new Vector3(0.2f, 3.2f, 9f), Plaster);
        // Each strip's back touches its wall: 4.48 plus half of 0.04 is 4.5, the wall's inner
        // face. Moving a wall means moving its skirting and stripe.
        foreach ((string side, Vector3 at, Vector3 size) in (ReadOnlySpan<(string, Vector3, Vector3)>)[
            ("north", new Vector3(0f, 0.06f, 4.48f), new Vector3(12f, 0.12f, 0.04f)),
            ("south", new Vector3(0f, 0.06f, -4.48f), new Vector3(12f, 0.12f, 0.04f)),
            ("east", new Vector3(5.98f, 0.06f, 0f), new Vector3(0.04f, 0.12f, 9f)),
            ("west", new Vector3(-5.98f, 0.06f, 0f), new Vector3(0.04f, 0.12f, 9f))])
            Shape(world, $"skirting {side}", PrimitiveShape.Cube, at, size, Skirting).GetComponent<MeshRenderer>()!.Static = true;
        // The force's stripe along the walls at hand height.
        Shape(world, "stripe north", PrimitiveShape.Cube, new Vector3(0f, 1.1f, 4.49f), new Vector3(12f, 0.12f, 0.02f), Blue).GetComponent<MeshRenderer>()!.Static = true;
        Shape(world, "stripe west", PrimitiveShape.Cube, new Vector3(-5.99f, 1.1f, 0f), new Vector3(0.02f, 0.12f, 9f), Blue).GetComponent<MeshRenderer>()!.Static = true;
    }

    // The weapons locker with rifles standing in it, and beside it the map table with the city on it.
    private static void Stations(World world)
    {
        // Its depth runs from z = 3.8 to 4.5, so the back meets the north wall and the front is at
        // 3.8.
        GameObject locker = Box(world, "weapons locker", new Vector3(-1.3f, 1.05f, 4.15f), new Vector3(1.8f, 2.1f, 0.7f), DarkSteel);
        Station(locker, GameTags.Positive);
        for (int i = 0; i < 5; i++)
        {
            // Five rifles at x from -2.0 to -0.6, within the locker's -2.2 to -0.4. The locker is
            // a solid box, so they are set at z = 3.78 to show through its front face.
            float x = -2.0f + (i * 0.35f);
            Shape(world, "rifle", PrimitiveShape.Cube, new Vector3(x, 1.15f, 3.78f), new Vector3(0.07f, 1.0f, 0.05f), Color.FromBytes(28, 28, 30));
            Shape(world, "rifle stock", PrimitiveShape.Cube, new Vector3(x, 0.72f, 3.76f), new Vector3(0.08f, 0.22f, 0.12f), Color.FromBytes(40, 40, 42));
        }
        Shape(world, "locker sign", PrimitiveShape.Cube, new Vector3(-1.3f, 2.25f, 3.79f), new Vector3(1.1f, 0.18f, 0.02f), Color.FromBytes(230, 190, 70))
            .GetComponent<MeshRenderer>()!.Emissive = true;

        GameObject table = Box(world, "map table", new Vector3(1.3f, 0.85f, 3.2f), new Vector3(1.8f, 0.1f, 1.1f), Wood);
        Station(table, GameTags.Negative);
        foreach (Vector3 leg in (ReadOnlySpan<Vector3>)[new(0.5f, 0f, 2.75f), new(2.1f, 0f, 2.75f), new(0.5f, 0f, 3.65f), new(2.1f, 0f, 3.65f)])
            Box(world, "table leg", leg + new Vector3(0f, 0.4f, 0f), new Vector3(0.08f, 0.8f, 0.08f), Wood);
        // The layers on the table rise by millimetres so that none is buried: the table top ends
        // at 0.9, the map at 0.91, the streets at 0.9145 and the avenue at 0.9155, which keeps the
        // avenue visible where it crosses them.
        Shape(world, "city map", PrimitiveShape.Cube, new Vector3(1.3f, 0.905f, 3.2f), new Vector3(1.6f, 0.01f, 0.9f), MapGreen);
        for (int i = 0; i < 4; i++)
            Shape(world, "street", PrimitiveShape.Cube, new Vector3(0.75f + (i * 0.38f), 0.912f, 3.2f), new Vector3(0.04f, 0.005f, 0.88f), Paper);
        Shape(world, "avenue", PrimitiveShape.Cube, new Vector3(1.3f, 0.913f, 3.05f), new Vector3(1.58f, 0.005f, 0.05f), Paper);
        Shape(world, "target pin", PrimitiveShape.Sphere, new Vector3(1.52f, 0.94f, 3.3f), new Vector3(0.05f, 0.05f, 0.05f), Color.FromBytes(220, 40, 36))
            .GetComponent<MeshRenderer>()!.Emissive = true;
    }

    /// <summary>
    /// The tag tells the two stations apart, and the layer is one of the two in the walker's sight
    /// mask. Only the locker's body and the table top pass through here, not the rifles, legs or
    /// map.
    /// </summary>
    private static void Station(GameObject station, string tag)
    {
        station.Tag = tag;
        station.Layer = GameLayers.Interactable;
    }

    // Benches, lockers, a notice board, a briefing screen and a water cooler.
    private static void Furniture(World world)
    {
        for (int i = 0; i < 2; i++)
        {
            // Each pass sets one bench lengthwise near the west wall and one crosswise a metre
            // further south: z = -1.2 and -2.2, then 1.0 and 0.
            float z = -1.2f + (i * 2.2f);
            Box(world, "bench", new Vector3(-5.5f, 0.23f, z), new Vector3(0.45f, 0.46f, 1.8f), Wood);
            Box(world, "bench", new Vector3(-2.6f, 0.23f, z - 1.0f), new Vector3(1.8f, 0.46f, 0.45f), Wood);
        }
        for (int i = 0; i < 7; i++)
        {
            // The step of 0.56 against a width of 0.54 leaves a 2 cm gap between neighbours.
            float z = -3.9f + (i * 0.56f);
            Box(world, "locker", new Vector3(5.7f, 0.95f, z), new Vector3(0.6f, 1.9f, 0.54f), Steel);
            Shape(world, "locker vent", PrimitiveShape.Cube, new Vector3(5.395f, 1.6f, z), new Vector3(0.01f, 0.14f, 0.36f), DarkSteel);
        }

        Box(world, "notice board", new Vector3(-5.97f, 1.6f, 1.8f), new Vector3(0.06f, 1.1f, 1.8f), Cork);
        for (int i = 0; i < 6; i++)
        {
            // Whole-number division gives the column and the remainder the row: notice 3 is in
            // column 1, upper row, at z = 1.77 and y = 1.85, and is the yellow one. The turn is
            // about x, which points out of the board, so the sheets hang askew by -7.5 to 7.5
            // degrees yet stay flat against it.
            var at = new Vector3(-5.93f, 1.35f + ((i % 2) * 0.5f), 1.15f + ((i / 2) * 0.62f));
            Shape(world, "notice", PrimitiveShape.Cube, at, new Vector3(0.01f, 0.34f, 0.26f), i == 3 ? Color.FromBytes(250, 220, 120) : Paper)
                .Transform.LocalRotation = Angles.FromEuler((i - 2.5f) * 3f, 0f, 0f);
        }

        Box(world, "briefing screen", new Vector3(0f, 1.8f, -4.45f), new Vector3(2.6f, 1.4f, 0.08f), DarkSteel);
        // The glow begins at z = -4.41, exactly where the screen's front ends, and the badge
        // stands slightly proud of it; a thicker screen would swallow both.
        Shape(world, "screen glow", PrimitiveShape.Cube, new Vector3(0f, 1.8f, -4.405f), new Vector3(2.4f, 1.22f, 0.01f), Color.FromBytes(40, 80, 150))
            .GetComponent<MeshRenderer>()!.Emissive = true;
        Shape(world, "screen badge", PrimitiveShape.Sphere, new Vector3(0f, 1.85f, -4.395f), new Vector3(0.42f, 0.42f, 0.02f), Color.FromBytes(230, 190, 70))
            .GetComponent<MeshRenderer>()!.Emissive = true;

        Box(world, "water cooler", new Vector3(4.9f, 0.55f, 4.1f), new Vector3(0.4f, 1.1f, 0.4f), Paper);
        Shape(world, "water bottle", PrimitiveShape.Cylinder, new Vector3(4.9f, 1.3f, 4.1f), new Vector3(0.3f, 0.4f, 0.3f), Color.FromBytes(120, 170, 230));
        Box(world, "plant pot", new Vector3(-5.5f, 0.25f, 4.0f), new Vector3(0.5f, 0.5f, 0.5f), Color.FromBytes(150, 80, 60));
        Shape(world, "plant", PrimitiveShape.Sphere, new Vector3(-5.5f, 0.9f, 4.0f), new Vector3(0.8f, 0.9f, 0.8f), Color.FromBytes(60, 120, 60));
    }

    private static void Lights(World world)
    {
        PointLight(world, new Vector3(-3f, 3.0f, -2f), Warm, 0.8f, 8f);
        PointLight(world, new Vector3(3f, 3.0f, -2f), Warm, 0.8f, 8f);
        PointLight(world, new Vector3(-3f, 3.0f, 2.5f), Warm, 0.8f, 8f);
        PointLight(world, new Vector3(3f, 3.0f, 2.5f), Warm, 0.8f, 8f);
        // A lamp over the map table and one over the locker draw the eye to the two stations.
        PointLight(world, new Vector3(1.3f, 2.3f, 3.2f), Cool, 1.1f, 3.5f);
        // Hangs at z = 3.5, in front of the locker's face at 3.8, so its light falls on the
        // rifles.
        PointLight(world, new Vector3(-1.3f, 2.8f, 3.5f), Cool, 0.7f, 3.5f);

        GameObject sky = world.CreateObject("window light");
        // A directional light shines the same way everywhere, so only its rotation is set and its
        // position is left alone.
        sky.Transform.LocalRotation = Angles.FromEuler(55f, -30f, 0f);
        Light fill = sky.AddComponent<Light>();
        fill.Kind = LightKind.Directional;
        fill.Color = Color.FromBytes(200, 210, 230);
        fill.Intensity = 0.25f;
    }
}
