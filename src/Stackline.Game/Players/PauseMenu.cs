using Stackline.Engine.Scene;
using Stackline.Engine.UI;

namespace Stackline.Game.Players;

/// <summary>
/// The pause panel of a mission: the pause control and Esc open it (the game clock stops), Resume
/// closes it, Restart and Quit leave through what the game wires into <see cref="onRestart"/> and
/// <see cref="onQuit"/>. Without them Restart loads the mission again and Quit ends the game.
/// Settings opens what the scene wires into <see cref="onSettings"/> over the panel.
/// </summary>
public sealed class PauseMenu : Component
{
    public PausePanel? pausePanel;
    public Action? onRestart;
    public Action? onQuit;
    public Action? onSettings;

    public bool IsPaused => pausePanel?.IsPaused ?? false;

    public void TogglePause()
    {
        if (IsPaused) Resume();
        else Pause();
    }

    /// <summary>Opens the panel, unless the clock is already stopped by something else (the debrief).</summary>
    public void Pause()
    {
        if (IsPaused || World.Clock.TimeScale <= 0f) return;
        pausePanel?.Pause();
    }

    public void Resume()
    {
        if (IsPaused) pausePanel!.Resume();
    }

    /// <summary>The clock runs again first: a stopped clock would carry over into the next scene.</summary>
    public void Restart()
    {
        Resume();
        if (onRestart is { } restart) restart();
        else if (World.Scenes.ActiveBuildIndex >= 0) World.Scenes.Load(World.Scenes.ActiveBuildIndex);
    }

    /// <summary>The game stays paused under the settings.</summary>
    public void Settings()
    {
        if (IsPaused) onSettings?.Invoke();
    }

    public void Quit()
    {
        Resume();
        if (onQuit is { } quit) quit();
        else World.Quit();
    }
}
