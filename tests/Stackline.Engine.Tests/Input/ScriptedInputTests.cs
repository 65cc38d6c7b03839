using System.Numerics;
using Stackline.Engine.Input;

namespace Stackline.Engine.Tests.Input;

public sealed class ScriptedInputTests
{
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
        var seen = new List<Touch>
        {
            script.Read().GetTouch(0),
            script.TouchDrag(7, new Vector2(30, -20)).Read().GetTouch(0),
            script.Read().GetTouch(0),
            script.TouchMove(7, new Vector2(1500, 400)).TouchEnd(7).Read().GetTouch(0),
        };
        Assert.Equal(0, script.Read().TouchCount);

        Assert.Equal(
        [
            new Touch(7, TouchPhase.Began, new Vector2(1500, 400), Vector2.Zero),
            new Touch(7, TouchPhase.Moved, new Vector2(1530, 380), new Vector2(30, -20)),
            new Touch(7, TouchPhase.Stationary, new Vector2(1530, 380), Vector2.Zero),
            new Touch(7, TouchPhase.Ended, new Vector2(1500, 400), new Vector2(-30, 20)),
        ], seen);
    }

    [Fact]
    public void The_mouse_axes_read_right_and_up_as_positive_for_one_frame()
    {
        var script = new ScriptedInput();
        InputSnapshot moved = script.MoveMouse(new Vector2(20, 10)).Read();
        Assert.Equal(2f, moved.GetAxis("Mouse X"), 5);
        Assert.Equal(-1f, moved.GetAxis("Mouse Y"), 5);
        Assert.Equal(new Vector2(20, 10), moved.MousePosition);

        Assert.Equal(0f, script.Read().GetAxis("Mouse X"));
        Assert.Throws<ArgumentException>(() => moved.GetAxis("Mouse Z"));
    }

    [Fact]
    public void The_shared_empty_snapshot_cannot_be_written()
    {
        Assert.Throws<InvalidOperationException>(() => InputSnapshot.None.SetKeyDown(Key.Space));
        Assert.Throws<InvalidOperationException>(() => InputSnapshot.None.ScreenWidth = 10);
        Assert.False(InputSnapshot.None.GetKey(Key.Space));
    }
}
