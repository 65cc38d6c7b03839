using Stackline.Engine.Scene;
using Stackline.Game.Common;

namespace Stackline.Game.Tests.Perception;

/// <summary>Stands in for a suspect: as a sensing owner, and as what an officer sees.</summary>
internal sealed class SuspectDouble : Component, ISensedSuspect
{
    public bool Dead;
    public EnenmyState State = EnenmyState.idle;

    public bool IsDead => Dead;

    public EnenmyState EnemyState => State;
}
