using Stackline.Game.Common;

namespace Stackline.Game.Tests.Perception;

/// <summary>Stands in for the squad commander, with or without a door operation under way.</summary>
internal sealed class CommanderDouble(bool executing) : ISquadOperation
{
    public bool ExecutingOperation => executing;
}
