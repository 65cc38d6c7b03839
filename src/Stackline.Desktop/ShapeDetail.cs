namespace Stackline.Desktop;

/// <summary>
/// How finely a round shape is cut into facets: the fewest slices whose flat sides stay within
/// half a pixel of the true outline at the size the shape shows on screen.
/// </summary>
internal static class ShapeDetail
{
    /// <summary>Slices round the axis, coarsest first; the finest is the shapes' full detail.</summary>
    public static readonly int[] Slices = [8, 14, 24];

    private const float MostPixelsOff = 0.5f;

    /// <summary>
    /// The level for a shape of that bounding <paramref name="radius"/> whose middle is
    /// <paramref name="distance"/> from the eye, on a screen where a metre one metre away spans
    /// <paramref name="pixelsPerUnit"/> pixels.
    /// </summary>
    public static int Level(float radius, float distance, float pixelsPerUnit)
    {
        // A shape the eye is inside or at gets every facet.
        if (distance <= radius) return Slices.Length - 1;
        float onScreen = radius / distance * pixelsPerUnit;
        for (int level = 0; level < Slices.Length - 1; level++)
            if (onScreen * (1f - MathF.Cos(MathF.PI / Slices[level])) <= MostPixelsOff) return level;
        return Slices.Length - 1;
    }
}
