/*
 * Works the loadout screen by tapping named buttons and keys, and checks that the stored
 * StartUpInventory, the preview model and the weapon later carried agree. Bench builds a scene
 * with its own camera and canvas, opens the screen over it and steps one frame. Choices go into
 * the very loadout object given to Bench as they are tapped, so tests can read it before the
 * screen closes or hand it on to a player.
 */
using Stackline.Engine.Input;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Tests.Players;
using Stackline.Game.Weapons;
using static Stackline.Game.Weapons.LoadoutScreen;

namespace Stackline.Game.Tests.Weapons;

public sealed class LoadoutScreenTests
{
    /// <summary>A scene with a camera of its own and the loadout screen, open.</summary>
    private sealed class Bench : SceneHarness
    {
        public Bench(StartUpInventory loadout, int width = 1920, int height = 1080) : base(screenWidth: width, screenHeight: height)
        {
            Loadout = loadout;
            // The properties filled in this callback are null until the scene loads, so the load
            // has to come before the screen is used.
            Host.Load(new SceneDefinition(0, "loadout bench", world =>
            {
                GameObject eye = world.CreateObject("scene camera");
                // The scene's camera is tagged as the main one, so the screen's preview camera has
                // something to take over from and give back to.
                eye.Tag = Camera.MainCameraTag;
                SceneCamera = eye.AddComponent<Camera>();
                SceneInterface = world.CreateObject("scene interface");
                SceneInterface.AddComponent<Canvas>();
                Screen = LoadoutScreen.Build(world, loadout);
            }));
            // Set before opening, so each closing is counted, whether by the Done button or by
            // Esc.
            Screen!.onClose = () => Closed++;
            Screen.Open();
            Step();
        }

        public StartUpInventory Loadout { get; }

        public LoadoutManager Screen { get; private set; } = null!;

        public Camera SceneCamera { get; private set; } = null!;

        public GameObject SceneInterface { get; private set; } = null!;

        public int Closed { get; private set; }

        public WeaponCustomizations Preview(GameObject? model) => model!.GetComponent<WeaponCustomizations>()!;

        /// <summary>What the preview shows, such as "sight 3 + light": the sights shown by index, then the flashlight and the silencer.</summary>
        public static string Shown(WeaponCustomizations preview) =>
            "sight " + string.Join(",", Enumerable.Range(0, preview.sights.Length).Where(i => preview.sights[i].ActiveInHierarchy))
            + (preview.flashLight!.ActiveInHierarchy ? " + light" : "") + (preview.silencer!.ActiveInHierarchy ? " + silencer" : "");
    }

    /// <summary>
    /// Each row fits one attachment and leaves the other off, so a mix-up of the two would show in
    /// either row.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_attachments_chosen_on_the_screen_work_on_the_mission_player_carrying_them(bool light, bool silencer)
    {
        var loadout = new StartUpInventory();
        // The bench is disposed before the player's scene is made; the loadout object is what
        // carries the choices across.
        using (var bench = new Bench(loadout))
        {
            bench.Tap(WeaponButtonName("AK47"));
            bench.Tap(SightButtonName("AK47", 1));
            if (light) bench.Tap(FlashLightButtonName("AK47"));
            if (silencer) bench.Tap(SilencerButtonName("AK47"));
            bench.Tap(DoneButtonName);
            Assert.Equal(1, bench.Closed);
        }

        using var ground = new PlayerGround(inventory: loadout);
        Gun rifle = ground.Player.currentGun!;
        Assert.Equal(("AK47", 1), (rifle.weapon!.itemName, rifle.aimIndex));

        // The light control switches the beam only on a weapon that carries the flashlight.
        Assert.Equal(light, rifle.flashLight!.ActiveSelf);
        // The beam's state is read first, as it may start on or off: with the flashlight fitted
        // the key must flip it, without it the state must stay.
        bool beam = rifle.spotLight!.Enabled;
        ground.Tap(Key.L);
        ground.Step();
        Assert.Equal(light ? !beam : beam, rifle.spotLight.Enabled);

        // A silenced shot sounds its own quieter report, and the suspects hear it all the same.
        float heard = 0f;
        ground.Input.Hold(MouseButton.Left);
        // The size is stored inside the condition, so it is the value from the very frame in which
        // the shot was heard; it is not read again after the steps below.
        Assert.True(ground.RunUntil(() => (heard = ground.Player.audioCollider!.Size.X) > 0f, 1f));
        ground.Input.Release(MouseButton.Left);
        ground.Step(10);
        Assert.Equal(rifle.shootAudioSpread, heard);
        Assert.Contains(ground.Mixer.Played, p => p.Clip == (silencer ? rifle.silencedGunAudioClip : rifle.gunAudioClip));
        Assert.DoesNotContain(ground.Mixer.Played, p => p.Clip == (silencer ? rifle.gunAudioClip : rifle.silencedGunAudioClip));
    }

