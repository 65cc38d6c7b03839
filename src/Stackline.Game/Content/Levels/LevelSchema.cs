/*
 * Checks a parsed JSON tree against a tree of LevelShape nodes and returns the first mismatch, or
 * null when everything fits. Shapes builds that tree by recursion over the serializer's type
 * metadata when the class is first used. Check starts Value at the root; Value settles single
 * values and lists and hands objects to Record, which calls Value again for the fields it finds. A
 * problem starts with a place relative to its own value, and the callers prefix their steps as the
 * recursion unwinds.
 */
using System.Collections.Frozen;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Stackline.Engine.Files;
using Stackline.Engine.Rendering;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// Holds a parsed file against the shape of <see cref="LevelDefinition"/> before it is read, so
/// that an unknown or duplicated field, a missing required one or a value of the wrong kind is
/// reported at its own place in the file, in the designer's words. The shape comes from the
/// reader's own description of the records, so the two always agree on names and rules; it is
/// worked out once, and a check only walks the file.
/// </summary>
internal static class LevelSchema
{
    /// <summary>
    /// Built in the static initialiser, so a level type with a member Leaf does not know fails at
    /// the first use of this class, before a file is walked.
    /// </summary>
    private static readonly LevelShape Level = Shapes(typeof(LevelDefinition), []);

    /// <summary>
    /// The "$" is added once, at the end of the unwinding: ".offset" grows to
    /// ".doorways[1].offset", then "[3].doorways[1].offset", and leaves here as
    /// "$.walls[3].doorways[1].offset".
    /// </summary>
    public static LevelProblem? Check(JsonElement root) =>
        Value(root, Level, mayBeNull: false) is { } problem ? problem with { Place = "$" + problem.Place } : null;

