/*
 * Builds the player's whole interface out of objects in the scene and keeps no state of its own:
 * what it creates is stored in fields of Player, PauseMenu, ItemReadout and InventoryView, which
 * do the later updating. Build is the entry point and calls the private helpers group by group, in
 * drawing order, while RoundButton and Full make the pieces they share. Input runs the other way,
 * from button events into Player's handlers or the pause menu. Build has to run before
 * Player.Start, which switches the play buttons off for the fade and passes the inventory panel
 * back to LabelInventory along with the items carried.
 */
using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Common;
using Stackline.Game.Weapons;

namespace Stackline.Game.Players;

/// <summary>
/// The player's interface on a 1920×1080 canvas: read-outs along the top (health, stamina and the
/// night-vision battery on the left; the item in hand, its rounds and the grenades on the right),
/// the inventory panel, the fade image and the pause panel, leaving the space under the crosshair
/// to the interaction prompt; in touch mode also the movement stick, the touch controls and a
/// sign of the mode. In mouse-look mode the touch groups hide and their keys stay. Controls are
/// named, so scripts and tests can press them.
/// </summary>
public static class PlayerHud
{
    /// <summary>Buttons on the inventory panel: a primary, a secondary, the breacher, two grenades and the syringe.</summary>
    public const int InventorySlots = 6;

    /// <summary>
    /// Anchors are fractions of the parent, with y growing downwards: (1, 0) is the top right
    /// corner and (1, 1) the bottom right. Offsets from a right-hand anchor are therefore negative
    /// in x, and those from the bottom negative in y.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // The right-hand column of read-outs, below the row of touch buttons along the top.
    private const float ItemTop = 150f;
    /// <summary>
    /// The tops follow from the heights used in ReadOuts: the item name takes 150 to 194, the
    /// rounds 196 to 252, the magazine bars 262 to 278 with a 3-unit rim, and the grenade row 290
    /// to 330. Making one row taller means moving the rows below it.
    /// </summary>
    private const float AmmoTop = 196f;
    private const float MagazinesTop = 262f;
    private const float GrenadesTop = 290f;

    private static readonly Color Caption = new(0.8f, 0.82f, 0.85f, 0.85f);
    private static readonly Color Reading = new(1f, 1f, 1f, 0.95f);
    private static readonly Color Ammo = new(1f, 0.78f, 0.3f, 0.95f);
    private static readonly Color Track = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Backing = new(0.02f, 0.03f, 0.04f, 0.4f);

    /// <summary>Builds the canvas under <paramref name="parent"/> and hands the player its read-outs and controls.</summary>
    public static GameObject Build(World world, Transform parent, Player player)
    {
        // Siblings made later are drawn over earlier ones, so the order of the calls below is the
        // layering. Moving the fade or the goggles further down would lay them over the read-outs.
        GameObject hud = world.CreateObject("HUD", parent);
        hud.AddComponent<Canvas>();
        // Made first because the pause button's handler and the choices on the pause panel need
        // it; its own pausePanel is filled in near the end.
        PauseMenu pauseMenu = hud.AddComponent<PauseMenu>();

        // Under everything else, so the read-outs and controls stay readable while the scene fades in.
        player.image = Full(world, hud.Transform, "fade").AddComponent<Image>();
        // Starts black so that the mission's first frame is already covered. Player holds back the
        // controls while this image is visible with an alpha above 0.3.
        player.image.Color = Color.Black;

        GameObject goggles = Full(world, hud.Transform, "night vision vignette");
        goggles.AddComponent<Image>().Color = new Color(0f, 0.05f, 0f, 0.25f);
        // Stays off until night vision is switched on; the player gets the object itself, so the
        // tint can be shown and hidden as a whole.
        goggles.SetActive(false);
        player.nvVignette = goggles;

        // Under the read-outs and controls: the crosshair and the scope's view.
        AimHud.Build(world, hud.Transform, player);
        ReadOuts(world, hud.Transform, player);
        TouchModeSign(world, hud.Transform);
        player.playButtons = PlayButtons(world, hud.Transform, player);
        // Two separate switches act on this group. Player.Start deactivates the object and
        // GiveControls activates it after the fade, which holds back the keys of its buttons too;
        // TouchOnly deals with the input mode, where hiding the buttons must leave their keys
        // working.
        player.playButtons.AddComponent<TouchOnly>();
        player.inventoryHolder = Inventory(world, hud.Transform, player);

        GameObject menuButtons = Full(world, hud.Transform, "menu buttons");
        menuButtons.AddComponent<TouchOnly>();
        RoundButton(world, menuButtons.Transform, "inventory", TopRight, new Vector2(-150f, 30f), 100f, picture: "menu", key: Key.I)
            .OnPress += player.InventoryActive;
        RoundButton(world, menuButtons.Transform, "pause", TopRight, new Vector2(-30f, 30f), 100f, picture: "pause", key: Key.Escape)
            .OnPress += pauseMenu.TogglePause;

        pauseMenu.pausePanel = PausePanel(world, hud.Transform, pauseMenu);
        return hud;
    }

