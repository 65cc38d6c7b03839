using Stackline.Engine.Hosting;
using Stackline.Game.Players;
using Stackline.Engine.Scene;
using Stackline.Game.Scenes;
using Stackline.Game.Suspects;

namespace Stackline.Game.Tests.Levels;

/// <summary>The House as the game runs it: every scene registered, the mission loaded and played until the fade-in gives the player the controls.</summary>
internal static class HouseMission
{
    public static void Load(HeadlessHost host)
    {
        GameLevels levels = GameScenes.RegisterAll(host.World);
        host.World.Scenes.Load(levels.BuildIndexOf("house"));
        host.Step();
        Player player = host.World.FindObjectOfType<Player>()!;
        Assert.True(host.RunUntil(() => player.HasControls, 3f));
    }

    /// <summary>Takes the suspects out, for tests of the player and the building alone.</summary>
    public static void ClearSuspects(World world)
    {
        var suspects = new List<EnemyAI>();
        world.FindObjectsOfType(suspects);
        foreach (EnemyAI suspect in suspects) suspect.GameObject.Destroy();
    }
}
