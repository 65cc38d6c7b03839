using System.Text;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// A level file that cannot be played. The message is one line: the file, the place in it (a
/// JSON path, or a line and column when the text is not JSON at all) and what was expected.
/// </summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, string? place, string problem)
        : base(OneLine(place is null ? $"{file}: {problem}" : $"{file}: {place}: {problem}"))
    {
        File = file;
        Place = place;
        Problem = problem;
    }

    /// <summary>The file as it was named to the loader.</summary>
    public string File { get; }

    /// <summary>Where in the file, such as "$.walls[3].doorways[0].offset" or "line 12, column 5"; null for the whole file.</summary>
    public string? Place { get; }

    public string Problem { get; }

    private static string OneLine(string text)
    {
        var line = new StringBuilder(text.Length);
        foreach (char c in text) line.Append(char.IsControl(c) ? ' ' : c);
        return line.ToString().Trim();
    }
}
