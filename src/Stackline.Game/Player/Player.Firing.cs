namespace Stackline.Game.Player;

// The trigger: single shots, bursts and automatic fire, the shot ray and what it hits.
public sealed partial class Player
{
    /// <summary>One shot of the weapon in hand (automatic fire).</summary>
    public void Shoot()
    {
    }
}
