/*
 * Checks that a walkable area read back from the cache answers like the one that was baked. Two
 * hosts build the same level, each with its own cache object over one shared folder, and a counter
 * in the bake callback shows how often real baking ran. The two meshes are then asked the same
 * questions over a grid covering the plot, and the answers must agree exactly.
 */
using System.Numerics;
using Stackline.Engine.Files;
using Stackline.Engine.Hosting;
using Stackline.Engine.Navigation;
using Stackline.Game.Content.Levels;

namespace Stackline.Game.Tests.Levels;

/// <summary>The House built twice over one cache folder, as by two starts of the game.</summary>
public sealed class HouseNavigationCacheTests
{
    [Fact]
    public void The_next_build_of_the_house_reads_back_the_walkable_area_it_baked()
    {
        using var folder = new TempFolder();
        LevelDefinition house = LevelCatalog.Locate().Load("house");
        int bakes = 0;
        // The baker has to be in place before Play, which builds the level and its mesh. Both
        // hosts' callbacks raise the same counter.
        NavMesh Build(HeadlessHost host)
        {
            host.World.Navigation.Baker = new NavBakeCache(new CacheFolder(folder.File("cache")), input =>
            {
                bakes++;
                return NavMeshBaker.Bake(input);
            }).Bake;
            return LevelFixture.Play(host, house).NavMesh;
        }
        using var firstStart = new HeadlessHost();
        using var nextStart = new HeadlessHost();

        // The order matters: the first build runs to its end and fills the folder before the
        // second one looks there.
        NavMesh baked = Build(firstStart), read = Build(nextStart);

        Assert.Equal(1, bakes);
        // The bounds start at the gate and grow by each floor's corners, so the grid takes in the
        // gate even where no floor reaches it.
        Assert.Equal((baked.CellCount, baked.DoorwayCount, baked.Settings), (read.CellCount, read.DoorwayCount, read.Settings));
        // Over the whole plot every half metre: the same walkable point, edge and way there from the gate.
        Vector3 gate = house.Player.Position, min = house.Floors.Aggregate(gate, (m, f) => Vector3.Min(m, f.Min)), max = house.Floors.Aggregate(gate, (m, f) => Vector3.Max(m, f.Max));
        var bakedPath = new NavPath();
        var readPath = new NavPath();
        for (float x = min.X; x <= max.X; x += 0.5f)
        {
            for (float z = min.Z; z <= max.Z; z += 0.5f)
            {
                var point = new Vector3(x, 0f, z);
                // Each tuple is filled from left to right, so the hit is written by the call
                // before it is read as the second element.
                Assert.Equal((baked.SamplePosition(point, 1f, NavAreas.AllAreas, out NavHit b), b), (read.SamplePosition(point, 1f, NavAreas.AllAreas, out NavHit r), r));
                Assert.Equal((baked.FindClosestEdge(point, out b, NavAreas.AllAreas), b), (read.FindClosestEdge(point, out r, NavAreas.AllAreas), r));
                baked.CalculatePath(gate, point, NavAreas.AllAreas, bakedPath);
                read.CalculatePath(gate, point, NavAreas.AllAreas, readPath);
                Assert.Equal(bakedPath.Corners, readPath.Corners);
                Assert.Equal(bakedPath.Doorways, readPath.Doorways);
            }
        }
    }
}