    /// <summary>
    /// Creates the labels and bars and shares them between two owners: the player's fields take the
    /// vitals, battery, loadout names, magazines and tube or grenade counts, while an ItemReadout
    /// on the group takes the item's name, rounds, spare magazines and grenades carried.
    /// </summary>
    private static void ReadOuts(World world, Transform hud, Player player)
    {
        GameObject group = Full(world, hud, "read-outs");
        Transform g = group.Transform;

        // A light wall behind them must not wash the numbers out.
        UiElements.Element(world, g, "vitals backing", TopLeft, new Vector2(22f, 18f), new Vector2(400f, 148f)).AddComponent<Image>().Color = Backing;
        // The height is derived from the rows, 290 - 150 + 62 = 202, so the backing runs from 140
        // to 342: 10 above the item name and 12 below the grenade row.
        UiElements.Element(world, g, "item backing", TopRight, new Vector2(-12f, ItemTop - 10f), new Vector2(490f, GrenadesTop - ItemTop + 62f)).AddComponent<Image>().Color = Backing;

        UiElements.Text(world, g, "health caption", TopLeft, new Vector2(40f, 30f), new Vector2(170f, 30f), "HEALTH", 24f, Caption, TextAlignment.MiddleLeft);
        // The text "100" matches the starting value of Player.health. ShowHealth rewrites the
        // label when the integer part changes, so a different starting value needs this text
        // changed as well.
        player.healthText = UiElements.Text(world, g, "health", TopLeft, new Vector2(40f, 58f), new Vector2(170f, 60f), "100", 52f, Reading, TextAlignment.MiddleLeft);
        UiElements.Text(world, g, "stamina caption", TopLeft, new Vector2(230f, 30f), new Vector2(170f, 30f), "STAMINA", 24f, Caption, TextAlignment.MiddleLeft);
        player.staminaText = UiElements.Text(world, g, "stamina", TopLeft, new Vector2(230f, 58f), new Vector2(170f, 60f), "100", 52f, Reading, TextAlignment.MiddleLeft);
        UiElements.Text(world, g, "night vision caption", TopLeft, new Vector2(40f, 128f), new Vector2(60f, 26f), "NV", 22f, Caption, TextAlignment.MiddleLeft);
        player.nvImage = UiElements.Element(world, g, "night vision battery", TopLeft, new Vector2(100f, 134f), new Vector2(190f, 14f)).AddComponent<Image>();
        player.nvImage.Color = new Color(0.45f, 1f, 0.45f, 0.9f);
        player.nvImage.FillStyle = FillStyle.Horizontal;

        // The loadout's pictures sit in the row of touch buttons, as on a phone; the item in hand says more.
        GameObject loadout = Full(world, g, "loadout");
        loadout.AddComponent<TouchOnly>();
        string[] primaries = ["AR15", "AK47", "M16", "MP5", "FBS", "M4"];
        string[] secondaries = ["M1911", "EDER22"];
        // Index i here is the place of primaries[i] in the player's array, so reordering the names
        // also reorders primaryWeaponImages. The labels share one position and would print over
        // each other if two were shown together; the secondaries below work the same way.
        player.primaryWeaponImages = new GameObject[primaries.Length];
        for (int i = 0; i < primaries.Length; i++)
            player.primaryWeaponImages[i] = UiElements.Text(world, loadout.Transform, $"primary {primaries[i]}", TopRight, new Vector2(-650f, 40f), new Vector2(200f, 40f), primaries[i], 30f, Reading, TextAlignment.MiddleRight).GameObject;
        player.secondaryWeaponImages = new GameObject[secondaries.Length];
        for (int i = 0; i < secondaries.Length; i++)
            player.secondaryWeaponImages[i] = UiElements.Text(world, loadout.Transform, $"secondary {secondaries[i]}", TopRight, new Vector2(-650f, 82f), new Vector2(200f, 34f), secondaries[i], 24f, Caption, TextAlignment.MiddleRight).GameObject;

        ItemReadout item = group.AddComponent<ItemReadout>();
        item.player = player;
        item.itemName = UiElements.Text(world, g, "item in hand", TopRight, new Vector2(-30f, ItemTop), new Vector2(460f, 44f), "", 34f, Reading, TextAlignment.MiddleRight);
        item.rounds = UiElements.Text(world, g, "rounds", TopRight, new Vector2(-150f, AmmoTop), new Vector2(160f, 56f), "", 48f, Ammo, TextAlignment.MiddleRight);
        item.spareMags = UiElements.Text(world, g, "spare magazines", TopRight, new Vector2(-30f, AmmoTop), new Vector2(116f, 56f), "", 26f, Caption, TextAlignment.MiddleLeft);

        const int magSlots = 6;
        // mags[i] and magBackgrounds[i] belong together, so both arrays have the same length and
        // are filled in the same pass.
        player.mags = new Image[magSlots];
        player.magBackgrounds = new Image[magSlots];
        for (int i = 0; i < magSlots; i++)
        {
            // Slots run leftwards from the right edge in steps of 72, a 60-wide bar and a gap of
            // 12: slot 0 is at -30 and slot 5 at -390, where its left end at -450 is still inside
            // the backing.
            var at = new Vector2(-30f - (i * 72f), MagazinesTop);
            // Created before its bar so that it lies behind it. Being 6 larger each way and
            // shifted by (3, -3), it shows as an even rim of 3 around the 60 by 16 bar.
            Image back = UiElements.Element(world, g, $"magazine back {i + 1}", TopRight, at + new Vector2(3f, -3f), new Vector2(66f, 22f)).AddComponent<Image>();
            back.Color = Track;
            back.Visible = false;
            player.magBackgrounds[i] = back;
            Image bar = UiElements.Element(world, g, $"magazine {i + 1}", TopRight, at, new Vector2(60f, 16f)).AddComponent<Image>();
            bar.Color = Ammo;
            bar.FillStyle = FillStyle.Horizontal;
            bar.Visible = false;
            player.mags[i] = bar;
        }

        // A tube's loaded and reserve shells, and the count of a grenade in hand, where a magazine's rounds go.
        player.ammoText2 = UiElements.Text(world, g, "reserve rounds", TopRight, new Vector2(-30f, AmmoTop), new Vector2(90f, 56f), "", 36f, Caption, TextAlignment.MiddleLeft);
        // The three labels join up to read as "loaded / reserve": loaded rounds end at -150, the
        // slash fills -150 to -120 and the reserve starts at -120. Changing one width breaks the
        // row.
        player.slash = UiElements.Text(world, g, "slash", TopRight, new Vector2(-120f, AmmoTop), new Vector2(30f, 56f), "/", 36f, Caption, TextAlignment.MiddleCenter);
        player.ammoText1 = UiElements.Text(world, g, "loaded rounds", TopRight, new Vector2(-150f, AmmoTop), new Vector2(160f, 56f), "", 48f, Ammo, TextAlignment.MiddleRight);
        player.flashtext = UiElements.Text(world, g, "grenades in hand", TopRight, new Vector2(-150f, AmmoTop), new Vector2(160f, 56f), "", 48f, Ammo, TextAlignment.MiddleRight);
        // These four occupy the same strip as the rounds and spare magazines of ItemReadout, so
        // they start hidden; showing both sets together would print one number over another.
        player.ammoText1.Visible = false;
        player.ammoText2.Visible = false;
        player.slash.Visible = false;
        player.flashtext.Visible = false;

        UiElements.Element(world, g, "grenade icon", TopRight, new Vector2(-30f, GrenadesTop), new Vector2(40f, 40f)).AddComponent<Image>().Picture = "grenade";
        item.grenades = UiElements.Text(world, g, "grenades", TopRight, new Vector2(-80f, GrenadesTop), new Vector2(440f, 40f), "", 26f, Reading, TextAlignment.MiddleRight);
    }

