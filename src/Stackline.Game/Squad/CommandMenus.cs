using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Common;

namespace Stackline.Game.Squad;

/// <summary>
/// The squad's four command menus on a canvas of their own, beside the crosshair so the door or
/// floor spot they are about stays in view, each titled with what the player looks at: the
/// general menu ("Floor": follow me, go there), the door menu (open, breach), the open sub-menu
/// (plain or with a flashbang) and the breach sub-menu (kick or shotgun, then plain or with a
/// flashbang). The commander shows and hides them; the entries call its orders, and an order
/// given ends command mode. The player's controls learn that a menu shows through
/// <see cref="ICommandMenu"/>.
/// </summary>
public sealed class CommandMenus : Component, ICommandMenu
{
    /// <summary>Over the player's interface, under the mission's panels and the pause panel.</summary>
    public const int SortOrder = 10;

    public const string CanvasName = "command menus";

    private const float Width = 560f;
    private const float TitleHeight = 58f;
    private const float EntryHeight = 68f;
    private const float EntryPitch = 76f;
    private const float Margin = 14f;

    // The menu's right edge this far left of the crosshair, clear of the touch buttons on the right.
    private const float CrosshairGap = 70f;

    private static readonly Color Backing = new(0.02f, 0.03f, 0.04f, 0.72f);
    private static readonly Color Caption = new(0.8f, 0.82f, 0.85f, 0.9f);
    private static readonly Color Reading = new(1f, 1f, 1f, 0.95f);
    private static readonly Color Amber = new(1f, 0.78f, 0.3f, 0.95f);
    private static readonly Color Ink = new(0.05f, 0.05f, 0.06f, 1f);

    private readonly List<CommandMenu> _menus = [];

    public AIManager? manager;

    /// <summary>The flashbang order's button, which the officers' last throw switches off.</summary>
    public Button? FlashbangButton { get; private set; }

    /// <summary>The general, door, open and breach menus, in that order.</summary>
    public IReadOnlyList<CommandMenu> Menus => _menus;

    public bool IsShowing
    {
        get
        {
            foreach (CommandMenu menu in _menus)
                if (!menu.IsDestroyed && menu.GameObject.ActiveInHierarchy) return true;
            return false;
        }
    }

    public void CommandInteraction()
    {
        if (manager.IsAlive()) manager.CommandInteraction();
    }

    /// <summary>
    /// Builds the four menus, hidden, under <paramref name="manager"/>, gives them to its menu
    /// fields and its officers their flashbang button, and makes them the world's command menu.
    /// </summary>
    public static CommandMenus Attach(AIManager manager)
    {
        World world = manager.World;
        GameObject root = world.CreateObject(CanvasName, manager.Transform);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        CommandMenus menus = root.AddComponent<CommandMenus>();
        menus.manager = manager;

        AIManager m = manager;
        bool Always() => true;
        bool Never() => false;
        bool Idle() => m.clearOrderCompleted;
        bool BangsLeft() => m.noOfBangs > 0;
        bool MethodChosen() => m.kickOpen || m.shotgunOpen;
        // A breach method picked while the squad works the door (waiting at a locked one) is its order.
        bool Working() => !m.clearOrderCompleted;
        bool MethodFree() => !m.isBreaching;

        m.interactionBox = menus.Menu(root.Transform, "general menu", "Floor",
        [
            new("Follow me", [m.FollowPlayerOnClick], Idle, Always),
            new("Go there", [m.SetDestiniationOnClick], Idle, Always),
        ]);
        m.entranceInteractionBox = menus.Menu(root.Transform, "door menu", "Door",
        [
            new("Open", [m.OpenEntranceInteraction], Always, Never),
            new("Breach", [m.BreachEntranceInteraction], Always, Never),
        ]);
        m.openEntranceInteractionBox = menus.Menu(root.Transform, "open menu", "Door",
        [
            new("Open and clear", [m.OpenDoorAndClear], Idle, Always),
            new("Open, bang and clear", [m.OpenAndClearWithNade], () => Idle() && BangsLeft(), Always),
        ]);
        m.breachEntranceInteractionBox = menus.Menu(root.Transform, "breach menu", "Door",
        [
            new("Kick", [m.BreachClearTrue, m.KickOpenTrue], MethodFree, Working, () => m.kickOpen),
            new("Shotgun", [m.BreachClearTrue, m.ShotgunOpenTrue], MethodFree, Working, () => m.shotgunOpen),
            new("Breach and clear", [m.BreachClearTrue, m.OpenDoorAndClear], () => Idle() && MethodChosen(), Always),
            new("Breach, bang and clear", [m.BreachClearTrue, m.OpenAndClearWithNade], () => Idle() && MethodChosen() && BangsLeft(), Always),
        ]);

        menus.FlashbangButton = menus._menus[2].Entries[1].Button;
        if (m.swat0.IsAlive()) m.swat0.button = menus.FlashbangButton;
        if (m.swat1.IsAlive()) m.swat1.button = menus.FlashbangButton;
        world.SetSingle<ICommandMenu>(menus);
        return menus;
    }

    private GameObject Menu(Transform root, string name, string title, CommandEntry[] entries)
    {
        World world = root.GameObject.World;
        GameObject obj = world.CreateObject(name, root);
        UiRect rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.AnchoredPosition = new Vector2(-CrosshairGap, 0f);
        rect.SizeDelta = new Vector2(Width, TitleHeight + (entries.Length * EntryPitch) + Margin - (EntryPitch - EntryHeight));
        obj.AddComponent<Image>().Color = Backing;

        CommandMenu menu = obj.AddComponent<CommandMenu>();
        menu.manager = manager;
        UiElements.Text(world, obj.Transform, "title", new Vector2(0f, 0f), new Vector2(Margin + 6f, 8f), new Vector2(240f, 44f), title, 30f, Amber, TextAlignment.MiddleLeft);
        menu.hint = UiElements.Text(world, obj.Transform, "hint", new Vector2(1f, 0f), new Vector2(-Margin - 6f, 8f), new Vector2(300f, 44f), "", 22f, Caption, TextAlignment.MiddleRight);

        for (int i = 0; i < entries.Length; i++)
        {
            CommandEntry entry = entries[i];
            GameObject line = UiElements.Element(world, obj.Transform, $"{i + 1} {entry.Label}", new Vector2(0.5f, 0f), new Vector2(0f, TitleHeight + (i * EntryPitch)), new Vector2(Width - (2f * Margin), EntryHeight));
            line.AddComponent<Image>().Color = CommandMenu.Face;
            Button button = line.AddComponent<Button>();
            button.Key = Key.Digit1 + i;
            entry.Button = button;

            GameObject badge = UiElements.Element(world, line.Transform, "number", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(48f, 48f));
            badge.AddComponent<Image>().Color = Amber;
            Label number = badge.AddComponent<Label>();
            number.Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            number.FontSize = 32f;
            number.Color = Ink;
            UiElements.Text(world, line.Transform, "label", new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(380f, 60f), entry.Label, 36f, Reading, TextAlignment.MiddleLeft);
            if (entry.Chosen is not null)
                entry.ChosenMark = UiElements.Text(world, line.Transform, "chosen", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(48f, 48f), "✓", 40f, Amber, TextAlignment.MiddleCenter);
            menu.Add(entry);
        }
        _menus.Add(menu);
        obj.SetActive(false);
        return obj;
    }
}
