/*
 * Checks reloading from the player's two controls, MagSwitch and MagDrop, through to the
 * ammunition left on the gun. A control only starts the reload, by setting reloading and an
 * animator parameter; the rounds move when animation events arrive, which the tests send by name
 * through ArmedPlayer. Magazine guns finish with ReloadSwitch or ReloadDrop followed by
 * ReloadFalse. A tube takes one ShotGunReloadEnd per shell and then ShotgunReloadEndFalse. Events
 * must come in that order, after the control.
 */
using Stackline.Engine.Audio;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Weapons;

using Stackline.Game.Players;

public sealed class ReloadTests
{
    [Fact]
    public void A_switch_keeps_the_part_used_magazine_and_it_comes_back_when_the_cycle_wraps()
    {
        using var armed = new ArmedPlayer();
        Player player = armed.Player;
        // The first number is the index of the magazine in hand and the rest are the rounds in
        // each magazine.
        Gun gun = armed.Magazines(0, 30, 30, 30);
        gun.mags[0] -= 12;

        player.MagSwitch();
        Assert.True(player.reloading);
        Assert.Equal(PlayerMoveStatus.Reloading, player.movementStatus);
        // The parameter names mislead: switching out a magazine that still has rounds sets
        // "emptyReload", while dropping it, or switching out an empty one, sets "reload".
        Assert.True(ArmedPlayer.Param(gun, "emptyReload"));
        Assert.False(ArmedPlayer.Param(gun, "reload"));
        armed.Event("ReloadSwitch");
        armed.Event("ReloadFalse");
        Assert.Equal([18, 30, 30], gun.mags);
        Assert.Equal(1, gun.index);
        Assert.False(player.reloading);
        Assert.False(ArmedPlayer.Param(gun, "emptyReload"));

        // The new magazine is full: nothing to change until a round has left it.
        player.MagSwitch();
        Assert.False(player.reloading);
        Assert.False(ArmedPlayer.Param(gun, "emptyReload"));

        // One round has to go first, since a full magazine in hand refuses the switch.
        gun.mags[1]--;
        player.MagSwitch();
        armed.Event("ReloadSwitch");
        armed.Event("ReloadFalse");
        Assert.Equal(2, gun.index);

        gun.mags[2]--;
        player.MagSwitch();
        armed.Event("ReloadSwitch");
        armed.Event("ReloadFalse");
        // The index has gone 0, 1, 2 and back to 0, where the 18 rounds left at the start are
        // still waiting.
        Assert.Equal(0, gun.index);
        Assert.Equal([18, 29, 29], gun.mags);
    }

    [Fact]
    public void A_drop_loses_the_magazine_in_hand_and_its_bar()
    {
        using var armed = new ArmedPlayer();
        Player player = armed.Player;
        Gun gun = armed.Magazines(0, 18, 30, 30);
        // The bar shows the share of rounds left: 18 of 30 is 0.6.
        Assert.Equal(0.6f, player.mags[0].FillAmount, 3);

        player.MagDrop();
        Assert.True(ArmedPlayer.Param(gun, "reload"));
        Assert.False(ArmedPlayer.Param(gun, "emptyReload"));
        armed.Event("ReloadDrop");
        armed.Event("ReloadFalse");

        // The dropped magazine leaves the list and the next one slides into its place, so the
        // index stays 0 but now means a full magazine.
        Assert.Equal([30, 30], gun.mags);
        Assert.Equal(0, gun.index);
        Assert.Equal([true, true, false], player.mags.Take(3).Select(bar => bar.Visible));
        Assert.Equal([true, true, false], player.magBackgrounds.Take(3).Select(back => back.Visible));
        Assert.Equal(1f, player.mags[0].FillAmount);
        Assert.False(ArmedPlayer.Param(gun, "reload"));
    }

    [Fact]
    public void Dropping_the_last_magazine_in_order_brings_in_the_one_before_and_then_no_reload_is_left()
    {
        using var armed = new ArmedPlayer();
        Player player = armed.Player;
        // The magazine in hand is the last in the list. Once it is removed, index 1 would point
        // past the end, so the index has to step back to 0.
        Gun gun = armed.Magazines(1, 30, 5);

        player.MagDrop();
        armed.Event("ReloadDrop");
        armed.Event("ReloadFalse");
        Assert.Equal([30], gun.mags);
        Assert.Equal(0, gun.index);

        // The one magazine left is empty and there is no other to bring in, so both controls must
        // refuse.
        gun.mags[0] = 0;
        player.MagSwitch();
        Assert.False(player.reloading);
        player.MagDrop();
        Assert.False(player.reloading);
    }