    /// <summary>In touch mode a small tag under the battery says so, with the key back to mouse look.</summary>
    private static void TouchModeSign(World world, Transform hud)
    {
        // Its top at 174 leaves 8 units below the vitals backing, which ends at 18 + 148 = 166.
        GameObject sign = UiElements.Element(world, hud, "touch mode", TopLeft, new Vector2(22f, 174f), new Vector2(400f, 46f));
        sign.AddComponent<TouchOnly>();
        sign.AddComponent<Image>().Color = Backing;
        GameObject tag = UiElements.Element(world, sign.Transform, "touch tag", TopLeft, new Vector2(8f, 6f), new Vector2(110f, 34f));
        tag.AddComponent<Image>().Color = new Color(1f, 0.78f, 0.3f, 0.85f);
        Label text = tag.AddComponent<Label>();
        text.Text = "TOUCH";
        text.FontSize = 22f;
        text.Color = new Color(0.05f, 0.05f, 0.06f, 1f);
        // The key is named in plain text and nothing here binds it, so a change of the key that
        // switches modes has to be repeated in this string.
        UiElements.Text(world, sign.Transform, "touch hint", TopLeft, new Vector2(134f, 6f), new Vector2(260f, 34f), "Tab: mouse look", 24f, Reading, TextAlignment.MiddleLeft);
    }

