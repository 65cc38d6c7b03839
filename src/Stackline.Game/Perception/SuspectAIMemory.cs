using Stackline.Engine.Timing;

namespace Stackline.Game.Perception;

/// <summary>A suspect's record of the player or an officer.</summary>
public sealed class SuspectAIMemory(Clock clock) : AIMemory(clock);
