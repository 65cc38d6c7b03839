/*
 * Checks how StartFailure sorts the messages the window library logs while opening a window: a
 * reason where no window can come of it, null where the start may go on.
 */
namespace Stackline.Desktop.Tests;

public sealed class LibraryLogTests
{
    /// <summary>
    /// The pattern before its arguments are filled in. The rows that share it can only be told
    /// apart by the finished message: 65543 gives the text after "Description: ", while 65544 gives
    /// null.
    /// </summary>
    private const string WindowError = "GLFW: Error: %i Description: %s";

    /// <summary>Messages the window library gives while its window opens, and whether each leaves no window.</summary>
    [Theory]
    [InlineData("no OpenGL on the display", WindowError, "GLFW: Error: 65542 Description: GLX: GLX extension not found", "GLX: GLX extension not found")]
    [InlineData("no OpenGL 3.3", WindowError, "GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "GLX: Failed to create context: GLXBadFBConfig")]
    [InlineData("no pixel format", WindowError, "GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", "GLX: Failed to find a suitable GLXFBConfig")]
    [InlineData("the display went away", WindowError, "GLFW: Error: 65550 Description: X11: Failed to open display :96", "X11: Failed to open display :96")]
    [InlineData("the windowing layer gave up", "GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize GLFW")]
    [InlineData("an input method missing", WindowError, "GLFW: Error: 65544 Description: X11: Failed to create input context", null)]
    [InlineData("a note on the way", "DISPLAY: Trying to enable VSYNC", "DISPLAY: Trying to enable VSYNC", null)]
    public void Only_a_failure_that_leaves_no_window_stops_the_start(string what, string pattern, string message, string? reason)
    {
        // Compared inside Assert.True so that a failure prints the name of the row.
        Assert.True(reason == LibraryLog.StartFailure(pattern, message), what);
    }
}
