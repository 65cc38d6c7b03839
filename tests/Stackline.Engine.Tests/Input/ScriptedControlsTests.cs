/*
 * Drives on-screen controls by name through ScriptedControls, which turns taps, presses and stick
 * values into scripted fingers. Commands only take effect when the screen steps, so each check
 * follows the number of steps the finger needs. The return values tell whether a control was there
 * to be touched.
 */
using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Scene;
using Stackline.Engine.Tests.Maths;
using Stackline.Engine.Tests.UI;
using Stackline.Engine.UI;

namespace Stackline.Engine.Tests.Input;

public sealed class ScriptedControlsTests
{
    [Fact]
    public void A_named_control_is_tapped_over_two_frames_or_held_until_released_and_a_name_not_on_screen_presses_nothing()
    {
        using var screen = new TouchScreen();
        Button fire = screen.Add<Button>(new Vector2(1600, 800), new Vector2(200, 200));
        fire.GameObject.Name = "fire";
        GameObject hidden = screen.Add<Button>(new Vector2(300, 300), new Vector2(100, 100)).GameObject;
        hidden.Name = "reload";
        // The button keeps its name but is inactive, so Press must refuse it for not being on
        // screen; "jump" below belongs to no object at all.
        hidden.SetActive(false);
        var controls = new ScriptedControls(screen.World, screen.Input);
        int presses = 0, releases = 0;
        fire.OnPress += () => presses++;
        fire.OnRelease += () => releases++;
        screen.Step();

        Assert.True(controls.Tap("fire"));
        // This step lands the finger and the next one lifts it, which gives one press and one
        // release.
        screen.Step();
        Assert.True(fire.IsPressed);
        screen.Step();
        Assert.Equal((1, 1), (presses, releases));

        Assert.True(controls.Press("fire"));
        // Ten held frames add a single press, so the totals reach 2 and not 11.
        screen.Step(10);
        Assert.True(fire.IsPressed);
        controls.Release("fire");
        screen.Step();
        Assert.Equal((2, 2), (presses, releases));

        Assert.False(controls.Press("reload"));
        Assert.False(controls.Tap("jump"));
    }

    [Fact]
    public void The_stick_is_held_by_a_finger_that_lands_in_the_middle_of_its_zone_and_slides_to_the_value_the_frame_after()
    {
        // Half the reference size, so the stick's radius is half as many pixels.
        using var screen = new TouchScreen(960, 540);
        var controls = new ScriptedControls(screen.World, screen.Input);
        screen.Step();
        Assert.False(controls.HoldStick(Vector2.UnitY));

        FloatingStick stick = screen.Add<FloatingStick>(new Vector2(480, 540), new Vector2(960, 1080));
        Assert.True(controls.HoldStick(new Vector2(0.6f, 0.8f)));
        screen.Step();
        // The zone's middle (480, 540) is in reference units; at half size it is (240, 270) in
        // pixels. The finger lands there, so the value is still zero until it slides in the next
        // step.
        Assert.Equal(new Vector2(240, 270), stick.Center);
        Assert.Equal(Vector2.Zero, stick.Value);
        screen.Step();
        Near.Equal(new Vector3(0.6f, 0.8f, 0), new Vector3(stick.Value, 0));

        // The finger is already down, so a new value needs one step and no landing.
        controls.HoldStick(new Vector2(-1f, 0f));
        screen.Step();
        Near.Equal(new Vector3(-1f, 0f, 0), new Vector3(stick.Value, 0));

        controls.ReleaseStick();
        screen.Step();
        Assert.False(stick.IsHeld);
    }
}
