/*
 * Plays button presses and releases into a tracker and reads back the edges frame by frame. Press
 * and Release go in between frames, Advance moves on to the next frame, and Report or Edges then
 * reads it, so the order of these calls matters. One tracker serves a whole row, since a change
 * that does not fit into one frame shows in a later one.
 */
using Stackline.Engine.Input;

namespace Stackline.Desktop.Tests;

public sealed class MouseButtonTrackerTests
{
    /// <summary>
    /// Frames of the left button, space-separated: each letter a press ("p") or a release ("r")
    /// between two frames, in order, "-" none. Each frame reads back as down/held/up.
    /// </summary>
    [Theory]
    [InlineData("a click inside one frame", "pr -", "down held|up")]
    [InlineData("a press held over frames", "p - r -", "down held|held|up|")]
    [InlineData("let go and pressed again inside one frame", "p rp - r", "down held|up|down held|up")]
    [InlineData("a double click inside one frame", "prpr - - -", "down held|up|down held|up")]
    [InlineData("a release of a press never seen", "r p", "|down held")]
    public void Clicks_read_as_the_player_made_them_each_held_for_a_frame_at_least(string what, string frames, string expected)
    {
        var tracker = new MouseButtonTracker();
        var seen = new List<string>();
        foreach (string frame in frames.Split(' '))
        {
            foreach (char c in frame)
            {
                // Letters go in as written, because their order decides the outcome: in "p rp - r"
                // the second frame reads as up, and its new press shows as down held only in the
                // third.
                if (c == 'p') tracker.Press(MouseButton.Left);
                if (c == 'r') tracker.Release(MouseButton.Left);
            }
            tracker.Advance();
            var snapshot = new InputSnapshot();
            tracker.Report(MouseButton.Left, snapshot);
            seen.Add(EdgeWords.Of(snapshot.GetMouseButtonDown(MouseButton.Left), snapshot.GetMouseButton(MouseButton.Left), snapshot.GetMouseButtonUp(MouseButton.Left)));
        }

        Assert.True(expected == string.Join('|', seen), $"{what}: {string.Join('|', seen)}");
    }

    [Fact]
    public void Buttons_held_when_the_window_loses_the_mouse_let_go_and_only_those()
    {
        var tracker = new MouseButtonTracker();
        tracker.Press(MouseButton.Right);
        // The press has to reach a frame before ReleaseAll, so that there is a held button to let
        // go; the Advance after it brings the up edge.
        tracker.Advance();
        tracker.ReleaseAll();
        tracker.Advance();

        Assert.Equal((false, false, true), tracker.Edges(MouseButton.Right));
        // Left was not pressed, so it must not get an up edge.
        Assert.Equal((false, false, false), tracker.Edges(MouseButton.Left));
    }
}
