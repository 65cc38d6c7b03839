/*
 * Fires the player's weapon on a range with known figures and reads the outcome from the sounds
 * played, the rounds left, the hits recorded and the effects active in the pools. A test first
 * changes the rifle or turns it into a tube-fed shotgun, then places a wall, door or body at a
 * measured distance, and only then fires. Most expected numbers rest on the range's rifle: 60
 * damage up to 2 m, falling to 20 at 12 m, from a 30-round magazine. Each case builds and disposes
 * its own range, so nothing carries over between them.
 */
using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Audio;
using Stackline.Engine.Input;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Doors;
using Stackline.Game.Players;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Weapons;

public sealed class FiringTests
{
    /// <summary>
    /// The burst is cut to what is loaded: three per press with two rounds gives two shots and
    /// leaves none, while with five it gives three and leaves two.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 2, 0)]
    [InlineData(3, 5, 3, 2)]
    [InlineData(1, 5, 1, 4)]
    public void A_press_fires_the_burst_and_stops_when_the_magazine_runs_dry(int bulletsPerShot, int loaded, int shots, int left)
    {
        using var range = new FiringRange();
        range.Gun.bulletsPerShot = bulletsPerShot;
        // Only the magazine in use is changed; the second still holds 30, so a burst that ran on
        // into it would show as an extra shot.
        range.Gun.mags[0] = loaded;

        range.Press();

        Assert.Equal(shots, range.Played(FiringRange.ShotClip));
        Assert.Equal(left, range.Gun.mags[0]);
        // The read-out is the share of the 30-round magazine, so two rounds left fill it to about
        // 0.067.
        Assert.Equal(left / 30f, range.Player.mags[0].FillAmount, 5);
    }

    [Fact]
    public void A_pump_shotgun_press_takes_one_shell_and_fires_every_pellet()
    {
        using var range = new FiringRange();
        range.ArmTube(shells: 4);
        range.Gun.bulletsPerShot = 6;

        range.Press();

        // The shot sound is counted once per pellet, so six plays go with a single shell: 4 - 1 =
        // 3.
        Assert.Equal(6, range.Played(FiringRange.ShotClip));
        Assert.Equal(3, range.Gun.shotGunHoldAmmo);
        Assert.Equal("3", range.Player.ammoText1!.Text);
        Assert.True(range.Player.canReload);
    }

    [Theory]
    [InlineData(false, 0.2f)]
    [InlineData(true, 0.2f / 3f)]
    public void Spread_pellets_land_within_the_spread_and_a_third_of_it_while_aiming(bool aiming, float expected)
    {
        using var range = new FiringRange();
        range.Wall(4f, SurfaceKind.Wood);
        range.ArmTube(shells: 4);
        range.Gun.shotgunMode = true;
        range.Gun.spread = 0.2f;
        range.Gun.bulletsPerShot = 20;
        range.Player.aiming = aiming;

        range.Press(2f);

        Assert.Equal(expected, range.Player.shotgunSpread, 5);
        // Both limits are turned into metres on the wall by casting rays through the same camera.
        // While aiming the two are equal, so the last assertion then demands that no hole lies
        // past them; unaimed, at least one must.
        float reach = WallX(range, 0.5f + expected), narrow = WallX(range, 0.5f + (0.2f / 3f));
        IReadOnlyList<GameObject> holes = range.ActiveEffects(PoolTags.WoodDecal);
        // The count comes before the range check because Assert.All passes on an empty list.
        Assert.Equal(20, holes.Count);
        Assert.All(holes, h => Assert.InRange(MathF.Abs(h.Transform.Position.X - range.Eye.X), 0f, reach + 0.01f));
        // Unaimed, the pellets fill the wide pattern, beyond the aimed one.
        Assert.Equal(!aiming, holes.Any(h => MathF.Abs(h.Transform.Position.X - range.Eye.X) > narrow + 0.01f));
    }

    // How far right of the view a ray through that viewport point meets the wall.
    private static float WallX(FiringRange range, float viewportX)
    {
        Engine.Maths.Ray ray = range.Player.cam!.ViewportPointToRay(new Vector2(viewportX, 0.5f));
        // The ray uses the player's own shootable mask and must strike something, otherwise the
        // limit would be measured from an unset hit.
        Assert.True(range.World.Physics.Raycast(ray, out RaycastHit hit, 50f, PlayerPrefab.ShootableMask));
        return hit.Point.X - range.Eye.X;
    }

