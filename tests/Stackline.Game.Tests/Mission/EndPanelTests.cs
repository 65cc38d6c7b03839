using Stackline.Engine.Input;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Tests.Levels;

namespace Stackline.Game.Tests.Mission;

public sealed class EndPanelTests
{
    [Fact]
    public void Enter_ends_the_mission_from_the_end_panel_but_not_from_under_the_pause_panel_or_the_debrief()
    {
        using var house = new SceneHarness();
        HouseMission.Load(house.Host);
        house.World.Ui.MouseLook = true;
        GameManager tally = GameManager.Instance(house.World)!;
        tally.noOfAgents = 0;
        tally.hostilesArrested = 1;
        house.Step();
        Assert.True(tally.EndMissionPanel!.ActiveInHierarchy);
        // The mission is still on: the end panel leaves the mouse looking round.
        Assert.False(house.World.Ui.CursorFree);

        // Under the pause panel Enter presses the pause choice in focus, Resume, and not the end panel.
        house.Tap(Key.Escape);
        PauseMenu pause = house.World.FindObjectOfType<PauseMenu>()!;
        Assert.True(pause.IsPaused);
        house.Tap(Key.Enter);
        Assert.False(pause.IsPaused);
        Assert.False(tally.gameOverPanel!.ActiveSelf);

        house.Tap(Key.Enter);
        Assert.True(tally.gameOverPanel.ActiveSelf);
        Assert.Equal(0f, house.World.Clock.TimeScale);
        int score = tally.score;

        house.Tap(Key.Enter);
        Assert.Equal(score, tally.score);
    }
}
