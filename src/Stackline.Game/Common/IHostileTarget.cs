using Stackline.Engine.Scene;

namespace Stackline.Game.Common;

/// <summary>A hostile as a shot hurts it; the shooter is who it was hit by.</summary>
public interface IHostileTarget
{
    void TakeDamage(float damage, Transform shooter);
}
