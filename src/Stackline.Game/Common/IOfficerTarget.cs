namespace Stackline.Game.Common;

/// <summary>An officer as the player's shot hurts it.</summary>
public interface IOfficerTarget
{
    void TakeDamage(float damage);
}
