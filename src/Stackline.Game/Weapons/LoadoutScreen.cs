/*
 * Builds the loadout interface and its 3D preview studio in one pass, then leaves it hidden. Build
 * instantiates a root whose callback, Fill, adds the LoadoutManager, the studio, the canvas and
 * two pages. Page makes a preview, a panel and a button for each weapon, and Register ties these
 * to the manager's fields. After that the click handlers do the work: they write the loadout
 * through the manager and change the preview to match, while LoadoutMarks reads the same
 * StartUpInventory to recolour buttons and refresh captions. Fill's order matters, because Page
 * needs the manager's inventory and the studio already in place.
 */
using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Maths;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using static Stackline.Engine.UI.UiElements;

namespace Stackline.Game.Weapons;

/// <summary>
/// The loadout screen as a scene carries it: a <see cref="LoadoutManager"/> (hidden until
/// <see cref="LoadoutManager.Open"/>) with a page for the primary and one for the secondary. Each
/// page lists its weapons on the left and, on the right, the chosen weapon's sights, flashlight
/// and silencer; between them the chosen weapon turns slowly, large and lit, in a small studio
/// of its own high above the scene, seen through the screen's own camera. Works with the pointer,
/// a finger and the keys (arrows choose, Enter presses, Esc is done), and fits any window, laid
/// out again as it changes size. Controls are named, so scripts and tests can press them.
/// </summary>
public static class LoadoutScreen
{
    /// <summary>Over the scene's interface, under the settings.</summary>
    public const int SortOrder = 140;

    /// <summary>
    /// The child that Fill switches off, not the root that carries the manager.
    /// </summary>
    public const string ScreenName = "loadout screen";
    public const string DoneButtonName = "loadout done";
    /// <summary>
    /// Both pages build their own tabs and done button under these names, so a search by name can
    /// meet one on each page.
    /// </summary>
    public const string PrimaryTabName = "loadout primary";
    public const string SecondaryTabName = "loadout secondary";

    /// <summary>Where the studio stands: far above anything a scene builds, out of reach of its lamps.</summary>
    public static readonly Vector3 StudioPosition = new(0f, 400f, 0f);

    /// <summary>
    /// Indexed by sight number, so the order must match the sights in WeaponData and
    /// WeaponFittings. A weapon with more than four SightHeights would run past the end when its
    /// buttons are built.
    /// </summary>
    private static readonly string[] SightNames = ["IRON SIGHT", "RED DOT", "HOLOGRAPHIC", "SCOPE"];

    /// <summary>
    /// Anchors are fractions of the parent with y running downwards, 0 at the top and 1 at the
    /// bottom. That is why offsets from BottomCentre are negative to move up, and those from
    /// MiddleRight negative to move left.
    /// </summary>
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 BottomCentre = new(0.5f, 1f);
    private static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    private static readonly Vector2 MiddleRight = new(1f, 0.5f);

    private static readonly Color Card = new(0.04f, 0.05f, 0.07f, 0.82f);
    private static readonly Color Caption = new(0.72f, 0.76f, 0.82f);
    private static readonly Color Bright = new(0.94f, 0.95f, 0.96f);
    private static readonly Color Go = Color.FromBytes(58, 118, 72, 235);

    public static string WeaponButtonName(string weapon) => $"loadout {weapon}";

    /// <summary>
    /// The sight is its zero-based index, not its caption: the red dot of the M4 is "loadout M4
    /// sight 1".
    /// </summary>
    public static string SightButtonName(string weapon, int sight) => $"loadout {weapon} sight {sight}";

    public static string FlashLightButtonName(string weapon) => $"loadout {weapon} flashlight";

    public static string SilencerButtonName(string weapon) => $"loadout {weapon} silencer";

    /// <summary>Builds the screen into the scene being built; its choices go into <paramref name="loadout"/>.</summary>
    public static LoadoutManager Build(World world, StartUpInventory loadout)
    {
        // The root sits unrotated at the origin, so the studio's local position under it is its
        // world position too. Fill has to have run by the time Instantiate returns, since the
        // manager fetched next is added there.
        GameObject root = world.Instantiate(new Prefab("Loadout", root => Fill(world, root, loadout)), Vector3.Zero, Quaternion.Identity);
        return root.GetComponent<LoadoutManager>()!;
    }

