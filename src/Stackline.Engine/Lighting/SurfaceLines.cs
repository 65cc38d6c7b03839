namespace Stackline.Engine.Lighting;

/// <summary>
/// Where the lines of a face's grid cross one of its sides, as fractions 0..1 of the side: close
/// together where a lamp reaches the face, and only at the ends elsewhere.
/// </summary>
internal static class SurfaceLines
{
    /// <param name="length">The side's length in metres.</param>
    /// <param name="lit">Spans of the side (fractions, any order, may overlap or stick out) that a lamp reaches.</param>
    /// <param name="cell">Metres between lines inside the lit spans, at most.</param>
    /// <param name="maxLines">Lines at most; the spacing widens to keep to it.</param>
    public static float[] Across(float length, List<(float From, float To)> lit, float cell, int maxLines)
    {
        lit.Sort(static (a, b) => a.From.CompareTo(b.From));
        var merged = new List<(float From, float To)>();
        float litLength = 0f;
        foreach ((float from, float to) in lit)
        {
            float a = Math.Clamp(from, 0f, 1f), b = Math.Clamp(to, 0f, 1f);
            if (b <= a) continue;
            if (merged.Count > 0 && a <= merged[^1].To) merged[^1] = (merged[^1].From, MathF.Max(merged[^1].To, b));
            else merged.Add((a, b));
        }
        foreach ((float a, float b) in merged) litLength += (b - a) * length;
        // Each span's ends are lines of their own, two at most per span beyond the cells inside.
        int budget = Math.Max(maxLines - 2 - (2 * merged.Count), 1);
        float step = MathF.Max(cell, litLength / budget);

        var lines = new List<float> { 0f };
        foreach ((float a, float b) in merged)
        {
            int cells = Math.Max(1, (int)MathF.Ceiling((b - a) * length / step));
            for (int i = 0; i <= cells; i++) Add(lines, a + ((b - a) * i / cells));
        }
        Add(lines, 1f);
        return [.. lines];
    }

    private static void Add(List<float> lines, float at)
    {
        if (at > lines[^1] + 1e-6f) lines.Add(at);
    }
}
