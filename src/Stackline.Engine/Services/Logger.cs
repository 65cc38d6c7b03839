namespace Stackline.Engine.Services;

/// <summary>
/// The engine's one way to say something outside the game: the desktop writes it to stderr,
/// tests keep the lines. Game logic stays quiet and seldom needs it.
/// </summary>
public sealed class Logger
{
    private readonly Action<string> _write;

    public Logger(Action<string> write) => _write = write;

    /// <summary>A logger that drops every line.</summary>
    public static Logger Silent { get; } = new(_ => { });

    public void Info(string message) => _write(message);

    public void Warn(string message) => _write("warning: " + message);

    public void Error(string message) => _write("error: " + message);
}
