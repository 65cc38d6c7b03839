/*
 * Feeds a fresh filter one mouse movement per frame and checks which come back as zero and which
 * pass unchanged. A filter starts out expecting a jump, and ExpectJump makes it expect another.
 */
using System.Numerics;

namespace Stackline.Desktop.Tests;

public sealed class CursorJumpFilterTests
{
    private static readonly Vector2 Jump = new(320, 180);
    private static readonly Vector2 Hand = new(4, -2);

    [Fact]
    public void The_jump_of_a_captured_cursor_is_dropped_even_a_frame_late_and_the_hand_then_turns_the_view()
    {
        var filter = new CursorJumpFilter();

        Assert.Equal([Vector2.Zero, Vector2.Zero, Hand], new[] { filter.Pass(Vector2.Zero), filter.Pass(Jump), filter.Pass(Hand) });
        // Without this call the filter is done waiting, and the movement of (-320, -180) below
        // would count as the hand's.
        filter.ExpectJump();
        Assert.Equal([Vector2.Zero, Hand], new[] { filter.Pass(-Jump), filter.Pass(Hand) });
    }

    [Fact]
    public void Where_no_jump_comes_the_hand_turns_the_view_after_three_quiet_frames()
    {
        var filter = new CursorJumpFilter();

        Assert.Equal(
            [Vector2.Zero, Vector2.Zero, Vector2.Zero, Hand],
            new[] { filter.Pass(Vector2.Zero), filter.Pass(Vector2.Zero), filter.Pass(Vector2.Zero), filter.Pass(Hand) });
    }
}
