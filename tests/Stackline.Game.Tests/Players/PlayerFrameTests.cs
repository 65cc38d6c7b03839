/*
 * Drives one player through a scripted yard and checks what changes from frame to frame: loadout,
 * fade-in, kick, under-door view, doorway sides and pause. Each test builds its own PlayerGround,
 * whose constructor settles the player and, unless told otherwise, runs on until the controls are
 * given. Tests then set fields or queue input, step the world and read the result. Queued input
 * and changed fields show only after a step, so the order is always arrange, step, assert.
 */
using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Players;

using Stackline.Game.Players;

public sealed class PlayerFrameTests
{
    /// <summary>
    /// The carried list runs primary, secondary, then the four gadgets. "none" adds no entry, so in
    /// the last row the Breacher moves up to index 0 and becomes the item in hand.
    /// </summary>
    [Theory]
    [InlineData("M4", "M1911", "M4 M1911 Breacher Flashbang Smoke Syringe", 4)]
    [InlineData("AK47", "EDER22", "AK47 EDER22 Breacher Flashbang Smoke Syringe", 4)]
    [InlineData("none", "none", "Breacher Flashbang Smoke Syringe", 0)]
    public void The_loadout_fills_the_inventory_and_the_read_outs(string primary, string secondary, string carried, int magazineBars)
    {
        using var ground = new PlayerGround(inventory: new StartUpInventory { primaryItem = primary, secondaryItem = secondary });
        Player player = ground.Player;

        Assert.Equal(carried, string.Join(' ', player.gunsInInventory.Select(item => item.Name)));
        Assert.Same(player.gunsInInventory[0], player.currentWeapon);
        Assert.True(player.currentWeapon!.ActiveSelf);
        Assert.All(player.gunsInInventory.Skip(1), item => Assert.False(item.ActiveSelf));
        Assert.Equal(magazineBars, player.mags.Count(bar => bar.Visible));
        Assert.Equal(magazineBars, player.magBackgrounds.Count(bar => bar.Visible));

        // No magazine bars means the item in hand is loaded round by round: the bars give way to
        // two numbers, 4 and 8 for the Breacher, with a slash between them.
        bool tube = magazineBars == 0;
        Assert.Equal(tube, player.ammoText1!.Visible);
        Assert.Equal(tube, player.slash!.Visible);
        if (tube)
        {
            Assert.Equal("4", player.ammoText1.Text);
            Assert.Equal("8", player.ammoText2!.Text);
        }

        string[] shownPictures = [.. player.primaryWeaponImages.Concat(player.secondaryWeaponImages).Where(p => p.ActiveSelf).Select(p => p.Name)];
        string[] expectedPictures = tube ? [] : [$"primary {primary}", $"secondary {secondary}"];
        Assert.Equal(expectedPictures, shownPictures);
    }

    [Fact]
    public void The_mission_fades_in_within_a_second_and_the_controls_wait_until_the_view_is_mostly_clear()
    {
        // Without the wait for the controls the constructor returns after its 20 settling steps,
        // while the view is still dark. The start position is read after those steps, so the drop
        // to the floor does not count as walking.
        using var ground = new PlayerGround(fadedIn: false);
        Player player = ground.Player;
        Image fade = player.image!;
        Vector3 start = ground.Position;
        // Walk, turn and fire from the first frames on.
        ground.Input.Hold(Key.W);
        bool actedInTheDark = false;
        // The condition is also the script: while there are no controls it looks for any sign of
        // action, then queues another mouse move and click. It returns before that check once the
        // controls are there, so the frame that hands them over is not held against the player.
        Assert.True(ground.RunUntil(() =>
        {
            if (player.HasControls) return true;
            actedInTheDark |= Vector3.Distance(ground.Position, start) > 0.01f || MathF.Abs(ground.Yaw) > 0.01f || player.shoot || player.playButtons!.ActiveSelf;
            ground.Input.MoveMouse(new Vector2(30f, 0f));
            ground.Input.Click(MouseButton.Left);
            return false;
        }, 1f), "no controls a second into the mission");
        Assert.False(actedInTheDark, "the player walked, turned, fired or had the on-screen controls in the dark");
        // Back as the view reached 30 % dark (a frame or two of fade later), while it still clears.
        Assert.InRange(fade.Color.A, 0.2f, 0.3f);
        Assert.True(ground.World.Clock.Time < 1f);
        Assert.True(player.playButtons!.ActiveSelf);

        // The key held all along walks now, the mouse turns, and the fade is soon gone.
        ground.Input.MoveMouse(new Vector2(30f, 0f));
        ground.RunFor(0.3f);
        Assert.True(ground.Position.Z > start.Z + 0.1f);
        Assert.True(ground.Yaw > 0.1f);
        Assert.False(fade.Visible);
    }

