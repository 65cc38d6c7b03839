/*
 * Tests the camera that the player slides under a closed door, from holding the key to getting the
 * normal view back. Door builds a door ahead of the player and returns the UDC on its leaf; Toggle
 * holds the key until the player's usingUDC flag changes, so it serves both to start and to end
 * the view. The tests then compare the shown camera with the player's own, and check the device,
 * the prompt, the screen effects and whether the player can move. The view may end by a second
 * hold, by the player's death or by the door moving.
 */
using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Maths;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Game.Content.Levels;
using Stackline.Game.Doors;
using Stackline.Game.Tests.Interaction;

namespace Stackline.Game.Tests.Doors;

public sealed class UnderDoorCameraTests
{
    // The player stands 1.2 m before the frame.
    private const float FrameAhead = 1.2f;

    /// <summary>A frame turned round puts the player on its positive side; either way the camera looks into the room beyond.</summary>
    [Fact]
    public void A_player_killed_while_looking_under_a_door_falls_in_its_own_view()
    {
        using var ground = new InteractionGround();
        UDC udc = Door(ground);
        Toggle(ground, udc);
        // Proves that the view has really left the player's camera, without which the check after
        // the death would show nothing.
        Assert.NotSame(ground.Player.fpCamera, Camera.FindShown(ground.Ground.World));

        // Far more damage than is needed to kill, so the result does not hang on the player's
        // exact health.
        ground.Player.TakeDamage(1000f);
        ground.Ground.RunFor(0.1f);

        Assert.False(ground.Player.usingUDC);
        Assert.Same(ground.Player.fpCamera, Camera.FindShown(ground.Ground.World));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(180f, true)]
    public void Holding_at_a_closed_door_puts_the_device_down_on_the_players_side_and_looks_into_the_room_beyond(float frameYaw, bool positive)
    {
        using var ground = new InteractionGround();
        UDC udc = Door(ground, frameYaw);
        // The player stands at lower Z than the frame. With the frame unturned that is its
        // negative side; turned by 180 degrees it becomes the positive one.
        Assert.Equal(positive, ground.Player.positive);

        Toggle(ground, udc);

        Assert.True(ground.Player.usingUDC);
        GameObject device = udc.udc!;
        Assert.True(device.ActiveSelf);
        // Each side of the door has its own resting point and yaw for the device, and the player's
        // side picks the pair.
        Near(positive ? udc.udcPoint! : udc.udcPoint2!, device.Transform);
        Assert.Equal(positive ? udc.y1 : udc.y2, device.Transform.LocalEulerAngles.Y, 2);
        float frameZ = udc.door!.Transform.Position.Z;
        Assert.InRange(device.Transform.Position.Z, 0.5f, frameZ);

        Camera lens = Camera.FindShown(ground.Ground.World)!;
        Assert.NotSame(ground.Player.fpCamera, lens);
        // The lens sits just past the frame, at most 0.2 m into the room and 0.1 m above the
        // floor, while the device itself stays on the player's side.
        Assert.InRange(lens.Transform.Position.Z, frameZ, frameZ + 0.2f);
        Assert.InRange(lens.Transform.Position.Y, 0f, 0.1f);
        // Forward is +Z in both rows, because the player faces that way however the frame is
        // turned.
        Assert.Equal(1f, lens.Transform.Forward.Z, 3);
    }

    [Fact]
    public void Holding_again_puts_the_camera_away_and_the_player_walks_again()
    {
        using var ground = new InteractionGround();
        UDC udc = Door(ground);
        World world = ground.Ground.World;

        Toggle(ground, udc);
        ScreenEffectsVolume signal = ScreenEffectsVolume.FindActive(world)!;
        Assert.True(signal.FadeColor.A > 0f);
        // While the view is on, no prompt is offered, even though the key still works.
        Assert.Null(ground.Prompt);
        // The signal flickers in for the camera's fade-in time, then the graded, grainy picture stays.
        ground.Ground.RunFor(udc.udcCamera!.GameObject.GetComponentInChildren<UDCamera>()!.fadeInTimer + 0.1f);
        // Looked up again because the fade-in and the lasting picture are separate volumes.
        ScreenEffectsVolume picture = ScreenEffectsVolume.FindActive(world)!;
        Assert.NotSame(signal, picture);
        Assert.True(picture is { ColorGrading: true, Grain: true });

        // The view cannot aim at the door any more; the held camera is still what the key works.
        Toggle(ground, null);

        Assert.False(ground.Player.usingUDC);
        Assert.False(udc.udc!.ActiveSelf);
        Assert.Same(ground.Player.fpCamera, Camera.FindShown(world));
        // The volume kept from before must have lost its effects, and it must no longer be the
        // active one either.
        Assert.False(picture is { ColorGrading: true } or { Grain: true });
        Assert.NotSame(picture, ScreenEffectsVolume.FindActive(world));
        // The stick goes sideways because the door stands 1.2 m ahead.
        ground.Ground.HoldStick(new Vector2(-1f, 0f));
        Assert.True(ground.Ground.HorizontalSpeed(0.5f) > 0.5f);
    }

    [Theory]
    [InlineData("half open")]
    [InlineData("open")]
    public void A_door_that_is_not_closed_cannot_be_looked_under(string state)
    {
        using var ground = new InteractionGround();
        UDC udc = Door(ground);
        DoorMain door = udc.door!;
        // The shotgun swing stops at half open and the suspect's goes fully open, so each row gets
        // its state from a real swing.
        door.StartSequence(state == "open" ? door.AIOpenDoor(false) : door.ShotgunOpenDoor(false));
        Assert.True(ground.Ground.RunUntil(() => !door.closed, 3f));

        ground.LookAt(udc.Transform.Position);
        Assert.Null(ground.Prompt);
        ground.Ground.Hold(Key.E);
        // Held half a second longer than a hold needs, so a hold cut short cannot be why nothing
        // happens.
        ground.Ground.RunFor(udc.interactionTime + 0.5f);
        ground.Ground.Release(Key.E);

        Assert.False(ground.Player.usingUDC);
        Assert.False(udc.udc!.ActiveSelf);
        Assert.Same(ground.Player.fpCamera, Camera.FindShown(ground.Ground.World));
    }

