/*
 * Checks how the player changes between carried items and what the read-out and inventory panel
 * then show. A change runs in stages: ChangeWeapon sets the indexes and holster at once,
 * currentGun follows when the put-away time is over, and holster falls after the draw time. The
 * tests run the ground for PutAway and Draw to stop between these stages or past them. Positions
 * are indexes into gunsInInventory, with the primary at 0 and the secondary at 1 in the default
 * kit, and clip events are raised by hand through ArmedPlayer.
 */
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Weapons;

using Stackline.Game.Players;

public sealed class InventoryTests
{
    [Fact]
    public void Every_item_on_the_rack_is_an_asset_of_its_kind()
    {
        using var armed = new ArmedPlayer();
        Player player = armed.Player;
        // The kind is read from the weapon asset behind the Gun component, so an item lacking
        // either one fails here too.
        static ItemType Kind(GameObject item) => item.GetComponent<Gun>()!.weapon!.type;

        Assert.All(player.allWeapons.Append(player.breachingShotgun!), item => Assert.Equal(ItemType.Weapon, Kind(item)));
        Assert.All(player.grenades, item => Assert.Equal(ItemType.Throwable, Kind(item)));
        Assert.Equal(ItemType.Healing, Kind(player.syringe!));
        // The syringe's asset must also be of the Healing class, beyond having the healing type
        // value.
        Assert.IsType<Healing>(player.syringe!.GetComponent<Gun>()!.weapon);
    }

    [Fact]
    public void A_change_puts_the_weapon_away_then_draws_the_next_and_redraws_the_read_out()
    {
        using var armed = new ArmedPlayer();
        Player player = armed.Player;
        Gun primary = armed.Magazines(0, 30, 30, 30, 30);
        Gun secondary = armed.Entry(1);
        // One magazine fewer than it was made with, so the read-out must follow the gun's own list
        // and not a fixed number of bars.
        secondary.mags.RemoveAt(0);

        player.ChangeWeapon(1);
        Assert.True(player.holster);
        Assert.True(ArmedPlayer.Param(primary, "unEquip"));
        // The indexes already name the new weapon although the old one is still in hand for the
        // put-away time.
        Assert.Equal((1, 0), (player.currentIndex, player.lastIndex));

        // Stops 0.05 s short of the swap; the next 0.1 s ends 0.05 s past it, so the swap is
        // pinned to the put-away time.
        armed.Ground.RunFor(ArmedPlayer.PutAway - 0.05f);
        Assert.Same(primary, player.currentGun);
        armed.Ground.RunFor(0.1f);
        Assert.Same(secondary, player.currentGun);
        Assert.False(primary.GameObject.ActiveSelf);
        Assert.True(secondary.GameObject.ActiveSelf);
        // The bars still show the primary's four magazines just after the swap, as the read-out is
        // redrawn a moment later.
        Assert.Equal(4, player.mags.Count(bar => bar.Visible));

        armed.Ground.RunFor(0.2f);
        Assert.Equal(secondary.mags.Count, player.mags.Count(bar => bar.Visible));
        Assert.True(player.holster);
        // Set by hand so that the last check can tell that the end of the draw clears it.
        secondary.SetAnimators("equip", true);
        armed.Ground.RunFor(ArmedPlayer.Draw);
        Assert.False(player.holster);
        Assert.False(ArmedPlayer.Param(secondary, "equip"));
    }