    [Theory]
    [InlineData(nameof(Player.MagSwitch))]
    [InlineData(nameof(Player.MagDrop))]
    public void A_full_magazine_in_hand_refuses_a_reload(string control)
    {
        using var armed = new ArmedPlayer();
        // The magazine in hand, index 1, is full while index 0 holds only 4 rounds. The refusal
        // therefore depends on the one in hand and not on the others.
        Gun gun = armed.Magazines(1, 4, 30, 30);

        armed.Player.GameObject.SendEvent(control);

        Assert.False(armed.Player.reloading);
        Assert.False(ArmedPlayer.Param(gun, "reload"));
        Assert.False(ArmedPlayer.Param(gun, "emptyReload"));
    }

    /// <summary>
    /// With 12 rounds in hand either control ends the lean. With 0 rounds the switch keeps it.
    /// Aiming ends in all three cases.
    /// </summary>
    [Theory]
    [InlineData(12, nameof(Player.MagSwitch), "emptyReload", false)]
    [InlineData(12, nameof(Player.MagDrop), "reload", false)]
    [InlineData(0, nameof(Player.MagSwitch), "reload", true)]
    public void A_reload_leaves_aim_and_ends_a_lean_unless_it_only_swaps_out_an_empty_magazine(int rounds, string control, string parameter, bool stillLeaning)
    {
        using var armed = new ArmedPlayer();
        Player player = armed.Player;
        Gun gun = armed.Magazines(0, rounds, 30);
        player.PeekLeftMobile();
        armed.Ground.RunFor(0.5f);
        Assert.True(player.peekingLeft);
        // Set directly, after the lean has taken hold, so that both states are on when the control
        // arrives.
        player.aiming = true;

        player.GameObject.SendEvent(control);

        Assert.True(ArmedPlayer.Param(gun, parameter));
        Assert.False(player.aiming);
        Assert.Equal(stillLeaning, player.peekingLeft);
    }

    [Fact]
    public void A_tube_loads_shell_by_shell_until_the_reserve_runs_out_and_then_closes()
    {
        using var armed = new ArmedPlayer();
        Player player = armed.Player;
        Gun gun = Tube(armed, loaded: 2, reserve: 3);

        player.MagSwitch();
        Assert.True(player.reloading);
        // This is the room in the tube, 6 - 2 = 4, and not what can be loaded: the reserve holds
        // only 3.
        Assert.Equal(4, player.bulletsToLoad);
        Assert.True(ArmedPlayer.Param(gun, "reload"));

        // Each event moves one shell, so the tube goes 3, 4 and the reserve 2, 1. The third event
        // brings them to 5 and 0, and the empty reserve closes the tube with one place still free.
        for (int shell = 1; shell <= 2; shell++)
        {
            armed.Event("ShotGunReloadEnd");
            Assert.True(ArmedPlayer.Param(gun, "reload"));
            Assert.False(ArmedPlayer.Param(gun, "reloadEnd"));
        }
        armed.Event("ShotGunReloadEnd");
        Assert.False(ArmedPlayer.Param(gun, "reload"));
        Assert.True(ArmedPlayer.Param(gun, "reloadEnd"));
        Assert.Equal((5, 0), (gun.shotGunHoldAmmo, gun.shotGunTotalAmmo));
        Assert.Equal(("5", "0"), (player.ammoText1!.Text, player.ammoText2!.Text));

        // Closing the tube is a stroke of its own, and the player counts as reloading until its
        // event arrives.
        Assert.True(player.reloading);
        armed.Event("ShotgunReloadEndFalse");
        Assert.False(player.reloading);
        Assert.False(ArmedPlayer.Param(gun, "reloadEnd"));
    }

