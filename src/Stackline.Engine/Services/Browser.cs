using Stackline.Engine.Scene;

namespace Stackline.Engine.Services;

/// <summary>
/// Opens web addresses in the player's browser: absolute http and https addresses only. Anything
/// else (file:, javascript:, data:, a relative or empty address, one with spaces or control
/// characters) is refused with one logged reason.
/// </summary>
public sealed class Browser
{
    // Longer addresses are cut short in the log.
    private const int LoggedLength = 120;

    private readonly Logger _log;

    public Browser(Logger log, IUrlOpener? opener = null)
    {
        _log = log;
        Opener = opener ?? new RecordingUrlOpener();
    }

    /// <summary>The world's browser, made on the first ask.</summary>
    public static Browser Of(World world) => world.Single(static w => new Browser(w.Log));

    public IUrlOpener Opener { get; set; }

    public BrowserLinks Links { get; set; } = new();

    /// <returns>Whether the address was accepted and handed to the opener.</returns>
    public bool Open(string? address)
    {
        if (Refusal(address, out Uri? uri) is { } reason)
        {
            _log.Warn($"browser: not opening {Quoted(address)}: {reason}");
            return false;
        }
        if (Opener.Open(uri!.AbsoluteUri)) return true;
        _log.Warn($"browser: the system browser did not take {Quoted(address)}");
        return false;
    }

    private static string? Refusal(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(address)) return "the address is empty";
        foreach (char c in address)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return "the address holds spaces or control characters";
        // The scheme is checked on the text too, so forms like "http:host" that the parser repairs are refused.
        if (!address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !address.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            return "only http and https addresses open";
        if (!Uri.TryCreate(address, UriKind.Absolute, out uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
            return "it is not a valid web address";
        return null;
    }

    // Control characters never reach the log, so an address cannot forge log lines.
    private static string Quoted(string? address)
    {
        if (string.IsNullOrEmpty(address)) return "\"\"";
        var safe = new string([.. address.Take(LoggedLength).Select(c => char.IsControl(c) ? '?' : c)]);
        return $"\"{safe}{(address.Length > LoggedLength ? "…" : "")}\"";
    }
}
