using System.Globalization;
using Raylib_cs;

namespace Stackline.Desktop;

/// <summary>What the window shows while a replay winds forward: where to, and a bar of how far it has got.</summary>
internal static class WindingScreen
{
    public static void Draw(int width, int height, double to, float progress)
    {
        Raylib.ClearBackground(new Color(12, 14, 18, 255));
        int size = Math.Max(16, height / 24);
        string line = $"Winding to {Clock(to)} ...";
        int textWidth = Raylib.MeasureText(line, size);
        int y = (height / 2) - size;
        Raylib.DrawText(line, (width - textWidth) / 2, y, size, new Color(230, 230, 230, 255));
        int barWidth = width / 3, barHeight = Math.Max(6, size / 3);
        int x = (width - barWidth) / 2;
        y += size + (size / 2);
        Raylib.DrawRectangle(x, y, barWidth, barHeight, new Color(60, 64, 72, 255));
        Raylib.DrawRectangle(x, y, (int)(barWidth * Math.Clamp(progress, 0f, 1f)), barHeight, new Color(210, 170, 60, 255));
    }

    /// <summary>Minutes and seconds, as 1:05.</summary>
    internal static string Clock(double seconds)
    {
        int whole = (int)Math.Min(Math.Floor(seconds), int.MaxValue);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
