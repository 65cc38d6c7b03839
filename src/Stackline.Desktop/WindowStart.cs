using Raylib_cs;

namespace Stackline.Desktop;

/// <summary>
/// Opens the program's window, or says in one line why it cannot. The display is asked first;
/// a failure the window library reports while it opens ends the program there (status 1), since
/// the library would go on and crash.
/// </summary>
internal static class WindowStart
{
    /// <summary>Opens a window of that size and title with the library's flags.</summary>
    /// <param name="width">Pixels across.</param>
    /// <param name="height">Pixels down.</param>
    /// <param name="title">The window's title.</param>
    /// <param name="flags">The library's window flags, set before it opens.</param>
    /// <param name="say">Told the reason when no window can open.</param>
    /// <returns>Whether the window is open.</returns>
    public static bool Open(int width, int height, string title, ConfigFlags flags, Action<string> say)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            say(problem);
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        LibraryFiles.Refuse();
        LibraryLog.WatchWindowStart(
            () =>
            {
                Raylib.SetConfigFlags(flags);
                Raylib.InitWindow(width, height, title);
            },
            reason =>
            {
                say(reason);
                Environment.Exit(1);
            });
        if (Raylib.IsWindowReady()) return true;
        say("the display refused an OpenGL 3.3 window");
        return false;
    }
}