    [Fact]
    public void A_preview_shows_the_attachments_chosen_and_starts_bare_each_time_a_weapon_is_picked()
    {
        using var bench = new Bench(new StartUpInventory());
        LoadoutManager screen = bench.Screen;
        WeaponCustomizations m4 = bench.Preview(screen.M4Weapon);

        // The kit as it stands when the screen opens: the M4 with its iron sight.
        Assert.True(screen.M4Weapon!.ActiveInHierarchy && screen.M4Buttons!.ActiveInHierarchy);
        // Only the sight at index 0 is active, with no light or silencer.
        Assert.Equal("sight 0", Bench.Shown(m4));

        bench.Tap(SightButtonName("M4", 3));
        bench.Tap(FlashLightButtonName("M4"));
        Assert.Equal("sight 3 + light", Bench.Shown(m4));
        bench.Tap(SilencerButtonName("M4"));
        // A second tap on the light takes it off again and must leave the silencer and the sight
        // alone.
        bench.Tap(FlashLightButtonName("M4"));
        Assert.Equal("sight 3 + silencer", Bench.Shown(m4));

        bench.Tap(WeaponButtonName("MP5"));
        Assert.False(screen.M4Weapon.ActiveInHierarchy);
        Assert.Equal("sight 0", Bench.Shown(bench.Preview(screen.Mp5Weapon)));

        // Back to the M4: it starts bare again, and so does its entry in the loadout.
        bench.Tap(WeaponButtonName("M4"));
        Assert.Equal("sight 0", Bench.Shown(m4));
        // Picking a weapon resets the stored entry too: the sight goes from 3 to 0 and the
        // silencer is dropped.
        Assert.Equal(("M4", 0, false, false), (bench.Loadout.primaryItem, bench.Loadout.primarySight, bench.Loadout.hasPrimaryFlashLight, bench.Loadout.hasPrimarySilencer));
    }

    [Fact]
    public void The_preview_and_the_loadout_agree_whenever_a_page_or_the_screen_shows_again()
    {
        // A kit with sights and attachments already stored, so an opening screen that always
        // started bare would be caught.
        var loadout = new StartUpInventory { primaryItem = "FBS", primarySight = 2, hasPrimarySilencer = true, secondaryItem = "EDER22", hasSecondaryFlashLight = true };
        using var bench = new Bench(loadout);
        LoadoutManager screen = bench.Screen;
        WeaponCustomizations fbs = bench.Preview(screen.FabWeapon);
        Assert.Equal("sight 2 + silencer", Bench.Shown(fbs));

        bench.Tap(SecondaryTabName);
        Assert.False(fbs.GameObject.ActiveInHierarchy);
        Assert.Equal("sight 0 + light", Bench.Shown(bench.Preview(screen.eder22Weapon)));
        bench.Tap(PrimaryTabName);
        // Coming back by the tab is not picking a weapon, so the stored sight and silencer must
        // survive.
        Assert.Equal("sight 2 + silencer", Bench.Shown(fbs));

        // Shown as stored, the silencer button takes it off rather than fitting it twice.
        bench.Tap(SilencerButtonName("FBS"));
        Assert.False(loadout.hasPrimarySilencer || fbs.silencer!.ActiveInHierarchy);
        // Fitted again before closing, so the reopened screen must show it from the loadout.
        bench.Tap(SilencerButtonName("FBS"));
        bench.Tap(DoneButtonName);
        screen.Open();
        bench.Step();
        Assert.Equal("sight 2 + silencer", Bench.Shown(fbs));
    }

