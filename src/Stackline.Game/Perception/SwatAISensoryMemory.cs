using Stackline.Engine.Scene;
using Stackline.Engine.Timing;
using Stackline.Game.Common;

namespace Stackline.Game.Perception;

/// <summary>An officer's memory of suspects: a dead one, one that has surrendered and one under arrest are forgotten.</summary>
public sealed class SwatAISensoryMemory(int maxPlayers) : AISensoryMemory<SwatAIMemory>(maxPlayers)
{
    protected override SwatAIMemory NewRecord(Clock clock) => new(clock);

    protected override bool GivenUp(GameObject obj) =>
        obj.GetComponent<ISensedSuspect>() is { } suspect
        && (suspect.IsDead || suspect.EnemyState is EnenmyState.surrender or EnenmyState.arrested);
}
