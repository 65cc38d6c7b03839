using Stackline.Engine.Scene;
using Stackline.Engine.Timing;
using Stackline.Game.Common;
using Stackline.Game.Players;

namespace Stackline.Game.Perception;

/// <summary>A suspect's memory of the player and the officers: a dead officer, or a dead player, is forgotten.</summary>
public sealed class SuspectAISensoryMemory(int maxPlayers) : AISensoryMemory<SuspectAIMemory>(maxPlayers)
{
    protected override SuspectAIMemory NewRecord(Clock clock) => new(clock);

    // Whatever on the layer is not an officer is the player.
    protected override bool GivenUp(GameObject obj) =>
        obj.GetComponent<ISensingOfficer>() is { } officer ? !officer.IsAlive : obj.GetComponentInParent<Player>() is { isAlive: false };
}
