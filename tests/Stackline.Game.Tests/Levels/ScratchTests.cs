/*
 * Prints the level folder, the house level's counts and its doorways to the test output. It
 * asserts nothing, so it fails only if loading or building throws, and it builds straight into the
 * world without a step.
 */
using Stackline.Engine.Hosting;
using Stackline.Game.Content.Levels;
using Xunit.Abstractions;

namespace Stackline.Game.Tests.Levels;

public sealed class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        var catalog = LevelCatalog.Locate();
        output.WriteLine(catalog.Folder ?? "none");
        LevelDefinition level = catalog.Load("house");
        using var host = new HeadlessHost();
        BuiltLevel built = LevelBuilder.Build(host.World, level);
        output.WriteLine($"objects {host.World.Objects.Count} cells {built.NavMesh.CellCount} doorways {built.Doorways.Count}");
        foreach (var d in built.Doorways) output.WriteLine($"{d.Id} {d.LeftRoom} {d.RightRoom} {d.Position}");
    }
}
