using System.Globalization;
using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Engine.UI;
using Stackline.Game.Common;

namespace Stackline.Game.Mission;

/// <summary>
/// The debrief's timeline: the mission's lines, a page at a time (the wheel, the arrow keys or the
/// two buttons turn it), each with its time in the mission. Where the game keeps a replay of the
/// run, a click on a line starts watching it from a few seconds before.
/// </summary>
public sealed class DebriefTimeline : Behaviour
{
    public const int RowsShown = 11;

    /// <summary>How long before a line the replay starts, to see what led to it.</summary>
    public const double LeadIn = 3d;

    /// <summary>The rows are named this and their place on the page, from 0.</summary>
    public const string RowPrefix = "TimelineRow";
    public const string EarlierButtonName = "TimelineEarlier";
    public const string LaterButtonName = "TimelineLater";

    private const float RowHeight = 50f;
    private const float RowsTop = 112f;

    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 BottomCentre = new(0.5f, 1f);

    private readonly List<(Button Button, Label Time, Label Words)> _rows = [];
    private IReadOnlyList<TimelineEntry> _entries = [];
    private Label? _hint;
    private Button? _earlier;
    private Button? _later;

    /// <summary>Index of the first line on the page.</summary>
    public int First { get; private set; }

    /// <summary>Builds the card at <paramref name="position"/> from the centre of <paramref name="parent"/>.</summary>
    public static DebriefTimeline Build(World world, Transform parent, Vector2 position, Vector2 size)
    {
        GameObject card = UiElements.Element(world, parent, "TimelineCard", new Vector2(0.5f, 0.5f), position, size);
        card.AddComponent<Image>().Color = MissionPanels.Card;
        DebriefTimeline timeline = card.AddComponent<DebriefTimeline>();
        UiElements.Text(world, card.Transform, "Heading", TopCentre, new Vector2(0f, 28f), new Vector2(size.X - 80f, 36f), "TIMELINE", 30f, MissionPanels.Caption);
        timeline._hint = UiElements.Text(world, card.Transform, "Hint", TopCentre, new Vector2(0f, 66f), new Vector2(size.X - 80f, 30f), "", 22f, MissionPanels.Caption);
        for (int i = 0; i < RowsShown; i++)
        {
            int row = i;
            Button button = UiElements.TextButton(world, card.Transform, RowPrefix + i.ToString(CultureInfo.InvariantCulture), TopCentre, new Vector2(0f, RowsTop + (i * RowHeight)),
                new Vector2(size.X - 60f, RowHeight - 6f), "", 24f, MissionPanels.Row, MissionPanels.Text);
            var left = new Vector2(0f, 0.5f);
            Label time = UiElements.Text(world, button.Transform, "Time", left, new Vector2(14f, 0f), new Vector2(90f, RowHeight - 6f),
                "", 24f, MissionPanels.Caption, TextAlignment.MiddleLeft);
            Label words = UiElements.Text(world, button.Transform, "Words", left, new Vector2(110f, 0f), new Vector2(size.X - 190f, RowHeight - 6f),
                "", 24f, MissionPanels.Text, TextAlignment.MiddleLeft);
            button.OnClick += () => timeline.Watch(row);
            timeline._rows.Add((button, time, words));
        }
        float pager = (size.X - 100f) / 2f;
        timeline._earlier = UiElements.TextButton(world, card.Transform, EarlierButtonName, BottomCentre, new Vector2(-(pager / 2f) - 10f, -16f),
            new Vector2(pager, 52f), "EARLIER  (Up)", 24f, MissionPanels.Quiet, MissionPanels.Text);
        timeline._earlier.Key = Key.Up;
        timeline._earlier.OnClick += () => timeline.Turn(-RowsShown);
        timeline._later = UiElements.TextButton(world, card.Transform, LaterButtonName, BottomCentre, new Vector2((pager / 2f) + 10f, -16f),
            new Vector2(pager, 52f), "LATER  (Down)", 24f, MissionPanels.Quiet, MissionPanels.Text);
        timeline._later.Key = Key.Down;
        timeline._later.OnClick += () => timeline.Turn(RowsShown);
        return timeline;
    }

    /// <summary>Shows the mission's lines from its first.</summary>
    public void Show(TimelineMission? mission)
    {
        _entries = mission?.Entries ?? [];
        First = 0;
        if (_hint is not null)
        {
            _hint.Text = _entries.Count == 0 ? "Nothing of note happened."
                : ReplayCue.Of(World).Available ? "Click a line to watch the replay from just before it."
                : $"{_entries.Count} lines";
        }
        Lay();
    }

    /// <summary>Moves the page by <paramref name="lines"/>, keeping it within the lines.</summary>
    public void Turn(int lines)
    {
        First = Math.Clamp(First + lines, 0, Math.Max(0, _entries.Count - RowsShown));
        Lay();
    }

    protected override void Update()
    {
        float wheel = World.Input.MouseWheel;
        // A notch of the wheel away from the player shows earlier lines, as a list scrolls.
        if (wheel != 0f) Turn(wheel > 0f ? -3 : 3);
    }

    private void Watch(int row)
    {
        int index = First + row;
        if (index < _entries.Count) ReplayCue.Of(World).Watch(_entries[index].RunTime - LeadIn);
    }

    private void Lay()
    {
        for (int i = 0; i < _rows.Count; i++)
        {
            int index = First + i;
            bool shown = index < _entries.Count;
            _rows[i].Button.GameObject.SetActive(shown);
            if (!shown) continue;
            TimelineEntry entry = _entries[index];
            _rows[i].Time.Text = MissionTimeline.Clock(entry.MissionTime);
            _rows[i].Time.Color = Tint(entry.Kind);
            _rows[i].Words.Text = entry.Text;
        }
        if (_earlier is not null) _earlier.Interactable = First > 0;
        if (_later is not null) _later.Interactable = First + RowsShown < _entries.Count;
    }

    // The lines that cost the mission stand out; orders and the squad's answers read apart from the rest.
    private static Color Tint(TimelineKind kind) => kind switch
    {
        TimelineKind.UnauthorizedForce or TimelineKind.Hit => Color.FromBytes(226, 98, 84),
        TimelineKind.Order or TimelineKind.Outcome => Color.FromBytes(120, 170, 230),
        TimelineKind.End => Color.FromBytes(120, 196, 122),
        _ => Color.FromBytes(236, 200, 120),
    };
}
