/*
 * Checks the mission tally of GameManager in small fixture missions: when the end panel and the
 * marker appear, what the debrief shows and stores, when the clock stops and runs again, and how
 * traps and bomb are set up. The tests write the counters directly, as other parts of the game
 * would, then either step the world so that the manager reacts or call StopGame to end the mission
 * at once. The fixture looks the manager up afresh each time, so a test that changes the scene has
 * to keep its own reference to the earlier one.
 */
using Stackline.Engine.Input;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Game.Mission;

namespace Stackline.Game.Tests.Mission;

public sealed class GameManagerTests
{
    /// <summary>
    /// The two colours of the debrief's result text. The rating test compares them for equality, so
    /// a new shade in the game has to be entered here too.
    /// </summary>
    private static readonly Color Accomplished = Color.FromBytes(98, 166, 99);
    private static readonly Color Failed = Color.FromBytes(123, 45, 38);

    [Fact]
    public void Two_missions_stepped_side_by_side_each_keep_their_own_tally()
    {
        using var first = new MissionFixture(new MissionSetup { Agents = 3 });
        using var second = new MissionFixture(new MissionSetup { Agents = 5 });
        // The two worlds may be stepped at the same time on different threads; a manager held in
        // shared static state would show up below as the wrong world or the wrong count.
        Parallel.Invoke(() => first.Host.Step(10), () => second.Host.Step(10));

        Assert.Same(first.World, first.Manager.World);
        Assert.Same(second.World, second.Manager.World);
        Assert.Equal(3, first.Manager.noOfAgents);
        Assert.Equal(5, second.Manager.noOfAgents);
    }

    // The objectives as the other parts of the game leave them: suspects and laptops still open,
    // escorted hostages still out, the bomb defused or not.
    [Theory]
    [InlineData(false, false, false, 1, 0, false, false)]
    [InlineData(false, false, false, 0, 0, true, false)]
    [InlineData(false, false, false, -1, 0, true, false)]
    [InlineData(true, false, false, 0, 0, false, false)]
    [InlineData(true, true, false, 1, 0, false, false)]
    [InlineData(true, true, false, 0, 0, true, false)]
    [InlineData(true, true, true, 0, 2, true, false)]
    [InlineData(false, false, true, 1, 0, false, false)]
    [InlineData(false, false, true, 0, 2, false, true)]
    [InlineData(false, false, true, 0, 0, true, true)]
    public void The_end_panel_waits_for_every_objective_of_the_mission_variant(
        bool bombMode, bool defused, bool rescueMode, int agentsLeft, int hostagesLeft, bool endPanel, bool marker)
    {
        using var mission = new MissionFixture(new MissionSetup { BombMode = bombMode, RescueMode = rescueMode, Agents = 3, Hostages = 2 });
        mission.Step(10);
        // Three agents are left at the start, so nothing may show yet. Without this check, a panel
        // that was on from the beginning would pass the rows that expect it.
        Assert.False(mission.EndPanelShown);
        Assert.False(mission.Marker.ActiveSelf);

        mission.Manager.noOfAgents = agentsLeft;
        mission.Manager.noOfHostages = hostagesLeft;
        // The manager learns that the bomb is defused from its object being gone; no flag is set.
        // With the bomb still there, the row with no agents left keeps the panel away.
        if (defused) mission.Bomb.Destroy();
        mission.Step(3);

        // Bomb mode outranks rescue mode: with both on, the bomb gone and two hostages still out,
        // the panel shows and the marker stays off. In rescue mode alone the marker comes on once
        // no agents are left, and the panel waits until the hostages are at 0 too. An agent count
        // of -1 is treated like 0.
        Assert.Equal(endPanel, mission.EndPanelShown);
        Assert.Equal(marker, mission.Marker.ActiveSelf);
        // Meeting the objectives only offers the end: the debrief stays away and time runs until
        // the player ends the mission.
        Assert.False(mission.DebriefShown);
        Assert.Equal(1f, mission.World.Clock.TimeScale);
    }

