using Raylib_cs;
using Stackline.Engine.Services;

namespace Stackline.Desktop;

/// <summary>Saves what has been drawn this frame as a PNG, before the buffers swap.</summary>
internal static class Screenshot
{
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
