/*
 * Drives a key tracker frame by frame and compares the down, held and up flags it writes into a
 * new snapshot with a written pattern; a second test checks the key map in both directions. One
 * tracker lives through a whole row, because a press that does not fit into its frame is reported
 * in a later one.
 */
using Stackline.Engine.Input;

namespace Stackline.Desktop.Tests;

public sealed class KeyEdgeTrackerTests
{
    /// <summary>
    /// Frames of one key, space-separated: "h" held when the frame looks, each "p" a press in the
    /// window's queue, "hp" both, "-" neither. Each frame reads back as down/held/up.
    /// </summary>
    [Theory]
    [InlineData("a tap inside one frame", "p -", "down held|up")]
    [InlineData("a press held over frames", "hp h -", "down held|held|up")]
    [InlineData("a key already down when the window opened", "h -", "down held|up")]
    [InlineData("released and tapped again inside one frame", "hp p - -", "down held|up|down held|up")]
    [InlineData("released and pressed again inside one frame", "hp hp h -", "down held|up|down held|up")]
    [InlineData("two taps inside one frame", "pp - - -", "down held|up|down held|up")]
    public void Keys_read_as_the_player_pressed_them(string what, string frames, string expected)
    {
        var tracker = new KeyEdgeTracker();
        var held = new bool[KeyMap.Count];
        var seen = new List<string>();
        foreach (string frame in frames.Split(' '))
        {
            // Queued presses go in before Report, which weighs them against the held flag. With
            // "pp - - -" both presses arrive in the first frame and come out over four: down held,
            // up, down held, up.
            for (int n = frame.Count(c => c == 'p'); n > 0; n--) tracker.Pressed(Key.E);
            held[(int)Key.E] = frame.Contains('h');
            var snapshot = new InputSnapshot();
            tracker.Report(held, snapshot);
            seen.Add(EdgeWords.Of(snapshot.GetKeyDown(Key.E), snapshot.GetKey(Key.E), snapshot.GetKeyUp(Key.E)));
        }

        Assert.True(expected == string.Join('|', seen), $"{what}: {string.Join('|', seen)}");
    }

    [Fact]
    public void Every_key_of_the_game_has_its_own_key_on_the_keyboard_and_reads_back()
    {
        foreach (Key key in Enum.GetValues<Key>())
        {
            Assert.True(KeyMap.TryGetKey((int)KeyMap.ToRaylib(key), out Key back));
            Assert.Equal(key, back);
        }
        // A keyboard key the game has no use for must be reported as not found, not mapped to some
        // default key.
        Assert.False(KeyMap.TryGetKey((int)Raylib_cs.KeyboardKey.CapsLock, out _));
        Assert.Equal(Raylib_cs.KeyboardKey.Zero, KeyMap.ToRaylib(Key.Digit0));
    }
}
