using Stackline.Game.Common;

namespace Stackline.Game.Perception;

/// <summary>An officer's choice among the suspects it sees, through the sensor it is given.</summary>
public sealed class SwatAITargetingSystem : AITargetingSystem<SwatAISensor, SwatAISensoryMemory, SwatAIMemory>
{
    public ISensingOfficer? swatAI;

    public SwatAITargetingSystem()
        : base(new SwatAISensoryMemory(MaxPlayers))
    {
    }

    protected override bool OwnerDead => swatAI is not { IsAlive: true };
}
