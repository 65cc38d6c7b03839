/*
 * Checks how the interface switches between touch and mouse look. Controls placed under an object
 * with TouchOnly disappear for fingers while MouseLook is set, though their keys go on working.
 * The cursor is held only in mouse look, and a shown PointerPanel frees it again. Tests set the
 * mode on World.Ui and then read its answers or step input through a TouchScreen.
 */
using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;

namespace Stackline.Engine.Tests.UI;

public sealed class PointerModeTests
{
    private static readonly Vector2 Middle = new(960, 540);

    [Fact]
    public void In_mouse_look_the_touch_controls_are_hidden_from_fingers_while_their_keys_and_the_stick_keys_still_work()
    {
        using var screen = new TouchScreen();
        GameObject controls = screen.World.CreateObject("touch controls", screen.Canvas.Transform);
        // Sits on the parent, so it hides the stick and the button below it together.
        controls.AddComponent<TouchOnly>();
        FloatingStick stick = screen.Add<FloatingStick>(new Vector2(400, 700), new Vector2(800, 700), controls.Transform);
        TouchButton light = screen.Add<TouchButton>(Middle, new Vector2(200, 200), controls.Transform);
        light.Key = Key.L;
        int presses = 0;
        light.OnPress += () => presses++;
        screen.World.Ui.MouseLook = true;

        // The mode counts as soon as it is set; no frame has been stepped yet.
        Assert.False(screen.World.Ui.IsShown(light.GameObject));
        Assert.Null(screen.World.Ui.ControlAt(Middle));
        screen.Input.TouchTap(0, Middle);
        screen.Step(2);
        Assert.Equal(0, presses);

        // Hidden by mouse look is not the same as switched off: the object stays active, and its
        // key still presses it although a finger cannot.
        screen.Tap(Key.L);
        screen.Hold(Key.W);
        Assert.Equal(1, presses);
        Assert.Equal(1f, stick.Vertical);

        screen.World.Ui.MouseLook = false;
        Assert.True(screen.World.Ui.IsShown(light.GameObject));
        // The same tap that did nothing before now presses, taking the count from 1 to 2.
        screen.Input.TouchTap(1, Middle);
        screen.Step(2);
        Assert.Equal(2, presses);
    }

    [Fact]
    public void A_finger_on_a_touch_control_is_let_go_when_mouse_look_hides_it()
    {
        using var screen = new TouchScreen();
        GameObject controls = screen.World.CreateObject("touch controls", screen.Canvas.Transform);
        controls.AddComponent<TouchOnly>();
        Button shoot = screen.Add<Button>(Middle, new Vector2(200, 200), controls.Transform);
        int releases = 0;
        shoot.OnRelease += () => releases++;

        screen.Input.TouchBegin(0, Middle);
        screen.Step();
        Assert.True(shoot.IsPressed);
        // The finger stays down, so the release can only come from the control being hidden.
        // Without it a held shot would go on firing in mouse look.
        screen.World.Ui.MouseLook = true;
        screen.Step();
        Assert.False(shoot.IsPressed);
        Assert.Equal(1, releases);
    }

    /// <summary>
    /// The cursor is free when mouse look is off or a panel wants the pointer, so only mouse look
    /// without a panel holds it. The panel's wish does not depend on the mode, as the first
    /// assertion checks.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_cursor_is_free_in_touch_mode_and_while_a_panel_that_wants_the_pointer_is_shown(bool mouseLook, bool panelShown, bool free)
    {
        using var screen = new TouchScreen();
        PointerPanel debrief = screen.Add<PointerPanel>(Middle, new Vector2(800, 600));
        debrief.GameObject.SetActive(panelShown);
        screen.World.Ui.MouseLook = mouseLook;

        Assert.Equal(panelShown, screen.World.Ui.WantsPointer);
        Assert.Equal(free, screen.World.Ui.CursorFree);
    }

    [Fact]
    public void A_panel_that_wants_the_pointer_stops_wanting_it_when_its_parent_hides_or_it_is_destroyed()
    {
        using var screen = new TouchScreen();
        GameObject hud = screen.World.CreateObject("hud", screen.Canvas.Transform);
        PointerPanel inventory = screen.Add<PointerPanel>(Middle, new Vector2(800, 300), hud.Transform);
        screen.World.Ui.MouseLook = true;
        Assert.True(screen.World.Ui.CursorFree);

        // Only the parent is switched off; the panel's own active flag is untouched, so the wish
        // has to follow whether it is really shown.
        hud.SetActive(false);
        Assert.False(screen.World.Ui.CursorFree);

        hud.SetActive(true);
        Assert.True(screen.World.Ui.CursorFree);
        // Destroyed while still shown, so it gets no earlier hide that would withdraw its wish.
        // The step lets the destruction take effect before the check.
        screen.World.Destroy(inventory.GameObject);
        screen.Step();
        Assert.False(screen.World.Ui.CursorFree);
    }
}
