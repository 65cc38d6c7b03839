namespace Stackline.Engine.Services;

/// <summary>Opens web addresses in the player's browser.</summary>
public sealed class Browser
{
}
