namespace Stackline.Desktop.Tests;

/// <summary>A key's or button's frame as the tracker tables write it: "down held", "held", "up", "".</summary>
internal static class EdgeWords
{
    public static string Of(bool down, bool held, bool up) =>
        string.Join(' ', new[] { down ? "down" : null, held ? "held" : null, up ? "up" : null }.OfType<string>());
}
