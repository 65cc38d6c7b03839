using Raylib_cs;
using Stackline.Engine.Services;

namespace Stackline.Desktop;

/// <summary>
/// Saves what has been drawn this frame as a PNG, before the buffers swap. The game writes the
/// file itself: the window library may write none of its own (<see cref="LibraryFiles"/>).
/// </summary>
internal static unsafe class Screenshot
{
    /// <summary>F12: a new file in the screenshot folder, never over another.</summary>
    /// <param name="folder">Where it goes (<see cref="ScreenshotFolder"/>); made if missing.</param>
    /// <param name="log">Told why, when it cannot be written.</param>
    /// <returns>The file written, or null.</returns>
    public static string? SaveNew(string folder, Logger log)
    {
        string stamp = $"stackline-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
        string path = Path.Combine(folder, stamp + ".png");
        try
        {
            Directory.CreateDirectory(folder);
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stamp}-{n}.png");
            return Write(path, FileMode.CreateNew, log) ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"screenshot {path}: could not be written: {e.Message}");
            return null;
        }
    }

    /// <summary>--screenshot: the picture at that path, over what was there.</summary>
    public static bool Save(string path, Logger log)
    {
        string full = Path.GetFullPath(path);
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            log.Error($"screenshot {full}: the file name must end in .png");
            return false;
        }
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
        {
            log.Error($"screenshot {full}: the folder {folder} does not exist");
            return false;
        }
        return Write(full, FileMode.Create, log);
    }

    private static bool Write(string path, FileMode mode, Logger log)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        int size = 0;
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        byte* png = Raylib.ExportImageToMemory(image, type, &size);
        Raylib.UnloadImage(image);
        if (png is null)
        {
            log.Error($"screenshot {path}: the picture could not be made");
            return false;
        }
        try
        {
            using var file = new FileStream(path, mode, FileAccess.Write);
            file.Write(new ReadOnlySpan<byte>(png, size));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"screenshot {path}: could not be written: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }
}