    [Fact]
    public void The_screen_looks_through_its_own_camera_over_nothing_else_while_open_and_gives_the_view_back_on_Esc()
    {
        using var bench = new Bench(new StartUpInventory());
        // While the screen is open the main camera is the preview's, the interface wants the
        // pointer and the scene's own canvas is switched off; Esc must undo all three.
        Assert.Same(bench.Screen.previewCamera, Camera.FindMain(bench.World));
        Assert.True(bench.World.Ui.WantsPointer);
        Assert.False(bench.SceneInterface.ActiveSelf);

        bench.Tap(Key.Escape);

        Assert.Equal(1, bench.Closed);
        Assert.False(bench.Screen.IsOpen);
        Assert.Same(bench.SceneCamera, Camera.FindMain(bench.World));
        Assert.False(bench.World.Ui.WantsPointer);
        Assert.True(bench.SceneInterface.ActiveSelf);
    }

    [Fact]
    public void The_arrows_step_over_the_hidden_panels_and_Enter_picks()
    {
        var loadout = new StartUpInventory();
        using var bench = new Bench(loadout);

        // Down from the tabs to the AK47's row; right of it, past the hidden panels, the M4's red dot.
        bench.Tap(Key.Down);
        bench.Tap(Key.Down);
        bench.Tap(Key.Right);
        bench.Tap(Key.Enter);
        // Picking a sight stores its index and keeps the weapon.
        Assert.Equal(("M4", 1), (loadout.primaryItem, loadout.primarySight));
        // From the button of sight 1, three steps down lead to the flashlight button, which Enter
        // then switches on.
        bench.Tap(Key.Down);
        bench.Tap(Key.Down);
        bench.Tap(Key.Down);
        bench.Tap(Key.Enter);
        Assert.True(loadout.hasPrimaryFlashLight);

        // Left, past the hidden panels again, to the weapon of that row.
        bench.Tap(Key.Left);
        bench.Tap(Key.Enter);
        // Picking the FBS by key starts it bare just as a tap does, so the red dot and the light
        // chosen for the M4 are gone.
        Assert.Equal(("FBS", 0, false), (loadout.primaryItem, loadout.primarySight, loadout.hasPrimaryFlashLight));
    }

    /// <summary>
    /// The sizes run from wide and squarer windows to one taller than it is wide, where a layout
    /// fitted to width alone could run off the screen.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 1280)]
    public void Every_control_of_either_page_lies_on_screen_and_apart_from_the_others_in_any_window(int width, int height)
    {
        using var bench = new Bench(new StartUpInventory(), width, height);
        foreach (string tab in new[] { PrimaryTabName, SecondaryTabName })
        {
            // The tab is tapped before measuring, so that the controls measured belong to the page
            // now shown.
            bench.Tap(tab);
            var controls = new List<Button>();
            bench.Screen.screen!.GetComponentsInChildren(controls);
            ScreenRect[] rects = [.. controls.Select(b => Rect(bench, b))];
            Assert.All(rects, r => Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Width <= width && r.Y + r.Height <= height, $"{r} off a {width}x{height} screen"));
            // Starting j at i + 1 compares each pair once and no control with itself: four
            // controls give six pairs.
            for (int i = 0; i < rects.Length; i++)
                for (int j = i + 1; j < rects.Length; j++)
                    Assert.False(Overlap(rects[i], rects[j]), $"{controls[i].GameObject.Name} and {controls[j].GameObject.Name} overlap");
        }
    }

    private static ScreenRect Rect(Bench bench, Button button)
    {
        // A control without a screen rectangle fails here, so an empty one can't slip through the
        // checks as being on screen and apart.
        Assert.True(bench.World.Ui.TryGetScreenRect(button.Transform, out ScreenRect rect, out _));
        return rect;
    }

    /// <summary>
    /// Strict comparisons let controls touch: one from x = 0 with width 100 and one at x = 100 do
    /// not overlap, since 100 &lt; 100 is false.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