    [Fact]
    public void While_kicking_the_legs_kick_and_the_stick_does_nothing_then_walking_resumes()
    {
        using var ground = new PlayerGround();
        Player player = ground.Player;
        player.kicking = true;
        ground.HoldStick(new Vector2(0f, 1f));
        // Nothing but the test clears the kicking flag here, as no kick sequence was started, so
        // the stick stays dead for the whole half second.
        Assert.Equal(0f, ground.HorizontalSpeed(0.5f), 3);
        Assert.True(player.legsAnim!.GetBool("kick"));

        player.kicking = false;
        ground.Step(2);
        Assert.False(player.legsAnim.GetBool("kick"));
        Assert.Equal(1f, ground.HorizontalSpeed(0.5f), 2);
    }

    [Fact]
    public void In_the_under_door_view_only_the_under_door_camera_turns_and_only_so_far()
    {
        using var ground = new PlayerGround();
        Player player = ground.Player;
        GameObject underDoor = ground.World.CreateObject("under-door camera");
        // Starts switched off, so finding it active after one step proves that the player's own
        // frame switched it on.
        underDoor.SetActive(false);
        player.udcCameraObject = underDoor;
        player.usingUDC = true;
        ground.Step();
        Assert.True(underDoor.ActiveSelf);

        // Ten drags of 40 pixels make 400; at 25/36° a pixel that would be about 278° of turn, so
        // the yaw has to come to rest on yClamp.
        int finger = ground.FingerDown(new Vector2(1250f, 260f));
        for (int i = 0; i < 10; i++)
        {
            ground.Input.TouchDrag(finger, new Vector2(40f, -40f));
            ground.Step();
        }

        Assert.Equal(player.yClamp, Angles.Signed(underDoor.Transform.LocalEulerAngles).Y, 2);
        // The same drag must not leak into the player's own pitch or body yaw, or the view would
        // have moved on leaving the under-door camera.
        Assert.Equal(0f, player.xRotation);
        Assert.Equal(0f, ground.Yaw, 3);

        player.usingUDC = false;
        ground.Step();
        Assert.False(underDoor.ActiveSelf);
    }

    /// <summary>Four pixels: 10/3 units of look, scaled again by the camera to 25/9°, however slow the frames.</summary>
    [Theory]
    [InlineData(60f)]
    [InlineData(12f)]
    public void The_under_door_camera_turns_as_far_for_a_drag_at_any_frame_rate(float framesPerSecond)
    {
        using var ground = new PlayerGround();
        GameObject underDoor = ground.World.CreateObject("under-door camera");
        ground.Player.udcCameraObject = underDoor;
        ground.Player.usingUDC = true;
        int finger = ground.FingerDown(new Vector2(1250f, 260f));
        // Changed only once the finger is down, so the settling and fade-in run at the usual frame
        // time and just the drag is measured at the tested rate.
        ground.Host.FrameTime = 1f / framesPerSecond;
        ground.Input.TouchDrag(finger, new Vector2(4f, 0f));
        ground.Step();

        Assert.Equal(25f / 9f, Angles.Signed(underDoor.Transform.LocalEulerAngles).Y, 2);
    }

    [Fact]
    public void Walking_through_a_doorway_the_player_knows_which_side_of_it_they_are_on()
    {
        using var ground = new PlayerGround();
        ground.HoldStick(new Vector2(0f, 1f));
        // The positive volume is centred on Z 3 and the negative on Z 5, each half a metre deep.
        // At one metre a second from Z 0 the first is reached in about three seconds, inside the
        // limit of five.
        Assert.True(ground.RunUntil(() => ground.Player.positive, 5f));
        Assert.InRange(ground.Position.Z, 2f, 4f);

        // The flag has to outlast the gap between the volumes: dropped on leaving the first, near
        // Z 3.5, it would fail the range that starts at 4.
        Assert.True(ground.RunUntil(() => !ground.Player.positive, 5f));
        Assert.InRange(ground.Position.Z, 4f, 6f);
    }

    [Fact]
    public void Esc_pauses_the_mission_and_resumes_it_and_restart_leaves_through_the_game()
    {
        using var ground = new PlayerGround();
        PauseMenu menu = ground.World.FindObjectOfType<PauseMenu>()!;
        int restarts = 0;
        menu.onRestart = () => restarts++;
        ground.HoldStick(new Vector2(0f, 1f));

        ground.Tap(Key.Escape);
        Assert.True(menu.IsPaused);
        Assert.Equal(0f, ground.World.Clock.TimeScale);
        // The stick is still held, so only the stopped clock keeps the player in place.
        // HorizontalSpeed divides by the seconds asked for, not by world time, so this gives
        // exactly 0.
        Assert.Equal(0f, ground.HorizontalSpeed(0.5f));

        ground.Tap(Key.Escape);
        Assert.False(menu.IsPaused);
        Assert.Equal(1f, ground.World.Clock.TimeScale);
        Assert.True(ground.HorizontalSpeed(0.5f) > 0.9f);

        // Restart is chosen from a paused game, so besides calling onRestart once it must lift the
        // pause and put the time scale back to 1.
        ground.Tap(Key.Escape);
        ground.Tap("restart");
        Assert.Equal(1, restarts);
        Assert.False(menu.IsPaused);
        Assert.Equal(1f, ground.World.Clock.TimeScale);
    }
}
