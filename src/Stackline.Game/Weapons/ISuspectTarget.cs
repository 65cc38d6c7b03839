using Stackline.Engine.Scene;

namespace Stackline.Game.Weapons;

/// <summary>A suspect as a shot hurts it; the shooter is who it was hit by.</summary>
public interface ISuspectTarget
{
    void TakeDamage(float damage, Transform shooter);
}
