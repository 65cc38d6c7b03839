namespace Stackline.Game.Players;

/// <summary>How the player is moving, as the status check sees it each frame.</summary>
public enum PlayerMoveStatus
{
    NotMoving = 0,
    Crouching = 1,
    Walking = 2,
    Running = 3,
    NotGrounded = 4,
    /// <summary>Never assigned.</summary>
    Landing = 5,
    /// <summary>Set when a reload starts; the next status check replaces it.</summary>
    Reloading = 6,
}
