/*
 * Keeps two fingers, a camera shake and the advertising step busy, then checks that a hundred
 * further passes over just those parts allocate nothing.
 */
using System.Numerics;
using Stackline.Engine.Services;
using Stackline.Engine.UI;

namespace Stackline.Engine.Tests.UI;

public sealed class UiGarbageTests
{
    [Fact]
    public void Held_fingers_on_the_stick_and_a_button_and_a_running_shake_make_no_garbage_per_frame()
    {
        using var screen = new TouchScreen();
        FloatingStick stick = screen.Add<FloatingStick>(new Vector2(480, 540), new Vector2(960, 1080));
        Button shoot = screen.Add<Button>(new Vector2(1700, 800), new Vector2(200, 200));
        CameraShaker shaker = screen.World.CreateObject("shake node").AddComponent<CameraShaker>();
        shaker.Shake(new BounceShakeParams { Frequency = 1, BounceCount = 100 }, Vector3.Zero);
        screen.Input.TouchBegin(0, new Vector2(400, 600)).TouchBegin(1, new Vector2(1700, 800));
        Advertising ads = Advertising.Of(screen.World);
        // Whole frames run first, so both presses are taken up and any first-frame work falls
        // outside the measurement.
        screen.Step(5);

        // The script refills the snapshot the world is holding, so these steps see fresh input
        // without the rest of the frame, whose systems are not measured here.
        float sum = 0;
        long allocated = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // The sideways drag alternates between 3 and -3, so each pass brings the stick a
                // change of input.
                screen.Input.TouchDrag(0, new Vector2(i % 2 == 0 ? 3 : -3, 1)).Read();
                screen.World.Ui.Step();
                shaker.RunLateUpdate();
                ads.Step();
                sum += stick.Horizontal + stick.Vertical + (shoot.IsPressed ? 1 : 0);
            }
        });

        // Read must hand back the very snapshot the world holds, or the loop would have measured
        // stale input. The next two checks show that the controls gave output and the shake
        // outlasted the run, so a count of zero does not come from idle systems.
        Assert.Same(screen.World.Input, screen.Input.Read());
        Assert.True(sum > 0);
        Assert.True(shaker.IsShaking);
        Assert.Equal(0, allocated);
    }
}
