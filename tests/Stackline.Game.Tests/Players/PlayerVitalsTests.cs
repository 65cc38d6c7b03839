/*
 * Checks health, stamina, bleeding, death, night vision and the lights over stretches of play.
 * Tests set the player's fields or call its methods directly, such as TakeDamage or VitalImprove,
 * then run the world, because draining, clamping, recovery and dying unfold frame by frame. Many
 * expected values follow from a rate and a time, so changing a rate in Player means working the
 * numbers here out again. Values that must not move at all are compared exactly, the others to a
 * few decimals.
 */
using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Services;
using Stackline.Game.Players;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Players;

public sealed class PlayerVitalsTests
{
    // A treatment adds as it comes; the next frame holds health and stamina to 100.
    [Theory]
    [InlineData(80f, 95f, 50, 20, 100f, 100f)]
    [InlineData(40f, 10f, 25, 30, 65f, 40f)]
    [InlineData(60f, 60f, 0, 0, 60f, 60f)]
    public void A_treatment_adds_its_health_and_stamina_held_to_100_from_the_next_frame(float health, float stamina, int healthValue, int staminaValue, float healthAfter, float staminaAfter)
    {
        using var ground = new PlayerGround();
        Player player = ground.Player;
        (player.health, player.stamina, player.staminaTimer) = (health, stamina, 0f);

        // In the first row 80 + 50 stands at 130 and 95 + 20 at 115 until the next frame cuts both
        // to 100. In the others the sums stay below 100, and the stamina timer at zero keeps
        // recovery from adding to them.
        player.VitalImprove(new Healing { healthvalue = healthValue, staminaValue = staminaValue });
        Assert.Equal((health + healthValue, stamina + staminaValue), (player.health, player.stamina));

        ground.Step();
        Assert.Equal(healthAfter, player.health, 3);
        Assert.Equal(staminaAfter, player.stamina, 3);
    }

    [Fact]
    public void Two_hits_open_one_wound_that_darkens_the_view_and_drains_health_until_treated()
    {
        using var ground = new PlayerGround();
        var player = ground.Player;
        player.TakeDamage(30f);
        // The second hit takes its 30 health but opens no second wound: the darkening stays at its
        // starting 0.3, and the drain below is that of one wound, 5 health in 20 seconds.
        player.TakeDamage(30f);
        Assert.Equal(40f, player.health, 3);
        Assert.True(player.bleeding);
        Assert.Equal("40", player.healthText!.Text);
        Assert.Equal(0.3f, player.vignette!.VignetteIntensity, 2);

        ground.RunFor(5f);
        // The view darkens as the wound stays open: 0.3 at the hit, about 0.5 after 5 seconds and
        // 0.7 after 20.
        Assert.Equal(0.5f, player.vignette.VignetteIntensity, 1);
        ground.RunFor(15f);
        Assert.Equal(35f, player.health, 1);
        Assert.Equal(0.7f, player.vignette.VignetteIntensity, 2);

        // The healing clip's event closes the wound; what was lost stays lost.
        player.GameObject.SendEvent("StopBleeding");
        // Gives the darkening time to fade; by then it has to be exactly 0.
        ground.RunFor(0.7f);
        Assert.False(player.bleeding);
        Assert.Equal(0f, player.vignette.VignetteIntensity);
        float healed = player.health;
        // Health holds to the last digit, so the drain has stopped and nothing brings health back
        // by itself.
        ground.RunFor(2f);
        Assert.Equal(healed, player.health);

        // A fresh wound starts over at 0.3, not at the 0.7 the last one had reached.
        player.TakeDamage(10f);
        Assert.True(player.bleeding);
        Assert.Equal(0.3f, player.vignette.VignetteIntensity, 2);
    }