    /// <summary>
    /// Rows fall on both sides of 2 m and 12 m. From 12 m the plain minimum of 20 is expected,
    /// although the curve's end value of 0.5 would leave 10, so the curve counts only within the
    /// fall-off. A shotgun drops to 0 out there instead.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 60f)]
    [InlineData(false, 2f, 60f)]
    [InlineData(false, 7f, 30f)]
    [InlineData(false, 12f, 20f)]
    [InlineData(false, 20f, 20f)]
    [InlineData(true, 2f, 60f)]
    [InlineData(true, 7f, 30f)]
    [InlineData(true, 20f, 0f)]
    public void Damage_is_full_inside_the_short_range_falls_across_the_fall_off_and_a_shotgun_does_none_beyond(bool shotgun, float distance, float expected)
    {
        using var range = new FiringRange();
        range.Gun.isShotgun = shotgun;
        // A quarter off at the middle of the fall-off: 0.75 × (20 + 0.5 × 40) = 30 at 7 m.
        range.Gun.distanceCurve = AnimationCurve.Linear(0f, 0f, 1f, 0.5f);
        // The zone passes a hit on only through these links: the flag says whose body it is, the
        // reference who receives the damage.
        TargetDouble suspect = range.Zone(GameTags.TorsoZone, distance, (b, t) => { b.hostile = true; b.eAi = t; });

        range.Press();

        (string who, float damage, _, _) = Assert.Single(suspect.Hits);
        Assert.Equal("suspect", who);
        Assert.Equal(expected, damage, 1);
        // Even a hit for nothing bleeds.
        Assert.Equal(1, range.Active(PoolTags.BloodFlow));
    }

    /// <summary>
    /// At 1.5 m the rifle does its full 60, so the rows show the share of each zone: ten times for
    /// the head, all of it for the torso, half for a limb. A rubber bullet leaves the figure at 30
    /// and is only reported along with the hit.
    /// </summary>
    [Theory]
    [InlineData(GameTags.HeadZone, "suspect", false, 600f)]
    [InlineData(GameTags.TorsoZone, "suspect", false, 60f)]
    [InlineData(GameTags.LimbZone, "hostage", true, 30f)]
    [InlineData(GameTags.LimbZone, "hostage", false, 30f)]
    [InlineData(GameTags.TorsoZone, "officer", false, 60f)]
    [InlineData(GameTags.HeadZone, "nobody", false, 0f)]
    public void A_body_zone_passes_its_share_of_the_damage_to_its_character(string zone, string who, bool rubber, float expected)
    {
        using var range = new FiringRange();
        range.Gun.isRubberBullet = rubber;
        TargetDouble target = range.Zone(zone, 1.5f, (b, t) =>
        {
            b.swat = who == "officer";
            b.hostile = who == "suspect";
            b.hostage = who == "hostage";
            // The three references point at one target, so the flags alone decide which character
            // is reported. With no flag set, the references must go unused.
            b.sAi = t;
            b.eAi = t;
            b.hAi = t;
        });

        range.Press();

        Assert.Equal(1, range.Active(PoolTags.BloodFlow));
        // An unclaimed zone still bleeds, which was checked above, but passes nothing on; its
        // expected damage of 0 is never compared.
        if (who == "nobody")
        {
            Assert.Empty(target.Hits);
            return;
        }
        var hit = Assert.Single(target.Hits);
        Assert.Equal(who, hit.Who);
        Assert.Equal(expected, hit.Damage, 3);
        Assert.Equal(rubber, hit.Rubber);
        if (who == "suspect") Assert.Same(range.Player.Transform, hit.Shooter);
    }

