using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using Stackline.Engine.Files;
using Stackline.Engine.Rendering;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// Holds a parsed file against the shape of <see cref="LevelDefinition"/> before it is read, so
/// that an unknown or duplicated field, a missing required one or a value of the wrong kind is
/// reported at its own place in the file, in the designer's words.
/// </summary>
internal static class LevelSchema
{
    public static LevelProblem? Check(JsonElement root) =>
        Value(root, typeof(LevelDefinition), null, "$", new NullabilityInfoContext());

    private static LevelProblem? Value(JsonElement element, Type type, NullabilityInfo? nullability, string path, NullabilityInfoContext context)
    {
        Type? underlying = Nullable.GetUnderlyingType(type);
        bool mayBeNull = underlying is not null || (!type.IsValueType && nullability?.ReadState == NullabilityState.Nullable);
        type = underlying ?? type;
        if (element.ValueKind == JsonValueKind.Null)
            return mayBeNull ? null : new LevelProblem(path, $"expected {Describe(type)}, found null");
        if (element.ValueKind == JsonValueKind.String && !JsonText.TryGetString(element, out _))
            return new LevelProblem(path, $"expected text, found {JsonText.NotText}");

        if (type == typeof(bool))
            return element.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : Expected(path, type, element);
        if (type == typeof(int))
            return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out _) ? null : Expected(path, type, element);
        if (type == typeof(float))
            return element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out double number) && float.IsFinite((float)number) ? null : Expected(path, type, element);
        if (type == typeof(string))
            return element.ValueKind == JsonValueKind.String ? null : Expected(path, type, element);
        if (type == typeof(Vector3)) return Numbers(element, 3, path);
        if (type == typeof(Vector2)) return Numbers(element, 2, path);
        if (type == typeof(Color))
            return element.ValueKind == JsonValueKind.String && LevelJson.TryParseColor(element.GetString(), out _) ? null : new LevelProblem(path, $"{LevelJson.ColorExpected}, found {Found(element)}");
        if (type.IsEnum) return EnumValue(element, type, path);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>))
        {
            if (element.ValueKind != JsonValueKind.Array) return Expected(path, type, element);
            Type item = type.GetGenericArguments()[0];
            NullabilityInfo? itemNullability = nullability is { GenericTypeArguments.Length: 1 } ? nullability.GenericTypeArguments[0] : null;
            int index = 0;
            foreach (JsonElement entry in element.EnumerateArray())
            {
                if (Value(entry, item, itemNullability, $"{path}[{index}]", context) is { } problem) return problem;
                index++;
            }
            return null;
        }
        return Record(element, type, path, context);
    }

    private static LevelProblem? Record(JsonElement element, Type type, string path, NullabilityInfoContext context)
    {
        if (element.ValueKind != JsonValueKind.Object) return Expected(path, type, element);
        List<PropertyInfo> fields = Fields(type);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (!JsonText.TryGetName(property, out string? name)) return new LevelProblem(path, $"expected field names of text, found {JsonText.NotText}");
            string place = $"{path}.{Excerpt.Of(name)}";
            if (!seen.Add(name)) return new LevelProblem(place, $"the field \"{Excerpt.Of(name)}\" is given twice");
            PropertyInfo? field = fields.Find(f => LevelJson.FieldName(f.Name) == name);
            if (field is null)
            {
                string known = string.Join(", ", fields.Select(f => LevelJson.FieldName(f.Name)));
                return new LevelProblem(place, $"unknown field \"{Excerpt.Of(name)}\"; expected one of: {known}");
            }
            if (Value(property.Value, field.PropertyType, context.Create(field), place, context) is { } problem) return problem;
        }
        foreach (PropertyInfo field in fields)
        {
            string name = LevelJson.FieldName(field.Name);
            if (field.IsDefined(typeof(RequiredMemberAttribute)) && !seen.Contains(name))
                return new LevelProblem($"{path}.{name}", $"missing required field \"{name}\" ({Describe(field.PropertyType)})");
        }
        return null;
    }

    // The members a file may set: public, writable at creation, not left out of the file.
    private static List<PropertyInfo> Fields(Type type) =>
        [.. type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.SetMethod is { IsPublic: true } && !p.IsDefined(typeof(JsonIgnoreAttribute)))];

    private static LevelProblem? Numbers(JsonElement element, int count, string path)
    {
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != count)
            return new LevelProblem(path, $"{LevelJson.VectorExpected(count)}, found {Found(element)}");
        int index = 0;
        foreach (JsonElement number in element.EnumerateArray())
        {
            if (number.ValueKind != JsonValueKind.Number || !number.TryGetDouble(out double value) || !float.IsFinite((float)value))
                return new LevelProblem($"{path}[{index}]", $"expected a finite number, found {Found(number)}");
            index++;
        }
        return null;
    }

    private static LevelProblem? EnumValue(JsonElement element, Type type, string path)
    {
        string[] names = [.. Enum.GetNames(type).Select(LevelJson.FieldName)];
        if (element.ValueKind == JsonValueKind.String && Array.IndexOf(names, element.GetString()) >= 0) return null;
        return new LevelProblem(path, $"expected one of {string.Join(", ", names.Select(n => $"\"{n}\""))}, found {Found(element)}");
    }

    private static LevelProblem Expected(string path, Type type, JsonElement element) =>
        new(path, $"expected {Describe(type)}, found {Found(element)}");

    private static string Describe(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(int)) return "a whole number";
        if (type == typeof(float)) return "a finite number";
        if (type == typeof(string)) return "a text in quotes";
        if (type == typeof(Vector3)) return "a point [x, y, z]";
        if (type == typeof(Vector2)) return "a point on the plan [x, z]";
        if (type == typeof(Color)) return "a colour \"#RRGGBB\"";
        if (type.IsEnum) return $"one of {string.Join(", ", Enum.GetNames(type).Select(n => $"\"{LevelJson.FieldName(n)}\""))}";
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>)) return "a list [ … ]";
        return "an object { … }";
    }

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
