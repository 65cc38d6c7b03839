using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Stackline.Engine.Files;

/// <summary>
/// Text out of a parsed JSON file, which need not be text at all: an escape such as "\ud800"
/// names half of a surrogate pair, which no string can hold, and the reader only finds out when
/// asked for the string. Also the reader's own words for a fault, fit for a one-line refusal.
/// </summary>
public static class JsonText
{
    /// <summary>What is wrong with a string that <see cref="TryGetString"/> or <see cref="TryGetName"/> refused.</summary>
    public const string NotText = "an escape of half a surrogate pair (\\uD800 to \\uDFFF), which is not text";

    private static readonly string[] PositionTails = [" Path:", " LineNumber:", " | LineNumber:"];

    /// <summary>The string of a string element; false when it is not text.</summary>
    public static bool TryGetString(JsonElement element, [NotNullWhen(true)] out string? text)
    {
        try
        {
            text = element.GetString();
            return text is not null;
        }
        catch (InvalidOperationException)
        {
            text = null;
            return false;
        }
    }

    /// <summary>The name of a property; false when it is not text.</summary>
    public static bool TryGetName(JsonProperty property, [NotNullWhen(true)] out string? name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = null;
            return false;
        }
    }

    /// <summary>
    /// The reader's words without the position it appends (a refusal gives it its own way), and
    /// with the input it quotes cut short: after a typo such as <c>flase</c> it quotes the whole
    /// rest of the file.
    /// </summary>
    public static string Reason(JsonException e)
    {
        var message = e.Message;
        var quoted = "";

        // The input comes first, in single quotes: 'flase, "x": 1 …' is an invalid JSON literal.
        var quoteEnd = message.LastIndexOf("' is ", StringComparison.Ordinal);
        if (message.StartsWith('\'') && quoteEnd > 0)
        {
            quoted = $"'{Excerpt.Of(message[1..quoteEnd])}";
            message = message[quoteEnd..];
        }

        foreach (var tail in PositionTails)
        {
            var at = message.IndexOf(tail, StringComparison.Ordinal);
            if (at >= 0)
            {
                message = message[..at];
            }
        }

        return (quoted + message).Trim().TrimEnd('.');
    }
}
