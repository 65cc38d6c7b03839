namespace Stackline.Game.Common;

/// <summary>
/// The squad commander as sight reads it: while the squad runs a door operation, sight lines are
/// tested flat at eye height against their own mask.
/// </summary>
public interface ISquadOperation
{
    bool ExecutingOperation { get; }
}
