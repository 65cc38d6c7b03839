using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;

namespace Stackline.Game.Weapons;

/// <summary>
/// What the loadout screen's buttons show of the loadout, read afresh each frame: the chosen
/// weapon, sight and page lit, each attachment saying whether it is fitted, and a line naming the
/// kit under the preview. Redrawn only when the loadout or the page has changed.
/// </summary>
public sealed class LoadoutMarks : Behaviour
{
    public static readonly Color Chosen = Color.FromBytes(52, 104, 150, 240);
    public static readonly Color NotChosen = new(0.12f, 0.14f, 0.18f, 0.92f);

    private readonly List<(Image Face, Func<bool> On)> _choices = [];
    private readonly List<(Image Face, Label Caption, string Name, Func<bool> On)> _switches = [];

    public StartUpInventory? startUpInventory;
    public GameObject? secondaryPage;
    public Label? summary;
    public Func<string>? summaryText;

    private (string, string, int, int, bool, bool, bool, bool, bool)? _shown;

    /// <summary>A button lit while <paramref name="on"/> holds.</summary>
    public void Choice(Button button, Func<bool> on) => _choices.Add((button.GetComponent<Image>()!, on));

    /// <summary>A button lit and reading "NAME  ON" while <paramref name="on"/> holds, "NAME  OFF" otherwise.</summary>
    public void Switch(Button button, string name, Func<bool> on) =>
        _switches.Add((button.GetComponent<Image>()!, button.GetComponent<Label>()!, name, on));

    protected override void LateUpdate()
    {
        if (startUpInventory is not { } l) return;
        var state = (l.primaryItem, l.secondaryItem, l.primarySight, l.secondarySight, l.hasPrimaryFlashLight, l.hasPrimarySilencer,
            l.hasSecondaryFlashLight, l.hasSecondarySilencer, secondaryPage.IsAlive() && secondaryPage.ActiveSelf);
        if (_shown == state) return;
        _shown = state;
        foreach ((Image face, Func<bool> on) in _choices) face.Color = on() ? Chosen : NotChosen;
        foreach ((Image face, Label caption, string name, Func<bool> on) in _switches)
        {
            bool fitted = on();
            face.Color = fitted ? Chosen : NotChosen;
            caption.Text = fitted ? $"{name}   ON" : $"{name}   OFF";
        }
        if (summary is not null && summaryText is not null) summary.Text = summaryText();
    }
}