    /// <summary>A suspect passing through, an officer's kick, a breaching shot: the camera comes back as the leaf moves.</summary>
    [Theory]
    [InlineData(nameof(DoorMain.AIOpenDoor))]
    [InlineData(nameof(DoorMain.AIBreachDoor))]
    [InlineData(nameof(DoorMain.ShotgunOpenDoor))]
    public void A_door_opened_from_beyond_ends_the_view_and_frees_the_player(string swing)
    {
        using var ground = new InteractionGround();
        UDC udc = Door(ground);
        DoorMain door = udc.door!;
        Toggle(ground, udc);
        Assert.True(ground.Player.usingUDC);

        door.StartSequence(swing switch
        {
            nameof(DoorMain.AIOpenDoor) => door.AIOpenDoor(true),
            nameof(DoorMain.AIBreachDoor) => door.AIBreachDoor(true),
            _ => door.ShotgunOpenDoor(true),
        });
        // Three frames are far less than any of these swings lasts (the shortest is 0.25 s), so
        // the view must end when the leaf starts to move, not when the door is open.
        ground.Ground.Step(3);

        Assert.False(ground.Player.usingUDC);
        Assert.False(udc.udcEnabled);
        Assert.False(udc.udc!.ActiveSelf);
        Assert.Same(ground.Player.fpCamera, Camera.FindShown(ground.Ground.World));
        ground.Ground.HoldStick(new Vector2(-1f, 0f));
        Assert.True(ground.Ground.HorizontalSpeed(0.5f) > 0.5f);
    }

    [Fact]
    public void While_the_view_is_on_the_mouse_turns_the_camera_only_so_far_and_the_player_stays_put()
    {
        using var ground = new InteractionGround();
        UDC udc = Door(ground);
        Toggle(ground, udc);
        Camera lens = Camera.FindShown(ground.Ground.World)!;
        Vector3 at = ground.Ground.Position;
        float yaw = ground.Ground.Yaw, pitch = ground.Player.xRotation;

        // The stick stays pushed forward for the rest of the test, so a player still able to walk
        // would leave the spot.
        ground.Ground.HoldStick(new Vector2(0f, 1f));
        ground.Ground.Input.MoveMouse(new Vector2(30f, 0f));
        ground.Ground.Step();
        // Euler angles may read as 0 to 360; the signed form lets a small turn to either side be
        // compared with the clamp.
        float turned = Angles.Signed(lens.Transform.LocalEulerAngles).Y;
        // One small mouse move must turn the lens but stop at least a degree short of the limit,
        // which shows that the clamp is not simply reached at once.
        Assert.InRange(turned, 0.5f, ground.Player.yClamp - 1f);
        // Sixty moves of 200 push far beyond the limit, so the final yaw must be the clamp itself.
        for (int i = 0; i < 60; i++)
        {
            ground.Ground.Input.MoveMouse(new Vector2(200f, 200f));
            ground.Ground.Step();
        }

        Assert.Equal(ground.Player.yClamp, Angles.Signed(lens.Transform.LocalEulerAngles).Y, 2);
        Assert.Equal(0f, Vector3.Distance(at, ground.Ground.Position), 3);
        // The mouse must turn only the lens: the player's own yaw and pitch are compared with the
        // values taken before the moves.
        Assert.Equal(yaw, ground.Ground.Yaw, 3);
        Assert.Equal(pitch, ground.Player.xRotation);
    }

    private static UDC Door(InteractionGround ground, float frameYaw = 0f)
    {
        Vector3 at = ground.Player.Transform.Position;
        var pose = new DoorPose(new Vector3(at.X, 0f, at.Z + FrameAhead), Angles.FromEuler(0f, frameYaw, 0f));
        DoorMain door = DoorPrefab.Build(ground.Ground.World, pose, new DoorLeafDefinition(), ground.Player.Transform);
        ground.Ground.Step();
        // The UDC is a child of the leaf, so its position moves when the door swings.
        return door.door!.GameObject.GetComponentInChildren<UDC>()!;
    }

    /// <summary>Aims at the foot of the leaf (unless the view is under the door already) and holds the key until the hold completes.</summary>
    private static void Toggle(InteractionGround ground, UDC? aimAt)
    {
        // A null target means the view is already under the door, where there is nothing to aim at
        // and no prompt to read.
        if (aimAt is not null)
        {
            ground.LookAt(aimAt.Transform.Position);
            Assert.Equal($"[E] {UDC.Message}", ground.Prompt);
        }
        // Waiting for a change from the present value makes the same hold work in both directions;
        // two seconds is the upper limit.
        bool was = ground.Player.usingUDC;
        ground.Ground.Hold(Key.E);
        Assert.True(ground.Ground.RunUntil(() => ground.Player.usingUDC != was, 2f));
        // The key is let go so that the next call starts a new hold.
        ground.Ground.Release(Key.E);
    }

    private static void Near(Transform expected, Transform actual) =>
        Assert.True(Vector3.Distance(expected.Position, actual.Position) < 0.001f, $"{actual.GameObject.Name} at {actual.Position}, not at {expected.Position}");
}
