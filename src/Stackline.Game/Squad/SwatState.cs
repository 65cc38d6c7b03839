namespace Stackline.Game.Squad;

/// <summary>An officer's engagement; its own logic acts on the first four.</summary>
public enum SwatState
{
    aiming = 0,
    Moving = 1,
    Shoot = 2,
    Reload = 3,
    Kicking = 4,
    Flashbanging = 5,
    OpenDoor = 6,
}
