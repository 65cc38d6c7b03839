using Stackline.Engine.Input;
using Stackline.Engine.Services;
using Stackline.Engine.UI;
using Stackline.Game.Common;
using Stackline.Game.Mission;

namespace Stackline.Game.Tests.Mission;

public sealed class DebriefTimelineTests
{
    /// <summary>
    /// 25 lines a second apart and the debrief's own: the debrief shows them 11 to a page from the
    /// first, with their mission times; the buttons, the arrow keys and the wheel turn the page within the lines.
    /// </summary>
    [Fact]
    public void The_debrief_pages_through_the_missions_lines_with_their_times()
    {
        using var mission = new MissionFixture();
        MissionTimeline timeline = MissionTimeline.Of(mission.World);
        for (int i = 0; i < 25; i++)
        {
            timeline.Note(TimelineKind.Hit, $"line {i}");
            mission.RunFor(1f);
        }
        mission.Manager.StopGame();
        mission.Step();
        DebriefTimeline card = mission.Manager.debriefTimeline!;

        Assert.Equal(["line 0", "line 10"], [Words(mission, 0), Words(mission, 10)]);
        Assert.Equal("0:10", TimeOf(mission, 10));
        Assert.False(Control(mission, DebriefTimeline.EarlierButtonName).Interactable);

        mission.Tap(DebriefTimeline.LaterButtonName);
        Assert.Equal((11, "line 11"), (card.First, Words(mission, 0)));
        mission.Tap(Key.Down);
        // The last page is the last eleven lines, the mission's end last.
        Assert.Equal((15, "line 24", "Mission failed, rating F"), (card.First, Words(mission, 9), Words(mission, 10)));
        Assert.False(Control(mission, DebriefTimeline.LaterButtonName).Interactable);
        mission.Tap(Key.Down);
        Assert.Equal(15, card.First);
        mission.Input.Scroll(1f);
        mission.Step();
        Assert.Equal(12, card.First);
        mission.Tap(Key.Up);
        mission.Tap(Key.Up);
        Assert.Equal(0, card.First);
    }

    [Theory]
    [InlineData(false, 5, null)]
    [InlineData(true, 5, 2d)]
    // Too close to the start to go back the whole lead-in: the replay starts at the run's start.
    [InlineData(true, 1, 0d)]
    public void A_click_on_a_line_asks_for_the_replay_a_few_seconds_before_it_where_one_is_kept(bool kept, int at, double? asked)
    {
        using var mission = new MissionFixture();
        ReplayCue cue = ReplayCue.Of(mission.World);
        cue.Available = kept;
        MissionTimeline timeline = MissionTimeline.Of(mission.World);
        double started = timeline.Current!.Started;
        mission.RunFor(at);
        timeline.Note(TimelineKind.Arrest, "suspect arrested");
        double noted = timeline.Current.Entries[0].RunTime;
        mission.Manager.StopGame();
        mission.Step();

        mission.Tap(DebriefTimeline.RowPrefix + "0");

        Assert.Equal(asked is not null, cue.TryTake(out double from));
        if (asked is { } lead) Assert.Equal(Math.Max(0d, noted - DebriefTimeline.LeadIn), from, 6);
        Assert.True(noted - started >= at - 0.05);
    }

    /// <summary>
    /// Each mission has its own lines from 0:00: a retry starts a new one, and what happens
    /// between missions (the lobby) is noted nowhere; the report keeps every mission's.
    /// </summary>
    [Fact]
    public void Each_mission_keeps_its_own_lines_and_nothing_is_noted_between_missions()
    {
        using var mission = new MissionFixture();
        MissionTimeline timeline = MissionTimeline.Of(mission.World);
        timeline.Note(TimelineKind.Kill, "first try");
        mission.Manager.StopGame();
        mission.Tap(MissionPanels.RetryButtonName);
        mission.RunFor(2f);
        timeline.Note(TimelineKind.Kill, "second try");
        mission.Manager.StopGame();
        mission.Tap(MissionPanels.ExitButtonName);
        timeline.Note(TimelineKind.Kill, "in the lobby");

        Assert.Null(timeline.Current);
        Assert.Equal([["first try", "Mission failed, rating F"], ["second try", "Mission failed, rating F"]],
            timeline.Missions.Select(m => m.Entries.Select(e => e.Text).ToArray()).ToArray());
        Assert.InRange(timeline.Missions[1].Entries[0].MissionTime, 1.95, 2.05);
    }

    private static UiControl Control(MissionFixture mission, string name) =>
        mission.World.FindObjectOfType<UiControl>(c => c.GameObject.Name == name)!;

    private static string Words(MissionFixture mission, int row) => RowLabel(mission, row, "Words");

    private static string TimeOf(MissionFixture mission, int row) => RowLabel(mission, row, "Time");

    private static string RowLabel(MissionFixture mission, int row, string part) =>
        Control(mission, DebriefTimeline.RowPrefix + row).Transform.Find(part)!.GameObject.GetComponent<Label>()!.Text;
}