    [Fact]
    public void A_tube_that_has_room_for_fewer_shells_than_the_reserve_closes_when_full()
    {
        using var armed = new ArmedPlayer();
        // There is room for two shells, so two events give 4 + 2 = 6 in the tube and 8 - 2 = 6 in
        // reserve. MagDrop loads a tube just as MagSwitch does.
        Gun gun = Tube(armed, loaded: 4, reserve: 8);

        armed.Player.MagDrop();
        armed.Event("ShotGunReloadEnd");
        Assert.False(ArmedPlayer.Param(gun, "reloadEnd"));
        armed.Event("ShotGunReloadEnd");

        Assert.True(ArmedPlayer.Param(gun, "reloadEnd"));
        Assert.Equal((6, 6), (gun.shotGunHoldAmmo, gun.shotGunTotalAmmo));
    }

    [Fact]
    public void A_tube_reload_is_refused_while_the_pump_cycles_and_taken_once_the_stroke_ends()
    {
        using var armed = new ArmedPlayer();
        Player player = armed.Player;
        Gun gun = Tube(armed, loaded: 3, reserve: 6);
        // Sets up by hand the state during a pump stroke: reloading barred and the "shoot"
        // parameter on. StartReloadEnd has to undo both.
        player.canReload = false;
        gun.SetAnimators("shoot", true);

        player.MagSwitch();
        Assert.False(player.reloading);

        armed.Event("StartReloadEnd");
        Assert.True(player.canReload);
        Assert.False(ArmedPlayer.Param(gun, "shoot"));
        player.MagSwitch();
        Assert.True(player.reloading);
    }

    [Fact]
    public void Reload_sounds_play_at_their_volume_times_multiplier_and_pitch_and_an_event_past_the_arrays_plays_nothing()
    {
        using var armed = new ArmedPlayer();
        Player player = armed.Player;
        Gun gun = armed.InHand;
        // The part number in an event counts from one, so "ReloadPart3" plays the third of these
        // clips, at volume 0.8 × 0.5 = 0.4. "QuickReloadPart1" uses the reloadClips set, which has
        // one entry, so "QuickReloadPart2" finds nothing to play.
        gun.emptyReloadClips = [ArmedPlayer.Clip("long 1"), ArmedPlayer.Clip("long 2"), ArmedPlayer.Clip("long 3")];
        gun.emptyReloadVolumes = [1f, 1f, 0.8f];
        gun.emptyVolumeMultipliers = [1f, 1f, 0.5f];
        gun.emptyPitchs = [1f, 1f, 1.2f];
        gun.reloadClips = [ArmedPlayer.Clip("short 1")];
        gun.reloadVolumes = [0.9f];
        gun.volumeMultipliers = [1f];
        gun.pitchs = [0.9f];
        // Sounds played while the player was being armed are counted here and skipped below.
        int before = armed.Ground.Mixer.Played.Count;

        armed.Event("ReloadPart3");
        Assert.Equal(1.2f, player.gunAudioSource!.Pitch, 4);
        armed.Event("QuickReloadPart1");
        armed.Event("QuickReloadPart2");
        armed.Event("ReloadPart12");

        PlayedSound[] played = [.. armed.Ground.Mixer.Played.Skip(before)];
        Assert.Equal(["long 3", "short 1"], played.Select(sound => sound.Clip.Name));
        Assert.Equal(1.2f, played[0].Pitch, 4);
        Assert.Equal(0.9f, played[1].Pitch, 4);
        Assert.Equal(0.4f, played[0].Volume, 4);
        Assert.Equal(0.9f, played[1].Volume, 4);
    }

    [Fact]
    public void With_a_grenade_in_hand_the_reload_buttons_do_nothing()
    {
        using var armed = new ArmedPlayer();
        armed.ChangeTo(armed.Grenade(0));
        Assert.Equal(WeaponType.grenade, armed.InHand.weaponType);

        armed.Player.MagSwitch();
        armed.Player.MagDrop();

        Assert.False(armed.Player.reloading);
    }

    private static Gun Tube(ArmedPlayer armed, int loaded, int reserve)
    {
        // The change comes first, because InHand must give the breacher before its ammunition is
        // set.
        armed.ChangeTo(armed.Breacher);
        Gun gun = armed.InHand;
        // The tube tests depend on loading shell by shell, so a breacher set to realisticReload
        // stops them here.
        Assert.False(gun.realisticReload);
        gun.magazineSize = 6;
        gun.shotGunHoldAmmo = loaded;
        gun.shotGunTotalAmmo = reserve;
        return gun;
    }
}
