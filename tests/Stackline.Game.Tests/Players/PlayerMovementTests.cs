/*
 * Measures how the player walks, runs, jumps, crouches and peeks in the PlayerGround yard. Tests
 * hold the stick or tap a control, let a short time pass for the move to get going, then measure
 * speed over a stretch of time or watch each frame through the condition given to RunUntil. Where
 * the first frame matters the key is queued on Input alone, because the ground's own Tap already
 * steps the world. Speeds are in metres a second and a plain walk is 1.
 */
using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;

namespace Stackline.Game.Tests.Players;

using Stackline.Game.Players;

public sealed class PlayerMovementTests
{
    /// <summary>
    /// The corner row pushes the stick to (3, 3), longer than 1, and must still give walking speed.
    /// Running at 2.25 needs all three: the run control, a forward stick and some stamina; with any
    /// one missing the player walks.
    /// </summary>
    [Theory]
    [InlineData("straight ahead", 0f, 1f, false, 100f, 1f, PlayerMoveStatus.Walking)]
    [InlineData("stick in the corner", 3f, 3f, false, 100f, 1f, PlayerMoveStatus.Walking)]
    [InlineData("sideways with run on", 1f, 0f, true, 100f, 1f, PlayerMoveStatus.Walking)]
    [InlineData("backwards with run on", 0f, -1f, true, 100f, 1f, PlayerMoveStatus.Walking)]
    [InlineData("ahead with run on", 0f, 1f, true, 100f, 2.25f, PlayerMoveStatus.Running)]
    [InlineData("ahead with run on and no stamina", 0f, 1f, true, 0f, 1f, PlayerMoveStatus.Walking)]
    public void The_stick_walks_and_the_run_control_runs_only_forward(string _, float x, float y, bool run, float stamina, float expectedSpeed, PlayerMoveStatus expectedStatus)
    {
        using var ground = new PlayerGround();
        ground.Player.stamina = stamina;
        // Just spent: it stays spent for the regeneration's delay.
        ground.Player.staminaTimer = 0f;
        // A single tap leaves running switched on for the rest of the test; nothing is held down.
        if (run) ground.Tap("run");
        ground.HoldStick(new Vector2(x, y));
        ground.RunFor(0.3f);

        Assert.Equal(expectedSpeed, ground.HorizontalSpeed(1f), 2);
        Assert.Equal(expectedStatus, ground.Player.movementStatus);
    }

    [Fact]
    public void Walking_up_a_ramp_follows_the_slope()
    {
        using var ground = new PlayerGround(PlayerGround.OnRamp);
        float startHeight = ground.Position.Y;
        ground.HoldStick(new Vector2(0f, 1f));
        ground.RunFor(0.3f);

        // The walk is one metre a second along the slope, so less across the map.
        Assert.Equal(MathF.Cos(PlayerGround.RampAngle * MathF.PI / 180f), ground.HorizontalSpeed(1f), 2);
        Assert.True(ground.Position.Y > startHeight + 0.3f);
        Assert.Equal(PlayerMoveStatus.Walking, ground.Player.movementStatus);
    }

    [Fact]
    public void A_jump_from_standing_lands_with_the_landing_sound_and_dip_and_then_allows_another()
    {
        using var ground = new PlayerGround();
        Player player = ground.Player;
        float stamina = player.stamina;
        // Only queues the key, so the frames of the take-off are run, and seen, by RunUntil below.
        ground.Input.Tap(Key.Space);

        float deepest = 0f;
        float airTime = 0f;
        // Adds up the time off the ground and keeps the lowest point of the dip on each look. The
        // test for air time keeps it from ending before the take-off, when isJumping is not yet
        // set.
        bool landed = ground.RunUntil(() =>
        {
            if (player.movementStatus == PlayerMoveStatus.NotGrounded) airTime += ground.Host.FrameTime;
            deepest = MathF.Min(deepest, player.fallPivot!.LocalPosition.Y);
            return airTime > 0f && !player.isJumping;
        }, 3f);

        Assert.True(landed);
        Assert.True(airTime > 0.35f);
        Assert.Equal(-0.6f, deepest, 1);
        Assert.Equal(1, ground.Played("landing"));
        Assert.Equal(Vector3.Zero, player.fallPivot!.LocalPosition);
        // Compared exactly: the jump costs 15 and no stamina has come back by the time it is over.
        Assert.Equal(stamina - 15f, player.stamina);

        // Tried as soon as isJumping clears, so the end of the landing is also the moment a new
        // jump is allowed.
        ground.Tap("jump");
        Assert.Equal(PlayerMoveStatus.NotGrounded, player.movementStatus);
    }