    // A problem's place is relative to the value checked; each level up puts its own step in front.
    private static LevelProblem? Value(JsonElement element, LevelShape shape, bool mayBeNull)
    {
        Type type = shape.Type;
        // Null is settled before the type branches, because the shape has lost its nullability and
        // only the caller knows whether this field may be null.
        if (element.ValueKind == JsonValueKind.Null)
            return mayBeNull ? null : new LevelProblem("", $"expected {shape.Expected}, found null");
        // Stays null for an element that is not a string, which the text and enum branches rely
        // on. Decoding comes ahead of the type branches, so undecodable text is reported whatever
        // type was expected.
        string? text = null;
        if (element.ValueKind == JsonValueKind.String && !JsonText.TryGetString(element, out text))
            return new LevelProblem("", $"expected text, found {JsonText.NotText}");

        if (type == typeof(bool))
            return element.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : Expected(shape, element);
        // TryGetInt32 refuses fractions and overflow, so 1.5 and 3000000000 both fail here.
        if (type == typeof(int))
            return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out _) ? null : Expected(shape, element);
        // The cast is tested as well as the parse: 1e39 is a finite double but becomes infinity as
        // a float, and is refused.
        if (type == typeof(float))
            return element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out double number) && float.IsFinite((float)number) ? null : Expected(shape, element);
        if (type == typeof(string))
            return text is not null ? null : Expected(shape, element);
        if (type == typeof(Vector3)) return Numbers(element, 3);
        if (type == typeof(Vector2)) return Numbers(element, 2);
        if (type == typeof(Color))
            return LevelJson.TryParseColor(text, out _) ? null : new LevelProblem("", $"{LevelJson.ColorExpected}, found {Found(element)}");
        // Names are compared exactly, case included.
        if (type.IsEnum)
            return text is not null && shape.Names.Contains(text) ? null : new LevelProblem("", $"expected {shape.Expected}, found {Found(element)}");
        if (shape.Item is { } item)
        {
            if (element.ValueKind != JsonValueKind.Array) return Expected(shape, element);
            int index = 0;
            foreach (JsonElement entry in element.EnumerateArray())
            {
                // A list's entries are never null.
                if (Value(entry, item, mayBeNull: false) is { } problem)
                    return problem with { Place = $"[{index}]{problem.Place}" };
                // Counts entries from 0, so the place matches the index a JSON path uses.
                index++;
            }
            return null;
        }
        return Record(element, shape);
    }

    private static LevelProblem? Record(JsonElement element, LevelShape shape)
    {
        if (element.ValueKind != JsonValueKind.Object) return Expected(shape, element);
        // One flag for each entry of Fields, by the same index. Nested records run in their own
        // call and so have their own flags.
        Span<bool> seen = stackalloc bool[shape.Fields.Length];
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (!JsonText.TryGetName(property, out string? name)) return new LevelProblem("", $"expected field names of text, found {JsonText.NotText}");
            if (!shape.FieldIndex.TryGetValue(name, out int at))
                return new LevelProblem($".{Excerpt.Of(name)}", $"unknown field \"{Excerpt.Of(name)}\"; expected one of: {string.Join(", ", shape.Fields.Select(f => f.Name))}");
            // JsonDocument keeps repeated properties, so a duplicate is still visible here.
            if (seen[at]) return new LevelProblem($".{name}", $"the field \"{name}\" is given twice");
            seen[at] = true;
            LevelField field = shape.Fields[at];
            if (Value(property.Value, field.Shape, field.MayBeNull) is { } problem) return problem with { Place = $".{name}{problem.Place}" };
        }
        // Missing fields are looked for only after the given ones pass, so a misspelt required
        // field is reported as unknown, at its own place, rather than as missing.
        for (int i = 0; i < shape.Fields.Length; i++)
        {
            LevelField field = shape.Fields[i];
            if (field.Required && !seen[i])
                return new LevelProblem($".{field.Name}", $"missing required field \"{field.Name}\" ({field.Shape.Expected})");
        }
        return null;
    }

    // The shape of a type and of everything it holds, each type worked out once.
    private static LevelShape Shapes(Type type, Dictionary<Type, LevelShape> made)
    {
        // float? and float share one shape; whether null is allowed belongs to the field, in
        // LevelField.MayBeNull.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (made.TryGetValue(type, out LevelShape? known)) return known;
        JsonTypeInfo info = LevelJson.SerializerOptions.GetTypeInfo(type);
        LevelShape shape;
        if (type.IsEnum)
        {
            string[] names = [.. Enum.GetNames(type).Select(LevelJson.FieldName)];
            shape = new LevelShape { Type = type, Expected = $"one of {string.Join(", ", names.Select(n => $"\"{n}\""))}", Names = [.. names] };
        }
        else if (info.Kind == JsonTypeInfoKind.Enumerable && info.ElementType is { } item)
        {
            shape = new LevelShape { Type = type, Expected = "a list [ … ]", Item = Shapes(item, made) };
        }
        else if (info.Kind == JsonTypeInfoKind.Object)
        {
            // The members a file may set: those the reader writes, not those left out of the file.
            LevelField[] fields = [.. info.Properties
                .Where(p => p.Set is not null || p.AssociatedParameter is not null)
                .Select(p => new LevelField(p.Name, Shapes(p.PropertyType, made), p.IsSetNullable, p.IsRequired))];
            shape = new LevelShape
            {
                Type = type,
                Expected = "an object { … }",
                Fields = [.. fields],
                FieldIndex = fields.Select((f, i) => KeyValuePair.Create(f.Name, i)).ToFrozenDictionary(StringComparer.Ordinal),
            };
        }
        else
        {
            // Numbers, texts and types with a converter of their own, such as the vectors and
            // Color, are neither lists nor objects to the serializer and end up here.
            shape = new LevelShape { Type = type, Expected = Leaf(type) };
        }
        // Stored only once its children are built, so a level type must not contain itself,
        // directly or through another type: the recursion would not end.
        made.Add(type, shape);
        return shape;
    }

    private static string Leaf(Type type)
    {
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(int)) return "a whole number";
        if (type == typeof(float)) return "a finite number";
        if (type == typeof(string)) return "a text in quotes";
        if (type == typeof(Vector3)) return "a point [x, y, z]";
        if (type == typeof(Vector2)) return "a point on the plan [x, z]";
        if (type == typeof(Color)) return "a colour \"#RRGGBB\"";
        // A new value type in the level records needs a wording here and a branch in Value;
        // without the wording the shape tree cannot be built.
        throw new InvalidOperationException($"level files hold no values of type {type}");
    }

    private static LevelProblem? Numbers(JsonElement element, int count)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array. For a
        // Vector3, [1, 2] is answered with "found a list of 2".
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != count)
            return new LevelProblem("", $"{LevelJson.VectorExpected(count)}, found {Found(element)}");
        int index = 0;
        foreach (JsonElement number in element.EnumerateArray())
        {
            if (number.ValueKind != JsonValueKind.Number || !number.TryGetDouble(out double value) || !float.IsFinite((float)value))
                return new LevelProblem($"[{index}]", $"expected a finite number, found {Found(number)}");
            index++;
        }
        return null;
    }

    private static LevelProblem Expected(LevelShape shape, JsonElement element) =>
        new("", $"expected {shape.Expected}, found {Found(element)}");

    /// <summary>
    /// Numbers are quoted from their raw text, so the designer sees 1e99 as it was typed and not a
    /// converted value.
    /// </summary>
    private static string Found(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Excerpt.Of(element.GetString() ?? "")}\"",
        JsonValueKind.Number => $"the number {Excerpt.Of(element.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => element.GetRawText(),
        JsonValueKind.Array => $"a list of {element.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => "null",
    };
}
