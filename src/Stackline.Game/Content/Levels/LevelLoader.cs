using System.Buffers;
using System.Security;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Stackline.Engine.Files;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// Reads a level file and refuses one that cannot be played. Whatever is wrong with the file, the
/// only exception is a <see cref="LevelFormatException"/> with a one-line message.
/// </summary>
public static class LevelLoader
{
    /// <summary>The format of level files this game reads.</summary>
    public const int Version = 1;

    /// <summary>Larger files are refused unread: the biggest level is a small part of this.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <exception cref="LevelFormatException">The file is missing, unreadable, not JSON, or breaks a rule of levels.</exception>
    public static LevelDefinition Load(string path) => Parse(ReadFile(path), path);

    /// <summary>Reads a level from text; <paramref name="path"/> names it in messages and gives its id.</summary>
    /// <exception cref="LevelFormatException">The text is not JSON or breaks a rule of levels.</exception>
    public static LevelDefinition Parse(string json, string path) => Parse(Encoding.UTF8.GetBytes(json), path);

    // The stages below run in this order; the load benchmark times each on its own.
    private static LevelDefinition Parse(byte[] bytes, string path)
    {
        using JsonDocument document = Document(bytes, path);
        CheckShape(document.RootElement, path);
        LevelDefinition level = Deserialise(document.RootElement, path);
        Validate(level, path);
        return level;
    }

    internal static byte[] ReadFile(string path)
    {
        try
        {
            // Looked at before it is opened: a FIFO would hold up the start, a device never ends.
            FileKind kind = DataFile.KindOf(path);
            if (kind is not (FileKind.Regular or FileKind.Missing))
                throw new LevelFormatException(path, null, $"cannot be read: it is {DataFile.Describe(kind)}, not a regular file");
            if (!DataFile.TryRead(path, MaxFileBytes, out byte[] bytes))
                throw new LevelFormatException(path, null, $"cannot be read: it is larger than {DataFile.Size(MaxFileBytes)}");
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or SecurityException)
        {
            throw new LevelFormatException(path, null, $"cannot be read: {e.Message}");
        }
    }

    internal static JsonDocument Document(byte[] bytes, string path)
    {
        ReadOnlyMemory<byte> text = bytes;
        if (text.Span.StartsWith("\uFEFF"u8)) text = text[3..];
        if (!Utf8.IsValid(text.Span)) throw NotUtf8(text.Span, path);
        try
        {
            return JsonDocument.Parse(text, LevelJson.DocumentOptions);
        }
        catch (JsonException e)
        {
            string place = e.LineNumber is { } line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "$";
            throw new LevelFormatException(path, place, $"expected JSON text: {JsonText.Reason(e)}");
        }
    }

    internal static void CheckShape(JsonElement root, string path)
    {
        if (LevelSchema.Check(root) is { } shape) throw new LevelFormatException(path, shape.Place, shape.What);
    }

    internal static LevelDefinition Deserialise(JsonElement root, string path)
    {
        LevelDefinition? level;
        try
        {
            level = root.Deserialize<LevelDefinition>(LevelJson.SerializerOptions);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(path, e.Path ?? "$", JsonText.Reason(e));
        }
        if (level is null) throw new LevelFormatException(path, "$", "expected a level object, found null");
        return level with { Id = Path.GetFileNameWithoutExtension(path), SourcePath = path };
    }

    internal static void Validate(LevelDefinition level, string path)
    {
        if (LevelValidator.FirstProblem(level) is { } rule) throw new LevelFormatException(path, rule.Place, rule.What);
    }

    // The reader takes any bytes inside a string and only fails when asked for the text.
    private static LevelFormatException NotUtf8(ReadOnlySpan<byte> text, string path)
    {
        int at = 0;
        while (Rune.DecodeFromUtf8(text[at..], out _, out int length) == OperationStatus.Done) at += length;
        int lineStart = text[..at].LastIndexOf((byte)'\n') + 1;
        int line = text[..at].Count((byte)'\n') + 1;
        return new LevelFormatException(path, $"line {line}, column {at - lineStart + 1}", $"expected UTF-8 text, found the byte 0x{text[at]:X2}");
    }
}
