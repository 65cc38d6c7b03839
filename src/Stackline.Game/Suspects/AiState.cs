namespace Stackline.Game.Suspects;

/// <summary>A simple agent's state: only the start state walks; the others stand.</summary>
public enum AiState
{
    cover = 0,
    shoot = 1,
    reload = 2,
    surrender = 3,
    arrested = 4,
    startState = 5,
}
