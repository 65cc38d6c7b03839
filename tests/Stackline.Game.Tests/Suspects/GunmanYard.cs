using System.Numerics;
using System.Text.Json.Nodes;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using Stackline.Game.Content.Levels;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Scenes;
using Stackline.Game.Suspects;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Suspects;

/// <summary>
/// A fenced yard as a mission builds it, for roaming gunmen: a garden wall from the west fence to
/// the middle, three way points round the south half, and one suspect shut in a shed in the
/// north-east corner, so the mission has one objective that the gunmen are not. The player and
/// the squad start in the north-west corner, out of sight of the south half. The shed may be
/// given a door in its south wall.
/// </summary>
internal sealed class GunmanYard : SceneHarness
{
    public const string Level = """
        {
          "version": 1,
          "name": "Gunman yard",
          "description": "A fenced yard.",
          "buildIndex": 9,
          "ratingKey": "gunman-yard",
          "noOfAgents": 1,
          "player": { "position": [-8, 0, 8], "yaw": 90 },
          "squad": { "position": [-8, 0, 6], "yaw": 90 },
          "floors": [ { "id": "yard", "min": [-10, -0.3, -10], "max": [10, 0, 10], "color": "#6A9A45" } ],
          "rooms": [ { "id": "shed", "name": "Shed", "min": [6, 6], "max": [9, 9], "floorColor": "#A57A4E", "light": {} } ],
          "walls": [
            { "id": "garden-wall", "from": [-9.9, 0], "to": [3, 0], "top": 2.2 },
            { "id": "shed-south", "from": [6, 6], "to": [9, 6] },
            { "id": "shed-east", "from": [9, 6], "to": [9, 9] },
            { "id": "shed-north", "from": [9, 9], "to": [6, 9] },
            { "id": "shed-west", "from": [6, 9], "to": [6, 6] }
          ],
          "furniture": [
            { "id": "fence", "position": [0, 0, 0], "surface": "wood",
              "parts": [ { "center": [0, 0.9, -10], "size": [20, 1.8, 0.05], "color": "#8A6446" },
                { "center": [0, 0.9, 10], "size": [20, 1.8, 0.05], "color": "#8A6446" },
                { "center": [-10, 0.9, 0], "size": [0.05, 1.8, 20], "color": "#8A6446" },
                { "center": [10, 0.9, 0], "size": [0.05, 1.8, 20], "color": "#8A6446" } ] }
          ],
          "suspects": [ { "id": "shut-in", "position": [7.5, 0, 7.5], "isWander": false } ],
          "wayPoints": [ { "id": "west", "position": [-6, 0, -4] }, { "id": "south", "position": [0, 0, -7] },
            { "id": "east", "position": [6, 0, -4] }, { "id": "in-shed", "position": [8.3, 0, 8.4] } ],
          "roamingHostiles": []
        }
        """;

    /// <param name="hostiles">The level's list of gunmen, as its file writes it.</param>
    /// <param name="seed">Seed of the world's random generator.</param>
    /// <param name="shedDoor">The door in the middle of the shed's south wall as the level file writes a doorway (its id and place given), or none.</param>
    public GunmanYard(string hostiles = "[]", int seed = 1, string? shedDoor = null)
        : base(seed)
    {
        JsonNode node = JsonNode.Parse(Level)!;
        node["roamingHostiles"] = JsonNode.Parse(hostiles);
        if (shedDoor is not null)
        {
            JsonNode doorway = JsonNode.Parse(shedDoor)!;
            doorway["id"] = "shed-door";
            doorway["offset"] = 1.5;
            doorway["squadDoor"] = false;
            // The squad's places close in on both sides: the shed is small.
            const string Close = """{ "a": [-0.3, 0.8], "b": [0.3, 0.8], "c": [-0.3, 1.2], "d": [0.3, 1.2], "a1": [-0.3, 1.6], "b1": [0.3, 1.6] }""";
            doorway["squad"] = new JsonObject { ["positive"] = JsonNode.Parse(Close), ["negative"] = JsonNode.Parse(Close) };
            node["walls"]![1]!["doorways"] = new JsonArray(doorway);
        }
        Definition = LevelLoader.Parse(node.ToJsonString(), "gunman-yard.json");
        World.Scenes.Register(MissionScene.Create(Definition, new StartUpInventory(), exitScene: 0));
        World.Scenes.Load(Definition.BuildIndex);
        Step();
        Assert.True(RunUntil(() => Player.HasControls, 3f));
    }

    public LevelDefinition Definition { get; }

    public Player Player => World.FindObjectOfType<Player>()!;

    public GameManager Tally => GameManager.Instance(World)!;

    public HostileAI Hostile(string name) => World.FindObjectOfType<HostileAI>(h => h.GameObject.Name == name)!;

    /// <summary>Puts the player, standing, at <paramref name="at"/> (the feet) turned by <paramref name="yaw"/>.</summary>
    public void Stand(Vector3 at, float yaw = 0f)
    {
        Player.Transform.SetPositionAndRotation(at + new Vector3(0f, PlayerPrefab.FeetBelowOrigin, 0f), Angles.FromEuler(0f, yaw, 0f));
        Step();
    }

    /// <summary>The turn about the vertical that faces from <paramref name="from"/> toward <paramref name="to"/>.</summary>
    public static float YawToward(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * (180f / MathF.PI);
}
