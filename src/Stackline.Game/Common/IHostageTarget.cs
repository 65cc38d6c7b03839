namespace Stackline.Game.Common;

/// <summary>A hostage as the player's shot hurts it; rubber bullets are less lethal.</summary>
public interface IHostageTarget
{
    void TakeDamage(float damage, bool rubberBullet);
}