    /// <summary>
    /// The manager gets its inventory before any page is built, because Page and Attachments take
    /// it from there for their handlers. The studio also comes before the pages, which hang their
    /// previews under it.
    /// </summary>
    private static void Fill(World world, GameObject root, StartUpInventory loadout)
    {
        LoadoutManager manager = root.AddComponent<LoadoutManager>();
        manager.startUpInventory = loadout;
        GameObject screen = world.CreateObject(ScreenName, root.Transform);
        manager.screen = screen;
        Transform studio = Studio(screen.Transform, manager);

        GameObject interfaceRoot = world.CreateObject("loadout canvas", screen.Transform);
        Canvas canvas = interfaceRoot.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.ShrinkToFit = true;
        // Clear over the preview, but no finger reaches the scene beneath while the screen is up.
        Image cover = interfaceRoot.AddComponent<Image>();
        cover.Color = new Color(0f, 0f, 0f, 0f);
        cover.BlocksTouches = true;
        interfaceRoot.AddComponent<PointerPanel>();
        LoadoutMarks marks = interfaceRoot.AddComponent<LoadoutMarks>();
        marks.startUpInventory = loadout;

        Transform c = interfaceRoot.Transform;
        Text(world, c, "loadout title", TopCentre, new Vector2(0f, 24f), new Vector2(800f, 70f), "LOADOUT", 56f, Bright);
        marks.summary = Text(world, c, "loadout summary", BottomCentre, new Vector2(0f, -150f), new Vector2(1000f, 50f), "", 34f, Bright);
        // The closure reads the loadout when called, not when built, so the line follows later
        // choices. LoadoutMarks calls it only when its compared state has changed, so anything new
        // shown here must also be added to that state.
        marks.summaryText = () => $"{Kit(loadout.primaryItem, loadout.primarySight, loadout.hasPrimaryFlashLight, loadout.hasPrimarySilencer)}     {Kit(loadout.secondaryItem, loadout.secondarySight, loadout.hasSecondaryFlashLight, loadout.hasSecondarySilencer)}";
        Text(world, c, "loadout hint", BottomCentre, new Vector2(0f, -12f), new Vector2(1300f, 36f),
            "Arrows choose   Enter presses   Esc done", 24f, Caption);

        manager.primaryCanvas = Page(world, c, studio, manager, marks, primary: true);
        manager.secondaryCanvas = Page(world, c, studio, manager, marks, primary: false);
        marks.secondaryPage = manager.secondaryCanvas;
        // Hidden last, once all is built. Only this child goes off, so the root and its manager
        // stay active.
        screen.SetActive(false);
    }

    /// <summary>
    /// Looks the weapon up in both tables by exact name and lists what is fitted. With sight 1, a
    /// light and no silencer an M4 reads "M4: red dot, flashlight". An unknown weapon, or a sight
    /// index past its SightHeights, leaves the sight name blank.
    /// </summary>
    private static string Kit(string weapon, int sight, bool light, bool silencer)
    {
        WeaponData? data = WeaponTable.Primaries.Concat(WeaponTable.Secondaries).FirstOrDefault(w => w.Name == weapon);
        string fitted = data is not null && sight < data.SightHeights.Length ? SightNames[sight].ToLowerInvariant() : "";
        if (light) fitted += ", flashlight";
        if (silencer) fitted += ", silencer";
        return $"{weapon}: {fitted}";
    }

