/*
 * Checks the stick that centres itself where a finger lands. Each test lays it over the left half
 * of the screen, sends touches or keys and steps a frame before reading its value. The value is
 * the finger's distance from the landing point divided by the radius, held to length 1, with up
 * positive although screen y grows downward. One finger at a time owns the stick, and keys count
 * only while none does.
 */
using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Tests.Maths;
using Stackline.Engine.UI;

namespace Stackline.Engine.Tests.UI;

public sealed class FloatingStickTests
{
    private const float Radius = 100f;
    private static readonly Vector2 Landing = new(400, 700);

    private static FloatingStick LeftHalfStick(TouchScreen screen)
    {
        FloatingStick stick = screen.Add<FloatingStick>(new Vector2(480, 540), new Vector2(960, 1080));
        stick.Radius = Radius;
        return stick;
    }

    /// <summary>
    /// The drag is given in radii. Two radii right is cut to 1, and -0.25 down reads as 0.25 up.
    /// The drag (-3, 3) is 4.24 long, so each part is divided by that and gives 0.707, left and
    /// down.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0f, 0.5f, 0f)]
    [InlineData(0f, -0.25f, 0f, 0.25f)]
    [InlineData(-3f, 3f, -0.70710677f, -0.70710677f)]
    public void A_drag_over_the_radius_reads_inside_the_unit_circle_with_up_positive(float right, float down, float horizontal, float vertical)
    {
        using var screen = new TouchScreen();
        FloatingStick stick = LeftHalfStick(screen);

        screen.Input.TouchBegin(3, Landing);
        screen.Step();
        // Landing sets the centre and must not push the stick by itself.
        Assert.Equal(Landing, stick.Center);
        Assert.Equal(Vector2.Zero, stick.Value);

        screen.Input.TouchDrag(3, new Vector2(right, down) * Radius);
        screen.Step();
        Assert.Equal(horizontal, stick.Horizontal, 5);
        Assert.Equal(vertical, stick.Vertical, 5);
        Assert.True(screen.World.Ui.IsOverControl(3));

        screen.Input.TouchEnd(3);
        screen.Step();
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void The_radius_scales_with_the_screen()
    {
        using var screen = new TouchScreen(960, 540);
        FloatingStick stick = LeftHalfStick(screen);

        // On this half-size screen the radius shrinks to 50 pixels, so the 25-pixel drag below
        // reads 0.5. The landing point is halved too, since y 700 would be off a screen 540 high.
        screen.Input.TouchBegin(0, Landing / 2);
        screen.Step();
        screen.Input.TouchDrag(0, new Vector2(Radius / 4, 0));
        screen.Step();
        Assert.Equal(0.5f, stick.Horizontal, 5);
    }

    [Fact]
    public void The_finger_stays_the_sticks_outside_its_zone_and_other_fingers_pass_it_by()
    {
        using var screen = new TouchScreen();
        FloatingStick stick = LeftHalfStick(screen);

        // Fingers 0 and 1 land in the zone and finger 2 to the right of it, past x 960.
        screen.Input.TouchBegin(0, Landing).TouchBegin(1, Landing + new Vector2(50, 0)).TouchBegin(2, new Vector2(1500, 500));
        screen.Step();
        Assert.Equal(0, stick.FingerId);
        Assert.True(screen.World.Ui.IsOverControl(1));
        Assert.False(screen.World.Ui.IsOverControl(2));

        // Finger 0 ends 1200 to the right, far beyond both radius and zone, and must still read 1.
        // Finger 1 pulls a full radius left, so any share in the value would show.
        screen.Input.TouchMove(0, new Vector2(1600, 700)).TouchDrag(1, new Vector2(-Radius, 0));
        screen.Step();
        Near.Equal(new Vector3(1, 0, 0), new Vector3(stick.Value, 0));
    }

    [Fact]
    public void With_no_finger_on_it_the_keys_push_it()
    {
        using var screen = new TouchScreen();
        FloatingStick stick = LeftHalfStick(screen);

        screen.Input.Hold(Key.W).Hold(Key.D);
        screen.Step();
        // Two keys together give a diagonal of length 1, not (1, 1).
        Near.Equal(new Vector3(MathF.Sqrt(0.5f), MathF.Sqrt(0.5f), 0), new Vector3(stick.Value, 0));

        // The keys are still held, so a zero value shows that the finger takes over from them.
        screen.Input.TouchBegin(0, Landing);
        screen.Step();
        Assert.Equal(Vector2.Zero, stick.Value);
    }
}
