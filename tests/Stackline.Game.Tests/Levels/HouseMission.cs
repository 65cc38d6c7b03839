using Stackline.Engine.Hosting;
using Stackline.Game.Scenes;

namespace Stackline.Game.Tests.Levels;

/// <summary>The House as the game runs it: every scene registered, the mission loaded and stepped once.</summary>
internal static class HouseMission
{
    public static void Load(HeadlessHost host)
    {
        GameLevels levels = GameScenes.RegisterAll(host.World);
        host.World.Scenes.Load(levels.BuildIndexOf("house"));
        host.Step();
    }
}
