/*
 * Steps a simulated player frame by frame and records the extremes its view reaches. One test lets
 * a gait settle, then samples the head's local position over two bob cycles for reach and sign
 * changes. The other jumps, tracks the lowest and highest pitch of head and weapon until
 * touchdown, then expects both to come back to level. Each test tunes the player's fields before
 * the input that depends on them.
 */
using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;

namespace Stackline.Game.Tests.Players;

using Stackline.Game.Players;

public sealed class HeadBobTests
{
    // The player's own gait values: idle 2 / 0.003, crouch 7 / 0.01, walk 10 / 0.015, run 15 / 0.03.
    [Theory]
    [InlineData("still", PlayerMoveStatus.NotMoving, 2f, 0.003f)]
    [InlineData("crouch", PlayerMoveStatus.Crouching, 7f, 0.01f)]
    [InlineData("walk", PlayerMoveStatus.Walking, 10f, 0.015f)]
    [InlineData("run", PlayerMoveStatus.Running, 15f, 0.03f)]
    public void The_head_bobs_by_gait_side_to_side_and_twice_as_fast_up_and_down(string gait, PlayerMoveStatus status, float bobSpeed, float intensity)
    {
        using var ground = new PlayerGround();
        Player player = ground.Player;
        // A spring this stiff lets the head follow the bob exactly, so its reach is the gait's own.
        player.headBobSmooth = 0.001f;
        if (gait == "crouch") ground.Input.Tap(Key.C);
        if (gait == "run") ground.Tap("run");
        if (gait != "still") ground.HoldStick(new Vector2(0f, 1f));
        // Gives the gait a second to settle before sampling. The status is checked here and again
        // after the loop, so a gait that has changed by the end fails the test instead of passing
        // on mixed samples.
        ground.RunFor(1f);
        Assert.Equal(status, player.movementStatus);

        // Two side-to-side cycles: one takes 10 / speed seconds.
        Transform head = player.cameraHolder!;
        float reachX = 0f, reachY = 0f;
        int turnsX = 0, turnsY = 0;
        Vector3 last = head.LocalPosition;
        // Walking at speed 10 this covers 2 s, standing still at speed 2 it covers 10 s, so slow
        // and fast gaits are sampled over the same number of cycles.
        int frames = (int)MathF.Round(2f * 10f / bobSpeed / ground.Host.FrameTime);
        for (int frame = 0; frame < frames; frame++)
        {
            ground.Host.Step();
            Vector3 now = head.LocalPosition;
            reachX = MathF.Max(reachX, MathF.Abs(now.X));
            reachY = MathF.Max(reachY, MathF.Abs(now.Y));
            if (MathF.Sign(now.X) != MathF.Sign(last.X)) turnsX++;
            if (MathF.Sign(now.Y) != MathF.Sign(last.Y)) turnsY++;
            last = now;
        }
        Assert.Equal(status, player.movementStatus);

        // One sample per frame can miss the exact peak, hence the 5 % allowed below it. Walking,
        // 0.015, must reach about 0.015 sideways and 0.03 vertically.
        Assert.InRange(reachX, 0.95f * intensity, 1.001f * intensity);
        Assert.InRange(reachY, 0.95f * 2f * intensity, 1.001f * 2f * intensity);
        // A cycle changes sign twice: two sideways cycles give about 4 changes, four vertical ones
        // about 8. One more or less depends on where in the cycle sampling begins.
        Assert.InRange(turnsX, 3, 5);
        Assert.InRange(turnsY, 7, 9);
    }

    [Theory]
    [InlineData(5f, 6f)]
    [InlineData(2f, 1.5f)]
    public void In_the_air_the_view_and_the_weapon_tip_up_within_their_clamps_and_settle_after_landing(float headClamp, float weaponClamp)
    {
        using var ground = new PlayerGround();
        Player player = ground.Player;
        player.headJumpSwayClamp = headClamp;
        player.currentGun!.jumpSwayClampX = weaponClamp;
        Transform head = player.cameraHolder!;
        Transform weapon = player.currentWeapon!.Transform;

        ground.Input.Tap(Key.Space);
        float headLow = 0f, headHigh = 0f, weaponLow = 0f, weaponHigh = 0f;
        bool airborne = false;
        // The player is still grounded when the key is pressed, so landing counts only once
        // airborne has latched; without it the wait could end before takeoff.
        bool landed = ground.Host.RunUntil(() =>
        {
            float h = Pitch(head), w = Pitch(weapon);
            (headLow, headHigh) = (MathF.Min(headLow, h), MathF.Max(headHigh, h));
            (weaponLow, weaponHigh) = (MathF.Min(weaponLow, w), MathF.Max(weaponHigh, w));
            airborne |= player.movementStatus == PlayerMoveStatus.NotGrounded;
            return airborne && player.movementStatus != PlayerMoveStatus.NotGrounded;
        }, 3f);
        Assert.True(landed);

        // Up is a negative pitch; the longer in the air the further, but never past the clamp.
        Assert.InRange(headLow, -headClamp, -0.5f * headClamp);
        Assert.InRange(weaponLow, -weaponClamp, -0.5f * weaponClamp);
        Assert.True(headHigh < 0.01f, $"the view dipped to {headHigh}");
        Assert.True(weaponHigh < 0.01f, $"the weapon dipped to {weaponHigh}");

        ground.RunFor(1.5f);
        Assert.Equal(0f, Pitch(head), 2);
        Assert.Equal(0f, Pitch(weapon), 2);
    }

    /// <summary>
    /// Signed, because the extremes are compared around zero: a tip of 3 degrees upward must read
    /// -3, not 357.
    /// </summary>
    private static float Pitch(Transform t) => Angles.Signed(t.LocalEulerAngles).X;
}
