/*
 * Turns off the window library's own file writing, then checks that an export fails without
 * leaving a file and that the log line about it is told apart from other file errors.
 */
using Raylib_cs;

namespace Stackline.Desktop.Tests;

public sealed class LibraryFilesTests
{
    [Fact]
    public void The_window_library_writes_no_file_of_its_own_and_its_complaint_about_it_is_kept_quiet()
    {
        using var folder = new TempFolder();
        string path = folder.File("screenshot000.png");
        Image image = Raylib.GenImageColor(4, 4, Color.Red);
        try
        {
            LibraryFiles.Refuse();
            // Its F12 screenshot and its recording save the way any of its exports does.
            Assert.False(Raylib.ExportImage(image, path));
        }
        finally
        {
            // The image is unmanaged memory, so it is released even when the assertion above
            // throws.
            Raylib.UnloadImage(image);
        }

        Assert.False(File.Exists(path));
        Assert.True(LibraryFiles.Refused($"FILEIO: [{path}] Failed to export image"));
        Assert.False(LibraryFiles.Refused("FILEIO: [/elsewhere/level.json] Failed to open file"));
    }
}