    /// <summary>One page: the tabs, its weapons, each weapon's attachment panel, and the done button; rows for the keys.</summary>
    private static GameObject Page(World world, Transform parent, Transform studio, LoadoutManager manager, LoadoutMarks marks, bool primary)
    {
        // The two pages are siblings that fill the same canvas, so only one should be active at a
        // time.
        GameObject page = world.CreateObject(primary ? "primary page" : "secondary page", parent);
        page.AddComponent<UiRect>().Stretch();
        FocusGroup keys = page.AddComponent<FocusGroup>();
        Transform p = page.Transform;

        Button primaryTab = TextButton(world, p, PrimaryTabName, TopCentre, new Vector2(-170f, 110f), new Vector2(320f, 64f), "PRIMARY", 30f, LoadoutMarks.NotChosen, Bright);
        primaryTab.OnClick += () =>
        {
            // The handlers go through the manager because it holds both pages and both preview
            // groups; ShowChosen follows the change of page.
            manager.CloseLoadout();
            manager.ShowChosen();
        };
        Button secondaryTab = TextButton(world, p, SecondaryTabName, TopCentre, new Vector2(170f, 110f), new Vector2(320f, 64f), "SECONDARY", 30f, LoadoutMarks.NotChosen, Bright);
        secondaryTab.OnClick += () =>
        {
            manager.OpenLoadout();
            manager.ShowChosen();
        };
        // Constant for the life of a page: each page has its own pair of tabs and lights the one
        // that stands for itself.
        marks.Choice(primaryTab, () => primary);
        marks.Choice(secondaryTab, () => !primary);
        keys.AddRow(primaryTab, secondaryTab);

        IReadOnlyList<WeaponData> weapons = primary ? WeaponTable.Primaries : WeaponTable.Secondaries;
        GameObject list = Element(world, p, "weapons", MiddleLeft, new Vector2(40f, 0f), new Vector2(440f, 720f));
        list.AddComponent<Image>().Color = Card;
        Text(world, list.Transform, "weapons title", TopCentre, new Vector2(0f, 16f), new Vector2(400f, 50f), primary ? "PRIMARY WEAPON" : "SECONDARY WEAPON", 30f, Caption);

        // Previews hang under the studio, not under the page, so hiding a page does not hide them.
        // The manager is given the group to switch separately.
        GameObject previews = world.CreateObject(primary ? "primary previews" : "secondary previews", studio);
        if (primary) manager.primaryPreviews = previews;
        else manager.secondaryPreviews = previews;

        var weaponButtons = new List<Button>();
        var panelButtons = new List<List<Button>>();
        for (int i = 0; i < weapons.Count; i++)
        {
            // Declared inside the loop, so each weapon's handlers capture their own data, preview,
            // panel and activate.
            WeaponData data = weapons[i];
            WeaponCustomizations preview = Preview(world, previews.Transform, data);
            GameObject panel = Element(world, p, $"{data.Name} buttons", MiddleRight, new Vector2(-40f, 0f), new Vector2(440f, 720f));
            panel.AddComponent<Image>().Color = Card;
            Action activate = Register(manager, data.Name, preview.GameObject, panel);

            // Buttons are 84 high at a pitch of 100, so the third starts at 84 + 2 × 100 = 284.
            // Six fit in the 720 high card, the last ending at 668; a longer table needs a taller
            // card or a smaller pitch.
            Button pick = TextButton(world, list.Transform, WeaponButtonName(data.Name), TopCentre, new Vector2(0f, 84f + (i * 100f)), new Vector2(400f, 84f), data.Name, 36f, LoadoutMarks.NotChosen, Bright);
            pick.OnClick += () =>
            {
                if (primary)
                {
                    manager.ChangePrimaryGun(data.Name);
                    manager.ResetStartUpInventoryForPrimary();
                    manager.DeactivateAllPrimary();
                }
                else
                {
                    manager.ChangeSecondaryGun(data.Name);
                    manager.ResetStartUpInventoryForSecondary();
                    manager.DeactivateAllSecondary();
                }
                // Comes after the DeactivateAll call, which would otherwise hide the weapon just
                // shown. The preview is then stripped and given its default sight, to agree with
                // the loadout entries reset above.
                activate();
                preview.DeactivateAllCustomization();
                preview.ActivateDefaultSight();
            };
            StartUpInventory loadout = manager.startUpInventory!;
            // Compared by name against the live loadout, so picking another weapon puts this
            // button out without the handlers knowing of each other.
            marks.Choice(pick, () => (primary ? loadout.primaryItem : loadout.secondaryItem) == data.Name);
            weaponButtons.Add(pick);
            panelButtons.Add(Attachments(world, panel.Transform, manager, marks, preview, data, primary));
            panel.SetActive(false);
        }

        // Row n joins the nth weapon button with the nth button of every weapon's panel, hidden
        // panels included. With 3 weapons and panels of 6, 5 and 6 buttons there are 6 rows: the
        // first holds 4 controls, the last 2. Max throws on an empty list, so a table needs at
        // least one weapon.
        for (int row = 0; row < Math.Max(weaponButtons.Count, panelButtons.Max(b => b.Count)); row++)
        {
            var controls = new List<UiControl>();
            if (row < weaponButtons.Count) controls.Add(weaponButtons[row]);
            foreach (List<Button> buttons in panelButtons)
                if (row < buttons.Count) controls.Add(buttons[row]);
            keys.AddRow([.. controls]);
        }

        Button done = TextButton(world, p, DoneButtonName, BottomCentre, new Vector2(0f, -60f), new Vector2(360f, 72f), "DONE  (Esc)", 32f, Go, Bright);
        // Escape presses this button, so the key and a click both leave through manager.Close.
        done.Key = Key.Escape;
        done.OnClick += manager.Close;
        keys.AddRow(done);
        return page;
    }

