namespace Stackline.Desktop;

/// <summary>
/// Asks the X server for a connection, and whether it draws OpenGL, before Raylib does: Raylib
/// crashes the process when its window cannot open, and a player deserves one clear line instead.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>What stands in the way of a window, or null when one can open.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display is set (DISPLAY is empty)";
        try
        {
            IntPtr connection = Xlib.XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero) return $"the X display \"{display}\" does not answer";
            try
            {
                return Xlib.GlxQueryExtension(connection, out _, out _) == 0 ? $"the X display \"{display}\" has no OpenGL (GLX)" : null;
            }
            finally
            {
                _ = Xlib.XCloseDisplay(connection);
            }
        }
        catch (DllNotFoundException)
        {
            return "the X11 or OpenGL client library (libX11.so.6, libGL.so.1) is not installed";
        }
    }
}
