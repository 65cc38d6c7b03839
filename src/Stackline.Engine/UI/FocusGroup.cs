using Stackline.Engine.Input;
using Stackline.Engine.Scene;

namespace Stackline.Engine.UI;

/// <summary>
/// The keyboard's way through a panel: its controls in rows, one of them focused. Up and Down
/// move between rows, Left and Right step a focused slider or move along a row, Enter presses
/// the focused button; an arrow held down goes again and again. The keys reach it only where they
/// would reach the focused control, so a panel shown over this one takes them instead. Focus starts
/// on the first row when the panel shows. Controls hidden or switched off are stepped over, so a
/// row may hold the buttons of several panels of which one shows at a time.
/// </summary>
public sealed class FocusGroup : Behaviour
{
    // Real seconds an arrow is held before it goes again, and between goes after that.
    private const double RepeatDelay = 0.4;
    private const double RepeatInterval = 0.07;

    private static readonly Key[] Keys = [Key.Down, Key.Up, Key.Right, Key.Left, Key.Enter];

    private readonly List<UiControl[]> _rows = [];
    private int _row;
    private int _column;
    private Key? _held;
    private double _repeatAt;

    /// <summary>The focused control, or null when no row has one.</summary>
    public UiControl? Focused => _rows.Count == 0 ? null : _rows[_row][_column];

    /// <summary>Adds a row of controls, left to right.</summary>
    public void AddRow(params UiControl[] controls)
    {
        if (controls.Length == 0) throw new ArgumentException("a row holds at least one control", nameof(controls));
        _rows.Add(controls);
        if (_rows.Count == 1) Focus(0, 0);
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
        if (Focused is { IsUsable: false }) FocusUsable(_row, +1, _column);
        if (Focused is not { } focused || Pressed(World.Input) is not { } key) return;
        if (key == Key.Enter && focused is not Button) return;
        if (!focused.IsUsable || !World.Ui.TakeKey(focused, key)) return;
        switch (key)
        {
            case Key.Down:
                FocusUsable((_row + 1) % _rows.Count, +1, _column);
                break;
            case Key.Up:
                FocusUsable((_row + _rows.Count - 1) % _rows.Count, -1, _column);
                break;
            case Key.Right:
                Sideways(focused, +1);
                break;
            case Key.Left:
                Sideways(focused, -1);
                break;
            default:
                ((Button)focused).Click();
                break;
        }
    }

    /// <summary>The key pressed this frame, or an arrow held long enough to go again (a slider runs while it is held).</summary>
    private Key? Pressed(InputSnapshot input)
    {
        double now = World.Clock.UnscaledTime;
        foreach (Key key in Keys)
        {
            if (!input.GetKeyDown(key)) continue;
            _held = key;
            _repeatAt = now + RepeatDelay;
            return key;
        }
        if (_held is not { } held) return null;
        if (!input.GetKey(held))
        {
            _held = null;
            return null;
        }
        if (held == Key.Enter || now < _repeatAt) return null;
        _repeatAt = now + RepeatInterval;
        return held;
    }

    private void Sideways(UiControl focused, int direction)
    {
        if (focused is Slider slider)
        {
            slider.Nudge(direction);
            return;
        }
        UiControl[] row = _rows[_row];
        for (int column = _column + direction; column >= 0 && column < row.Length; column += direction)
        {
            if (!row[column].IsUsable) continue;
            Focus(_row, column);
            return;
        }
    }

    /// <summary>The usable control of the first row from <paramref name="row"/> on (going <paramref name="step"/>) that has one, nearest the column.</summary>
    private void FocusUsable(int row, int step, int column)
    {
        for (int tried = 0; tried < _rows.Count; tried++, row = (row + step + _rows.Count) % _rows.Count)
        {
            UiControl[] controls = _rows[row];
            int best = -1;
            for (int c = 0; c < controls.Length; c++)
                if (controls[c].IsUsable && (best < 0 || Math.Abs(c - column) < Math.Abs(best - column))) best = c;
            if (best < 0) continue;
            Focus(row, best);
            return;
        }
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
