using System.Numerics;
using Stackline.Engine.Input;

namespace Stackline.Game.Tests.Players;

using Stackline.Game.Players;

public sealed class AirTimeTests
{
    // A hop of 2 m/s is in the air for well under 0.35 s: no landing dip, nothing else frees the
    // jump, so the landing itself must. A full jump lands hard and stays locked through its dip.
    [Theory]
    [InlineData(2f, false)]
    [InlineData(7.5f, true)]
    public void After_a_landing_the_next_jump_waits_only_for_the_landing_dip(float jumpSpeed, bool hardLanding)
    {
        using var ground = new PlayerGround();
        Player player = ground.Player;
        player.jumpSpeed = jumpSpeed;

        Assert.True(TookOff(ground));
        Assert.True(UntilLanded(ground));
        Assert.Equal(hardLanding ? 1 : 0, ground.Played("landing"));

        // Pressed on the frame after touching down: taken at once unless the dip still runs.
        Assert.Equal(!hardLanding, TookOff(ground));
        UntilLanded(ground);
        ground.RunFor(0.5f);
        Assert.False(player.isJumping);
        Assert.True(TookOff(ground));
    }

    [Fact]
    public void A_jump_pressed_while_falling_off_a_ledge_is_taken_on_landing_and_holds_the_lock_through_it()
    {
        using var ground = new PlayerGround(PlayerGround.OnPlatform, yaw: 90f);
        Player player = ground.Player;
        // Without regeneration the stamina counts the jumps the player was granted.
        player.staminaRegenRate = 0f;
        ground.HoldStick(new Vector2(0f, 1f));
        Assert.True(ground.Host.RunUntil(() => player.movementStatus == PlayerMoveStatus.NotGrounded, 3f));
        ground.ReleaseStick();
        ground.Input.Tap(Key.Space);
        ground.Host.Step();
        Assert.Equal(85f, player.stamina);

        // Down off the ledge, straight up again, and a press in that jump is refused.
        int flights = 1;
        bool inAir = true, pressed = false;
        ground.Host.RunUntil(() =>
        {
            bool air = player.movementStatus == PlayerMoveStatus.NotGrounded;
            if (air && !inAir) flights++;
            inAir = air;
            if (flights == 2 && air && !pressed)
            {
                ground.Input.Tap(Key.Space);
                pressed = true;
            }
            return flights == 3;
        }, 3f);

        Assert.True(pressed);
        Assert.Equal(2, flights);
        Assert.Equal(85f, player.stamina);
    }

    [Fact]
    public void Stamina_comes_back_only_on_the_ground_and_air_time_neither_counts_toward_the_rest_nor_restarts_it()
    {
        using var ground = new PlayerGround();
        Player player = ground.Player;
        // A slow fall keeps the jump in the air for about three seconds.
        player.gravityMultiplier = 0.5f;
        player.stamina = 50f;
        ground.HoldStick(new Vector2(0f, 1f));
        ground.Input.Hold(Key.LeftShift);
        ground.RunFor(0.5f);
        Assert.Equal(PlayerMoveStatus.Running, player.movementStatus);
        ground.Input.Release(Key.LeftShift);
        ground.ReleaseStick();

        // 1.5 s of the 2 s rest on the ground, then the jump.
        ground.RunFor(1.5f);
        float rested = player.stamina;
        ground.Input.Tap(Key.Space);
        ground.Host.Step(2);
        Assert.Equal(rested - 15f, player.stamina);
        float air = 0f;
        Assert.True(ground.Host.RunUntil(() =>
        {
            if (player.movementStatus != PlayerMoveStatus.NotGrounded) return air > 0f;
            air += ground.Host.FrameTime;
            Assert.Equal(rested - 15f, player.stamina);
            return false;
        }, 5f));
        Assert.True(air > 2.5f, $"only {air} s in the air");

        // The half second of rest still owed comes first, then the stamina climbs.
        ground.RunFor(0.4f);
        Assert.Equal(rested - 15f, player.stamina);
        ground.RunFor(0.4f);
        Assert.True(player.stamina > rested - 15f + 2f, $"stamina {player.stamina}");
    }

    /// <summary>Presses jump; whether the player leaves the ground within the next moments.</summary>
    private static bool TookOff(PlayerGround ground)
    {
        ground.Input.Tap(Key.Space);
        return ground.Host.RunUntil(() => ground.Player.movementStatus == PlayerMoveStatus.NotGrounded, 0.2f);
    }

    private static bool UntilLanded(PlayerGround ground) =>
        ground.Host.RunUntil(() => ground.Player.movementStatus != PlayerMoveStatus.NotGrounded, 3f);
}
