namespace Stackline.Engine.Lighting;

/// <summary>
/// Lays the lit faces' patches out on shelves, tallest first, left to right, each with its
/// one-texel border; a three-texel dark block at the corner serves every unlit face. The same
/// faces always give the same layout, so a cached picture fits the boxes it was baked for.
/// </summary>
internal static class AtlasLayout
{
    /// <summary>The dark block's middle texel, which unlit faces point at.</summary>
    public const int DarkTexel = 1;

    /// <summary>Places every lit face of <paramref name="surfaces"/> and returns the atlas size.</summary>
    public static (int Width, int Height) Place(BoxSurface[] surfaces)
    {
        var patches = new List<(int Box, int Face, int Width, int Height)>();
        long area = 9;
        for (int b = 0; b < surfaces.Length; b++)
        {
            for (int f = 0; f < BoxSurface.FaceCount; f++)
            {
                FaceMap map = surfaces[b].Map(f);
                if (!map.Lit) continue;
                patches.Add((b, f, map.Width + 2, map.Height + 2));
                area += (map.Width + 2L) * (map.Height + 2L);
            }
        }
        int widest = patches.Count == 0 ? 3 : patches.Max(static p => p.Width);
        // Roughly square, and never narrower than the widest patch.
        int width = Math.Max(widest, Math.Max(64, (int)MathF.Ceiling(MathF.Sqrt(area) * 1.1f)));
        patches.Sort(static (a, b) => b.Height != a.Height ? b.Height.CompareTo(a.Height) : a.Box != b.Box ? a.Box.CompareTo(b.Box) : a.Face.CompareTo(b.Face));

        int x = 3, y = 0, shelf = 3;
        foreach ((int box, int face, int w, int h) in patches)
        {
            if (x + w > width)
            {
                (x, y) = (0, y + shelf);
                shelf = 0;
            }
            ref FaceMap map = ref surfaces[box].Map(face);
            (map.X, map.Y) = (x, y);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return (width, y + shelf);
    }
}
