using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Maths;
using Stackline.Game.Common;

namespace Stackline.Game.Players;

// Touch look, the desktop bindings, and the way controls reach handlers of systems still to come.
public sealed partial class Player
{
    // A mouse's or a finger's movement is already the whole of this frame's: scaled by the frame
    // time it would turn further the slower the game runs. It turns as it did at 60 frames a second.
    private const float LookFrameTime = 1f / 60f;

    // The aim now up was started by the right button, so with hold-to-aim letting go ends it.
    private bool _aimHeldByMouse;

    /// <summary>
    /// Mouse pixels that turn the view by one degree (x right, y down), as the desktop mouse look
    /// turns it at the present sensitivity. Scripts use it to turn by degrees.
    /// </summary>
    public Vector2 MousePixelsPerDegree()
    {
        float degreesPerPixel = InputSnapshot.MouseAxisScale * LookScale(aiming ? aimSensitivity : sensitivity);
        return degreesPerPixel > 0f ? new Vector2(1f / degreesPerPixel) : Vector2.Zero;
    }

    /// <summary>
    /// Calls the handler of that name on the player's object (this component or the interaction
    /// driver beside it). A control whose system is not in the game yet does nothing; a debug
    /// build says so once.
    /// </summary>
    public void Handle(string handler) => GameObject.SendEvent(handler);

    /// <summary>
    /// The look finger is the first touch that lands on the right half of the screen while no other
    /// looks; only it steers the view. Touch y grows downward, the look's grows upward.
    /// </summary>
    private void TouchInput()
    {
        // The sway follows this frame's look alone: a finger held still lets the weapon settle.
        swayX = 0f;
        swayY = 0f;
        // The window may have changed since the start (a resize, full screen).
        halfScreenWidth = World.Input.ScreenWidth / 2;
        foreach (Touch touch in World.Input.Touches)
        {
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (touch.Position.X > halfScreenWidth && rightFingerId == -1)
                    {
                        rightFingerId = touch.FingerId;
                        lastMousePosition = currentMousePosition;
                        lookInput = Vector2.Zero;
                    }
                    break;
                case TouchPhase.Moved when touch.FingerId == rightFingerId:
                    var move = new Vector2(touch.DeltaPosition.X, -touch.DeltaPosition.Y);
                    currentMousePosition = new Vector3(touch.Position.X, touch.Position.Y, 0f);
                    swayX = move.Y;
                    swayY = move.X;
                    lookInput = move * LookScale(sensitivity);
                    break;
                case TouchPhase.Stationary when touch.FingerId == rightFingerId:
                    lookInput = Vector2.Zero;
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled when touch.FingerId == rightFingerId:
                    rightFingerId = -1;
                    lastMousePosition = currentMousePosition;
                    break;
            }
        }
    }

    /// <summary>Degrees of turn per unit of look movement at that sensitivity.</summary>
    private float LookScale(float lookSensitivity) => lookSensitivity * LookFrameTime * sensitivityMultiplier;

    /// <summary>Pitch from the look input, held inside the clamps; the body turns by its yaw without limit.</summary>
    private void LookAround() => Turn(lookInput);

    private void Turn(Vector2 degrees)
    {
        xRotation = Scalar.Clamp(xRotation - degrees.Y, -xClampNegative, xClamp);
        if (viewRoot is not null) viewRoot.LocalRotation = Angles.FromEuler(xRotation, 0f, 0f);
        Transform.Rotate(new Vector3(0f, degrees.X, 0f));
    }

    /// <summary>
    /// Keyboard and mouse in the slot of the touch input. A stopped clock (the pause panel, the
    /// debrief) leaves them alone, as the panels cover the touch controls.
    /// </summary>
    private void DesktopInput()
    {
        if (World.Clock.TimeScale <= 0f) return;
        InputSnapshot input = World.Input;

        float mouseX = input.GetAxis(InputSnapshot.MouseXAxis);
        float mouseY = input.GetAxis(InputSnapshot.MouseYAxis) * (invertMouse ? -1f : 1f);
        if (mouseX != 0f || mouseY != 0f)
        {
            swayY = mouseX;
            swayX = mouseY;
            Turn(new Vector2(mouseX, mouseY) * LookScale(aiming ? aimSensitivity : sensitivity));
        }

        if (input.GetKeyDown(Key.Space)) JumpMobile();
        if (input.GetKeyDown(Key.C)) CrouchMobile();
        // Edges only, so the on-screen run control still works between presses of Shift.
        if (input.GetKeyDown(Key.LeftShift)) running = true;
        if (input.GetKeyUp(Key.LeftShift)) running = false;
        if (input.GetMouseButtonDown(MouseButton.Right))
        {
            AimMobile();
            _aimHeldByMouse = aiming;
        }
        HoldToAim(input);
        // While a squad command menu shows, the left button and the keys 1 to 4 work the menu.
        bool commanding = World.Single<ICommandMenu>() is { IsShowing: true };
        if (input.GetMouseButtonDown(MouseButton.Left) && !commanding) ShootMobile();
        if (input.GetMouseButtonUp(MouseButton.Left)) StopShoot();
        // E is the interact key (the interaction driver reads it), so the leans sit below on Z and X.
        if (input.GetKeyDown(Key.Z)) PeekLeftMobile();
        if (input.GetKeyDown(Key.X)) PeekRightMobile();
        if (input.GetKeyDown(Key.R)) MagSwitch();
        if (input.GetKeyDown(Key.T) && currentGun is { realisticReload: true }) MagDrop();
        if (input.GetKeyDown(Key.V)) Warn();
        for (int i = commanding ? ICommandMenu.EntryKeys : 0; i < PlayerHud.InventorySlots; i++)
            if (input.GetKeyDown(Key.Digit1 + i)) ChangeWeapon(i);
    }

    /// <summary>
    /// With hold-to-aim the right button aims while it is held: once it is up the aim ends, as soon
    /// as the transition into it allows. An aim from the touch control stays a toggle.
    /// </summary>
    private void HoldToAim(InputSnapshot input)
    {
        if (!aiming)
        {
            _aimHeldByMouse = false;
            return;
        }
        // Refused mid-transition, in the air or while reloading, it is tried again the next frame.
        if (holdToAim && _aimHeldByMouse && !input.GetMouseButton(MouseButton.Right)) AimMobile();
    }
}