    /// <summary>
    /// Wires the touch controls to the player's handlers and returns the group, which the caller
    /// stores as player.playButtons.
    /// </summary>
    private static GameObject PlayButtons(World world, Transform hud, Player player)
    {
        GameObject group = Full(world, hud, "play buttons");
        Transform g = group.Transform;

        // The stick's zone first: the buttons that overlap it lie on top.
        GameObject zone = world.CreateObject("stick", g);
        UiRect rect = zone.AddComponent<UiRect>();
        // With SizeDelta at zero the anchors alone give the size: the left 45% and lower 70% of
        // the parent, or 864 by 756 on a 1920 by 1080 canvas. As a share of the width it can meet
        // the right-hand buttons in a narrow window.
        rect.AnchorMin = new Vector2(0f, 0.3f);
        rect.AnchorMax = new Vector2(0.45f, 1f);
        rect.SizeDelta = Vector2.Zero;
        FloatingStick stick = zone.AddComponent<FloatingStick>();
        stick.Radius = 110f;
        player.joyStick = stick;

        // Press and release have separate handlers because firing lasts beyond one frame: Player's
        // frame step goes on shooting for as long as its shoot flag is set and the weapon allows
        // it.
        TouchButton shoot = RoundButton(world, g, "shoot", BottomRight, new Vector2(-60f, -230f), 220f, picture: "fire");
        shoot.OnPress += player.ShootMobile;
        shoot.OnRelease += player.StopShoot;
        RoundButton(world, g, "aim", BottomRight, new Vector2(-310f, -290f), 150f, picture: "aim").OnPress += player.AimMobile;
        // Wired on the press alone because the handler flips the stance. A press under a low
        // ceiling changes nothing, as CrouchMobile first checks that the standing capsule fits.
        RoundButton(world, g, "crouch", BottomRight, new Vector2(-60f, -50f), 130f, picture: "crouch").OnPress += player.CrouchMobile;
        RoundButton(world, g, "jump", BottomRight, new Vector2(-210f, -50f), 130f, text: "JUMP").OnPress += player.JumpMobile;
        // On the press alone: a toggle, as a finger cannot hold it while steering and shooting.
        RoundButton(world, g, "run", BottomRight, new Vector2(-360f, -50f), 130f, text: "RUN").OnPress += player.RunningTrue;
        // The peek buttons are toggles: a second press on the same side brings the player upright,
        // and a press on the other side swings over from the current lean.
        RoundButton(world, g, "peek left", BottomRight, new Vector2(-620f, -300f), 110f, picture: "left").OnPress += player.PeekLeftMobile;
        RoundButton(world, g, "peek right", BottomRight, new Vector2(-490f, -300f), 110f, picture: "right").OnPress += player.PeekRightMobile;
        RoundButton(world, g, "mag switch", BottomRight, new Vector2(-60f, -480f), 110f, picture: "reload").OnPress += player.MagSwitch;
        RoundButton(world, g, "mag drop", BottomRight, new Vector2(-190f, -485f), 100f, text: "DROP").OnPress += player.MagDrop;
        RoundButton(world, g, "change weapon", BottomRight, new Vector2(-60f, -620f), 110f, picture: "switch").OnPress += player.NextWeapon;
        // Sends the same "WarnMobile" as the warn button but adds a release, which ends a held
        // interaction. Handlers are passed as strings, so the compiler will not notice if one is
        // renamed.
        TouchButton interact = RoundButton(world, g, "interact", BottomRight, new Vector2(-330f, -470f), 130f, text: "USE");
        interact.OnPress += () => player.Handle("WarnMobile");
        interact.OnRelease += () => player.Handle("HoldInteractionFalse");
        RoundButton(world, g, "warn", BottomRight, new Vector2(-480f, -480f), 110f, text: "WARN").OnPress += () => player.Handle("WarnMobile");
        // Toggles squad command mode where the view points (Y on the keyboard, which the commander reads).
        RoundButton(world, g, "command", BottomRight, new Vector2(-340f, -630f), 120f, picture: "squad").OnPress += () => world.Single<ICommandMenu>()?.CommandInteraction();

        RoundButton(world, g, "flashlight", TopRight, new Vector2(-270f, 30f), 100f, text: "LIGHT", key: Key.L).OnPress += player.ToggleFlashLight;
        RoundButton(world, g, "night vision", TopRight, new Vector2(-390f, 30f), 100f, text: "NV", key: Key.N).OnPress += player.NightVision;
        // Has no key of its own, unlike its two neighbours: Player.NormalStep reads G for the chem
        // light itself.
        RoundButton(world, g, "chem light", TopRight, new Vector2(-510f, 30f), 100f, text: "CHEM").OnPress += player.ChemLightDrop;
        return group;
    }

