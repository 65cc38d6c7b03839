/*
 * Checks how finger drags and mouse movement turn the player: yaw on the body, pitch in xRotation.
 * Each test queues movement on the input, steps one frame to have it applied, and compares angles.
 * A finger steers only if it landed on the right half while no other was steering, and that choice
 * lasts until it lifts. The expected angles rest on two rates, 5/6° for a finger's pixel and 1/12°
 * for a mouse's.
 */
using System.Numerics;
using Stackline.Engine.Scene;

namespace Stackline.Game.Tests.Players;

public sealed class PlayerLookTests
{
    // Places on each half of the 1920-pixel screen that no control covers.
    private static readonly Vector2 LeftHalf = new(400f, 260f);
    private static readonly Vector2 RightHalf = new(1250f, 260f);

    [Fact]
    public void A_finger_on_the_right_half_turns_the_body_and_holding_it_still_stops_the_turn()
    {
        using var ground = new PlayerGround();
        int finger = ground.FingerDown(RightHalf);
        // Twelve pixels at 5/6° each make 10°, well over the 5° asked for.
        ground.Input.TouchDrag(finger, new Vector2(12f, 0f));
        ground.Step();
        float turned = ground.Yaw;
        Assert.True(turned > 5f);

        // The finger is still down but sends no movement. The last drag must not be applied again,
        // so the yaw stands and lookInput falls back to zero.
        ground.Step(5);
        Assert.Equal(turned, ground.Yaw, 3);
        Assert.Equal(Vector2.Zero, ground.Player.lookInput);
    }

    [Fact]
    public void A_finger_that_lands_on_the_left_half_never_steers_even_on_the_right()
    {
        using var ground = new PlayerGround();
        int finger = ground.FingerDown(LeftHalf);
        // The finger is carried over to the right half before it drags, which shows that the
        // landing place decides and not the present one. A rightFingerId of -1 means that no
        // finger is steering.
        ground.Input.TouchMove(finger, RightHalf);
        ground.Step();
        ground.Input.TouchDrag(finger, new Vector2(200f, 80f));
        ground.Step();

        Assert.Equal(0f, ground.Yaw, 3);
        Assert.Equal(0f, ground.Player.xRotation);
        Assert.Equal(-1, ground.Player.rightFingerId);
    }

    [Fact]
    public void A_second_finger_on_the_right_is_ignored_until_the_first_lifts()
    {
        using var ground = new PlayerGround();
        int first = ground.FingerDown(RightHalf);
        int second = ground.FingerDown(RightHalf + new Vector2(200f, 0f));
        ground.Input.TouchDrag(second, new Vector2(30f, 0f));
        ground.Step();
        Assert.Equal(0f, ground.Yaw, 3);

        // Lifting the first finger does not pass the look on to the second, which landed while the
        // first was steering. Only a new touch takes over: the third one's 30 pixels turn 25°.
        ground.Input.TouchEnd(first);
        ground.Step();
        ground.Input.TouchDrag(second, new Vector2(30f, 0f));
        ground.Step();
        Assert.Equal(0f, ground.Yaw, 3);

        int third = ground.FingerDown(RightHalf);
        ground.Input.TouchDrag(third, new Vector2(30f, 0f));
        ground.Step();
        Assert.True(ground.Yaw > 10f);
    }

    /// <summary>
    /// Each step alone would overshoot: 400 finger pixels are about 333° and 2000 mouse pixels
    /// about 167°. Six in a row show that the pitch stays on the clamp and does not wrap round.
    /// </summary>
    [Theory]
    [InlineData("finger up", false, -400f, -80f)]
    [InlineData("finger down", false, 400f, 80f)]
    [InlineData("mouse up", true, -2000f, -80f)]
    [InlineData("mouse down", true, 2000f, 80f)]
    public void Repeated_drags_stop_the_pitch_at_its_clamp(string _, bool mouse, float pixelsDown, float expectedPitch)
    {
        using var ground = new PlayerGround();
        int finger = mouse ? 0 : ground.FingerDown(RightHalf + new Vector2(0f, 400f));
        for (int i = 0; i < 6; i++)
        {
            if (mouse) ground.Input.MoveMouse(new Vector2(0f, pixelsDown));
            else ground.Input.TouchDrag(finger, new Vector2(0f, pixelsDown));
            ground.Step();
        }

        Assert.Equal(expectedPitch, ground.Player.xRotation);
        // The camera is read as well as the number, since xRotation could be right while the view
        // was not. Positive pitch looks down, hence the minus: at 80° the forward's height is
        // about -0.98.
        Transform view = ground.Player.worldCamera!;
        // Looking up raises the view's forward; looking down lowers it.
        Assert.Equal(-MathF.Sin(expectedPitch * MathF.PI / 180f), view.Forward.Y, 2);
    }

    /// <summary>
    /// 100 pixels right and 40 up, in four frames, at sensitivity 1 and the multiplier of 50: as at
    /// 60 frames a second however slow the frames, a mouse pixel turns 1/12° and a finger's 5/6°
    /// (the mouse's axis counts a tenth of its pixels).
    /// </summary>
    [Theory]
    [InlineData("mouse at 60 fps", true, 60f, 1f / 12f)]
    [InlineData("mouse at 25 fps", true, 25f, 1f / 12f)]
    [InlineData("mouse at 12 fps", true, 12f, 1f / 12f)]
    [InlineData("finger at 60 fps", false, 60f, 5f / 6f)]
    [InlineData("finger at 12 fps", false, 12f, 5f / 6f)]
    public void The_same_movement_turns_the_view_as_far_at_any_frame_rate(string _, bool mouse, float framesPerSecond, float degreesPerPixel)
    {
        using var ground = new PlayerGround();
        int finger = mouse ? 0 : ground.FingerDown(RightHalf);
        ground.Host.FrameTime = 1f / framesPerSecond;
        for (int i = 0; i < 4; i++)
        {
            var move = new Vector2(25f, -10f);
            if (mouse) ground.Input.MoveMouse(move);
            else ground.Input.TouchDrag(finger, move);
            ground.Step();
        }

        // At 5/6° a pixel this is 83.3° of yaw and -33.3° of pitch, at 1/12° 8.3° and -3.3°. The
        // pitch stays inside its clamp of 80°, so nothing is cut off.
        Assert.Equal(100f * degreesPerPixel, ground.Yaw, 2);
        Assert.Equal(-40f * degreesPerPixel, ground.Player.xRotation, 2);
        // Scripts turn by degrees through the mouse's rate, the same at every frame rate.
        Assert.Equal(12f, ground.Player.MousePixelsPerDegree().X, 3);
    }

    [Fact]
    public void The_mouse_turns_the_body_without_limit()
    {
        using var ground = new PlayerGround();
        Vector2 perDegree = ground.Player.MousePixelsPerDegree();
        for (int i = 0; i < 8; i++)
        {
            // At 12 pixels a degree each step is 1080 pixels, a quarter turn in one frame.
            ground.Input.MoveMouse(new Vector2(90f * perDegree.X, 0f));
            ground.Step();
        }
        // Eight quarter turns to the right bring the body round twice.
        Assert.Equal(0f, ground.Yaw, 1);
        // A body that had not turned at all would also stand at 0, so a further eighth of a turn
        // proves that the mouse still works after 720°.
        ground.Input.MoveMouse(new Vector2(45f * perDegree.X, 0f));
        ground.Step();
        Assert.Equal(45f, ground.Yaw, 1);
    }
}
