/*
 * Converts between the game's Key numbers and Raylib's key codes through two arrays filled once,
 * when the class is first used. Map holds the pairing; BuildRaylibKeys runs it for each key
 * number, and BuildGameKeys inverts that result, so a new key needs only an arm in Map. The static
 * fields initialise in the order written and each build reads the field before it, so their order
 * must stay.
 */
using Raylib_cs;
using Stackline.Engine.Input;

namespace Stackline.Desktop;

/// <summary>The game's keys on the window's keyboard: one table, read both ways.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Used as an array length and as the end of the key numbers, so Key must run from 0 upward
    /// without gaps or two names for one number.
    /// </summary>
    public static readonly int Count = Enum.GetValues<Key>().Length;

    private static readonly KeyboardKey[] RaylibKeys = BuildRaylibKeys();

    // Raylib's key codes as indices; -1 where the game has no key.
    private static readonly int[] GameKeys = BuildGameKeys();

    public static KeyboardKey ToRaylib(Key key) => RaylibKeys[(int)key];

    /// <summary>The game's key for a code from the window's key queue; false for keys the game does not poll.</summary>
    public static bool TryGetKey(int raylibCode, out Key key)
    {
        // Code 0 is in range but no key maps to it, so it finds -1 and gives false.
        bool known = raylibCode >= 0 && raylibCode < GameKeys.Length && GameKeys[raylibCode] >= 0;
        key = known ? (Key)GameKeys[raylibCode] : default;
        return known;
    }

    /// <summary>
    /// The ranges count on both enums keeping letters, digits and function keys in unbroken order:
    /// Key.C is 2 past Key.A, so it gives KeyboardKey.A + 2.
    /// </summary>
    private static KeyboardKey Map(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "the keyboard has no such key"),
    };

    private static KeyboardKey[] BuildRaylibKeys()
    {
        var keys = new KeyboardKey[Count];
        for (int i = 0; i < Count; i++) keys[i] = Map((Key)i);
        return keys;
    }

    private static int[] BuildGameKeys()
    {
        // One slot more than the largest code, so that code is itself a valid index.
        var codes = new int[(int)RaylibKeys.Max() + 1];
        Array.Fill(codes, -1);
        for (int i = 0; i < Count; i++) codes[(int)RaylibKeys[i]] = i;
        return codes;
    }
}
