/*
 * Checks how the player's choices travel from the loadout screens to a weapon. LoadoutManager
 * writes them into a StartUpInventory, Gun.Create reads that inventory to switch its flashlight,
 * silencer and sights, and WeaponCustomizations does the same switching on a preview model. Each
 * test works in a fresh headless host with an empty scene, since xUnit builds a new instance of
 * the class per case and disposes it afterwards. Guns come from the Weapon helper, hidden and with
 * their fields filled in, and the test then calls Create itself.
 */
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Weapons;

public sealed class LoadoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private World World => _host.World;

    /// <summary>
    /// The scene has no objects of its own, so whatever a test finds in World was put there by that
    /// test.
    /// </summary>
    public LoadoutTests() => _host.Load(new SceneDefinition(0, "loadout", _ => { }));

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_weapon_mounts_the_chosen_flashlight_and_silencer_and_hides_the_others_however_they_were_built(bool light, bool quiet)
    {
        var loadout = new StartUpInventory { hasPrimaryFlashLight = light, hasPrimarySilencer = quiet };
        // Both starting states are tried because Create has to hide as well as show. With light
        // false and the parts built shown, a Create that only switched chosen parts on would leave
        // the flashlight visible.
        foreach (bool builtShown in new[] { false, true })
        {
            Gun gun = Weapon(loadout, primary: true, partsShown: builtShown);

            gun.Create();

            // ActiveSelf is read because the gun's own object is still hidden, so
            // ActiveInHierarchy would be false for its parts whatever was chosen.
            Assert.Equal(light, gun.flashLight!.ActiveSelf);
            Assert.Equal(quiet, gun.silencer!.ActiveSelf);
            Assert.Equal(quiet, gun.hasSilencer);
        }
    }

    /// <summary>
    /// The Weapon helper gives a primary gun a fovIndex of 3, so sight 3 is the one that must set
    /// changeFov, while 1 and 0 must not.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void Only_the_zoom_sight_makes_aiming_zoom(int sight, bool zooms)
    {
        Gun gun = Weapon(new StartUpInventory { primarySight = sight }, primary: true);

        gun.Create();

        Assert.Equal(sight, gun.aimIndex);
        Assert.Equal(zooms, gun.changeFov);
        // Compares all four sights at once, so a second one left on also fails. For sight 1 the
        // expected row is false, true, false, false.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == sight), gun.sights.Select(s => s.ActiveSelf));
    }

    [Fact]
    public void A_weapon_that_is_not_primary_takes_the_secondary_choices_and_equipment_takes_none()
    {
        // The two halves of the loadout differ on purpose. The silencer is chosen for the primary
        // only, so a secondary gun that ends up with one has read the wrong half.
        var loadout = new StartUpInventory { hasPrimarySilencer = true, secondarySight = 1, hasSecondaryFlashLight = true };
        Gun secondary = Weapon(loadout, primary: false);
        Gun breacher = Weapon(loadout, primary: false);
        // Set before Create, which reads it. The breacher shares the loadout with the secondary
        // gun, so this flag alone accounts for the different result.
        breacher.nothing = true;

        secondary.Create();
        breacher.Create();

        Assert.Equal((1, true, false), (secondary.aimIndex, secondary.flashLight!.ActiveSelf, secondary.hasSilencer));
        Assert.Equal((0, false), (breacher.aimIndex, breacher.flashLight!.ActiveSelf));
        // An aimIndex of 0 does not mean the first sight is shown here: equipment ends with all
        // its sights off.
        Assert.DoesNotContain(breacher.sights, s => s.ActiveSelf);
    }

    [Fact]
    public void Creation_fills_every_magazine_and_the_tube_and_runs_once()
    {
        // Three magazines of 6 rounds give 18 in shotGunTotalAmmo, while the tube itself holds one
        // magazineSize, 6.
        Gun gun = Weapon(new StartUpInventory(), primary: true);
        gun.magazineSize = 6;
        gun.noOfmags = 3;

        gun.Create();
        Assert.Equal([6, 6, 6], gun.mags);
        Assert.Equal((6, 18), (gun.shotGunHoldAmmo, gun.shotGunTotalAmmo));

        // A round count that differs from a full magazine makes a second creation visible: it
        // would put 6 back. The gun has been hidden so far, so activating it and stepping a frame
        // gives its start-up the chance to run again.
        gun.mags[0] = 1;
        gun.GameObject.SetActive(true);
        _host.Step();
        Assert.Equal([1, 6, 6], gun.mags);
    }

    /// <summary>
    /// Each branch first sets values other than the defaults, so the reset has something to clear.
    /// The new weapon's name must survive: only the sight, flashlight and silencer go back.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_new_weapon_the_reset_stores_iron_sight_no_flashlight_and_no_silencer(bool primary)
    {
        var loadout = new StartUpInventory();
        LoadoutManager manager = World.CreateObject("loadout").AddComponent<LoadoutManager>();
        manager.startUpInventory = loadout;
        if (primary)
        {
            manager.SetPrimarySight(2);
            manager.SetPrimaryFlashLight();
            manager.SetPrimarySilencer();
            manager.ChangePrimaryGun("AK47");
            manager.ResetStartUpInventoryForPrimary();
            Assert.Equal(("AK47", 0, false, false), (loadout.primaryItem, loadout.primarySight, loadout.hasPrimaryFlashLight, loadout.hasPrimarySilencer));
        }
        else
        {
            manager.SetSecondarySight(1);
            manager.SetSecondaryFlashLight();
            manager.SetSecondarySilencer();
            manager.ChangeSecondaryGun("EDER22");
            manager.ResetStartUpInventoryForSecondary();
            Assert.Equal(("EDER22", 0, false, false), (loadout.secondaryItem, loadout.secondarySight, loadout.hasSecondaryFlashLight, loadout.hasSecondarySilencer));
        }
    }

    [Fact]
    public void Attachment_buttons_flip_their_choice()
    {
        var loadout = new StartUpInventory();
        LoadoutManager manager = World.CreateObject("loadout").AddComponent<LoadoutManager>();
        manager.startUpInventory = loadout;

        manager.SetPrimaryFlashLight();
        manager.SetSecondarySilencer();
        // The second press undoes the first, so the silencer ends at false, while the flashlight
        // pressed once ends at true.
        manager.SetSecondarySilencer();

        Assert.True(loadout.hasPrimaryFlashLight);
        Assert.False(loadout.hasSecondarySilencer);
        Assert.False(loadout.hasPrimarySilencer || loadout.hasSecondaryFlashLight);
    }

    [Fact]
    public void The_pages_take_turns_and_each_weapon_button_shows_its_own_preview_and_panel()
    {
        LoadoutManager manager = World.CreateObject("loadout").AddComponent<LoadoutManager>();
        manager.primaryCanvas = World.CreateObject("primary page");
        manager.secondaryCanvas = World.CreateObject("secondary page");
        // The parts are laid out in pairs, preview then button panel, so part p belongs to weapon
        // p / 2. Six primary weapons need 12 parts and two secondary ones need 4.
        GameObject[] primaries = Parts(12);
        GameObject[] secondaries = Parts(4);
        (manager.AkWeapon, manager.AkButtons, manager.MK18Weapon, manager.MK18Buttons, manager.M16Weapon, manager.M16Buttons) =
            (primaries[0], primaries[1], primaries[2], primaries[3], primaries[4], primaries[5]);
        (manager.Mp5Weapon, manager.Mp5Buttons, manager.M4Weapon, manager.M4Buttons, manager.FabWeapon, manager.FabButtons) =
            (primaries[6], primaries[7], primaries[8], primaries[9], primaries[10], primaries[11]);
        (manager.m1911Weapon, manager.m1911Buttons, manager.eder22Weapon, manager.eder22Buttons) = (secondaries[0], secondaries[1], secondaries[2], secondaries[3]);

        // The names say open and close, but each call leaves one page up: OpenLoadout shows the
        // secondary page and CloseLoadout the primary one.
        manager.OpenLoadout();
        Assert.Equal((false, true), (manager.primaryCanvas.ActiveSelf, manager.secondaryCanvas.ActiveSelf));
        manager.CloseLoadout();
        Assert.Equal((true, false), (manager.primaryCanvas.ActiveSelf, manager.secondaryCanvas.ActiveSelf));

        // The order must match the pairs in primaries, because the loop uses i both to pick the
        // button and to work out which parts should be visible.
        Action[] showPrimary = [manager.AkActivate, manager.MK18Activate, manager.M16Activate, manager.Mp5Activate, manager.M4Activate, manager.FabActivate];
        for (int i = 0; i < showPrimary.Length; i++)
        {
            // Clears the pair shown in the previous turn, so what is visible after the button
            // comes from that button.
            manager.DeactivateAllPrimary();
            showPrimary[i]();
            // For i = 2 only parts 4 and 5 give p / 2 == 2, which are the M16's preview and panel.
            Assert.Equal(Enumerable.Range(0, 12).Select(p => p / 2 == i), primaries.Select(p => p.ActiveSelf));
        }
        // New objects start active, so this shows that six rounds of clearing the primaries left
        // the secondaries alone.
        Assert.All(secondaries, p => Assert.True(p.ActiveSelf));

        manager.DeactivateAllSecondary();
        manager.Eder22Activate();
        Assert.Equal([false, false, true, true], secondaries.Select(p => p.ActiveSelf));
        manager.DeactivateAllSecondary();
        manager.M1911Activate();
        Assert.Equal([true, true, false, false], secondaries.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void A_preview_starts_bare_each_time_it_is_shown_and_its_buttons_fit_and_remove_parts()
    {
        GameObject model = World.CreateObject("preview");
        WeaponCustomizations preview = model.AddComponent<WeaponCustomizations>();
        preview.flashLight = Part(model, "flashlight", shown: true);
        preview.silencer = Part(model, "silencer", shown: true);
        preview.sights = [Part(model, "iron", shown: true), Part(model, "red dot", shown: false)];
        preview.defaultSight = preview.sights[0];

        // The flashlight is already visible, yet one press leaves it on with its flag set, so the
        // button does not simply invert the part's visibility.
        preview.FlashLightActivation();
        preview.SilencerActivation();
        preview.SetAllSightsDeactive();
        preview.SetSightActive(1);
        Assert.True(preview.isFlashLightActive && preview.flashLight.ActiveSelf && preview.isSilencerActive && preview.silencer.ActiveSelf);
        Assert.Equal([false, true], preview.sights.Select(s => s.ActiveSelf));

        // No frame is stepped between hiding, showing and the check, so the preview must be
        // stripped within the SetActive calls themselves.
        model.SetActive(false);
        model.SetActive(true);
        Assert.False(preview.isFlashLightActive || preview.flashLight.ActiveSelf || preview.isSilencerActive || preview.silencer.ActiveSelf);

        preview.FlashLightActivation();
        // This removes the sights too and leaves none in place, so the default sight has to be put
        // back by a call of its own.
        preview.DeactivateAllCustomization();
        Assert.False(preview.flashLight.ActiveSelf);
        Assert.DoesNotContain(preview.sights, s => s.ActiveSelf);
        preview.ActivateDefaultSight();
        Assert.Equal([true, false], preview.sights.Select(s => s.ActiveSelf));
    }

    /// <summary>A hidden weapon with a flashlight, a silencer and four sights, as the rack builds them.</summary>
    private Gun Weapon(StartUpInventory loadout, bool primary, bool partsShown = false)
    {
        GameObject item = World.CreateObject(primary ? "primary" : "secondary");
        item.SetActive(false);
        Gun gun = item.AddComponent<Gun>();
        gun.startUpInventory = loadout;
        gun.isPrimary = primary;
        // The sights run from 0 to 3, so -1 matches none of them.
        gun.fovIndex = primary ? 3 : -1;
        gun.flashLight = Part(item, "flashlight", partsShown);
        gun.silencer = Part(item, "silencer", partsShown);
        gun.sights = [.. Enumerable.Range(0, 4).Select(i => Part(item, $"sight {i}", partsShown))];
        return gun;
    }

    private GameObject Part(GameObject parent, string name, bool shown)
    {
        GameObject part = World.CreateObject(name, parent.Transform);
        part.SetActive(shown);
        return part;
    }

    private GameObject[] Parts(int count) => [.. Enumerable.Range(0, count).Select(i => World.CreateObject($"part {i}"))];
}