    /// <summary>
    /// Each text picks one case of the switch in the test below, which sets up that single reason
    /// for a refusal.
    /// </summary>
    public static TheoryData<string> Refusals => ["in hand", "past the end", "reloading", "switching", "empty grenade", "syringe, not bleeding"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_change_is_refused(string why)
    {
        using var armed = new ArmedPlayer();
        Player player = armed.Player;
        // The secondary is a valid target, so in the reloading and switching cases the player's
        // state alone must cause the refusal.
        int target = 1;
        switch (why)
        {
            case "in hand": target = 0; break;
            // Indexes run from 0 to Count - 1, so Count is the first one outside the list.
            case "past the end": target = player.gunsInInventory.Count; break;
            case "reloading": player.reloading = true; break;
            case "switching": player.holster = true; break;
            case "empty grenade":
                target = armed.Grenade(1);
                armed.Entry(target).grenadeCount = 0;
                break;
            case "syringe, not bleeding": target = armed.Syringe; break;
        }

        player.ChangeWeapon(target);
        // Long enough for a change accepted by mistake to have swapped the weapon in hand.
        armed.Ground.RunFor(ArmedPlayer.PutAway + 0.1f);

        Assert.Equal(0, player.currentIndex);
        Assert.Same(player.gunsInInventory[0], player.currentWeapon);
        Assert.False(ArmedPlayer.Param(armed.Entry(0), "unEquip"));
    }

    [Fact]
    public void A_change_while_aimed_leaves_aim_first()
    {
        using var armed = new ArmedPlayer();
        armed.Player.aiming = true;

        armed.Player.ChangeWeapon(1);

        // No frame has run, so aim is left within the call itself and not by a later update.
        Assert.False(armed.Player.aiming);
        Assert.True(armed.Player.holster);
    }

    [Fact]
    public void The_syringe_injects_while_bleeding_and_hands_back_the_weapon_held_before_it()
    {
        using var armed = new ArmedPlayer();
        Player player = armed.Player;
        int syringe = armed.Syringe;
        // The secondary is held first, so that handing back the last weapon can be told from
        // falling back to the primary at 0.
        armed.ChangeTo(1);
        // A change to the syringe is refused unless the player is bleeding.
        player.bleeding = true;

        armed.ChangeTo(syringe);
        Gun injection = armed.InHand;
        Assert.Equal(WeaponType.healing, injection.weaponType);
        // The injection starts by itself with the draw; no press is made.
        Assert.True(ArmedPlayer.Param(injection, "use"));
        Assert.Equal(1, player.lastIndex);

        // The injection clip: StopBleeding (the relay's), then these two.
        player.bleeding = false;
        armed.Event("SyringrAnimFalse");
        Assert.False(ArmedPlayer.Param(injection, "use"));
        armed.Event("ChangeHeal");
        // A plain change sets unEquip on the item going away, but this change back leaves it unset
        // on the syringe.
        Assert.False(ArmedPlayer.Param(injection, "unEquip"));
        armed.Ground.RunFor(ArmedPlayer.PutAway + ArmedPlayer.Draw + 0.1f);

        Assert.Same(armed.Entry(1), player.currentGun);
        // The last index stays on the secondary and does not become the syringe's.
        Assert.Equal(1, player.lastIndex);
        Assert.False(player.holster);
    }

    [Fact]
    public void A_grenade_in_hand_shows_its_count_in_place_of_the_magazines()
    {
        using var armed = new ArmedPlayer();
        Player player = armed.Player;
        armed.Entry(armed.Grenade(0)).grenadeCount = 2;

        armed.ChangeTo(armed.Grenade(0));

        Assert.True(player.flashtext!.Visible);
        Assert.Equal("2", player.flashtext.Text);
        // Bars and their backgrounds are separate elements, so both have to be hidden.
        Assert.DoesNotContain(player.mags, bar => bar.Visible);
        Assert.DoesNotContain(player.magBackgrounds, back => back.Visible);
        Assert.False(player.ammoText1!.Visible || player.ammoText2!.Visible || player.slash!.Visible);
    }

    [Fact]
    public void An_item_drawn_for_the_first_time_keeps_what_it_was_made_with_before_the_mission_began()
    {
        using var armed = new ArmedPlayer();
        Gun secondary = armed.Entry(1);
        int size = secondary.magazineSize;
        // The magazines are already full before the first draw, noOfmags of them with magazineSize
        // rounds each.
        Assert.Equal(Enumerable.Repeat(size, secondary.noOfmags), secondary.mags);
        // An odd count as a marker: if the first draw filled the magazines again, it would be back
        // at the full size.
        secondary.mags[0] = 2;

        armed.ChangeTo(1);

        Assert.Equal(2, secondary.mags[0]);
        // The bar shows the share of rounds left, 2 divided by the magazine size.
        Assert.Equal(2f / size, armed.Player.mags[0].FillAmount, 3);
    }

    [Fact]
    public void The_holster_for_an_arrest_lowers_the_weapon_and_raising_it_ends_after_the_draw()
    {
        using var armed = new ArmedPlayer();
        Player player = armed.Player;
        Gun gun = armed.InHand;
        // Aim and reload are both set, to show that lowering the weapon clears them.
        player.aiming = true;
        player.reloading = true;

        player.HolsterWeapon();
        Assert.True(player.holster);
        Assert.False(player.aiming || player.reloading);
        Assert.True(ArmedPlayer.Param(gun, "unEquip"));

        // Raised without waiting for the put-away, so the unEquip flag must be dropped here or
        // both flags would be set together.
        player.UnHolsterWeapon();
        Assert.False(ArmedPlayer.Param(gun, "unEquip"));
        Assert.True(ArmedPlayer.Param(gun, "equip"));
        armed.Ground.RunFor(ArmedPlayer.Draw + 0.05f);
        Assert.False(player.holster);
        Assert.False(ArmedPlayer.Param(gun, "equip"));
    }

    [Fact]
    public void Equip_sounds_play_the_item_in_hand_at_its_volumes()
    {
        using var armed = new ArmedPlayer();
        Gun gun = armed.InHand;
        gun.equipClip = ArmedPlayer.Clip("draw");
        gun.unEquipClip = ArmedPlayer.Clip("put away");
        // Sounds played while the scene was set up are skipped by counting from here.
        int before = armed.Ground.Mixer.Played.Count;

        armed.Event("PlayUnEquipSound");
        armed.Event("PlayEquipSound");

        Assert.Equal(["put away", "draw"], armed.Ground.Mixer.Played.Skip(before).Select(sound => sound.Clip.Name));
    }

    [Fact]
    public void The_inventory_panel_names_each_entry_and_a_slot_changes_to_it_and_closes_it()
    {
        using var armed = new ArmedPlayer();
        Player player = armed.Player;

        player.InventoryActive();
        Assert.True(player.inventoryHolder!.ActiveSelf);
        Assert.False(player.playButtons!.ActiveSelf);
        // Takes the label of each visible slot in child order, so the comparison below checks the
        // order of the entries as well as their names.
        string[] slots = [.. player.inventoryHolder.Transform.Children
            .Select(child => child.GameObject)
            .Where(slot => slot.ActiveSelf && slot.GetComponent<TouchButton>() is not null)
            .Select(slot => slot.GetComponent<Label>()!.Text)];
        Assert.Equal(player.gunsInInventory.Select(item => item.GetComponent<Gun>()!.weapon!.itemName), slots);
        // The default kit fills the panel exactly, one entry for each slot.
        Assert.Equal(PlayerHud.InventorySlots, slots.Length);

        // Slot names count from 1, so slot 3 is the entry at index 2.
        armed.Ground.Tap("slot 3");
        Assert.Equal(2, player.currentIndex);
        Assert.False(player.inventoryHolder.ActiveSelf);
        Assert.False(player.invActivated);
        Assert.True(player.playButtons.ActiveSelf);
    }

    [Fact]
    public void Slots_past_the_last_entry_are_not_shown()
    {
        // Without a primary and a secondary the kit has fewer entries than the panel has slots.
        using var armed = new ArmedPlayer(new StartUpInventory { primaryItem = "none", secondaryItem = "none" });
        armed.Player.InventoryActive();

        GameObject[] shown = [.. armed.Player.inventoryHolder!.Transform.Children.Select(child => child.GameObject).Where(slot => slot.ActiveSelf)];

        Assert.Equal(armed.Player.gunsInInventory.Count, shown.Length);
        Assert.Equal("slot 1", shown[0].Name);
    }

    [Theory]
    [InlineData("every entry ready")]
    [InlineData("first grenade spent")]
    [InlineData("bleeding")]
    public void The_change_weapon_button_steps_through_every_entry_that_can_be_drawn_and_round_again(string kit)
    {
        using var armed = new ArmedPlayer();
        Player player = armed.Player;
        if (kit == "first grenade spent") armed.Entry(armed.Grenade(0)).grenadeCount = 0;
        player.bleeding = kit == "bleeding";
        // The order expected from the button: upwards from 1, leaving out the spent grenade and,
        // unless bleeding, the syringe, then 0 for the step round to the start.
        int[] expected = [.. Enumerable.Range(1, player.gunsInInventory.Count - 1)
            .Where(i => !(kit == "first grenade spent" && i == armed.Grenade(0)))
            .Where(i => i != armed.Syringe || player.bleeding)
            .Append(0)];
        Assert.True(expected.Length >= 4, "the kit should hold more than a primary and a secondary");

        var visited = new List<int>();
        // One press for each expected stop, with the whole change run in between, since a press
        // during a change would be refused.
        foreach (int _ in expected)
        {
            armed.Ground.Tap("change weapon");
            armed.Ground.RunFor(ArmedPlayer.PutAway + ArmedPlayer.Draw + 0.1f);
            visited.Add(player.currentIndex);
            Assert.Same(player.gunsInInventory[player.currentIndex], player.currentWeapon);
        }

        Assert.Equal(expected, visited);
    }

    [Fact]
    public void A_reload_asked_for_while_the_weapon_goes_away_is_refused_and_the_change_completes()
    {
        using var armed = new ArmedPlayer();
        var player = armed.Player;
        // The magazine in use is partly spent and full spares are carried, so the reload is not
        // turned down for want of a reason.
        armed.Magazines(0, 12, 30, 30);

        player.ChangeWeapon(1);
        // The change has already set holster, which must block both kinds of reload; one that got
        // through would show as reloading still set at the end.
        player.MagSwitch();
        player.MagDrop();
        armed.Ground.RunFor(ArmedPlayer.PutAway + ArmedPlayer.Draw + 0.1f);

        Assert.False(player.reloading);
        Assert.False(player.holster);
        Assert.Equal(1, player.currentIndex);
    }

    [Fact]
    public void Changing_away_in_the_middle_of_the_pump_stroke_leaves_the_tube_ready_to_load()
    {
        using var armed = new ArmedPlayer();
        var player = armed.Player;
        armed.ChangeTo(armed.Breacher);
        Gun breacher = armed.InHand;
        breacher.shotGunHoldAmmo = 2;

        // Fired: the pump stroke is due, and its end never comes once the weapon is put away.
        player.canReload = false;
        // Nothing here raises the end of the stroke, so the changes themselves must lift the
        // canReload block, or the MagSwitch below would be refused.
        armed.ChangeTo(0);
        armed.ChangeTo(armed.Breacher);
        player.MagSwitch();

        Assert.True(player.reloading);
        Assert.True(ArmedPlayer.Param(breacher, "reload"));
    }
}
