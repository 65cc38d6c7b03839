using Stackline.Engine.Scene;

namespace Stackline.Game.Content;

/// <summary>Every scene of the game under its build index.</summary>
public static class GameScenes
{
    public static void RegisterAll(World world) => world.Scenes.Register(TestRangeScene.Definition);

    /// <summary>The scene the game opens with.</summary>
    public static int First => TestRangeScene.BuildIndex;
}