    [Fact]
    public void Bleeding_out_drops_the_body_and_the_view_falls_with_the_head()
    {
        using var ground = new PlayerGround();
        var player = ground.Player;
        // Leaves 0.1 health, so the hit itself does not kill. At a quarter of a point a second the
        // bleeding does so in about 0.4 seconds, inside the second that follows.
        player.TakeDamage(99.9f);
        ground.RunFor(1f);

        Assert.False(player.isAlive);
        Assert.False(player.legs!.ActiveSelf);
        Assert.False(player.currentWeapon!.ActiveSelf);
        Assert.False(player.characterController!.DetectCollisions);
        Assert.True(player.head!.ActiveSelf);
        Assert.False(player.head.GetComponent<Rigidbody>()!.IsKinematic);
        // The camera now hangs on the head, which is left to physics, so the view drops with it:
        // from a standing height of about 1.6 to below 1.2 within the second.
        Assert.Same(player.head.Transform, player.worldCamera!.Parent);
        Assert.True(player.worldCamera.Position.Y < 1.2f, $"camera still at {player.worldCamera.Position.Y}");

        // Hits after death still land, and the view keeps lying where it fell.
        player.TakeDamage(1000f);
        Assert.True(player.health < -900f);
    }

    [Fact]
    public void The_kick_levels_a_raised_view_and_brings_it_back_without_turning_through_the_vertical()
    {
        using var ground = new PlayerGround();
        var player = ground.Player;
        Vector2 perDegree = player.MousePixelsPerDegree();
        // Negative pitch looks up, so the kick starts from a view raised by 20°.
        ground.Input.MoveMouse(new Vector2(0f, -20f * perDegree.Y));
        ground.Step();
        Assert.Equal(-20f, player.xRotation, 1);

        // The flag is set here and cleared by the end of the sequence, which is what ends the loop
        // below.
        player.kicking = true;
        player.StartSequence(player.KickDoorCam());
        var shaker = player.worldCamera!.GameObject.GetComponentInParent<CameraShaker>()!;
        float lowest = float.MaxValue, highest = float.MinValue;
        bool shook = false;
        // The limit of 120 frames makes a kick that never ends fail the assertion after the loop
        // and not hang the test.
        for (int frame = 0; frame < 120 && player.kicking; frame++)
        {
            ground.Step();
            // Signed angles keep the raised view at -20 where 340 would upset the lowest and
            // highest values. A view that tipped over the vertical would show as a yaw away from
            // 0, so that is checked in every frame.
            Vector3 euler = Angles.Signed(player.viewRoot!.LocalEulerAngles);
            Assert.Equal(0f, euler.Y, 2);
            lowest = MathF.Min(lowest, euler.X);
            highest = MathF.Max(highest, euler.X);
            shook |= shaker.IsShaking;
        }

        Assert.False(player.kicking);
        Assert.True(shook);
        // The view came level but did not dip below it, and never rose higher than where it began.
        Assert.Equal(0f, highest, 1);
        Assert.Equal(-20f, lowest, 1);
        Assert.Equal(-20f, Angles.Signed(player.viewRoot!.LocalEulerAngles).X, 1);
    }

    [Fact]
    public void Night_vision_runs_its_battery_flat_and_then_never_comes_back()
    {
        using var ground = new PlayerGround();
        var player = ground.Player;
        // Five units at one a second last five seconds, so the checks at 4.5 and 5.5 seconds fall
        // on either side of the end. The gauge shows a hundredth of the charge: 0.5 left gives
        // 0.005.
        player.nvBattery = 5f;
        player.nvDepletion = 1f;
        ground.Tap(Key.N);
        Assert.True(player.isNvActive);
        Assert.True(player.postProcessingNv!.ActiveSelf);
        Assert.True(player.DirectionalLight!.ActiveSelf);
        Assert.True(player.nvVignette!.ActiveSelf);

        ground.RunFor(4.5f);
        Assert.True(player.isNvActive);
        Assert.Equal(0.005f, player.nvImage!.FillAmount, 2);
        ground.RunFor(1f);
        Assert.False(player.isNvActive);
        Assert.False(player.canActivateNV);
        Assert.False(player.postProcessingNv.ActiveSelf);
        Assert.Equal(0f, player.nvImage.FillAmount);

        // With the battery flat the key must not bring the picture back, neither in the frames of
        // the tap nor in the one after it.
        ground.Tap(Key.N);
        Assert.False(player.postProcessingNv.ActiveSelf);
        ground.Step();
        Assert.False(player.isNvActive);
        Assert.False(player.postProcessingNv.ActiveSelf);
    }

