using Stackline.Engine.Hosting;
using Stackline.Game.Players;
using Stackline.Game.Scenes;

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
}
