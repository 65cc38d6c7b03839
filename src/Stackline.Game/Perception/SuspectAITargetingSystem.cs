using Stackline.Game.Common;

namespace Stackline.Game.Perception;

/// <summary>A suspect's choice among the player and the officers, through the sensor on its own object.</summary>
public sealed class SuspectAITargetingSystem : AITargetingSystem<SuspectAISensor, SuspectAISensoryMemory, SuspectAIMemory>
{
    public ISensedSuspect? enemyAI;

    public SuspectAITargetingSystem()
        : base(new SuspectAISensoryMemory(MaxPlayers))
    {
    }

    protected override bool OwnerDead => enemyAI is not { IsDead: false };

    protected override void Start() => sensor = GetComponent<SuspectAISensor>();
}
