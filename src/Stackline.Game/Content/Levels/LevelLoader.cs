using System.Security;
using System.Text;
using System.Text.Json;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// Reads a level file and refuses one that cannot be played. Whatever is wrong with the file, the
/// only exception is a <see cref="LevelFormatException"/> with a one-line message.
/// </summary>
public static class LevelLoader
{
    /// <summary>The format of level files this game reads.</summary>
    public const int Version = 1;

    /// <exception cref="LevelFormatException">The file is missing, unreadable, not JSON, or breaks a rule of levels.</exception>
    public static LevelDefinition Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or SecurityException)
        {
            throw new LevelFormatException(path, null, $"cannot be read: {e.Message}");
        }
        return Parse(bytes, path);
    }

    /// <summary>Reads a level from text; <paramref name="path"/> names it in messages and gives its id.</summary>
    /// <exception cref="LevelFormatException">The text is not JSON or breaks a rule of levels.</exception>
    public static LevelDefinition Parse(string json, string path) => Parse(Encoding.UTF8.GetBytes(json), path);

    private static LevelDefinition Parse(byte[] bytes, string path)
    {
        ReadOnlyMemory<byte> text = bytes;
        if (text.Span.StartsWith("\uFEFF"u8)) text = text[3..];

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, LevelJson.DocumentOptions);
        }
        catch (JsonException e)
        {
            string place = e.LineNumber is { } line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "$";
            throw new LevelFormatException(path, place, $"expected JSON text: {Reason(e)}");
        }

        using (document)
        {
            if (LevelSchema.Check(document.RootElement) is { } shape) throw new LevelFormatException(path, shape.Place, shape.What);

            LevelDefinition? level;
            try
            {
                level = document.RootElement.Deserialize<LevelDefinition>(LevelJson.SerializerOptions);
            }
            catch (JsonException e)
            {
                throw new LevelFormatException(path, e.Path ?? "$", Reason(e));
            }
            if (level is null) throw new LevelFormatException(path, "$", "expected a level object, found null");

            level = level with { Id = Path.GetFileNameWithoutExtension(path), SourcePath = path };
            if (LevelValidator.FirstProblem(level) is { } rule) throw new LevelFormatException(path, rule.Place, rule.What);
            return level;
        }
    }

    // The reader's own words without the position it appends, which the message gives already.
    private static string Reason(JsonException e)
    {
        string message = e.Message;
        foreach (string tail in new[] { " Path:", " LineNumber:", " | LineNumber:" })
        {
            int at = message.IndexOf(tail, StringComparison.Ordinal);
            if (at >= 0) message = message[..at];
        }
        return message.Trim().TrimEnd('.');
    }
}
