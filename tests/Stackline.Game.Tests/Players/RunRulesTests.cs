using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;

namespace Stackline.Game.Tests.Players;

using Stackline.Game.Players;

public sealed class RunRulesTests
{
    [Theory]
    [InlineData("aim")]
    [InlineData("peek left")]
    [InlineData("peek right")]
    [InlineData("fire")]
    public void Aiming_peeking_or_firing_drops_a_run_to_a_walk_and_the_weapon_out_of_its_run_pose(string action)
    {
        using var ground = new PlayerGround();
        Player player = ground.Player;
        ground.Tap("run");
        ground.HoldStick(new Vector2(0f, 1f));
        ground.RunFor(1f);
        Assert.Equal(PlayerMoveStatus.Running, player.movementStatus);
        Assert.Equal(player.currentGun!.runPositionOffset, player.runPivot!.LocalPosition);

        switch (action)
        {
            case "aim": ground.Input.Click(MouseButton.Right); break;
            case "peek left": ground.Input.Tap(Key.Z); break;
            case "peek right": ground.Input.Tap(Key.X); break;
            // The rifle fires as long as the button is held.
            case "fire": ground.Input.Hold(MouseButton.Left); break;
        }
        ground.RunFor(0.3f);

        // The rifle's shots leave a frame between kicks; every frame that begins while the weapon
        // still kicks is a walk, as is every frame while aimed or leaning. The weapon keeps
        // heading out of its run pose, never back into it.
        float reach = player.currentGun.runPositionOffset.Length();
        float pose = player.runPivot.LocalPosition.Length();
        int held = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            bool holding = player.aiming || player.peekingLeft || player.peekingRight || player.shooting;
            Vector3 before = ground.Position;
            ground.Host.Step();
            float now = player.runPivot.LocalPosition.Length();
            Assert.True(now <= pose + 1e-5f, $"back into the run pose on frame {frame}: {now} after {pose}");
            pose = now;
            if (!holding) continue;
            held++;
            Vector3 moved = ground.Position - before;
            Assert.Equal(PlayerMoveStatus.Walking, player.movementStatus);
            Assert.Equal(1f, new Vector2(moved.X, moved.Z).Length() / ground.Host.FrameTime, 1);
        }
        Assert.True(held >= 24, $"held on only {held} frames");
        Assert.True(pose < 0.25f * reach, $"still {pose} m into the run pose");
        Assert.True(player.running);
    }

    // The pose is read back in 0..360; angles that read 270 and more come back as the negative
    // ones they were, so the weapon returns the short way.
    [Theory]
    [InlineData(14f, -36f, 10f)]
    [InlineData(-20f, 40f, -15f)]
    [InlineData(0f, -80f, 0f)]
    [InlineData(30f, 10f, -60f)]
    public void Stopping_a_run_returns_the_weapon_the_short_way_round(float pitch, float yaw, float roll)
    {
        using var ground = new PlayerGround();
        Player player = ground.Player;
        player.currentGun!.runRotationOffset = new Vector3(pitch, yaw, roll);
        ground.Tap("run");
        ground.HoldStick(new Vector2(0f, 1f));
        ground.RunFor(1f);
        Transform pivot = player.runPivot!;
        float posed = Turned(pivot.LocalRotation);
        Assert.Equal(Turned(Angles.FromEuler(pitch, yaw, roll)), posed, 1);

        ground.ReleaseStick();
        float previous = posed;
        for (int frame = 0; frame < 30; frame++)
        {
            ground.Host.Step();
            float now = Turned(pivot.LocalRotation);
            Assert.True(now <= previous + 0.01f, $"turned away to {now} degrees from {previous} on frame {frame}");
            previous = now;
        }

        Assert.Equal(pitch, player.rX, 1);
        Assert.Equal(yaw, player.rY, 1);
        Assert.Equal(roll, player.rZ, 1);
        Assert.Equal(Quaternion.Identity, pivot.LocalRotation);
    }

    // How far a rotation is turned from rest, in degrees.
    private static float Turned(Quaternion q) => 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(q.W))) * 180f / MathF.PI;
}
