using Stackline.Engine.Timing;

namespace Stackline.Game.Perception;

/// <summary>An officer's record of a suspect.</summary>
public sealed class SwatAIMemory(Clock clock) : AIMemory(clock);
