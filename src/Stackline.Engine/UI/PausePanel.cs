using Stackline.Engine.Scene;

namespace Stackline.Engine.UI;

/// <summary>
/// The touch controls' pause panel: shown, it stops the game clock; resumed, it starts the clock
/// again and hides. Author it hidden.
/// </summary>
public sealed class PausePanel : Component
{
    public bool IsPaused => GameObject.ActiveSelf;

    public void Pause()
    {
        GameObject.SetActive(true);
        World.Clock.TimeScale = 0f;
    }

    public void Resume()
    {
        World.Clock.TimeScale = 1f;
        GameObject.SetActive(false);
    }
}
