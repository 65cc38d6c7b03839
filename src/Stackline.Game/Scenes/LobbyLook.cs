using Stackline.Engine.Scene;

namespace Stackline.Game.Scenes;

/// <summary>
/// Hands the stored look settings to the lobby's walker once both have started: the settings
/// restore them as they wake, the walker finds its camera as it starts.
/// </summary>
public sealed class LobbyLook : Behaviour
{
    public Action? onStart;

    protected override void Start() => onStart?.Invoke();
}
