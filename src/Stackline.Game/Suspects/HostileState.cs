namespace Stackline.Game.Suspects;

/// <summary>What a roaming gunman is doing: on its rounds, or fighting the player for good. It never reloads.</summary>
public enum HostileState
{
    patrol = 0,
    shoot = 1,
    reload = 2,
}
