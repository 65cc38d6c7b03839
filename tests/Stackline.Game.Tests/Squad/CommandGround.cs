using Stackline.Game.Squad;
using Stackline.Game.Tests.Players;

namespace Stackline.Game.Tests.Squad;

/// <summary>
/// The player on the test yard with a squad commander and its command menus, and no officers.
/// Menus are shown by hand, as command mode would show them; every entry given is written down.
/// </summary>
internal sealed class CommandGround : IDisposable
{
    public static readonly string[] MenuNames = ["general", "door", "open", "breach"];

    public CommandGround()
    {
        Ground = new PlayerGround();
        Manager = Ground.World.CreateObject("squad").AddComponent<AIManager>();
        Manager.player = Ground.Player.Transform;
        Manager.playerScrit = Ground.Player;
        Menus = CommandMenus.Attach(Manager);
        foreach (CommandMenu menu in Menus.Menus) menu.Picked += entry => Given.Add(string.Join(" ", entry.Operations));
        Ground.Step();
    }

    public PlayerGround Ground { get; }

    public AIManager Manager { get; }

    public CommandMenus Menus { get; }

    /// <summary>The operations of each entry given, space-separated, in order.</summary>
    public List<string> Given { get; } = [];

    public bool MouseLook
    {
        set => Ground.World.Ui.MouseLook = value;
    }

    /// <summary>Command mode on with that menu showing alone, as the commander leaves it.</summary>
    public CommandMenu Show(string name)
    {
        Manager.canSwatInteract = true;
        CommandMenu shown = Menus.Menus[Array.IndexOf(MenuNames, name)];
        foreach (CommandMenu menu in Menus.Menus) menu.GameObject.SetActive(menu == shown);
        Ground.Step();
        return shown;
    }

    public void HideAll()
    {
        Manager.canSwatInteract = false;
        foreach (CommandMenu menu in Menus.Menus) menu.GameObject.SetActive(false);
        Ground.Step();
    }

    public void Dispose() => Ground.Dispose();
}
