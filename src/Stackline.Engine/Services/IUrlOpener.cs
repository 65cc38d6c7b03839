namespace Stackline.Engine.Services;

/// <summary>Hands a checked web address to the system's browser (the desktop runs xdg-open, never a shell).</summary>
public interface IUrlOpener
{
    /// <returns>Whether the address was handed over.</returns>
    bool Open(string address);
}
