/*
 * Checks the weapon table and the items built from it at two levels. The first tests read only
 * table rows and the clips that WeaponAnimations makes from them, looking a row up by name and
 * holding its events against a shared set of names. The later ones build a PlayerGround of their
 * own and inspect the items on it, or call a reload or weapon change and let scene time pass, so
 * that the outcome comes from playing the clips. In those timed tests a wait for the first draw
 * comes before the action, and the waits after it must outlast the clips involved.
 */
using Stackline.Engine.Animation;
using Stackline.Engine.Scene;
using Stackline.Game.Players;
using Stackline.Game.Tests.Players;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Weapons;

/// <summary>The carried items as the rack builds them: table rows, clip events, the hand-over and the fresh draw.</summary>
public sealed class WeaponKitTests
{
    // Every name an item's clips may raise: the relay's events and the magazine hand-over.
    private static readonly HashSet<string> ContractEvents =
    [
        "Throw", "GrenadeFalse", "GrenadeTrue", "StopBleeding", "PlayEquipSoundParent", "PlayUnEquipSoundParent",
        "CheckGrenadeCountParent", "ChangeHealParent", "SyringrAnimFalseParent", "ReloadFalseParent", "ReloadDropParent",
        "ReloadSwitchParent", "ShotGunReloadEndParent", "ShotgunReloadEndFalseParent", "StartReloadEndParent", "StopReloadFalse",
        "ParentLeftHand", "ParentRighthand",
        .. Enumerable.Range(1, 12).Select(i => $"ReloadPart{i}Parent"),
        .. Enumerable.Range(1, 10).Select(i => $"QuickReloadPart{i}Parent"),
    ];

    /// <summary>
    /// Cases are passed as names rather than rows, so a failing case is reported under its weapon
    /// and each test looks the row up again through Row.
    /// </summary>
    public static TheoryData<string> Rows => [.. WeaponTable.All.Select(row => row.Name)];

    /// <summary>
    /// Single throws when no row or more than one has the name, so names must stay unique across
    /// the table.
    /// </summary>
    private static WeaponData Row(string name) => WeaponTable.All.Single(row => row.Name == name);

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_row_has_ordered_ranges_and_at_least_one_magazine(string name)
    {
        WeaponData row = Row(name);
        Assert.True(row.WeaponRangeMin < row.WeaponRangeMax, "fall-off starts before it ends");
        Assert.True(row.WeaponRangeMax <= row.WeaponRange, "the ray reaches the end of the fall-off");
        Assert.True(row.NoOfmags >= 1);
        Assert.True(row.MagazineSize >= 1);
        Assert.True(row.EquipDuration > 0f && row.UnEquipDuration > 0f);
    }

