using Stackline.Engine.Input;
using Stackline.Engine.Scene;

namespace Stackline.Engine.UI;

/// <summary>
/// The keyboard's way through a panel: its controls in rows, one of them focused. Up and Down
/// move between rows, Left and Right step a focused slider or move along a row, Enter presses
/// the focused button. The keys reach it only where they would reach the focused control, so a
/// panel shown over this one takes them instead. Focus starts on the first row when the panel shows.
/// </summary>
public sealed class FocusGroup : Behaviour
{
    private readonly List<UiControl[]> _rows = [];
    private int _row;
    private int _column;

    /// <summary>The focused control, or null when no row has one.</summary>
    public UiControl? Focused => _rows.Count == 0 ? null : _rows[_row][_column];

    /// <summary>Adds a row of controls, left to right.</summary>
    public void AddRow(params UiControl[] controls)
    {
        if (controls.Length == 0) throw new ArgumentException("a row holds at least one control", nameof(controls));
        _rows.Add(controls);
        if (_rows.Count == 1) Focus(0, 0);
    }

    /// <summary>Moves the focus to <paramref name="control"/> if it is in a row.</summary>
    public void Focus(UiControl control)
    {
        for (int r = 0; r < _rows.Count; r++)
        {
            int c = Array.IndexOf(_rows[r], control);
            if (c >= 0) Focus(r, c);
        }
    }

    protected override void OnEnable()
    {
        if (_rows.Count > 0) Focus(0, 0);
    }

    protected override void OnDisable()
    {
        if (Focused is { } focused) focused.HasFocus = false;
    }

    protected override void Update()
    {
        if (Focused is not { } focused) return;
        InputSnapshot input = World.Input;
        if (Pressed(input, Key.Down, focused)) Focus((_row + 1) % _rows.Count, _column);
        else if (Pressed(input, Key.Up, focused)) Focus((_row + _rows.Count - 1) % _rows.Count, _column);
        else if (Pressed(input, Key.Right, focused)) Sideways(focused, +1);
        else if (Pressed(input, Key.Left, focused)) Sideways(focused, -1);
        else if (focused is Button button && Pressed(input, Key.Enter, focused)) button.Click();
    }

    private bool Pressed(InputSnapshot input, Key key, UiControl focused) =>
        input.GetKeyDown(key) && focused.IsUsable && World.Ui.TakeKey(focused, key);

    private void Sideways(UiControl focused, int direction)
    {
        if (focused is Slider slider) slider.Nudge(direction);
        else Focus(_row, Math.Clamp(_column + direction, 0, _rows[_row].Length - 1));
    }

    // A row shorter than the column the focus came from takes its last control.
    private void Focus(int row, int column)
    {
        if (Focused is { } old) old.HasFocus = false;
        _row = row;
        _column = Math.Min(column, _rows[row].Length - 1);
        _rows[_row][_column].HasFocus = true;
    }
}