    private static GameObject Inventory(World world, Transform hud, Player player)
    {
        const float pitch = 160f;
        // Six slots at a pitch of 160 plus 60 give a width of 1020. The first slot starts at 40
        // and the last ends at 40 + 800 + 140 = 980, which leaves a margin of 40 on both sides.
        GameObject panel = UiElements.Element(world, hud, "inventory panel", Centre, Vector2.Zero, new Vector2((InventorySlots * pitch) + 60f, 240f));
        Image back = panel.AddComponent<Image>();
        back.Color = new Color(0.04f, 0.05f, 0.07f, 0.7f);
        back.BlocksTouches = true;
        panel.AddComponent<PointerPanel>();
        InventoryView view = panel.AddComponent<InventoryView>();
        view.player = player;
        view.faces = new Image[InventorySlots];
        view.counts = new Label[InventorySlots];
        for (int i = 0; i < InventorySlots; i++)
        {
            // A copy for the handler below to capture. A for loop has one variable for all its
            // rounds, so capturing i would make each button pass its final value, 6.
            int slot = i;
            TouchButton button = RoundButton(world, panel.Transform, $"slot {i + 1}", new Vector2(0f, 0.5f), new Vector2(40f + (i * pitch), 0f), 140f, text: "");
            // The empty text passed above is not null, so RoundButton did add a label, and it is
            // there for LabelInventory to fill. Its size of 140 * 0.24 = 33.6 is replaced because
            // item names need more room.
            button.GetComponent<Label>()!.FontSize = 24f;
            view.faces[i] = button.GameObject.AddComponent<Image>();
            view.faces[i].Color = InventoryView.Unlit;
            view.counts[i] = UiElements.Text(world, button.Transform, "count", Centre, new Vector2(0f, 36f), new Vector2(130f, 30f), "", 22f, Ammo, TextAlignment.MiddleCenter);
            // A pick closes the panel: the choice is made, the view is wanted back.
            button.OnPress += () =>
            {
                player.ChangeWeapon(slot);
                // InventoryActive also serves the button that opens the panel, so it is called
                // only while the panel is open; without the test a pick could open it again.
                if (player.invActivated) player.InventoryActive();
            };
        }
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Each slot of the inventory panel is named after its entry; slots past the last entry go.</summary>
    public static void LabelInventory(GameObject? panel, IReadOnlyList<GameObject> items)
    {
        if (!panel.IsAlive()) return;
        // Counts buttons, not children, so something else placed on the panel does not shift the
        // numbering. Slot n is the nth button in creation order and must stay so, as its handler
        // passes that same index to ChangeWeapon.
        int slot = 0;
        foreach (Transform child in panel.Transform.Children)
        {
            if (child.GameObject.GetComponent<TouchButton>() is null) continue;
            bool used = slot < items.Count;
            // With three items, slots 0 to 2 are shown and 3 to 5 switched off. Items beyond the
            // last button get no slot.
            child.GameObject.SetActive(used);
            // The name comes from the gun's weapon data; an item without a Gun, or without that
            // data or name, falls back to its object name.
            if (used && child.GameObject.GetComponent<Label>() is { } label)
                label.Text = items[slot].GetComponent<Gun>()?.weapon?.itemName ?? items[slot].Name;
            slot++;
        }
    }

    private static PausePanel PausePanel(World world, Transform hud, PauseMenu menu)
    {
        // A canvas of its own, so it lies over every other interface of the mission.
        GameObject panel = world.CreateObject("pause panel", hud);
        Canvas canvas = panel.AddComponent<Canvas>();
        canvas.SortOrder = 100;
        // Its row of four choices stays whole in a narrow window.
        canvas.ShrinkToFit = true;
        Image shade = panel.AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0.65f);
        // The shade takes the touches, so they do not reach the controls lying beneath the panel.
        shade.BlocksTouches = true;
        PausePanel pause = panel.AddComponent<PausePanel>();
        panel.AddComponent<PointerPanel>();
        Transform p = panel.Transform;

        UiElements.Text(world, p, "paused", Centre, new Vector2(0f, -230f), new Vector2(800f, 110f), "PAUSED", 84f, Reading, TextAlignment.MiddleCenter);
        // The four choices stand 280 apart and mirror each other about the centre: -420, -140, 140
        // and 420. Captions are 250 wide, so a fifth choice needs new positions for the whole row.
        TouchButton resume = PauseChoice(world, p, "resume", -420f, "play", "RESUME  (Esc)", Key.Escape);
        resume.OnClick += menu.Resume;
        TouchButton restart = PauseChoice(world, p, "restart", -140f, "reload", "RESTART  (R)", Key.R);
        restart.OnClick += menu.Restart;
        TouchButton settings = PauseChoice(world, p, "settings", 140f, "gear", "SETTINGS", key: null);
        settings.OnClick += menu.Settings;
        TouchButton quit = PauseChoice(world, p, "quit", 420f, "close", "QUIT  (Q)", Key.Q);
        quit.OnClick += menu.Quit;
        // Listed in the order they stand on screen, left to right, so that moving the focus along
        // the row matches what is seen.
        panel.AddComponent<FocusGroup>().AddRow(resume, restart, settings, quit);
        panel.SetActive(false);
        return pause;
    }

