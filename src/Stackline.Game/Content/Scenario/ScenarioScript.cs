/*
 * Turns the text of a scenario file into a checked, time-ordered list of actions, or stops at the
 * first bad line. Load reads the file and hands its lines to Parse, which runs ParseLine on each
 * one that is not blank or a comment and then sorts the results. The helpers below ParseLine throw
 * plain format errors that know nothing of the file; Parse alone adds the source and line number.
 * ScenarioInput plays the result and relies on both the order and the limits checked here.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Stackline.Engine.Files;
using Stackline.Engine.Input;

namespace Stackline.Game.Content.Scenario;

/// <summary>
/// A scenario script: JSON lines, each with a time in seconds and one action —
/// <c>{"t":0,"key":"W","for":2}</c>, <c>{"t":0,"stick":[0,1],"for":3}</c>,
/// <c>{"t":2,"turn":[90,0],"for":0.5}</c>, <c>{"t":3,"press":"jump"}</c>, <c>{"t":4,"click":"Resume"}</c>,
/// <c>{"t":5,"hit":30}</c>.
/// Blank lines and lines starting with # are skipped. Every action ends within an hour, so a
/// run that plays a script out always ends.
/// </summary>
public sealed class ScenarioScript
{
    /// <summary>The longest script: every action has ended by then.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>The largest turn of one line, either way: ten full turns.</summary>
    public const float MaxTurn = 3600f;

    /// <summary>The heaviest scripted hit: the bomb's.</summary>
    public const float MaxHit = 1000f;

    /// <summary>
    /// Private, so a script comes only from Parse, with its actions checked and sorted.
    /// </summary>
    private ScenarioScript(IReadOnlyList<ScenarioAction> actions) => Actions = actions;

    /// <summary>
    /// Ascending by start time. ScenarioInput moves one cursor through the list and stops at the
    /// first action still to come, so an unsorted entry would hold back the ones behind it.
    /// </summary>
    public IReadOnlyList<ScenarioAction> Actions { get; }

    /// <exception cref="ScenarioFormatException">A line that is not one valid action; the message names the file and line.</exception>
    public static ScenarioScript Load(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be read becomes the same exception as a bad line, so a caller has
            // one type to catch for both.
            throw new ScenarioFormatException($"{path}: cannot be read: {e.Message}");
        }
        return Parse(lines, path);
    }

    public static ScenarioScript Parse(IReadOnlyList<string> lines, string source)
    {
        var actions = new List<ScenarioAction>();
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            try
            {
                actions.Add(ParseLine(line));
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
            {
                // JsonElement getters throw InvalidOperationException on a value of the wrong
                // kind, such as a string for "t", so that counts as a bad line too. The index
                // starts at 0 and skipped lines still count, so the number matches what an editor
                // shows.
                throw new ScenarioFormatException($"{source}:{i + 1}: {(e is JsonException json ? JsonText.Reason(json) : e.Message)}");
            }
        }
        // Stable, so lines that start together keep the order they were written in.
        return new ScenarioScript([.. actions.OrderBy(static a => a.Time)]);
    }

    private static ScenarioAction ParseLine(string line)
    {
        using JsonDocument doc = JsonDocument.Parse(line);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("expected an object such as {\"t\": 0, \"key\": \"W\", \"for\": 1}");
        var action = new ScenarioAction();
        string? kind = null;
        foreach (JsonProperty p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "t":
                    action = action with { Time = Seconds(p.Value, "t") };
                    break;
                case "for":
                    action = action with { Duration = Seconds(p.Value, "for") };
                    break;
                case "key":
                    string name = p.Value.GetString() ?? "";
                    // Enum.TryParse also takes numeric text, even for a value no key has;
                    // IsDefined turns that away.
                    if (!Enum.TryParse(name, ignoreCase: true, out Key key) || !Enum.IsDefined(key))
                        throw new FormatException($"\"key\": no key is named \"{Excerpt.Of(name)}\"");
                    action = action with { Key = key };
                    kind = One(kind, p.Name);
                    break;
                case "stick":
                    Vector2 stick = Pair(p.Value, "stick");
                    // The small leeway lets through a full push whose length rounds to just over
                    // 1; [1, 1], about 1.414 long, is refused.
                    if (stick.Length() > 1.0001f) throw new FormatException("\"stick\": expected [x, y] inside the unit circle");
                    action = action with { Stick = stick };
                    kind = One(kind, p.Name);
                    break;
                case "turn":
                    Vector2 turn = Pair(p.Value, "turn");
                    if (MathF.Abs(turn.X) > MaxTurn || MathF.Abs(turn.Y) > MaxTurn)
                        throw new FormatException($"\"turn\": expected degrees from -{MaxTurn:0} to {MaxTurn:0}, not [{Number(turn.X)}, {Number(turn.Y)}]");
                    action = action with { Turn = turn };
                    kind = One(kind, p.Name);
                    break;
                case "press" or "click":
                    action = action with { Control = p.Value.GetString() is { Length: > 0 } control ? control : throw new FormatException($"\"{p.Name}\": expected a control's name") };
                    kind = One(kind, p.Name);
                    break;
                case "hit":
                    float damage = p.Value.GetSingle();
                    // A huge literal such as 1e40 can be read as infinity, so finiteness is
                    // checked along with the range.
                    if (!(float.IsFinite(damage) && damage > 0f && damage <= MaxHit))
                        throw new FormatException($"\"hit\": expected the damage, a number above 0 and at most {MaxHit:0}, not {Number(damage)}");
                    action = action with { Hit = damage };
                    kind = One(kind, p.Name);
                    break;
                default:
                    throw new FormatException($"unknown field \"{Excerpt.Of(p.Name)}\" (expected t, for, key, stick, turn, press, click or hit)");
            }
        }
        // Looked up in the JSON because an absent time would leave Time at 0, the same as a
        // written "t": 0.
        if (!root.TryGetProperty("t", out _)) throw new FormatException("missing \"t\" (the time in seconds)");
        if (kind is null) throw new FormatException("no action (expected key, stick, turn, press, click or hit)");
        // Checked after the loop, since "t" and "for" may come in either order. Each may be 3600
        // by itself, but "t": 3000 with "for": 900 ends at 3900 and is refused, while "for": 600
        // ends at exactly 3600 and passes.
        if (action.End > MaxSeconds)
            throw new FormatException($"\"for\": the action would end at {Number(action.End)} s; a script ends within {MaxSeconds:0} s (an hour)");
        return action;
    }

    /// <summary>
    /// Returns the name to remember as the line's action, or throws if one was already given. A
    /// repeated field is caught as well: a second "key" finds kind already set to "key".
    /// </summary>
    private static string One(string? kind, string name) =>
        kind is null ? name : throw new FormatException($"\"{name}\" and \"{kind}\" on one line; give one action per line");

    private static float Seconds(JsonElement value, string name)
    {
        float f = value.GetSingle();
        return f is >= 0f and <= MaxSeconds ? f : throw new FormatException($"\"{name}\": expected a number of seconds from 0 to {MaxSeconds:0} (an hour), not {Number(f)}");
    }

    /// <summary>
    /// Invariant, so messages show a decimal point as the script does, whatever the machine's
    /// culture.
    /// </summary>
    private static string Number(float f) => f.ToString(CultureInfo.InvariantCulture);

    private static Vector2 Pair(JsonElement value, string name)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array, which
        // would lose this clearer message.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
            throw new FormatException($"\"{name}\": expected two numbers [x, y]");
        var v = new Vector2(value[0].GetSingle(), value[1].GetSingle());
        return float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : throw new FormatException($"\"{name}\": expected finite numbers");
    }
}
