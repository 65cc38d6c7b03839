using Stackline.Engine.Hosting;
using Stackline.Game.Players;
using Stackline.Game.Scenes;

namespace Stackline.Bench;

/// <summary>The House as the game starts it: every scene registered, the mission loaded and played until the fade-in gives the controls.</summary>
internal static class HouseStart
{
    /// <returns>The player, ready to be steered.</returns>
    public static Player Load(HeadlessHost host)
    {
        GameLevels levels = GameScenes.RegisterAll(host.World);
        host.World.Scenes.Load(levels.BuildIndexOf("house"));
        host.Step();
        Player player = host.World.FindObjectOfType<Player>() ?? throw new InvalidOperationException("the House has no player");
        if (!host.RunUntil(() => player.HasControls, 3f)) throw new InvalidOperationException("the fade-in never gave the controls");
        return player;
    }
}
