/*
 * Plays the first-person player through aiming, recoil, weapon bob, look sway and the kick lift,
 * and checks the state that the player, gun and camera end up in. Each test builds its own
 * PlayerGround and, except for the kick test, has Rifle set up the gun in hand before it presses a
 * control or sets a flag and steps frames. AimMobile toggles the aim and starts a transition
 * during which canAim is false, so tests wait on canAim or run for longer than the transition. Gun
 * values special to a test go in after Rifle, which overwrites many of them.
 */
using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Input;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Players;

using Stackline.Game.Players;

public sealed class AimingTests
{
    /// <summary>
    /// Index of the sight that carries the scope. Rifle builds four sights and uses this as
    /// fovIndex too, so it must stay within 0 to 3.
    /// </summary>
    private const int ZoomSight = 3;
    private const float ZoomFov = 20f;
    /// <summary>
    /// A touch that starts here is taken as the look finger, which the player keeps in
    /// rightFingerId.
    /// </summary>
    private static readonly Vector2 RightHalf = new(1250f, 260f);

    [Fact]
    public void Leaving_aim_hides_the_scope_view_on_the_first_frame_past_half_the_way_out()
    {
        using var ground = new PlayerGround();
        Gun gun = Rifle(ground, ZoomSight);
        gun.aimBackAnimDuration = 0.2f;
        AimIn(ground);
        Scope scope = gun.sights[ZoomSight].GetComponent<Scope>()!;
        Assert.True(gun.renderTexture!.ActiveSelf);
        Assert.True(gun.reticle!.ActiveSelf);
        Assert.True(scope.realisticReticle!.ActiveSelf);
        Assert.False(scope.normalReticle!.ActiveSelf);

        // Leaving the aim swaps the two reticles within the call itself, before a frame runs,
        // while the scope view waits for half of the 0.2 s way out.
        ground.Player.AimMobile();
        Assert.True(scope.normalReticle.ActiveSelf);
        Assert.False(scope.realisticReticle.ActiveSelf);
        // The transition's own clock, added up frame by frame as it adds it up.
        float elapsed = 0f;
        while (true)
        {
            // Added before the step, with the same float sums as the transition. At 60 frames a
            // second six frames come to about 0.1 s, so rounding decides whether the sixth or the
            // seventh is the first past half; a time found by multiplying could disagree.
            elapsed += ground.Host.FrameTime;
            ground.Step();
            if (elapsed > 0.1f) break;
            Assert.True(gun.renderTexture.ActiveSelf, $"hidden at {elapsed:0.000} s");
        }
        Assert.False(gun.renderTexture.ActiveSelf);
        Assert.False(gun.reticle.ActiveSelf);
    }

