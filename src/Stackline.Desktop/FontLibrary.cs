using System.ComponentModel;
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Stackline.Engine.Services;
using Stackline.Engine.UI;

namespace Stackline.Desktop;

/// <summary>
/// The interface's lettering: the system's sans-serif face, found through fontconfig and loaded
/// at a few sizes so text stays sharp from a small window to a television, or raylib's built-in
/// font where there is none. Text is kept as UTF-8 lines with their widths, so drawing the same
/// labels frame after frame makes no garbage.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Line advance over letter height.</summary>
    public const float LineSpacing = 1.2f;

    // Glyph heights the face is rasterised at; each text is drawn from the smallest that is not
    // much smaller than it, so scaling stays close to one.
    private static readonly int[] AtlasSizes = [24, 40, 64, 112];

    // Many distinct texts (a running timer) would grow the cache without end; past this it starts again.
    private const int CacheLimit = 2048;

    private readonly Font[] _fonts;
    private readonly bool _builtIn;
    private readonly Dictionary<string, (byte[][] Lines, float[] Widths)> _texts = new(StringComparer.Ordinal);

    public FontLibrary(Logger log)
    {
        string? file = FindSansSerif();
        _fonts = file is null ? [] : Load(file);
        if (_fonts.Length == 0)
        {
            log.Warn(file is null
                ? "no sans-serif face found through fontconfig (fc-match); the interface uses raylib's built-in font"
                : $"could not load the font {file}; the interface uses raylib's built-in font");
            _fonts = [Raylib.GetFontDefault()];
            _builtIn = true;
        }
    }

    /// <summary>Width and height in pixels of the text at <paramref name="size"/> pixels a letter.</summary>
    public Vector2 Measure(string text, float size)
    {
        (byte[][] lines, float[] widths) = Lines(text);
        int atlas = AtlasFor(size);
        float width = 0f;
        for (int i = 0; i < lines.Length; i++) width = MathF.Max(width, widths[(i * _fonts.Length) + atlas] * size);
        return new Vector2(width, Height(lines.Length, size));
    }

    /// <summary>Draws the text with its top-left corner at <paramref name="position"/>, lines flush left.</summary>
    public void Draw(string text, Vector2 position, float size, Color color, bool shadow = true) =>
        DrawInBox(text, position.X, position.Y, 0f, 0f, TextAlignment.UpperLeft, size, color, shadow);

    /// <summary>Draws the text inside the rectangle as the alignment puts it, each line aligned on its own.</summary>
    public void DrawInBox(string text, ScreenRect box, TextAlignment alignment, float size, Color color, bool shadow = true) =>
        DrawInBox(text, box.X, box.Y, box.Width, box.Height, alignment, size, color, shadow);

    public void Dispose()
    {
        if (_builtIn) return;
        foreach (Font font in _fonts) Raylib.UnloadFont(font);
    }

    private void DrawInBox(string text, float x, float y, float width, float height, TextAlignment alignment, float size, Color color, bool shadow)
    {
        if (text.Length == 0 || size < 1f || color.A == 0) return;
        (byte[][] lines, float[] widths) = Lines(text);
        int atlas = AtlasFor(size);
        Font font = _fonts[atlas];
        float spacing = Spacing(size);
        float across = alignment switch
        {
            TextAlignment.UpperCenter or TextAlignment.MiddleCenter or TextAlignment.LowerCenter => 0.5f,
            TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => 1f,
            _ => 0f,
        };
        float down = alignment switch
        {
            TextAlignment.MiddleLeft or TextAlignment.MiddleCenter or TextAlignment.MiddleRight => 0.5f,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => 1f,
            _ => 0f,
        };
        float top = y + ((height - Height(lines.Length, size)) * down);
        // A soft dark copy below and to the right keeps white text readable on any scene.
        float offset = MathF.Max(1f, MathF.Round(size * 0.06f));
        var shade = new Color(0, 0, 0, (int)(color.A * 0.55f));
        for (int i = 0; i < lines.Length; i++)
        {
            float lineWidth = widths[(i * _fonts.Length) + atlas] * size;
            // Whole pixels keep the letters crisp.
            var at = new Vector2(MathF.Round(x + ((width - lineWidth) * across)), MathF.Round(top + (i * size * LineSpacing)));
            fixed (byte* line = lines[i])
            {
                if (shadow) Raylib.DrawTextEx(font, (sbyte*)line, at + new Vector2(offset, offset), size, spacing, shade);
                Raylib.DrawTextEx(font, (sbyte*)line, at, size, spacing, color);
            }
        }
    }

    private static float Height(int lines, float size) => lines == 0 ? 0f : size * (1f + ((lines - 1) * LineSpacing));

    // The built-in font is a small bitmap whose letters need a tenth of their height between them.
    private float Spacing(float size) => _builtIn ? size * 0.1f : 0f;

    private int AtlasFor(float size)
    {
        if (_builtIn) return 0;
        for (int i = 0; i < _fonts.Length; i++)
            if (_fonts[i].BaseSize >= size * 0.9f) return i;
        return _fonts.Length - 1;
    }

    /// <summary>The text's lines as null-terminated UTF-8, and each line's width per pixel of letter height in every atlas.</summary>
    private (byte[][] Lines, float[] Widths) Lines(string text)
    {
        if (_texts.TryGetValue(text, out (byte[][] Lines, float[] Widths) known)) return known;
        if (_texts.Count >= CacheLimit) _texts.Clear();
        string[] parts = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        var lines = new byte[parts.Length][];
        var widths = new float[parts.Length * _fonts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            lines[i] = new byte[Encoding.UTF8.GetByteCount(parts[i]) + 1];
            Encoding.UTF8.GetBytes(parts[i], lines[i]);
            fixed (byte* line = lines[i])
            {
                for (int a = 0; a < _fonts.Length; a++)
                {
                    float baseSize = _fonts[a].BaseSize;
                    widths[(i * _fonts.Length) + a] = Raylib.MeasureTextEx(_fonts[a], (sbyte*)line, baseSize, Spacing(baseSize)).X / baseSize;
                }
            }
        }
        _texts[text] = (lines, widths);
        return (lines, widths);
    }

    /// <summary>The file of the face fontconfig gives for "sans-serif", or null when there is no fontconfig or no such file.</summary>
    private static string? FindSansSerif()
    {
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add("sans-serif");
        try
        {
            using Process? process = Process.Start(start);
            if (process is null) return null;
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            // fontconfig answers at once; a hung one must not hold the window up.
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            string path = output.Result.Trim();
            return process.ExitCode == 0 && path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (Win32Exception)
        {
            return null; // no fc-match on this machine
        }
    }

    /// <summary>The face at every atlas size, or none if any size fails (raylib then hands back its own font).</summary>
    private static Font[] Load(string file)
    {
        int[] glyphs = Glyphs();
        int builtInTexture = (int)Raylib.GetFontDefault().Texture.Id;
        var fonts = new Font[AtlasSizes.Length];
        for (int i = 0; i < fonts.Length; i++)
        {
            Font font = Raylib.LoadFontEx(file, AtlasSizes[i], glyphs, glyphs.Length);
            if (!Raylib.IsFontValid(font) || font.Texture.Id == builtInTexture || font.GlyphCount == 0)
            {
                for (int j = 0; j < i; j++) Raylib.UnloadFont(fonts[j]);
                return [];
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts[i] = font;
        }
        return fonts;
    }

    /// <summary>Latin-1, and the punctuation and signs a line of dialogue or a price may use.</summary>
    private static int[] Glyphs()
    {
        int[] extra = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713];
        var glyphs = new List<int>(95 + 96 + extra.Length);
        for (int c = 0x20; c <= 0x7E; c++) glyphs.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) glyphs.Add(c);
        glyphs.AddRange(extra);
        return [.. glyphs];
    }
}