    /// <summary>The weapon's sights, then its flashlight and silencer: each writes the loadout and fits the preview alike.</summary>
    private static List<Button> Attachments(World world, Transform panel, LoadoutManager manager, LoadoutMarks marks, WeaponCustomizations preview, WeaponData data, bool primary)
    {
        // Set by Fill before any page is built; the closures below keep this same instance.
        StartUpInventory loadout = manager.startUpInventory!;
        var buttons = new List<Button>();
        Text(world, panel, "panel title", TopCentre, new Vector2(0f, 16f), new Vector2(400f, 50f), data.Name, 30f, Caption);
        Text(world, panel, "sights title", TopCentre, new Vector2(0f, 70f), new Vector2(400f, 40f), "SIGHT", 24f, Caption);
        float y = 116f;
        for (int i = 0; i < data.SightHeights.Length; i++)
        {
            // A copy for the closures: they would otherwise share the loop variable and all see
            // its final value, one past the last sight.
            int sight = i;
            Button choose = TextButton(world, panel, SightButtonName(data.Name, i), TopCentre, new Vector2(0f, y), new Vector2(400f, 72f), SightNames[i], 30f, LoadoutMarks.NotChosen, Bright);
            choose.OnClick += () =>
            {
                if (primary) manager.SetPrimarySight(sight);
                else manager.SetSecondarySight(sight);
                // All sights go off before the chosen one comes on, so two never show together.
                // The index must mean the same sight in SightHeights, which sets the number of
                // buttons, and in the preview's sights.
                preview.SetAllSightsDeactive();
                preview.SetSightActive(sight);
            };
            marks.Choice(choose, () => (primary ? loadout.primarySight : loadout.secondarySight) == sight);
            buttons.Add(choose);
            y += 84f;
        }
        // The layout runs on from the last sight. Four sights leave y at 452, putting this title
        // at 460, the flashlight at 506 and the silencer at 590, which ends at 662 inside the 720
        // high panel.
        Text(world, panel, "attachments title", TopCentre, new Vector2(0f, y + 8f), new Vector2(400f, 40f), "ATTACHMENTS", 24f, Caption);
        y += 54f;

        // The caption starts empty; LoadoutMarks writes the name with ON or OFF once it has a
        // state to show.
        Button light = TextButton(world, panel, FlashLightButtonName(data.Name), TopCentre, new Vector2(0f, y), new Vector2(400f, 72f), "", 30f, LoadoutMarks.NotChosen, Bright);
        light.OnClick += () =>
        {
            if (primary) manager.SetPrimaryFlashLight();
            else manager.SetSecondaryFlashLight();
            // Neither call is told on or off, so both must run on every press or the preview and
            // the loadout could drift apart.
            preview.FlashLightActivation();
        };
        marks.Switch(light, "FLASHLIGHT", () => primary ? loadout.hasPrimaryFlashLight : loadout.hasSecondaryFlashLight);
        buttons.Add(light);

        Button silencer = TextButton(world, panel, SilencerButtonName(data.Name), TopCentre, new Vector2(0f, y + 84f), new Vector2(400f, 72f), "", 30f, LoadoutMarks.NotChosen, Bright);
        silencer.OnClick += () =>
        {
            if (primary) manager.SetPrimarySilencer();
            else manager.SetSecondarySilencer();
            preview.SilencerActivation();
        };
        marks.Switch(silencer, "SILENCER", () => primary ? loadout.hasPrimarySilencer : loadout.hasSecondarySilencer);
        buttons.Add(silencer);
        // Sights first, then flashlight, then silencer: this order decides which keyboard row each
        // button joins.
        return buttons;
    }

    /// <summary>Hands the preview and its panel to the screen's fields for the weapon; gives the screen's operation that shows them.</summary>
    private static Action Register(LoadoutManager m, string weapon, GameObject preview, GameObject panel)
    {
        // The names must match the weapon tables exactly, and AR15 uses the MK18 fields. Any name
        // without a case falls to the default and takes over the eder22 fields, so a new weapon
        // needs its own case and fields.
        switch (weapon)
        {
            case "AK47":
                (m.AkWeapon, m.AkButtons) = (preview, panel);
                return m.AkActivate;
            case "AR15":
                (m.MK18Weapon, m.MK18Buttons) = (preview, panel);
                return m.MK18Activate;
            case "M16":
                (m.M16Weapon, m.M16Buttons) = (preview, panel);
                return m.M16Activate;
            case "MP5":
                (m.Mp5Weapon, m.Mp5Buttons) = (preview, panel);
                return m.Mp5Activate;
            case "M4":
                (m.M4Weapon, m.M4Buttons) = (preview, panel);
                return m.M4Activate;
            case "FBS":
                (m.FabWeapon, m.FabButtons) = (preview, panel);
                return m.FabActivate;
            case "M1911":
                (m.m1911Weapon, m.m1911Buttons) = (preview, panel);
                return m.M1911Activate;
            default:
                (m.eder22Weapon, m.eder22Buttons) = (preview, panel);
                return m.Eder22Activate;
        }
    }