    /// <summary>
    /// Makes a button with its caption beneath. The caption spells out the key by hand, so changing
    /// the key argument means changing the caption too.
    /// </summary>
    private static TouchButton PauseChoice(World world, Transform panel, string name, float x, string picture, string caption, Key? key)
    {
        TouchButton button = RoundButton(world, panel, name, Centre, new Vector2(x, 0f), 170f, picture: picture, key: key);
        UiElements.Text(world, panel, $"{name} caption", Centre, new Vector2(x, 130f), new Vector2(250f, 40f), caption, 28f, Caption, TextAlignment.MiddleCenter);
        return button;
    }

    /// <summary>
    /// The button shared by the controls, inventory and pause panel. Picture and text are
    /// independent, and a null leaves that component out, while an empty string still adds a label;
    /// a null key leaves the button without a keyboard shortcut. Text scales with the button: a
    /// size of 130 gives a font of 31.2.
    /// </summary>
    private static TouchButton RoundButton(World world, Transform parent, string name, Vector2 anchor, Vector2 position, float size, string? picture = null, string? text = null, Key? key = null)
    {
        GameObject obj = UiElements.Element(world, parent, name, anchor, position, new Vector2(size, size));
        TouchButton button = obj.AddComponent<TouchButton>();
        button.Key = key;
        if (picture is not null) obj.AddComponent<Image>().Picture = picture;
        if (text is not null)
        {
            Label label = obj.AddComponent<Label>();
            label.Text = text;
            label.FontSize = size * 0.24f;
        }
        return button;
    }

    /// <summary>
    /// An object stretched over its parent. Groups need this because their children are anchored to
    /// corners: in a group that fills the canvas, TopRight is still the corner of the canvas.
    /// </summary>
    private static GameObject Full(World world, Transform parent, string name)
    {
        GameObject obj = world.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Stretch();
        return obj;
    }
}
