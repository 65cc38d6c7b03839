using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Stackline.Engine.Scene;

namespace Stackline.Game.Content.Scenario;

/// <summary>
/// Watches the tally and the player and keeps a log of every change of their public counters,
/// flags and states (whole numbers, switches, enumerations and texts; smoothly varying numbers
/// only show in the final values), so a scenario run can be checked afterwards (--report PATH). It lives on
/// a persistent object and steps last, so it sees each frame's final state.
/// </summary>
[ExecutionOrder(int.MaxValue)]
public sealed class MissionRecorder : Behaviour
{
    private readonly List<Watched> _watched = [];
    private readonly List<(double Time, string Subject, string Field, string? From, string? To)> _events = [];
    private readonly Dictionary<Type, FieldInfo[]> _fields = [];

    /// <summary>Adds something to watch: found afresh each frame (it may not exist yet, or be replaced by a scene load).</summary>
    public void Watch(string subject, Func<Component?> find) => _watched.Add(new Watched(subject, find));

    protected override void LateUpdate()
    {
        foreach (Watched w in _watched)
        {
            Component? target = w.Find();
            if (!target.IsAlive()) continue;
            foreach (FieldInfo field in Fields(target.GetType()))
            {
                if (field.FieldType == typeof(float)) continue;
                string? now = Format(field.GetValue(target));
                if (w.Last.TryGetValue(field.Name, out string? before) && before == now) continue;
                if (w.Last.ContainsKey(field.Name)) _events.Add((World.Clock.TimeAsDouble, w.Subject, field.Name, before, now));
                w.Last[field.Name] = now;
            }
        }
    }

    /// <summary>The report: game time, each watched subject's values and position, and the log of changes.</summary>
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
                Component? target = w.Find();
                json.WritePropertyName(w.Subject);
                if (!target.IsAlive())
                {
                    json.WriteNullValue();
                    continue;
                }
                json.WriteStartObject();
                Vector3 p = target.Transform.Position;
                json.WriteStartArray("position");
                json.WriteNumberValue(MathF.Round(p.X, 3));
                json.WriteNumberValue(MathF.Round(p.Y, 3));
                json.WriteNumberValue(MathF.Round(p.Z, 3));
                json.WriteEndArray();
                json.WriteNumber("yaw", MathF.Round(target.Transform.EulerAngles.Y, 2));
                foreach (FieldInfo field in Fields(target.GetType())) WriteValue(json, field.Name, field.GetValue(target));
                json.WriteEndObject();
            }
            json.WriteStartArray("events");
            foreach (var e in _events)
            {
                json.WriteStartObject();
                json.WriteNumber("t", Math.Round(e.Time, 4));
                json.WriteString("subject", e.Subject);
                json.WriteString("field", e.Field);
                json.WriteString("from", e.From);
                json.WriteString("to", e.To);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        File.WriteAllBytes(path, stream.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter json, string name, object? value)
    {
        switch (value)
        {
            case bool b: json.WriteBoolean(name, b); break;
            case int i: json.WriteNumber(name, i); break;
            case float f when float.IsFinite(f): json.WriteNumber(name, MathF.Round(f, 4)); break;
            default: json.WriteString(name, Format(value)); break;
        }
    }

    private static string? Format(object? value) => value switch
    {
        null => null,
        float f => f.ToString("0.####", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };

    // The counters, read-outs and flags: public fields of plain values, looked up once per type.
    private FieldInfo[] Fields(Type type)
    {
        if (!_fields.TryGetValue(type, out FieldInfo[]? fields))
        {
            fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public)
                .Where(static f => f.FieldType == typeof(int) || f.FieldType == typeof(float) || f.FieldType == typeof(bool) || f.FieldType.IsEnum || f.FieldType == typeof(string))
                .ToArray();
            _fields[type] = fields;
        }
        return fields;
    }

    private sealed record Watched(string Subject, Func<Component?> Find)
    {
        public Dictionary<string, string?> Last { get; } = [];
    }
}
