namespace Stackline.Engine.Services;

/// <summary>The engine's own opener: it opens nothing and remembers what it was given (tests, headless runs).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> Opened => _opened;

    public bool Open(string address)
    {
        _opened.Add(address);
        return true;
    }
}