    [Fact]
    public void Ending_the_mission_from_the_end_panel_shows_the_debrief_and_freezes_the_mission()
    {
        using var mission = new MissionFixture(new MissionSetup { Agents = 2 });
        GameManager tally = mission.Manager;
        tally.hostilesArrested = 1;
        tally.hostilesKilled = 1;
        tally.noOfAgents = 0;
        tally.weaponsSecured = 2;
        mission.Step();
        Assert.True(mission.EndPanelShown);

        mission.Tap(MissionPanels.EndMissionButtonName);

        Assert.True(mission.DebriefShown);
        Assert.Equal(0f, mission.World.Clock.TimeScale);
        // The counts appear in the order arrested, killed, weapons secured, unauthorized force.
        // The last is 0, which is what earns the A below.
        Assert.Equal(["1", "1", "2", "0"], [tally.hostilesArrestedCount!.Text, tally.hostilesKilledCount!.Text, tally.weaponsSecuredCount!.Text, tally.unAuthorizedForceCount!.Text]);
        Assert.Equal("MISSION ACCOMPLISHED", tally.missionText!.Text);
        Assert.Equal("A", tally.rating!.Text);

        // Read once the time scale is 0, so thirty further steps must leave exactly this value.
        double frozenAt = mission.World.Clock.TimeAsDouble;
        mission.Step(30);
        Assert.Equal(frozenAt, mission.World.Clock.TimeAsDouble);
        Assert.True(mission.DebriefShown);
    }

    // Leaving the debrief starts the clock again and loads the next scene with a tally of its own.
    // In mouse-look mode the debrief frees the cursor, so the mouse clicks its buttons; keys work too.
    [Theory]
    [InlineData(MissionPanels.RetryButtonName, null, MissionFixture.MissionScene)]
    [InlineData(MissionPanels.ExitButtonName, null, MissionFixture.ExitScene)]
    [InlineData(MissionPanels.RetryButtonName, Key.R, MissionFixture.MissionScene)]
    [InlineData(MissionPanels.ExitButtonName, Key.Q, MissionFixture.ExitScene)]
    public void The_debrief_buttons_resume_time_and_change_the_scene(string button, Key? key, int scene)
    {
        using var mission = new MissionFixture();
        mission.World.Ui.MouseLook = true;
        // Kept here because mission.Manager gives the new scene's manager after a retry, and the
        // checks below need the one that was left behind.
        GameManager first = mission.Manager;
        Assert.False(mission.World.Ui.CursorFree);
        first.StopGame();
        Assert.Equal(0f, mission.World.Clock.TimeScale);
        Assert.True(mission.World.Ui.CursorFree);

        // A row with a key presses that key and ignores the button name, which then only says
        // which button the key stands for.
        if (key is { } k) mission.Tap(k);
        else mission.Tap(button);

        Assert.Equal(1f, mission.World.Clock.TimeScale);
        Assert.Equal(scene, mission.World.Scenes.ActiveBuildIndex);
        Assert.False(first.IsAlive());
        GameManager? now = GameManager.Instance(mission.World);
        if (scene == MissionFixture.MissionScene)
        {
            Assert.NotNull(now);
            Assert.NotSame(first, now);
            // The new tally's debrief must start hidden, or the retried mission would open on the
            // old ending.
            Assert.False(now.gameOverPanel!.ActiveSelf);
        }
        else Assert.Null(now);
        Assert.False(mission.World.Ui.CursorFree);
    }

    [Fact]
    public void Changing_the_scene_alone_keeps_the_clock_frozen()
    {
        using var mission = new MissionFixture();
        mission.Manager.StopGame();
        // ChangeScene only switches the scene and leaves the time scale at 0, so a caller that
        // wants the next scene to move has to start the clock itself, as the debrief's buttons do.
        mission.Manager.ChangeScene(MissionFixture.ExitScene);
        mission.Step();
        Assert.Equal(MissionFixture.ExitScene, mission.World.Scenes.ActiveBuildIndex);
        Assert.Equal(0f, mission.World.Clock.TimeScale);
    }

