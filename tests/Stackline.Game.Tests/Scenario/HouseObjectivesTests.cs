/*
 * Loads a bomb variant of the house level with a recorder watching, lets it run for a second, then
 * checks the live scene and the written report against the level definition. The recorder has to
 * exist and be watching before the scene loads.
 */
using System.Text.Json;
using Stackline.Engine.Scene;
using Stackline.Game.Content.Levels;
using Stackline.Game.Content.Scenario;
using Stackline.Game.Interaction;
using Stackline.Game.Mission;
using Stackline.Game.Scenes;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Scenario;

public sealed class HouseObjectivesTests
{
    [Fact]
    public void A_bomb_mission_of_the_house_ticks_at_one_of_its_spots_arms_the_tripwires_it_asks_for_and_the_report_says_what_is_left()
    {
        // The with expression makes a changed copy, leaving the loaded definition as it was.
        LevelDefinition house = LevelCatalog.Locate().Load("house") with { BombMode = true, HasTraps = true, NoOfTraps = 1, TimeToExplode = 90f };
        using var game = new SceneHarness();
        World world = game.World;
        GameObject keeper = world.CreateObject("recorder");
        // Marked persistent so that the recorder outlives the scene load below.
        keeper.MarkPersistent();
        MissionRecorder recorder = keeper.AddComponent<MissionRecorder>();
        GameScenes.WatchMission(world, recorder);
        world.Scenes.Register(MissionScene.Create(house, new StartUpInventory(), exitScene: 0));
        world.Scenes.Load(house.BuildIndex);
        // This second is why a bomb set to 90 is reported with 89 s left.
        game.RunFor(1f);

        GameManager tally = GameManager.Instance(world)!;
        C4 bomb = tally.c4!.GetComponent<C4>()!;
        Assert.Contains(house.BombSpots, spot => System.Numerics.Vector3.Distance(spot.Position, bomb.Transform.Position) < 1e-3f);
        Assert.True(bomb.audioSource!.IsPlaying);
        // The tally's list ends one shorter than the level's, matching the single trap asked for:
        // three traps would leave two.
        Assert.Equal(house.Traps.Count, tally.traps.Count + 1);
        var armed = new List<Wire>();
        world.FindObjectsOfType(armed);
        // Single also returns the wire, whose object name is the key looked up in the report.
        Wire wire = Assert.Single(armed);
        Assert.Equal(house.NoOfAgents, tally.noOfAgents);

        using var folder = new TempFolder();
        string path = folder.File("report.json");
        recorder.WriteReport(path);
        using JsonDocument report = JsonDocument.Parse(File.ReadAllText(path));
        // GetProperty throws on a missing name, so an objective left out of the report fails the
        // test too.
        JsonElement objectives = report.RootElement.GetProperty("objectives");
        Assert.Equal("to take", objectives.GetProperty("laptop").GetProperty("state").GetString());
        Assert.Equal("ticking, 89 s left", objectives.GetProperty("C4").GetProperty("state").GetString());
        Assert.Equal("armed", objectives.GetProperty(wire.GameObject.Name).GetProperty("state").GetString());
        Assert.Equal("carried", objectives.GetProperty("suspect-living weapon").GetProperty("state").GetString());
        Assert.Equal("waiting", objectives.GetProperty("suspect-living arrest report").GetProperty("state").GetString());
    }
}