    /// <summary>
    /// The gaps lie on either side of the cooldown: after 0.2 seconds the second tap is lost, after
    /// 0.6 it drops another light.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(0.6f, 2)]
    public void A_second_chemical_light_drops_only_after_the_cooldown(float gap, int expected)
    {
        using var ground = new PlayerGround();
        ground.Tap(Key.G);
        ground.RunFor(gap);
        ground.Tap(Key.G);
        // Long enough for a late drop to show up in the count, and for a light that soon went out
        // to fail the last check.
        ground.RunFor(3f);

        var lights = new List<Light>();
        ground.World.FindObjectsOfType(lights);
        // The yard's player has other lights too, such as the weapon's, so only those with the
        // dropped light's name are counted.
        Light[] chem = [.. lights.Where(l => l.GameObject.Name == "chem light")];
        Assert.Equal(expected, chem.Length);
        Assert.All(chem, l => Assert.True(l.Enabled && l.GameObject.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_light_control_switches_the_weapon_flashlight_only_where_one_is_fitted(bool fitted)
    {
        using var ground = new PlayerGround(inventory: new StartUpInventory { hasPrimaryFlashLight = fitted });
        Gun gun = ground.Player.currentGun!;
        // Read, not assumed, so the test holds whichever way the light starts. The spot light
        // exists even where no flashlight is fitted, and there both taps must leave it alone.
        bool before = gun.spotLight!.Enabled;

        ground.Tap(Key.L);
        ground.Step();
        Assert.Equal(fitted ? !before : before, gun.spotLight.Enabled);
        Assert.Equal(fitted ? !before : before, gun.lightActive);
        ground.Tap(Key.L);
        ground.Step();
        Assert.Equal(before, gun.spotLight.Enabled);
    }

    [Fact]
    public void Running_spends_stamina_and_it_returns_only_after_a_rest_on_the_ground()
    {
        using var ground = new PlayerGround();
        var player = ground.Player;
        ground.HoldStick(new Vector2(0f, 1f));
        // Here running lasts as long as the key is held, and letting go ends it.
        ground.Hold(Key.LeftShift);
        ground.RunFor(2f);
        Assert.Equal(PlayerMoveStatus.Running, player.movementStatus);
        // Two seconds cost about 20. The read-out drops the fraction and does not round, so 79.9
        // would read "79".
        Assert.InRange(player.stamina, 75f, 85f);
        Assert.Equal(((int)player.stamina).ToString(System.Globalization.CultureInfo.InvariantCulture), player.staminaText!.Text);

        ground.Release(Key.LeftShift);
        ground.ReleaseStick();
        float tired = player.stamina;
        ground.RunFor(1.5f);
        // After 1.5 seconds of rest not a fraction has come back; two seconds later more than 10
        // has.
        Assert.Equal(tired, player.stamina);
        ground.RunFor(2f);
        Assert.True(player.stamina > tired + 10f);

        // Rested to the full on slow frames, the read-out still says 100.
        ground.Host.FrameTime = 0.1f;
        // Eight seconds in frames of 0.1. Stamina must stop at exactly 100, for a hair less would
        // read "99" once the fraction is dropped.
        ground.Step(80);
        Assert.Equal(100f, player.stamina);
        Assert.Equal("100", player.staminaText.Text);
    }

    [Theory]
    [InlineData(nameof(Stackline.Game.Players.Player.kicking))]
    [InlineData(nameof(Stackline.Game.Players.Player.arresting))]
    [InlineData(nameof(Stackline.Game.Players.Player.usingUDC))]
    [InlineData("walking")]
    public void A_lethal_hit_kills_whatever_the_player_is_doing(string doing)
    {
        using var ground = new PlayerGround();
        var player = ground.Player;
        // nameof ties each row to its field, so renaming one breaks the build and does not quietly
        // send the row to the default, which walks.
        switch (doing)
        {
            case nameof(player.kicking): player.kicking = true; break;
            case nameof(player.arresting): player.arresting = true; break;
            case nameof(player.usingUDC): player.usingUDC = true; break;
            default: ground.HoldStick(new Vector2(0f, 1f)); break;
        }
        // Lets the player act on the new state for a frame, so that the hit lands in the middle of
        // it.
        ground.Host.Step();

        // More than full health, so this kills without any bleeding, and two frames are enough for
        // the body to drop and the camera to pass to the head.
        player.TakeDamage(150f);
        ground.Host.Step(2);

        Assert.False(player.isAlive);
        Assert.False(player.legs!.ActiveSelf);
        Assert.Same(player.head!.Transform, player.worldCamera!.Parent);
    }
}
