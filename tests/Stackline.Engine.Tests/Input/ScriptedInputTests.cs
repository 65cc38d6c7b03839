/*
 * Pins down how ScriptedInput turns queued commands into frames. Commands gather until Read or
 * ReadOnto is called, and each such call makes one frame and uses up what lasts a single frame,
 * such as a tap's press, mouse movement or scroll. Held keys and fingers carry over until they are
 * released or ended. The last test guards the shared empty InputSnapshot against writes.
 */
using System.Numerics;
using Stackline.Engine.Input;

namespace Stackline.Engine.Tests.Input;

public sealed class ScriptedInputTests
{
    /// <summary>
    /// Spells a key's state as text so that frames compare in one list: pressed this frame gives
    /// "down held", let go gives "up", untouched gives an empty string.
    /// </summary>
    private static string Keys(InputSnapshot frame, Key key) =>
        $"{(frame.GetKeyDown(key) ? "down " : "")}{(frame.GetKey(key) ? "held" : "")}{(frame.GetKeyUp(key) ? "up" : "")}".Trim();

    [Fact]
    public void A_tapped_key_goes_down_one_frame_and_up_the_next_while_a_held_one_stays_held()
    {
        var script = new ScriptedInput();
        script.Tap(Key.G).Hold(Key.LeftShift);
        var frames = new List<(string, string)>();
        for (int i = 0; i < 3; i++)
        {
            InputSnapshot frame = script.Read();
            frames.Add((Keys(frame, Key.G), Keys(frame, Key.LeftShift)));
        }
        script.Release(Key.LeftShift);
        InputSnapshot last = script.Read();
        frames.Add((Keys(last, Key.G), Keys(last, Key.LeftShift)));

        Assert.Equal([("down held", "down held"), ("up", "held"), ("", "held"), ("", "up")], frames);
    }

    [Fact]
    public void A_finger_begins_moves_holds_still_and_ends_with_its_movement_since_the_last_frame()
    {
        var script = new ScriptedInput();
        script.TouchBegin(7, new Vector2(1500, 400));
        // The entries run from top to bottom and each Read is one frame, so their order is the
        // finger's story and must not be changed.
        var seen = new List<Touch>
        {
            script.Read().GetTouch(0),
            script.TouchDrag(7, new Vector2(30, -20)).Read().GetTouch(0),
            script.Read().GetTouch(0),
            script.TouchMove(7, new Vector2(1500, 400)).TouchEnd(7).Read().GetTouch(0),
        };
        // An ended finger is reported once, in its Ended frame, and is gone from the next.
        Assert.Equal(0, script.Read().TouchCount);

        // Movement is the difference from the frame before: 1500 + 30 and 400 - 20 give (1530,
        // 380), and the way back gives (-30, 20) in the very frame that ends the touch.
        Assert.Equal(
        [
            new Touch(7, TouchPhase.Began, new Vector2(1500, 400), Vector2.Zero),
            new Touch(7, TouchPhase.Moved, new Vector2(1530, 380), new Vector2(30, -20)),
            new Touch(7, TouchPhase.Stationary, new Vector2(1530, 380), Vector2.Zero),
            new Touch(7, TouchPhase.Ended, new Vector2(1500, 400), new Vector2(-30, 20)),
        ], seen);
    }

    [Fact]
    public void A_finger_moved_before_its_first_frame_lands_where_it_was_put_down_and_slides_the_frame_after()
    {
        var script = new ScriptedInput();
        int finger = script.Land(new Vector2(300, 800));
        // No frame has been read since the landing, so the move has to wait: the first frame shows
        // the landing point, the second the slide of (340 - 300, 770 - 800).
        script.TouchMove(finger, new Vector2(340, 770));

        Assert.Equal(new Touch(finger, TouchPhase.Began, new Vector2(300, 800), Vector2.Zero), script.Read().GetTouch(0));
        Assert.Equal(new Touch(finger, TouchPhase.Moved, new Vector2(340, 770), new Vector2(40, -30)), script.Read().GetTouch(0));
        // The first finger is still down, so a new one must get another id.
        Assert.NotEqual(finger, script.Land(Vector2.Zero));
    }

    [Fact]
    public void Read_onto_another_sources_frame_the_script_adds_its_keys_fingers_and_mouse_and_keeps_that_frames_screen()
    {
        var window = new InputSnapshot { ScreenWidth = 800, ScreenHeight = 600, MouseDelta = new Vector2(5, 0), MouseWheel = 1f };
        window.SetKeyHeld(Key.W);
        window.AddTouch(new Touch(0, TouchPhase.Stationary, new Vector2(10, 10), Vector2.Zero));
        // Scripted ids start at 9000 here, clear of the window's finger 0, so both stay apart in
        // one frame.
        var script = new ScriptedInput { NextFingerId = 9000 };
        script.Tap(Key.G).MoveMouse(new Vector2(20, 10)).Scroll(-3f).Land(new Vector2(400, 300));

        script.ReadOnto(window);

        Assert.Equal((800, 600), (window.ScreenWidth, window.ScreenHeight));
        // Movement and wheel are added to the window's own: 5 + 20 across, and 1 - 3 = -2 for the
        // wheel.
        Assert.Equal(new Vector2(25, 10), window.MouseDelta);
        Assert.Equal(-2f, window.MouseWheel);
        // ReadOnto counts as a frame and has used up the scroll, so it isn't given twice.
        Assert.Equal(0f, script.Read().MouseWheel);
        Assert.True(window.GetKey(Key.W));
        Assert.True(window.GetKeyDown(Key.G));
        Assert.Equal([0, 9000], window.Touches.ToArray().Select(t => t.FingerId));
    }

    [Fact]
    public void The_mouse_axes_read_right_and_up_as_positive_for_one_frame()
    {
        var script = new ScriptedInput();
        InputSnapshot moved = script.MoveMouse(new Vector2(20, 10)).Read();
        // Twenty pixels right read as 2, a tenth per pixel. Y is turned round, as pixels count
        // downward: 10 pixels down read as -1.
        Assert.Equal(2f, moved.GetAxis("Mouse X"), 5);
        Assert.Equal(-1f, moved.GetAxis("Mouse Y"), 5);
        Assert.Equal(new Vector2(20, 10), moved.MousePosition);

        Assert.Equal(0f, script.Read().GetAxis("Mouse X"));
        Assert.Throws<ArgumentException>(() => moved.GetAxis("Mouse Z"));
    }

    [Fact]
    public void The_shared_empty_snapshot_cannot_be_written()
    {
        // None is shared by whoever asks for it, so one write would show up everywhere. Methods
        // and setters both throw, while reading still works.
        Assert.Throws<InvalidOperationException>(() => InputSnapshot.None.SetKeyDown(Key.Space));
        Assert.Throws<InvalidOperationException>(() => InputSnapshot.None.ScreenWidth = 10);
        Assert.False(InputSnapshot.None.GetKey(Key.Space));
    }
}
