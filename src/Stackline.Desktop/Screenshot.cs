using Raylib_cs;
using Stackline.Engine.Services;

namespace Stackline.Desktop;

/// <summary>Saves what has been drawn this frame as a PNG, before the buffers swap.</summary>
internal static class Screenshot
{
    /// <summary>A new file in the player's pictures folder (or the game's data folder when there is none).</summary>
    public static string NextPicturePath()
    {
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        string folder = Directory.Exists(pictures)
            ? pictures
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "stackline", "screenshots");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, $"stackline-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
    }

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
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!saved) log.Error($"screenshot {full}: could not write the file");
        return saved;
    }
}
