namespace Stackline.Game.Common;

/// <summary>
/// The squad's command menus as the player's controls meet them: while one shows, the number
/// keys 1 to <see cref="EntryKeys"/> and the fire button pick its entries instead of switching
/// items and firing. The command control toggles command mode where the player looks.
/// </summary>
public interface ICommandMenu
{
    /// <summary>The number keys a menu takes, from 1.</summary>
    const int EntryKeys = 4;

    bool IsShowing { get; }

    void CommandInteraction();
}