    [Fact]
    public void Primaries_mount_four_sights_the_last_zooming_and_pistols_two_without_zoom()
    {
        foreach (WeaponData row in WeaponTable.Primaries)
        {
            Assert.Equal(4, row.SightHeights.Length);
            // Index 3 is the last of the four sights. The pistols' -1 below matches no index,
            // which is how a row says that none of its sights zooms.
            Assert.Equal(3, row.FovIndex);
            Assert.InRange(row.NewFov, 10f, 30f);
        }
        foreach (WeaponData row in WeaponTable.Secondaries)
        {
            Assert.Equal(2, row.SightHeights.Length);
            Assert.Equal(-1, row.FovIndex);
        }
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Clips_raise_only_contract_events_and_draw_and_put_away_last_their_durations(string name)
    {
        WeaponData row = Row(name);
        IReadOnlyDictionary<string, AnimationClip> clips = WeaponAnimations.ArmsClips(row);
        // The set compares names exactly, case included, so "ParentRightHand" would fail where
        // "ParentRighthand" passes. A new clip event has to be added to ContractEvents too.
        foreach (AnimationClip clip in clips.Values)
            foreach (ClipEvent e in clip.Events) Assert.Contains(e.MethodName, ContractEvents);
        // The floats are compared without tolerance, so a clip must take its length straight from
        // the row; a length summed from key times could miss by a rounding error.
        Assert.Equal(row.EquipDuration, clips["Draw"].Length);
        Assert.Equal(row.UnEquipDuration, clips["PutAway"].Length);
        Assert.Contains(clips["Draw"].Events, e => e.MethodName == "PlayEquipSoundParent");
        Assert.Contains(clips["PutAway"].Events, e => e.MethodName == "PlayUnEquipSoundParent");
    }

    [Theory]
    [InlineData("AR15", "Reload", "ReloadDropParent")]
    [InlineData("M1911", "Reload", "ReloadDropParent")]
    [InlineData("AK47", "SwitchMagazine", "ReloadSwitchParent")]
    [InlineData("EDER22", "SwitchMagazine", "ReloadSwitchParent")]
    public void A_magazine_clip_takes_changes_seats_and_ends_in_that_order(string weapon, string state, string change)
    {
        List<string> names = [.. WeaponAnimations.ArmsClips(Row(weapon))[state].Events.Select(e => e.MethodName)];
        // IndexOf gives -1 for a missing event. Requiring the take to be present first makes the
        // later comparisons sound: with the take at 1, a missing change at -1 fails, while 1, 3, 5
        // passes.
        int taken = names.IndexOf("ParentLeftHand");
        Assert.True(taken >= 0);
        Assert.True(names.IndexOf(change) > taken);
        Assert.True(names.IndexOf("ParentRighthand") > names.IndexOf(change));
        Assert.Equal("ReloadFalseParent", names[^1]);
    }

    [Fact]
    public void The_injection_stops_the_bleeding_then_lets_go_then_returns_after_the_draw_time()
    {
        AnimationClip inject = WeaponAnimations.ArmsClips(WeaponTable.Syringe)["Inject"];
        ClipEvent[] order = [.. inject.Events.Where(e => e.MethodName is "StopBleeding" or "SyringrAnimFalseParent" or "ChangeHealParent")];
        // The filter keeps the clip's own order, and comparing the whole list also proves that
        // none of the three events is missing or raised twice.
        Assert.Equal(["StopBleeding", "SyringrAnimFalseParent", "ChangeHealParent"], order.Select(e => e.MethodName));
        // Until the draw time is over the player is still holstered and would refuse the change back.
        Assert.True(order[^1].Time > WeaponTable.Syringe.EquipDuration);
    }

    [Fact]
    public void Every_built_weapon_carries_its_sights_sounds_and_hand_over()
    {
        using var ground = new PlayerGround();
        foreach (GameObject item in ground.Player.allWeapons)
        {
            Gun gun = item.GetComponent<Gun>()!;
            // An item may be active only if it is the one in hand; the others must start hidden.
            Assert.False(item.ActiveSelf && item != ground.Player.currentWeapon);
            Assert.Equal(gun.isPrimary ? 4 : 2, gun.sights.Length);
            // Sights and aim offsets are parallel arrays, so a sight added without its offset
            // breaks the pairing by index.
            Assert.Equal(gun.sights.Length, gun.aimPositionOffsets.Length);
            Assert.NotNull(gun.sights[1].GetComponent<Scope>());
            // Ten and twelve match the numbered QuickReloadPart and ReloadPart names in
            // ContractEvents; changing one count means changing the other.
            Assert.Equal(10, gun.reloadClips.Length);
            Assert.Equal(12, gun.emptyReloadClips.Length);
            Assert.Equal(12, gun.emptyPitchs.Length);
            Assert.NotNull(gun.gunAudioClip);
            Assert.NotNull(gun.muzzleFlash);
            Assert.False(gun.muzzleFlash!.ActiveSelf);
            Assert.NotNull(gun.armsAnim!.GameObject.GetComponent<MagParenting>());
            Assert.NotNull(gun.armsAnim.GameObject.GetComponent<ReloadFalseScript>()!.player);
            // Only primaries have a sight at index 3, so the check must stay behind isPrimary or a
            // pistol's two-sight array would be overrun.
            if (gun.isPrimary) Assert.Same(gun.sights[3].Transform, gun.renderTexture!.Transform.Parent);
        }
    }

    [Fact]
    public void A_drop_reload_played_by_the_real_clips_throws_the_magazine_and_seats_the_next()
    {
        using var ground = new PlayerGround();
        Gun gun = ground.Player.currentGun!;
        Transform mag = gun.armsAnim!.GameObject.GetComponent<MagParenting>()!.mag!.Transform;
        // The parent is noted before the reload, as the magazine is expected to hang elsewhere 0.6
        // seconds in and to be back under this same transform at the end.
        Transform weapon = mag.Parent!;
        ground.RunFor(gun.equipDuration + 0.1f);
        gun.mags[0] = 11;

        ground.Player.MagDrop();
        ground.RunFor(0.6f);
        Assert.NotSame(weapon, mag.Parent);
        ground.RunFor(3f);

        Assert.False(ground.Player.reloading);
        Assert.Equal(gun.noOfmags - 1, gun.mags.Count);
        Assert.Same(weapon, mag.Parent);
        Assert.True(ground.Played("magazine in") >= 1);
    }

    [Fact]
    public void The_breacher_loads_shell_by_shell_and_closes()
    {
        using var ground = new PlayerGround();
        Gun breacher = ground.Player.breachingShotgun!.GetComponent<Gun>()!;
        ground.RunFor(1f);
        ground.Player.ChangeWeapon(ground.Player.gunsInInventory.IndexOf(ground.Player.breachingShotgun));
        ground.RunFor(2f);
        breacher.shotGunHoldAmmo = 2;

        ground.Player.MagSwitch();
        ground.RunFor(4f);

        Assert.False(ground.Player.reloading);
        Assert.Equal(breacher.magazineSize, breacher.shotGunHoldAmmo);
        // The reserve pays for just the shells loaded. With a magazine of 8 and 3 magazines,
        // starting from 2 loaded, 6 shells go in: 24 - 6 leaves 18, and "shell in" is heard 6
        // times.
        Assert.Equal((breacher.noOfmags * breacher.magazineSize) - (breacher.magazineSize - 2), breacher.shotGunTotalAmmo);
        Assert.Equal(breacher.magazineSize - 2, ground.Played("shell in"));
    }

    [Fact]
    public void An_item_shown_again_starts_from_its_draw_with_cleared_parameters()
    {
        using var ground = new PlayerGround();
        GameObject item = ground.Player.currentWeapon!;
        Gun gun = item.GetComponent<Gun>()!;
        ground.RunFor(1f);
        gun.SetAnimators("reload", true);
        ground.RunFor(0.2f);
        Assert.Equal("Reload", gun.armsAnim!.GetCurrentStateName());

        // No frame runs between hiding, showing and the checks, so the reset must happen on
        // activation itself, on both the arms' and the gun's animator.
        item.SetActive(false);
        item.SetActive(true);

        foreach (Animator animator in new[] { gun.armsAnim, gun.gunAnim! })
        {
            Assert.Equal("Draw", animator.GetCurrentStateName());
            Assert.False(animator.GetBool("reload"));
        }
    }

    [Fact]
    public void The_syringe_shown_injects_stops_the_bleeding_and_returns_to_the_weapon_before()
    {
        using var ground = new PlayerGround();
        Player player = ground.Player;
        ground.RunFor(1f);
        int before = player.currentIndex;
        player.bleeding = true;
        Gun syringe = player.syringe!.GetComponent<Gun>()!;

        player.ChangeWeapon(player.gunsInInventory.IndexOf(player.syringe));
        ground.RunFor(player.currentGun!.unEquipDuration + 0.1f);
        Assert.Same(syringe, player.currentGun);
        Assert.Equal("Inject", syringe.armsAnim!.GetCurrentStateName());
        Assert.Equal("Inject", syringe.gunAnim!.GetCurrentStateName());

        // The wait covers the syringe's draw time, after which the clip asks for the change back,
        // then its put-away, with half a second to spare.
        ground.RunFor(syringe.equipDuration + syringe.unEquipDuration + 0.5f);
        Assert.False(player.bleeding);
        Assert.Equal(before, player.currentIndex);
    }
}