    [Fact]
    public void A_shot_through_a_closed_door_hits_the_suspect_behind_with_the_damage_of_the_door_s_distance()
    {
        using var range = new FiringRange();
        // The leaf is 0.045 m thick, under the 0.1 set here, and the suspect is 8 m away, under
        // the 10.
        range.Player.penetrationAmount = 0.1f;
        range.Player.penetrationDistance = 10f;
        DoorMain door = range.Door(4f);
        TargetDouble suspect = range.Zone(GameTags.TorsoZone, 8f, (b, t) => { b.hostile = true; b.eAi = t; });

        range.Press();

        // The leaf's face is 4 - 0.0225 m away: 20 + (1 - 1.9775 / 10) × 40; at the suspect's own 8 m it would be 36.
        Assert.Equal(52.09f, Assert.Single(suspect.Hits).Damage, 1);
        // The recorded impact stays on the near face of the leaf, about 3.98 m out, and does not
        // move on to the suspect.
        Assert.Equal(4f - (DoorPrefab.Thickness / 2f), range.Player.impactPoint.Z - range.Eye.Z, 2);
        Assert.True(door.closed);
        Assert.Equal(0, range.Active(PoolTags.WoodDecal));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_follower_is_hit_in_the_open_but_not_behind_a_door(bool behindDoor, int hits)
    {
        using var range = new FiringRange();
        // These are the settings that let a shot reach a suspect through the same door, so the
        // follower's escape cannot be put down to a door too thick to pierce.
        range.Player.penetrationAmount = 0.1f;
        range.Player.penetrationDistance = 10f;
        if (behindDoor) range.Door(4f);
        TargetDouble follower = range.Follower(6f);

        range.Press();

        // The guard keeps the index off an empty list in the row behind the door.
        Assert.Equal(hits, follower.Hits.Count);
        // Out in the open at 6 m: 20 + 0.6 × 40.
        if (hits == 1) Assert.Equal(44f, follower.Hits[0].Damage, 2);
        Assert.Equal(hits, range.Active(PoolTags.BloodFlow));
    }

    [Theory]
    [InlineData("closed", "half", 30f)]
    [InlineData("open", "open", 90f)]
    public void The_breacher_blasts_a_closed_door_half_open_away_from_the_player_but_not_an_open_one(string before, string after, float yaw)
    {
        using var range = new FiringRange();
        DoorMain door = range.Door(3f);
        // The open door is posed by hand, so the leaf's yaw and both flags have to change together
        // to describe one state.
        if (before == "open")
        {
            door.door!.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            door.closed = false;
            door.opened = true;
        }
        range.ArmTube(shells: 4);
        // Arming the tube does not touch these flags, and the range's rifle starts with both off,
        // so they are set here.
        range.Gun.breachingShotgun = true;
        range.Gun.isShotgun = true;
        range.Gun.bulletsPerShot = 1;

        range.Press();

        Assert.Equal(after == "half", door.halfOpened);
        Assert.Equal(after == "open", door.opened);
        // The player stands on the door's negative side, so a yaw of +30 is a swing away from
        // them; the open door must stay at 90.
        Assert.Equal(yaw, door.door!.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Other_weapons_shoot_past_a_door_s_peek_area_and_side_volumes_to_its_leaf()
    {
        using var range = new FiringRange();
        range.Door(3f);

        range.Press();

        // The impact has to lie on the leaf's near face, 3 - 0.0225 = 2.9775 m out. A shot stopped
        // by one of the door's other volumes would be recorded elsewhere.
        Assert.Equal(3f - (DoorPrefab.Thickness / 2f), range.Player.impactPoint.Z - range.Eye.Z, 2);
    }

    [Fact]
    public void Wood_takes_a_hole_a_puff_of_dust_and_a_knock_where_the_bullet_lands_and_concrete_none()
    {
        using var range = new FiringRange();
        range.Wall(5f, SurfaceKind.Wood);

        range.Player.ShootMobile();
        range.Step();

        Assert.Equal(1, range.Active(PoolTags.WoodDecal));
        Assert.Equal(1, range.Active(PoolTags.WoodSmoke));
        GameObject hole = range.ActiveEffects(PoolTags.WoodDecal)[0];
        Assert.Equal(range.Eye.Z + 5f, hole.Transform.Position.Z, 2);
        // Single also rules out a second knock from the same bullet.
        var knock = Assert.Single(range.Mixer.Played, p => p.Clip == range.Player.woodImpactSound);
        Assert.True(Vector3.Distance(hole.Transform.Position, knock.Position) < 0.05f);

        // Concrete gets a range of its own, so the wood's decals cannot be counted here.
        using var bare = new FiringRange();
        bare.Wall(5f, SurfaceKind.Concrete);
        bare.Press();
        Assert.Equal(0, bare.Active(PoolTags.WoodDecal) + bare.Active(PoolTags.WoodSmoke));
    }

    [Fact]
    public void Each_shot_widens_the_noise_box_for_a_moment_hit_or_miss_and_flashes_the_muzzle()
    {
        using var range = new FiringRange();
        BoxCollider noise = range.Player.audioCollider!;

        range.Player.ShootMobile();
        // Checked before any step, since the box widens within the call itself and is back to
        // nothing two steps later. Width and depth take the gun's spread of 20; the height stays
        // 1.8.
        Assert.Equal(new Vector3(20f, 1.8f, 20f), noise.Size);
        Assert.True(range.Gun.muzzleFlash!.ActiveSelf);
        range.Step(2);
        Assert.Equal(new Vector3(0f, 1.8f, 0f), noise.Size);
        range.RunFor(0.1f);
        Assert.False(range.Gun.muzzleFlash.ActiveSelf);
        Assert.Equal(Vector3.Zero, range.Player.shootPivot!.LocalPosition);
        Assert.False(range.Player.shooting);
    }

    [Theory]
    [InlineData(false, false, 1, 2)]
    [InlineData(false, true, 1, 2)]
    // Every 0.1 s timed call falls due on the seventh 60 Hz frame: nine shots in a second's hold.
    [InlineData(true, false, 9, 18)]
    [InlineData(true, true, 9, 18)]
    public void Holding_the_trigger_or_the_fire_control_fires_once_per_press_unless_the_weapon_is_automatic(bool automatic, bool onScreen, int firstPress, int twoPresses)
    {
        using var range = new FiringRange();
        range.Gun.allowdToShoot = automatic;

        // The second press shows that letting go readies a semi-automatic weapon again.
        for (int press = 0; press < 2; press++)
        {
            if (onScreen) range.Hold("shoot");
            else range.Input.Hold(MouseButton.Left);
            // At 60 Hz this covers about 59 frames. With a shot each seventh frame, the first and
            // eight more fit, the ninth 56 frames after the first; a tenth would need 63.
            range.RunFor(0.99f);
            if (onScreen) range.Release("shoot");
            else range.Input.Release(MouseButton.Left);
            range.RunFor(0.5f);
            // The count runs over the whole test, so the second pass expects both presses
            // together, 9 + 9 = 18. Shots fired after the release would show here too.
            Assert.Equal(press == 0 ? firstPress : twoPresses, range.Played(FiringRange.ShotClip));
        }
    }

    [Theory]
    [InlineData(true, 0, false, false, false, 1)]
    [InlineData(false, 0, false, false, false, 1)]
    [InlineData(true, 0, true, false, false, 1)]
    [InlineData(true, 5, false, false, false, 0)]
    [InlineData(false, 5, false, false, false, 0)]
    [InlineData(true, 0, false, true, false, 0)]
    [InlineData(true, 0, false, false, true, 0)]
    public void A_press_with_nothing_loaded_only_clicks(bool magazine, int loaded, bool automatic, bool holstered, bool reloading, int clicks)
    {
        using var range = new FiringRange();
        // "Nothing loaded" means the magazine in use: the second one still holds 30, and the press
        // must click without drawing on it.
        if (magazine) range.Gun.mags[0] = loaded;
        else range.ArmTube(loaded);
        range.Gun.allowdToShoot = automatic;
        range.Player.holster = holstered;
        range.Player.reloading = reloading;

        range.Player.ShootMobile();
        range.RunFor(0.5f);

        Assert.Equal(clicks, range.Played(FiringRange.ClickClip));
        // The rows without a click end here, because a loaded weapon does fire and the checks
        // below would not hold for it.
        if (clicks == 0) return;
        Assert.Equal(0.5f, range.Mixer.Played.Single(p => p.Clip == FiringRange.ClickClip).Volume, 3);
        Assert.Equal(0, range.Played(FiringRange.ShotClip));
        // A dry press must leave the weapon ready to be fired again.
        Assert.True(range.Player.canShoot);
        Assert.Equal(0, magazine ? range.Gun.mags[0] : range.Gun.shotGunHoldAmmo);
    }

    [Theory]
    [InlineData(30, "test_shot", 0.9f)]
    [InlineData(0, "test_click", 0.5f)]
    public void After_a_reload_sound_the_weapon_s_own_sounds_keep_their_volume(int loaded, string clip, float volume)
    {
        using var range = new FiringRange();
        // The reload's 0.7, the shot's 0.9 and the click's 0.5 all differ, so a volume left over
        // from the reload would be noticed.
        range.Gun.gunShotVolume = 0.9f;
        range.Gun.reloadClips = [new SoundBuilder(0.05f).ToClip("test_reload")];
        range.Gun.reloadVolumes = [0.7f];
        range.Gun.volumeMultipliers = [1f];
        range.Gun.pitchs = [1f];
        range.Gun.mags[0] = loaded;

        // The reload sound is raised by event name on the player's object and must come before the
        // press, as the test is about what it leaves behind.
        range.Player.GameObject.SendEvent("QuickReloadPart1");
        range.Press();

        Assert.Equal(0.7f, range.Mixer.Played.Single(p => p.Clip.Name == "test_reload").Volume, 3);
        Assert.Equal(volume, range.Mixer.Played.Single(p => p.Clip.Name == clip).Volume, 3);
    }
}