    // One table for the letter and for what the store keeps: null is a level never rated.
    [Theory]
    [InlineData(0, 0, null, "A", "A")]
    [InlineData(1, 0, null, "B", "B")]
    [InlineData(2, 0, "-", "C", "C")]
    [InlineData(3, 0, "E", "D", "D")]
    [InlineData(4, 0, null, "E", "E")]
    [InlineData(5, 0, null, "E", "E")]
    [InlineData(0, 1, null, "F", "F")]
    [InlineData(3, 2, "-", "F", "F")]
    [InlineData(0, 0, "B", "A", "A")]
    [InlineData(2, 0, "A", "C", "A")]
    [InlineData(2, 0, "C", "C", "C")]
    [InlineData(0, 1, "A", "F", "A")]
    public void The_debrief_rates_by_unauthorized_force_and_keeps_the_best_letter(int unauthorized, int agentsLeft, string? stored, string letter, string kept)
    {
        using var mission = new MissionFixture(new MissionSetup { RatingKey = "house" });
        // For null the key stays absent, while "-" is really stored; a new rating replaces either.
        // Two uses of unauthorized force rate C: over a stored "-" the C is kept, but a stored A
        // is better and stays.
        if (stored is not null) mission.World.Prefs.SetString("house", stored);
        mission.Manager.unAuthorizedForce = unauthorized;
        mission.Manager.noOfAgents = agentsLeft;

        mission.Manager.StopGame();

        // With neither bomb nor rescue mode on, the agents alone decide. Five uses of unauthorized
        // force with no agents left still accomplish the mission, with an E, while one agent left
        // means F whatever the force.
        bool accomplished = agentsLeft <= 0;
        Assert.Equal(letter, mission.Manager.rating!.Text);
        Assert.Equal(accomplished ? "MISSION ACCOMPLISHED" : "MISSION FAILED", mission.Manager.missionText!.Text);
        Assert.Equal(accomplished ? Accomplished : Failed, mission.Manager.missionText.Color);
        Assert.Equal(kept, mission.World.Prefs.GetString("house", "-"));
    }

    [Fact]
    public void The_score_adds_reports_arrests_kills_and_secured_weapons_less_unauthorized_force()
    {
        using var mission = new MissionFixture();
        GameManager tally = mission.Manager;
        tally.hostilesArrested = 3;
        tally.hostilesKilled = 2;
        tally.weaponsSecured = 4;
        tally.unAuthorizedForce = 1;
        // Reports go straight onto the score during play, 5 × 20 = 100 here, so StopGame has to
        // add to that amount and not overwrite it. The expected 170 leaves a net 70 for the other
        // four counters.
        for (int report = 0; report < 5; report++) tally.score += 20;

        tally.StopGame();

        Assert.Equal(170, tally.score);
    }

    [Theory]
    [InlineData(0, "MISSION ACCOMPLISHED", "A")]
    [InlineData(2, "MISSION FAILED", "F")]
    public void The_players_death_brings_the_debrief_a_second_later(int agentsLeft, string result, string letter)
    {
        using var mission = new MissionFixture();
        mission.Manager.noOfAgents = agentsLeft;
        mission.Manager.hostilesArrested = 1;
        mission.Player.isAlive = false;

        // The two runs lie on either side of the one second wait: 0.9 seconds is too early, 1.1
        // seconds is past it.
        mission.RunFor(0.9f);
        Assert.False(mission.DebriefShown);
        mission.RunFor(0.2f);
        Assert.True(mission.DebriefShown);
        Assert.Equal(result, mission.Manager.missionText!.Text);
        Assert.Equal(letter, mission.Manager.rating!.Text);
        Assert.Equal(50, mission.Manager.score);
        Assert.Equal(0f, mission.World.Clock.TimeScale);

        // The death is handled once: the score is not added again while the player lies dead.
        mission.World.Clock.TimeScale = 1f;
        // Two seconds is twice the wait for the debrief, so a death handled again would have made
        // the score 100 by now.
        mission.RunFor(2f);
        Assert.Equal(50, mission.Manager.score);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Set_up_arms_distinct_traps_and_puts_the_bomb_on_a_candidate_spot(int seed)
    {
        using var mission = new MissionFixture(new MissionSetup { Seed = seed, BombMode = true, Traps = 5, TrapsToArm = 2 });

        // The fixture creates its traps inactive, so an active one was armed by the manager.
        // Drawing the same trap twice would leave only one active.
        Assert.Equal(2, mission.AuthoredTraps.Count(static t => t.ActiveSelf));
        // An armed trap leaves the manager's list: 5 authored less 2 armed leaves 3. The fixture's
        // own list still holds all five, because the manager was given a separate one.
        Assert.Equal(3, mission.Manager.traps.Count);
        Assert.All(mission.Manager.traps, static t => Assert.False(t.ActiveSelf));
        Assert.Contains(mission.Bomb.Transform.Position, mission.BombSpots);
    }

    [Fact]
    public void Asking_for_more_traps_than_the_level_has_arms_them_all()
    {
        // Five are asked for and three exist, so the draw has to end when the list runs out
        // instead of picking from an empty one.
        using var mission = new MissionFixture(new MissionSetup { Traps = 3, TrapsToArm = 5 });
        Assert.All(mission.AuthoredTraps, static t => Assert.True(t.ActiveSelf));
        Assert.True(mission.Manager.IsAlive());
    }
}
