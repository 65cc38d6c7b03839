/*
 * Gives tests a small level as JSON text, and a way to turn any level definition into a running
 * scene. The text can be written to disk as it stands, broken on purpose by string replacement, or
 * taken parsed into nodes. Play does not depend on that text: it takes a definition already
 * loaded, builds it inside the caller's host and returns the result. The host stays the caller's
 * to dispose.
 */
using System.Text.Json.Nodes;
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;
using Stackline.Game.Content.Levels;
using Stackline.Game.Scenes;

namespace Stackline.Game.Tests.Levels;

/// <summary>A garden shed with one door and one window, a bench, and a few people placed in it, in a fenced yard.</summary>
internal static class LevelFixture
{
    /// <summary>
    /// Spelling and spacing matter here, because LevelFolderTests replaces exact pieces such as
    /// "buildIndex": 7. string.Replace returns the text unchanged when nothing matches, so after a
    /// respacing the variant meant to be broken would be a valid level.
    /// </summary>
    public const string Shed = """
        {
          "version": 1,
          "name": "Shed",
          "description": "A garden shed.",
          "buildIndex": 7,
          "ratingKey": "shed",
          "noOfAgents": 3,
          "noOfHostages": 1,
          "player": { "position": [0, -0.15, -3], "yaw": 0 },
          "floors": [ { "id": "yard", "min": [-6, -0.45, -6], "max": [6, -0.15, 6], "color": "#6A9A45" } ],
          "rooms": [ { "id": "inside", "name": "Shed", "min": [-2, 0], "max": [2, 3], "floorColor": "#A57A4E",
              "accentWall": "east", "accentColor": "#3E5068", "light": {} } ],
          "walls": [
            { "id": "south", "from": [-2, 0], "to": [2, 0], "doorways": [ { "id": "door", "offset": 2,
                "leaf": { "openDuration": 0.8 }, "squad": { "positive": { "b1": [-1.2, 1.6] } } } ] },
            { "id": "east", "from": [2, 0], "to": [2, 3] },
            { "id": "north", "from": [2, 3], "to": [-2, 3] },
            { "id": "west", "from": [-2, 3], "to": [-2, 0], "windows": [ { "offset": 1.5, "width": 0.8 } ] }
          ],
          "furniture": [
            { "id": "bench", "position": [1.2, 0, 2.4], "surface": "wood",
              "parts": [ { "center": [0, 0.25, 0], "size": [1.2, 0.5, 0.4], "color": "#8A6446" } ] },
            { "id": "fence", "position": [0, -0.15, 0], "surface": "wood",
              "parts": [ { "center": [0, 0.9, -6], "size": [12, 1.8, 0.05], "color": "#8A6446" },
                { "center": [0, 0.9, 6], "size": [12, 1.8, 0.05], "color": "#8A6446" },
                { "center": [-6, 0.9, 0], "size": [0.05, 1.8, 12], "color": "#8A6446" },
                { "center": [6, 0.9, 0], "size": [0.05, 1.8, 12], "color": "#8A6446" } ] }
          ],
          "suspects": [ { "id": "s1", "position": [-1, 0, 1.5], "yaw": 90, "isWander": true, "wayPoints": ["wp1"] } ],
          "spawnGroups": [ { "noOfEnemies": 1, "noOfHostages": 1,
            "enemySpawnList": [ { "position": [1, 0, 1] }, { "position": [-1, 0, 2.4] } ] } ],
          "laptops": [ { "position": [1.2, 0.5, 2.4] } ],
          "escortHostages": [ { "id": "e1", "position": [0, 0, 1] } ],
          "wayPoints": [ { "id": "wp1", "position": [0, 0, 2] } ]
        }
        """;

    /// <summary>
    /// Parses anew on each call, so edits one test makes to the nodes do not reach another.
    /// </summary>
    public static JsonNode ShedNode() => JsonNode.Parse(Shed)!;

    /// <summary>Loads the level as a scene of its own and steps once, so queries see what it built.</summary>
    public static BuiltLevel Play(HeadlessHost host, LevelDefinition level)
    {
        BuiltLevel? built = null;
        // The scene's build callback captures its result in built. The host must have run it
        // before the return below, where the ! only silences the compiler.
        host.Load(new SceneDefinition(level.BuildIndex, level.Name, world => built = MissionScene.BuildLevel(world, level)));
        host.Step();
        return built!;
    }
}
