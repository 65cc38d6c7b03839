namespace Stackline.Game.Common;

/// <summary>A suspect as the sensing pipeline reads it: whether it is dead and what state it is in.</summary>
public interface ISensedSuspect
{
    bool IsDead { get; }

    EnenmyState EnemyState { get; }
}