    [Fact]
    public void Stepping_off_a_low_ledge_plays_no_landing()
    {
        // Turned 90° the player faces +X. The platform's edge is at X -6.5, 0.7 metres ahead, with
        // a drop of 0.6, and the walk ends a metre beyond it.
        using var ground = new PlayerGround(PlayerGround.OnPlatform, yaw: 90f);
        ground.HoldStick(new Vector2(0f, 1f));
        bool wasInTheAir = false;
        ground.RunUntil(() =>
        {
            wasInTheAir |= ground.Player.movementStatus == PlayerMoveStatus.NotGrounded;
            return ground.Position.X > -5.5f;
        }, 3f);

        // Without proof that the player left the ground, the missing landing sound below would
        // mean nothing.
        Assert.True(wasInTheAir, $"at {ground.Position}");
        Assert.True(ground.Position.Y < 0.2f);
        Assert.Equal(0, ground.Played("landing"));
        Assert.Equal(0f, ground.Player.fallPivot!.LocalPosition.Y);
    }

    [Fact]
    public void A_crouch_during_a_crouch_transition_is_ignored()
    {
        using var ground = new PlayerGround();
        Player player = ground.Player;
        ground.Tap(Key.C);

        // The capsule takes the stance at once; the view follows.
        Assert.Equal(player.crouchHeight, player.characterController!.Height);
        float viewHeight = player.viewRoot!.LocalPosition.Y;
        // One tap has run, so the view has left its standing 1.6 but is on its way to 1.3, while
        // the capsule is already at its crouched height.
        Assert.InRange(viewHeight, 1.3f, 1.59f);

        ground.Step();
        // Comes while the view is still moving. Were it taken, the player would be standing half a
        // second later; the same tap after the move has ended does stand the player up.
        ground.Tap(Key.C);
        ground.RunFor(0.5f);

        Assert.True(player.isCrouching);
        Assert.Equal(player.crouchHeight, player.characterController.Height);
        Assert.Equal(1.3f, player.viewRoot.LocalPosition.Y, 4);

        ground.Tap(Key.C);
        ground.RunFor(0.5f);
        Assert.False(player.isCrouching);
        Assert.Equal(1.8f, player.characterController.Height);
        Assert.Equal(1.6f, player.viewRoot.LocalPosition.Y, 4);
    }

    [Fact]
    public void Crouched_the_player_moves_slowly_and_the_legs_are_hidden()
    {
        using var ground = new PlayerGround();
        ground.Tap("crouch");
        ground.HoldStick(new Vector2(0f, 1f));
        ground.RunFor(0.3f);

        // Half the walking speed.
        Assert.Equal(0.5f, ground.HorizontalSpeed(1f), 2);
        Assert.Equal(PlayerMoveStatus.Crouching, ground.Player.movementStatus);
        Assert.False(ground.Player.legs!.ActiveSelf);
    }

