namespace Stackline.Game.Common;

/// <summary>
/// A suspect's state. The name keeps its spelling: the art data and the other parts of the game
/// reach it by name. Read by the officers' sight (surrendered and arrested suspects are no targets).
/// </summary>
public enum EnenmyState
{
    shoot = 0,
    surrender = 1,
    aiming = 2,
    idle = 3,
    end = 4,
    reloading = 5,
    flashed = 6,
    arrested = 7,
    cover = 8,
}