    /// <summary>
    /// The studio: a backdrop and a floor, a key, a fill and a rim light, and the camera, all at
    /// <see cref="StudioPosition"/>; the previews stand at its centre.
    /// </summary>
    private static Transform Studio(Transform screen, LoadoutManager manager)
    {
        Transform studio = ModelParts.Node(screen, "studio", StudioPosition);
        ModelParts.Box(studio, "backdrop", new Vector3(0f, 0f, 2.6f), new Vector3(14f, 9f, 0.2f), Color.FromBytes(38, 44, 54));
        ModelParts.Box(studio, "floor", new Vector3(0f, -0.62f, 0.5f), new Vector3(14f, 0.1f, 8f), Color.FromBytes(28, 31, 36));
        Lamp(studio, "key light", new Vector3(-1.1f, 1.1f, -1.2f), new Color(1f, 0.95f, 0.86f), 4f);
        Lamp(studio, "fill light", new Vector3(1.4f, 0.2f, -1.1f), new Color(0.7f, 0.8f, 1f), 1.6f);
        Lamp(studio, "rim light", new Vector3(0.4f, 1.3f, 1.4f), new Color(0.9f, 0.92f, 1f), 2f);

        Transform eye = ModelParts.Node(studio, "preview camera", new Vector3(0f, 0.24f, -1.5f));
        // From 0.24 up and 1.5 back, a tilt of 8 degrees drops the line of sight by about 0.21, so
        // it passes the turntable's axis at roughly 0.03, near the height the models are raised
        // to.
        eye.LocalRotation = Angles.FromEuler(8f, 0f, 0f);
        eye.GameObject.Tag = Camera.MainCameraTag;
        Camera camera = eye.GameObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClip = 30f;
        // Starts off, so the hidden screen does not draw over the scene. The manager and
        // PreviewFraming both hold this camera.
        camera.Enabled = false;
        eye.GameObject.AddComponent<PreviewFraming>().previewCamera = camera;
        manager.previewCamera = camera;
        return studio;
    }

    private static void Lamp(Transform studio, string name, Vector3 at, Color colour, float intensity)
    {
        Light light = ModelParts.Node(studio, name, at).GameObject.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = colour;
        light.Intensity = intensity;
        // Enough to cover the stand and its surroundings, yet far short of the 400 units down to
        // the scene.
        light.Range = 9f;
    }

    /// <summary>
    /// A weapon's preview on its turntable: the model centred and sized to fill the view (a pistol
    /// is shown much enlarged), with every sight and attachment it can take, hidden until fitted.
    /// </summary>
    private static WeaponCustomizations Preview(World world, Transform previews, WeaponData data)
    {
        // The stand turns and the model hangs beneath it, so the centring offset below makes the
        // weapon spin about its own middle.
        Transform stand = ModelParts.Node(previews, data.Name);
        stand.GameObject.AddComponent<PreviewTurntable>();
        Transform model = ModelParts.Node(stand, "model");
        WeaponRig rig = WeaponModels.Build(model, data);
        // From the butt (or the back of the slide) to the muzzle, and sized to about a metre.
        float rear = data.IsSecondary ? -0.07f : -0.42f;
        float length = rig.Muzzle.Z - rear;
        // Scales the rear-to-muzzle length to 0.9 for a primary and 0.5 for a secondary. A pistol
        // with its muzzle at 0.18 is 0.25 long and is doubled. The muzzle must lie ahead of rear,
        // or the scale is infinite or negative.
        float scale = (data.IsSecondary ? 0.5f : 0.9f) / length;
        model.LocalScale = new Vector3(scale);
        // Moves the midpoint between rear and muzzle onto the axis. For that pistol z is -0.5 ×
        // 0.11 × 2 = -0.11, which puts its ends at -0.25 and 0.25. The offset is multiplied by
        // scale because position applies after scaling.
        model.LocalPosition = new Vector3(0f, 0.03f * scale, -0.5f * (rig.Muzzle.Z + rear) * scale);

        WeaponCustomizations preview = stand.GameObject.AddComponent<WeaponCustomizations>();
        WeaponFittings parts = rig.Fittings!;
        preview.flashLight = parts.FlashLight;
        preview.silencer = parts.Silencer;
        preview.sights = parts.Sights;
        // Needs at least one sight. Index 0 is also what SightNames calls the iron sight, so the
        // default agrees with the first sight button.
        preview.defaultSight = parts.Sights[0];
        stand.GameObject.SetActive(false);
        return preview;
    }
}