    [Theory]
    [InlineData(ZoomSight, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void Only_the_zoom_sight_changes_the_field_of_view_and_the_view_comes_back_to_rest(int sight, bool zooms)
    {
        using var ground = new PlayerGround();
        Gun gun = Rifle(ground, sight);
        Camera camera = ground.Player.fpCamera!;
        Transform pivot = ground.Player.aimPivot!;

        // AimMobile clears canAim at once and the end of the transition sets it again, so the loop
        // below samples the field of view on every frame of the way in.
        ground.Player.AimMobile();
        var seen = new List<float>();
        while (!ground.Player.canAim)
        {
            ground.Step();
            seen.Add(camera.FieldOfView);
        }
        Assert.Equal(zooms ? ZoomFov : 60f, camera.FieldOfView);
        Assert.Equal(gun.aimPositionOffsets[sight], pivot.LocalPosition);

        ground.Player.AimMobile();
        while (!ground.Player.canAim)
        {
            ground.Step();
            seen.Add(camera.FieldOfView);
        }
        Assert.Equal(60f, camera.FieldOfView);
        Assert.Equal(Vector3.Zero, pivot.LocalPosition);
        Assert.Equal(Quaternion.Identity, pivot.LocalRotation);
        // 40 lies halfway between rest at 60 and the zoom at 20, so the samples must show a real
        // zoom; with another sight not one frame may stray from 60.
        if (zooms) Assert.Contains(seen, fov => fov < 40f);
        else Assert.All(seen, fov => Assert.Equal(60f, fov));
    }

    [Theory]
    [InlineData(ZoomSight, true)]
    [InlineData(1, false)]
    public void The_scope_picture_is_up_only_while_the_mounted_scope_shows_its_view_and_the_crosshair_only_at_the_hip(int sight, bool scoped)
    {
        using var ground = new PlayerGround();
        Rifle(ground, sight);
        GameObject picture = ground.World.FindObjectOfType<AimHudView>()!.scopePicture!;
        GameObject crosshair = ground.Player.crosshair!;
        Assert.True(crosshair.ActiveInHierarchy);
        Assert.False(picture.ActiveSelf);

        var parts = new List<MeshRenderer>();
        ground.Player.currentWeapon!.GetComponentsInChildren(parts);
        // Counted at the hip as the reference, so the test does not depend on how many parts the
        // weapon model has; leaving the aim has to restore this same count.
        int shown = parts.Count(p => p.Visible);

        AimIn(ground);
        Assert.False(crosshair.ActiveSelf);
        Assert.Equal(scoped, picture.ActiveSelf);
        // Through the scope the weapon's own model would fill the view.
        Assert.Equal(scoped ? 0 : shown, parts.Count(p => p.Visible));

        ground.Player.AimMobile();
        ground.RunFor(0.5f);
        Assert.True(crosshair.ActiveSelf);
        Assert.False(picture.ActiveSelf);
        Assert.Equal(shown, parts.Count(p => p.Visible));
    }

    [Fact]
    public void A_burst_holds_its_climb_until_the_hold_ends_then_it_returns_at_the_return_speed()
    {
        using var ground = new PlayerGround();
        Gun gun = Rifle(ground, 0);
        gun.recoilX = 1.5f;
        gun.recoilY = 0.4f;
        gun.recoilZ = 0.2f;
        gun.returnSpeed = 3f;
        gun.snappiness = 8f;
        Player player = ground.Player;

        // While canRecoilSet is false the target rotation does not return, so three shots add up
        // in full: 3 × 1.5 = 4.5 of climb, and at most 3 × 0.4 = 1.2 and 3 × 0.2 = 0.6 on the
        // other axes.
        player.canRecoilSet = false;
        for (int shot = 0; shot < 3; shot++)
        {
            player.RecoilFire();
            ground.Step(4);
        }
        ground.RunFor(0.5f);
        Assert.Equal(4.5f, player.targetRecoilRotation.X);
        Assert.InRange(player.targetRecoilRotation.Y, -1.2f, 1.2f);
        Assert.InRange(player.targetRecoilRotation.Z, -0.6f, 0.6f);
        Assert.True(player.currentRecoilRotation.X > 3f);
        Assert.NotEqual(Quaternion.Identity, player.recoilPivot!.LocalRotation);

        player.canRecoilSet = true;
        // The target shrinks by this factor on each frame. At 60 frames a second it is 1 - 3 / 60
        // = 0.95, and ten frames leave 4.5 × 0.95^10, about 2.69.
        float keep = 1f - (gun.returnSpeed * ground.Host.FrameTime);
        ground.Step(10);
        Assert.Equal(4.5f * MathF.Pow(keep, 10), player.targetRecoilRotation.X, 3);
        ground.RunFor(4f);
        Assert.Equal(0f, player.currentRecoilRotation.Length(), 2);
    }

    [Theory]
    [InlineData(false, 1.5f, 0.4f)]
    [InlineData(true, 0.5f, 0.1f)]
    public void A_shot_kicks_by_the_hip_or_the_aimed_values(bool aimed, float climb, float side)
    {
        using var ground = new PlayerGround();
        Gun gun = Rifle(ground, 0);
        (gun.recoilX, gun.recoilY, gun.recoilZ) = (1.5f, 0.4f, 0.3f);
        (gun.aimRecoilX, gun.aimRecoilY, gun.aimRecoilZ) = (0.5f, 0.1f, 0.05f);
        ground.Player.aiming = aimed;
        ground.Player.canRecoilSet = false;

        ground.Player.RecoilFire();
        Assert.Equal(climb, ground.Player.targetRecoilRotation.X);
        Assert.Equal(climb, ground.Player.currentRecoilX);
        Assert.Equal(side, ground.Player.currentRecoilY);
        // The climb is exact, but the sideways kick is only bounded and may fall anywhere between
        // the two signs of its value.
        Assert.InRange(ground.Player.targetRecoilRotation.Y, -side, side);
    }

    [Theory]
    [InlineData("still", PlayerMoveStatus.NotMoving, 2f, 0.01f)]
    [InlineData("walk", PlayerMoveStatus.Walking, 9f, 0.02f)]
    [InlineData("crouch walk", PlayerMoveStatus.Crouching, 5f, 0.015f)]
    public void Aiming_pins_the_bob_to_speed_one_and_a_thousandth_whatever_the_movement(string motion, PlayerMoveStatus status, float hipSpeed, float hipIntensity)
    {
        using var ground = new PlayerGround();
        Gun gun = Rifle(ground, 0);
        (gun.idleBobSpeed, gun.walkBobSpeed, gun.crouchBobSpeed, gun.runBobSpeed) = (2f, 9f, 5f, 14f);
        (gun.idleintensity, gun.walkIntensity, gun.crouchIntensity, gun.runIntensity) = (0.01f, 0.02f, 0.015f, 0.03f);
        gun.bobSmooth = 0.05f;
        gun.bobX = Wave();
        gun.bobY = Wave();
        // The crouch walk case meets both conditions, so it crouches and pushes the stick; the
        // still case meets neither.
        if (motion.StartsWith("crouch", StringComparison.Ordinal)) ground.Player.CrouchMobile();
        if (motion.EndsWith("walk", StringComparison.Ordinal)) ground.HoldStick(new Vector2(0f, 1f));
        ground.RunFor(0.5f);
        Assert.Equal(status, ground.Player.movementStatus);
        Assert.Equal(hipSpeed, ground.Player.bobMultiplier);
        Assert.Equal(hipIntensity, ground.Player.bobIntensity);

        ground.Player.aiming = true;
        ground.RunFor(1f);
        Assert.Equal(status, ground.Player.movementStatus);
        Assert.Equal(1f, ground.Player.bobMultiplier);
        Assert.Equal(0.001f, ground.Player.bobIntensity);
        // The limit leaves room for a thousandth on two axes, about 0.0014 together, yet stays
        // well under the smallest hip intensity of 0.01.
        Assert.True(ground.Player.bobPivot!.LocalPosition.Length() <= 0.0025f);
    }

    [Fact]
    public void Look_sway_follows_the_finger_and_settles_back_to_rest_once_it_lifts()
    {
        using var ground = new PlayerGround();
        Gun gun = Rifle(ground, 0);
        (gun.swayAmount, gun.swaySmooth, gun.swayResetSmooth) = (4f, 0.05f, 0.1f);
        (gun.swayClampX, gun.swayClampY) = (6f, 6f);
        Transform weapon = ground.Player.currentWeapon!.Transform;

        int finger = ground.FingerDown(RightHalf);
        for (int i = 0; i < 6; i++)
        {
            ground.Input.TouchDrag(finger, new Vector2(40f, 15f));
            ground.Step();
        }
        // The axes cross over: a sideways drag turns the weapon about Y and a vertical one about
        // X.
        Assert.True(gun.newWeaponRotation.Y > 0.05f);
        Assert.True(gun.newWeaponRotation.X > 0.01f);
        Assert.NotEqual(Quaternion.Identity, weapon.LocalRotation);

        ground.Input.TouchEnd(finger);
        ground.RunFor(1.5f);
        Assert.Equal(0f, gun.newWeaponRotation.Length(), 4);
        Assert.Equal(0f, gun.targetWeaponRotation.Length(), 4);
        // The dot product of two rotations is the cosine of half the angle between them, so a
        // value above 0.99999 means within about 0.51° of rest.
        Assert.True(Quaternion.Dot(Quaternion.Identity, weapon.LocalRotation) > 0.99999f);
    }

    // Off, the right button toggles as the touch control does; on, the aim lasts while it is held,
    // even when it is let go before the way into the aim is done.
    [Theory]
    [InlineData(false, 0.5f, true)]
    [InlineData(true, 0.5f, false)]
    [InlineData(true, 0.05f, false)]
    public void With_hold_to_aim_the_right_button_aims_only_while_it_is_held(bool holdToAim, float heldFor, bool aimingAfter)
    {
        using var ground = new PlayerGround();
        Rifle(ground, 0);
        Player player = ground.Player;
        player.holdToAim = holdToAim;

        ground.Input.Hold(MouseButton.Right);
        ground.RunFor(heldFor);
        // The flag is set from the press on, so this holds even after 0.05 s, well before the 0.25
        // s way in is done.
        Assert.True(player.aiming);
        ground.Input.Release(MouseButton.Right);
        // Covers the rest of the way in and the whole way out one after the other, which for the
        // early release is 0.2 + 0.2 = 0.4 s.
        ground.RunFor(0.6f);

        Assert.Equal(aimingAfter, player.aiming);
        Assert.True(player.canAim);
    }

    [Theory]
    [InlineData("reloading")]
    [InlineData("jumping")]
    [InlineData("grenade")]
    [InlineData("no aim")]
    [InlineData("mid transition")]
    public void The_aim_button_is_refused(string condition)
    {
        using var ground = new PlayerGround();
        Gun gun = Rifle(ground, 0);
        Player player = ground.Player;
        // Rifle leaves a gun that can aim, and each case breaks one condition, so a refusal can be
        // put down to that condition.
        switch (condition)
        {
            case "reloading": player.reloading = true; break;
            case "jumping": player.isJumping = true; break;
            case "grenade": gun.weaponType = WeaponType.grenade; break;
            case "no aim": gun.hasAim = false; break;
            case "mid transition": player.canAim = false; break;
        }

        player.AimMobile();
        ground.RunFor(0.5f);
        Assert.False(player.aiming);
        Assert.Equal(Vector3.Zero, player.aimPivot!.LocalPosition);
    }

    [Fact]
    public void The_kick_lift_raises_the_weapon_and_the_kick_view_brings_it_back_down_to_rest()
    {
        using var ground = new PlayerGround();
        Player player = ground.Player;
        player.weaponUpPosition = new Vector3(0.05f, -0.25f, -0.1f);
        player.weaponUpRotation = new Vector3(45f, 0f, 10f);
        player.weaponUpDuration = 0.3f;
        Transform kick = player.kickPivot!;

        player.StartSequence("WeaponUp");
        ground.RunFor(0.4f);
        Assert.True(Vector3.Distance(player.weaponUpPosition, kick.LocalPosition) < 0.02f);
        float lifted = Quaternion.Dot(Quaternion.Identity, kick.LocalRotation);
        // 45° about X and 10° about Z give cos 22.5° × cos 5°, about 0.920. The 0.95 limit matches
        // a turn of some 36°, so the lift must be nearly complete.
        Assert.True(lifted < 0.95f);

        player.kicking = true;
        player.StartSequence(player.KickDoorCam());
        // The view levels, then the weapon waits for the boot to land.
        ground.RunFor(player.camDuration + 0.4f);
        Assert.True(Vector3.Distance(player.weaponUpPosition, kick.LocalPosition) < 0.02f);

        // Time for the rest of the wait and then the lowering, which takes weaponUpDuration. The
        // checks after it are exact, so the sequence has to end on the rest pose itself and not
        // just near it.
        ground.RunFor(0.55f + player.weaponUpDuration);
        Assert.Equal(Vector3.Zero, kick.LocalPosition);
        Assert.Equal(Quaternion.Identity, kick.LocalRotation);
    }

    /// <summary>Aims and waits for the transition to finish.</summary>
    private static void AimIn(PlayerGround ground)
    {
        ground.Player.AimMobile();
        // Checked before waiting: after a refused press canAim could still be true, the loop would
        // end at once and the test would go on without an aim.
        Assert.True(ground.Player.aiming);
        while (!ground.Player.canAim) ground.Step();
        ground.Step();
    }

    /// <summary>
    /// Swings from -1 to 1 and back over one second. The first and last keys are equal, so the loop
    /// has no jump.
    /// </summary>
    private static AnimationCurve Wave() => new(new Keyframe(0f, -1f), new Keyframe(0.5f, 1f), new Keyframe(1f, -1f))
    {
        PostWrap = CurveWrap.Loop,
    };

    /// <summary>
    /// The primary in hand with four sights, of which the last is a magnifying scope with its view
    /// and reticles, and the chosen one mounted as the loadout mounts it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_look_held_still_after_a_drag_lets_the_weapon_settle(bool mouse)
    {
        using var ground = new PlayerGround();
        Gun gun = Rifle(ground, 0);
        (gun.swayAmount, gun.swaySmooth, gun.swayResetSmooth) = (4f, 0.05f, 0.1f);
        (gun.swayClampX, gun.swayClampY) = (6f, 6f);
        Player player = ground.Player;

        int finger = mouse ? -1 : ground.FingerDown(RightHalf);
        for (int i = 0; i < 6; i++)
        {
            if (mouse) ground.Input.MoveMouse(new Vector2(40f, 15f));
            else ground.Input.TouchDrag(finger, new Vector2(40f, 15f));
            ground.Host.Step();
        }
        Assert.NotEqual(0f, player.swayX);
        Assert.NotEqual(0f, player.swayY);

        // Held still, the finger still looks but no longer moves.
        ground.Host.Step();
        // The sway input has to be zero on the first frame without movement; a leftover value
        // would keep turning the weapon while the finger or mouse rests.
        Assert.Equal(0f, player.swayX);
        Assert.Equal(0f, player.swayY);
        ground.RunFor(1.5f);
        Assert.Equal(0f, gun.newWeaponRotation.Length(), 4);
        // The touch has not ended and is still the look finger, so the weapon settled for lack of
        // movement and not because the finger lifted.
        if (!mouse) Assert.Equal(finger, player.rightFingerId);
    }

    /// <summary>
    /// Changes the gun already in the player's hand instead of making a new one, so the result is
    /// the player's own currentGun. The sight must be 0 to 3.
    /// </summary>
    private static Gun Rifle(PlayerGround ground, int sight)
    {
        Player player = ground.Player;
        Gun gun = player.currentGun!;
        World world = ground.World;
        gun.weaponType = WeaponType.gun;
        gun.hasAim = true;
        gun.isPrimary = true;
        gun.isSecondary = false;
        gun.startUpInventory = player.startUpInventory;
        gun.hasEntryAimOffset = false;
        gun.aimAnimDuration = 0.25f;
        gun.aimBackAnimDuration = 0.2f;
        // Both offset lists are indexed by sight, as the sights array is, so the three need the
        // same length.
        gun.aimPositionOffsets = [new(-0.12f, 0.07f, -0.1f), new(-0.12f, 0.05f, -0.12f), new(-0.12f, 0.05f, -0.12f), new(-0.12f, 0.04f, -0.15f)];
        gun.aimRotationOffsets = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 0f), new(0.5f, 0f, 0f)];
        gun.fovIndex = ZoomSight;
        gun.newFov = ZoomFov;

        gun.sights = new GameObject[4];
        for (int i = 0; i < gun.sights.Length; i++) gun.sights[i] = world.CreateObject($"test sight {i}", gun.Transform);
        // The scope's objects start as they are at the hip: the plain reticle shown, the lit one,
        // the scope view and its reticle hidden.
        Scope scope = gun.sights[ZoomSight].AddComponent<Scope>();
        scope.normalReticle = world.CreateObject("plain reticle", gun.sights[ZoomSight].Transform);
        scope.realisticReticle = world.CreateObject("lit reticle", gun.sights[ZoomSight].Transform);
        scope.realisticReticle.SetActive(false);
        gun.renderTexture = world.CreateObject("scope view", gun.sights[ZoomSight].Transform);
        gun.reticle = world.CreateObject("scope reticle", gun.sights[ZoomSight].Transform);
        gun.renderTexture.SetActive(false);
        gun.reticle.SetActive(false);

        // The mounted sight is recorded in several places that must agree: primarySight, aimIndex,
        // changeFov and the one active sight object. For sight 1, changeFov is false because
        // fovIndex is 3, and sights 0, 2 and 3 are switched off.
        player.startUpInventory!.primarySight = sight;
        gun.aimIndex = sight;
        gun.changeFov = sight == gun.fovIndex;
        for (int i = 0; i < gun.sights.Length; i++) gun.sights[i].SetActive(i == sight);
        return gun;
    }
}
