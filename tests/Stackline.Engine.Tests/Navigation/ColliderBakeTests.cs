/*
 * Turns a world of colliders into bake input and checks what is taken up, what is left out, and
 * that the baked mesh can be crossed. Layer masks sort colliders into floors and blockers, while
 * the door leaf and the trigger sit on the wall layer and must still be skipped. The counts check
 * the input first; the path then checks the mesh made from it.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Tests.Navigation;

public sealed class ColliderBakeTests
{
    private static GameObject Box(World world, string name, Vector3 min, Vector3 max, int layer, string tag = GameObject.Untagged)
    {
        GameObject obj = world.CreateObject(name);
        obj.Layer = layer;
        obj.Tag = tag;
        obj.Transform.Position = (min + max) * 0.5f;
        obj.AddComponent<BoxCollider>().Size = max - min;
        return obj;
    }

    [Fact]
    public void A_level_of_colliders_bakes_with_its_walls_and_without_its_door_leaves()
    {
        using var host = new HeadlessHost();
        World world = host.World;
        world.Layers.Define(8, "Walls");
        Box(world, "floor", new Vector3(-1, -0.2f, -1), new Vector3(13, 0, 7), layer: 0);
        // A wall across the level with a 0.9 m gap; a closed door leaf fills the gap.
        Box(world, "wall a", new Vector3(6, 0, -1), new Vector3(6.2f, 3, 2.55f), layer: 8);
        Box(world, "wall b", new Vector3(6, 0, 3.45f), new Vector3(6.2f, 3, 7), layer: 8);
        Box(world, "leaf", new Vector3(6.05f, 0, 2.55f), new Vector3(6.15f, 2.1f, 3.45f), layer: 8, tag: "door");
        GameObject crate = world.CreateObject("barrel");
        crate.Layer = 8;
        crate.Transform.Position = new Vector3(3, 0.5f, 3);
        crate.AddComponent<SphereCollider>().Radius = 0.5f;
        // Covers the whole approach to the gap, so the path below would fail if triggers were
        // baked as solid.
        Box(world, "door side", new Vector3(4, 0, 2), new Vector3(6, 2, 4), layer: 8).GetComponent<BoxCollider>()!.IsTrigger = true;

        // Mask 1 is the bit of layer 0, which holds the floor.
        NavBakeInput input = ColliderBakeInput.From(world, walkableMask: 1, blockingMask: world.Layers.Mask("Walls"),
            [NavBox.FromMinMax(new Vector3(5.8f, 0, 2.55f), new Vector3(6.4f, 2.1f, 3.45f))]);
        Assert.Single(input.Floors);
        // The two walls and the barrel; the tagged leaf and the trigger share their layer but do
        // not count.
        Assert.Equal(3, input.Blockers.Count);

        NavMesh mesh = world.Navigation.Bake(input);
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(11, 0, 5), NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.CrossesDoorway(0));
        // The barrel stands on this spot, and its radius of 0.5 m is more than the 0.2 m reach.
        Assert.False(mesh.SamplePosition(new Vector3(3, 0, 3), 0.2f, NavAreas.AllAreas, out _));
    }
}
