/*
 * Loads the house mission and checks which panel an Enter press reaches, and where quitting from
 * the pause panel leads. Both tests drive the scene with key taps and steps on the harness, then
 * read the outcome from the tally, the pause menu and the world's clock.
 */
using Stackline.Engine.Input;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Scenes;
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
        // One arrest gives the score something to add at the end, so a mission ended twice would
        // show in it.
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

        // The debrief is up now, so this Enter must not end the mission again; a second ending
        // would add the arrest to the score once more.
        house.Tap(Key.Enter);
        Assert.Equal(score, tally.score);
    }

    [Fact]
    public void Quit_on_the_pause_panel_leaves_the_mission_for_the_lobby_with_the_clock_running()
    {
        using var house = new SceneHarness();
        HouseMission.Load(house.Host);
        house.Tap(Key.Escape);
        PauseMenu pause = house.World.FindObjectOfType<PauseMenu>()!;
        Assert.True(pause.IsPaused);

        // Called on the menu directly; the step after it lets the scene change take effect.
        pause.Quit();
        house.Step();

        Assert.Equal(LobbyScene.BuildIndex, house.World.Scenes.ActiveBuildIndex);
        Assert.Equal(1f, house.World.Clock.TimeScale);
        Assert.False(house.World.QuitRequested);
    }
}
