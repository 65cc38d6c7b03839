using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Stackline.Engine.Scene;

namespace Stackline.Game.Content.Scenario;

/// <summary>
/// Watches what a mission report tells (the tally, the player, the doors) and logs each change
/// of the values it is told to read, so a scenario run can be read back afterwards (--report
/// PATH). It lives on a persistent object and steps last, so it sees each frame's final state.
/// </summary>
[ExecutionOrder(int.MaxValue)]
public sealed class MissionRecorder : Behaviour
{
    private const string Game = "game";

    private readonly List<Watched> _watched = [];
    private readonly List<(string Name, Action<Utf8JsonWriter> Write)> _sections = [];
    // The last logged values per subject ("player", "doors.kitchen"), one slot per field.
    private readonly Dictionary<string, object?[]> _last = [];
    private string? _scene;

    public ReportLog Log { get; } = new();

    /// <summary>Watches one thing, found afresh each frame: it may not exist yet, or be replaced by a scene load.</summary>
    public void Watch(string subject, Func<Component?> find, params ReportField[] fields) =>
        _watched.Add(new Watched(subject, find, null, null, fields));

    /// <summary>Watches every one of a kind (the doors of a level), each under its own name within <paramref name="group"/>.</summary>
    public void WatchEach<T>(string group, Func<IEnumerable<T>> find, Func<T, string> name, params ReportField[] fields) where T : Component =>
        _watched.Add(new Watched(group, null, find, c => name((T)c), fields));

    protected override void LateUpdate()
    {
        string? scene = World.Scenes.Active?.Name;
        if (scene != _scene) Log.Add(new ReportEvent(World.Clock.TimeAsDouble, Game, "scene", _scene, scene));
        _scene = scene;
        foreach (Watched w in _watched)
        {
            if (w.MemberName is null)
            {
                if (w.FindOne!() is { } one && one.IsAlive()) Record(w.Subject, one, w.Fields);
                continue;
            }
            foreach (Component member in w.FindEach!())
                if (member.IsAlive()) Record($"{w.Subject}.{w.MemberName(member)}", member, w.Fields);
        }
    }

    /// <summary>A part of the report its owner writes (one JSON value), after the watched things.</summary>
    public void Section(string name, Action<Utf8JsonWriter> write) => _sections.Add((name, write));

    /// <summary>The report: game time, what each watched thing is at the end, the sections, and the log of changes.</summary>
    public void WriteReport(string path)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("time", Math.Round(World.Clock.TimeAsDouble, 4));
            json.WriteNumber("frames", World.Clock.FrameCount);
            json.WriteString("scene", World.Scenes.Active?.Name);
            foreach (Watched w in _watched)
            {
                json.WritePropertyName(w.Subject);
                if (w.MemberName is null)
                {
                    if (w.FindOne!() is { } one && one.IsAlive()) WriteFields(json, one, w.Fields);
                    else json.WriteNullValue();
                    continue;
                }
                json.WriteStartObject();
                foreach (Component member in w.FindEach!())
                {
                    if (!member.IsAlive()) continue;
                    json.WritePropertyName(w.MemberName(member));
                    WriteFields(json, member, w.Fields);
                }
                json.WriteEndObject();
            }
            foreach ((string name, Action<Utf8JsonWriter> write) in _sections)
            {
                json.WritePropertyName(name);
                write(json);
            }
            json.WriteStartArray("events");
            foreach (ReportEvent e in Log.Events)
            {
                json.WriteStartObject();
                json.WriteNumber("t", Math.Round(e.Time, 4));
                json.WriteString("subject", e.Subject);
                json.WriteString("field", e.Field);
                json.WritePropertyName("from");
                WriteValue(json, e.From);
                json.WritePropertyName("to");
                WriteValue(json, e.To);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteNumber("eventsDropped", Log.Dropped);
            json.WriteEndObject();
        }
        File.WriteAllBytes(path, stream.ToArray());
    }

    private void Record(string subject, Component target, ReportField[] fields)
    {
        bool seen = _last.TryGetValue(subject, out object?[]? last);
        last ??= _last[subject] = new object?[fields.Length];
        for (int i = 0; i < fields.Length; i++)
        {
            if (!fields[i].Logged) continue;
            object? now = fields[i].Read(target);
            if (seen && Equals(last[i], now)) continue;
            if (seen) Log.Add(new ReportEvent(World.Clock.TimeAsDouble, subject, fields[i].Name, last[i], now));
            last[i] = now;
        }
    }

    private static void WriteFields(Utf8JsonWriter json, Component target, ReportField[] fields)
    {
        json.WriteStartObject();
        foreach (ReportField field in fields)
        {
            json.WritePropertyName(field.Name);
            WriteValue(json, field.Read(target));
        }
        json.WriteEndObject();
    }

    // JSON has no infinity and no NaN: a number that is not finite is written as null, "no value".
    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case float f: WriteNumber(json, f, 4); break;
            case Vector3 v:
                json.WriteStartArray();
                WriteNumber(json, v.X, 3);
                WriteNumber(json, v.Y, 3);
                WriteNumber(json, v.Z, 3);
                json.WriteEndArray();
                break;
            case IFormattable f: json.WriteStringValue(f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: json.WriteStringValue(value.ToString()); break;
        }
    }

    private static void WriteNumber(Utf8JsonWriter json, float value, int digits)
    {
        if (float.IsFinite(value)) json.WriteNumberValue(MathF.Round(value, digits));
        else json.WriteNullValue();
    }

    // One thing (FindOne) or every one of a kind (FindEach, each named by MemberName).
    private sealed record Watched(string Subject, Func<Component?>? FindOne, Func<IEnumerable<Component>>? FindEach,
        Func<Component, string>? MemberName, ReportField[] Fields);
}
