namespace Stackline.Engine.Files;

/// <summary>
/// How a refusal quotes what it read: enough to find the spot, never the whole of a runaway
/// value (a million-character key, the rest of a file after a typo).
/// </summary>
public static class Excerpt
{
    /// <summary>The most characters quoted before the ellipsis.</summary>
    public const int Length = 60;

    public static string Of(string text)
    {
        if (text.Length <= Length)
        {
            return text;
        }

        // Never split a character that takes two UTF-16 units.
        var cut = char.IsHighSurrogate(text[Length - 1]) ? Length - 1 : Length;
        return string.Concat(text.AsSpan(0, cut), "…");
    }
}
