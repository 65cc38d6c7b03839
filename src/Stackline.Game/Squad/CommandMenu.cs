using Stackline.Engine.Input;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;

namespace Stackline.Game.Squad;

/// <summary>
/// One of the squad's command menus, a numbered list of entries. A tap or the entry's number
/// key gives it; while the mouse looks around, its wheel moves a highlight and the left button
/// gives the highlighted entry, so the view can stay on the door. An entry that cannot be given
/// now is greyed and does nothing.
/// </summary>
public sealed class CommandMenu : Behaviour
{
    internal static readonly Color Face = new(0.1f, 0.12f, 0.15f, 0.85f);
    internal static readonly Color Highlight = new(0.26f, 0.32f, 0.4f, 0.95f);

    private readonly List<CommandEntry> _entries = [];
    private string _mouseHint = "";
    private string _touchHint = "";
    private int _shownFrame = -1;

    public AIManager? manager;

    /// <summary>Says how the menu is worked in the present input mode.</summary>
    public Label? hint;

    public IReadOnlyList<CommandEntry> Entries => _entries;

    /// <summary>The entry the wheel points at, from 0; back on the first each time the menu shows.</summary>
    public int Highlighted { get; private set; }

    /// <summary>An entry was given, after its calls.</summary>
    public event Action<CommandEntry>? Picked;

    /// <summary>The mouse works the menu: it looks around, the cursor captured.</summary>
    private bool MouseWorks => !World.Ui.CursorFree;

    internal void Add(CommandEntry entry)
    {
        int index = _entries.Count;
        _entries.Add(entry);
        entry.Button!.OnClick += () => Pick(index);
        _mouseHint = $"Wheel, click or 1–{_entries.Count}";
        _touchHint = $"Tap or 1–{_entries.Count}";
    }

    /// <summary>Gives the entry if it can be given now; an order ends command mode.</summary>
    public void Pick(int index)
    {
        if (index < 0 || index >= _entries.Count) return;
        CommandEntry entry = _entries[index];
        if (!entry.Ready()) return;
        bool closes = entry.Closes();
        foreach (Action call in entry.Calls) call();
        if (closes && manager.IsAlive()) manager.canSwatInteract = false;
        Picked?.Invoke(entry);
    }

    protected override void OnEnable()
    {
        _shownFrame = World.Clock.FrameCount;
        Highlighted = 0;
        Refresh();
    }

    protected override void Update()
    {
        // A menu shown this frame (a sub-menu the door menu's click opened) waits for a click of its own.
        if (MouseWorks && World.Clock.FrameCount != _shownFrame)
        {
            InputSnapshot input = World.Input;
            // Up the list as the wheel turns away, down it as it turns back; a touchpad's fraction of a notch is a step.
            if (input.MouseWheel != 0f)
            {
                int steps = (int)MathF.Round(input.MouseWheel);
                if (steps == 0) steps = Math.Sign(input.MouseWheel);
                Highlighted = Math.Clamp(Highlighted - steps, 0, _entries.Count - 1);
            }
            if (input.GetMouseButtonDown(MouseButton.Left)) Pick(Highlighted);
        }
        Refresh();
    }

    private void Refresh()
    {
        bool mouse = MouseWorks;
        for (int i = 0; i < _entries.Count; i++)
        {
            CommandEntry entry = _entries[i];
            Button button = entry.Button!;
            button.Interactable = entry.Ready();
            if (button.GetComponent<Image>() is { } face) face.Color = mouse && i == Highlighted ? Highlight : Face;
            if (entry is { Chosen: { } chosen, ChosenMark: { } mark }) mark.Visible = chosen();
        }
        if (hint is not null) hint.Text = mouse ? _mouseHint : _touchHint;
    }
}
