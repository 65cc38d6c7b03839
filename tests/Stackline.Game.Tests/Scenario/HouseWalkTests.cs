using System.Numerics;
using System.Text.Json;
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;
using Stackline.Game.Content.Levels;
using Stackline.Game.Content.Scenario;
using Stackline.Game.Doors;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Tests.Levels;

namespace Stackline.Game.Tests.Scenario;

public sealed class HouseWalkTests
{
    [Fact]
    public void A_script_walks_the_player_wounded_from_the_hallway_through_the_opened_kitchen_door_firing_and_reloading_and_the_report_says_so()
    {
        using var host = new HeadlessHost();
        World world = host.World;
        MissionRecorder recorder = ScriptedMission.Record(world);
        // Once the fade-in gives the controls: down the hallway, a turn right and down to the
        // kitchen door's handle, open it, level up facing the door, a burst through it, and on
        // into the kitchen reloading.
        PlayInTheHouse(host,
        [
            """{"t": 1.0, "stick": [0, 1], "for": 2.6}""",
            """{"t": 1.5, "hit": 30}""",
            """{"t": 3.8, "turn": [74, 25], "for": 0.4}""",
            """{"t": 4.4, "key": "E"}""",
            """{"t": 4.6, "turn": [16, -25], "for": 0.2}""",
            """{"t": 5.0, "press": "shoot", "for": 0.5}""",
            """{"t": 5.5, "stick": [0, 1], "for": 3}""",
            """{"t": 5.7, "key": "R"}""",
        ]);

        LevelDefinition house = LevelCatalog.Locate().Load("house");
        RoomDefinition kitchen = house.Rooms.Single(r => r.Id == "kitchen");
        Player body = world.FindObjectOfType<Player>()!;
        Assert.True(body.bleeding);
        Assert.InRange(body.health, 60f, 70f);
        Vector3 at = body.Transform.Position;
        Assert.InRange(at.X, kitchen.Min.X + 0.3f, kitchen.Max.X);
        Assert.InRange(at.Z, kitchen.Min.Y, kitchen.Max.Y);
        // Shots into an empty kitchen count for nothing.
        Assert.Equal(house.NoOfAgents, GameManager.Instance(world)!.noOfAgents);

        using var folder = new TempFolder();
        string report = folder.File("report.json");
        recorder.WriteReport(report);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement player = doc.RootElement.GetProperty("player");
        float[] position = player.GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        Assert.Equal(at.X, position[0], 2);
        Assert.Equal(at.Z, position[2], 2);
        Assert.Equal(90, player.GetProperty("yaw").GetSingle(), 1);
        Assert.Equal("NotMoving", player.GetProperty("movement").GetString());
        Assert.Equal((int)body.health, player.GetProperty("health").GetInt32());
        Assert.Equal("M4", player.GetProperty("weapon").GetString());
        // The tally is counters only: its object stands nowhere a reader cares about.
        Assert.False(doc.RootElement.GetProperty("tally").TryGetProperty("position", out _));
        Assert.Equal("open", doc.RootElement.GetProperty("doors").GetProperty("door-kitchen").GetProperty("state").GetString());

        // The log tells the walk, the wound, the burst, the door and the reload, and nothing of the
        // timers and switches underneath (footstep gates, fire-rate locks, one-shot flags).
        var events = doc.RootElement.GetProperty("events").EnumerateArray()
            .Select(e => (Subject: e.GetProperty("subject").GetString(), Field: e.GetProperty("field").GetString(), To: e.GetProperty("to").ToString()))
            .ToList();
        Assert.Equal(
            ["game.scene", "player.movement", "player.health", "player.bleeding", "player.rounds", "doors.door-kitchen.state", "player.reloading"],
            events.Select(e => $"{e.Subject}.{e.Field}").Distinct());
        Assert.Equal(["29", "28", "27", "26", "25", "30"], events.Where(e => e.Field == "rounds").Select(e => e.To));
        Assert.Contains(("player", "movement", "Walking"), events);
        Assert.Contains(("doors.door-kitchen", "state", "open"), events);
        Assert.Equal(0, doc.RootElement.GetProperty("eventsDropped").GetInt32());
    }

    [Fact]
    public void Leaning_at_the_closed_living_room_door_shows_the_door_and_not_the_room_behind_it()
    {
        using var host = new HeadlessHost();
        // Up the hallway, into the living-room doorway on the left, turned back up the hall, leaning left into the door.
        PlayInTheHouse(host,
        [
            """{"t": 1.0, "stick": [0, 1], "for": 2.7}""",
            """{"t": 3.9, "turn": [-90, 0], "for": 0.4}""",
            """{"t": 4.5, "stick": [0, 1], "for": 1.6}""",
            """{"t": 6.3, "turn": [78, 0], "for": 0.4}""",
            """{"t": 7.0, "key": "Z"}""",
        ]);

        Player player = host.World.FindObjectOfType<Player>()!;
        DoorMain door = host.World.FindObjectOfType<DoorMain>(d => d.GameObject.Name == "door-living")!;
        Assert.True(door.closed);
        Assert.True(player.peekingLeft);
        // Across the leaf's middle plane, the body stands on one side; the view must stay on it, clear of the leaf's face.
        Transform leaf = door.door!;
        float body = Vector3.Dot(player.Transform.Position - leaf.Position, leaf.Forward);
        float view = Vector3.Dot(player.worldCamera!.Position - leaf.Position, leaf.Forward) * MathF.Sign(body);
        float clearance = player.GetComponent<HeadClearance>()!.radius;
        Assert.True(view >= (DoorPrefab.Thickness / 2f) + clearance - 1e-3f, $"the view is {view:0.000} m from the leaf's middle, on the hallway side");
    }

    /// <summary>Plays the script in the house mission from its first frame, and half a second past its end.</summary>
    private static void PlayInTheHouse(HeadlessHost host, string[] lines)
    {
        World world = host.World;
        ScenarioInput script = ScriptedMission.Play(world, ScenarioScript.Parse(lines, "walk"), "house");
        host.Step();
        // The wounds are the script's own: no suspect fires on the walk.
        HouseMission.ClearSuspects(world);
        Assert.True(host.RunUntil(() => script.Done, 15));
        host.Step(30);
    }
}
