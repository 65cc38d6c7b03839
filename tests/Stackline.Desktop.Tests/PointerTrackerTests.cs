/*
 * Feeds pointer samples to a PointerTracker one frame at a time and checks the touches it reports:
 * phase, position and movement since the frame before. Frame gives every report a new snapshot,
 * while _tracker remembers the pointers between calls, so the order of the calls in a test
 * matters.
 */
using System.Numerics;
using Stackline.Engine.Input;

namespace Stackline.Desktop.Tests;

public sealed class PointerTrackerTests
{
    private const int Mouse = Touch.MouseFingerId;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a pointer left down in one does
    /// not reach another.
    /// </summary>
    private readonly PointerTracker _tracker = new();

    /// <summary>
    /// Called without samples it stands for a frame in which the screen reports nothing.
    /// </summary>
    private InputSnapshot Frame(params PointerSample[] samples)
    {
        var snapshot = new InputSnapshot();
        _tracker.Report(samples, snapshot);
        return snapshot;
    }

    private static PointerSample Down(int id, float x, float y) => new(id, true, new Vector2(x, y));

    private static PointerSample Up(int id, float x, float y) => new(id, false, new Vector2(x, y));

    [Fact]
    public void A_mouse_drag_begins_moves_holds_still_and_ends_where_the_button_is_released()
    {
        // The release has a movement of its own: from x = 130 to 135 gives (5, 0) on the Ended
        // touch.
        Touch[] drag =
        [
            Frame(Down(Mouse, 100, 200)).GetTouch(0),
            Frame(Down(Mouse, 130, 190)).GetTouch(0),
            Frame(Down(Mouse, 130, 190)).GetTouch(0),
            Frame(Up(Mouse, 135, 190)).GetTouch(0),
        ];

        Assert.Equal(
            [
                new Touch(Mouse, TouchPhase.Began, new Vector2(100, 200), Vector2.Zero),
                new Touch(Mouse, TouchPhase.Moved, new Vector2(130, 190), new Vector2(30, -10)),
                new Touch(Mouse, TouchPhase.Stationary, new Vector2(130, 190), Vector2.Zero),
                new Touch(Mouse, TouchPhase.Ended, new Vector2(135, 190), new Vector2(5, 0)),
            ],
            drag);
        // An ended touch is gone by the next frame.
        Assert.Equal(0, Frame().TouchCount);
    }

    [Fact]
    public void Fingers_keep_their_ids_and_one_that_the_screen_stops_reporting_ends_where_it_was_last_seen()
    {
        Frame(Down(0, 10, 10), Down(3, 500, 300));
        // Finger 0 is missing without an Up sample, so it ends at (10, 10) with no movement,
        // listed after the finger that is still down.
        InputSnapshot lifted = Frame(Down(3, 520, 300));
        InputSnapshot next = Frame(Down(3, 520, 300), Down(0, 40, 40));

        Assert.Equal(
            [
                new Touch(3, TouchPhase.Moved, new Vector2(520, 300), new Vector2(20, 0)),
                new Touch(0, TouchPhase.Ended, new Vector2(10, 10), Vector2.Zero),
            ],
            lifted.Touches.ToArray());
        // Finger 0 landing again is a new touch, not a jump of the old one.
        Assert.Equal(
            [
                new Touch(3, TouchPhase.Stationary, new Vector2(520, 300), Vector2.Zero),
                new Touch(0, TouchPhase.Began, new Vector2(40, 40), Vector2.Zero),
            ],
            next.Touches.ToArray());
    }

    [Fact]
    public void A_finger_taken_away_is_canceled_once_and_never_also_ends()
    {
        Frame(Down(Mouse, 100, 200));
        // Cancel and Report share this snapshot, as within one frame, so an Ended touch added by
        // the empty report would show beside the canceled one.
        var snapshot = new InputSnapshot();
        _tracker.Cancel(Mouse, snapshot);
        _tracker.Report([], snapshot);

        Assert.Equal([new Touch(Mouse, TouchPhase.Canceled, new Vector2(100, 200), Vector2.Zero)], snapshot.Touches.ToArray());
        Assert.False(_tracker.IsDown(Mouse));
        Assert.Equal(0, Frame().TouchCount);
    }

    [Fact]
    public void A_release_without_a_press_and_a_finger_named_twice_make_no_extra_touches()
    {
        Assert.Equal(0, Frame(Up(Mouse, 5, 5)).TouchCount);
        Frame(Down(1, 10, 10));

        // The first sample of a repeated id counts: 12 - 10 gives a movement of (2, 0), and (99,
        // 99) is ignored.
        InputSnapshot twice = Frame(Down(1, 12, 10), Down(1, 99, 99));

        Assert.Equal([new Touch(1, TouchPhase.Moved, new Vector2(12, 10), new Vector2(2, 0))], twice.Touches.ToArray());
    }
}