    [Fact]
    public void Peeking_left_while_peeking_right_swings_straight_across()
    {
        using var ground = new PlayerGround();
        Player player = ground.Player;
        ground.Tap(Key.X);
        ground.RunFor(0.5f);
        // Leaning right is a negative roll with the view shifted to +X; leaning left mirrors both
        // signs.
        Assert.Equal(-player.peekAngle, Angles.Signed(player.peekPivot!.LocalEulerAngles).Z, 0);
        Assert.Equal(player.peekDistance, player.zRotPivot!.LocalPosition.X, 4);

        // Queued without a step, so the list of rolls starts with the first frame of the swing.
        // canPeek turning true again marks its end.
        ground.Input.Tap(Key.Z);
        var rolls = new List<float>();
        ground.RunUntil(() =>
        {
            rolls.Add(Angles.Signed(player.peekPivot.LocalEulerAngles).Z);
            return player.canPeek;
        }, 1f);

        Assert.True(player.peekingLeft);
        Assert.False(player.peekingRight);
        Assert.Equal(player.peekAngle, rolls[^1], 0);
        Assert.Equal(-player.peekDistance, player.zRotPivot.LocalPosition.X, 4);
        // Rising all the way, never back through upright first.
        for (int i = 1; i < rolls.Count; i++) Assert.True(rolls[i] >= rolls[i - 1]);
    }

    [Fact]
    public void Footsteps_sound_while_walking_and_never_while_the_stick_is_released()
    {
        using var ground = new PlayerGround();
        // Two idle seconds come first, so that a step timer running without movement would be
        // caught.
        ground.RunFor(2f);
        Assert.Equal(0, ground.Played("footstep"));

        ground.HoldStick(new Vector2(0f, 1f));
        ground.RunFor(2.1f);
        // One step per half second of walking.
        Assert.InRange(ground.Played("footstep"), 3, 4);
    }

    [Fact]
    public void Running_brings_the_weapon_into_its_run_pose_and_stopping_returns_it()
    {
        using var ground = new PlayerGround();
        Player player = ground.Player;
        ground.Tap("run");
        ground.HoldStick(new Vector2(0f, 1f));
        ground.RunFor(1f);
        Assert.Equal(PlayerMoveStatus.Running, player.movementStatus);
        // Compared exactly: within a second the weapon must arrive at its run pose, and later at
        // zero, not merely come close.
        Assert.Equal(player.currentGun!.runPositionOffset, player.runPivot!.LocalPosition);

        ground.ReleaseStick();
        ground.RunFor(1f);
        Assert.Equal(PlayerMoveStatus.NotMoving, player.movementStatus);
        Assert.Equal(Vector3.Zero, player.runPivot.LocalPosition);
    }

    [Fact]
    public void Under_a_low_beam_the_player_stays_crouched_until_there_is_room_to_stand()
    {
        using var ground = new PlayerGround();
        Player player = ground.Player;
        ground.Tap("crouch");
        ground.RunFor(0.5f);
        GameObject beam = ground.World.CreateObject("beam");
        // The beam's underside is at 1.45, too low for the standing capsule of 1.8, and it reaches
        // half a metre each way along Z. It is put in after the crouch, so it never overlaps a
        // standing player.
        beam.Transform.LocalPosition = new Vector3(0f, 1.55f, 0f);
        beam.Transform.LocalScale = new Vector3(4f, 0.2f, 1f);
        beam.AddComponent<BoxCollider>();
        ground.Host.Step();

        ground.Tap("crouch");
        ground.Input.Tap(Key.C);
        ground.RunFor(0.5f);
        Assert.True(player.isCrouching);
        Assert.Equal(player.crouchHeight, player.characterController!.Height);
        Assert.Equal(1.3f, player.viewRoot!.LocalPosition.Y, 4);
        // A capsule grown into the beam could be shoved out of it, so the height is checked as
        // well as the stance.
        Assert.True(player.Transform.Position.Y < 0.2f, $"pushed to {player.Transform.Position.Y}");

        // Out from under the beam, the same control stands the player up.
        ground.HoldStick(new Vector2(0f, 1f));
        // At the crouched 0.5 metres a second this covers about 1.25 metres, well past the beam's
        // edge at Z 0.5.
        ground.RunFor(2.5f);
        ground.Tap("crouch");
        ground.RunFor(0.5f);
        Assert.False(player.isCrouching);
        Assert.Equal(1.8f, player.characterController.Height);
        Assert.Equal(1.6f, player.viewRoot.LocalPosition.Y, 4);
    }
}
