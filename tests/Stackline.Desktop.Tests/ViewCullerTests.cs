/*
 * Builds a small two-room world and checks which items a ViewCuller gathers for one view, and in
 * what order. The same view is gathered twice, with the door shut and then open, so any difference
 * comes from the portal alone. Names turns the gathered items into text, so that renderers and
 * static chunks can be compared in one list.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Desktop.Tests;

public sealed class ViewCullerTests
{
    [Fact]
    public void A_frame_draws_what_may_be_seen_solid_things_nearest_first_and_see_through_ones_last_furthest_first()
    {
        // Two 4 m rooms, A then B to the north, a door between them; the eye in A looks north at it.
        using var host = new HeadlessHost();
        World world = host.World;
        VisibilityZones zones = world.CreateObject("zones").AddComponent<VisibilityZones>();
        int a = zones.AddZone(Bounds.FromMinMax(new Vector3(0f, 0f, 0f), new Vector3(4f, 3f, 4f)));
        int b = zones.AddZone(Bounds.FromMinMax(new Vector3(0f, 0f, 4f), new Vector3(4f, 3f, 8f)));
        bool doorOpen = false;
        // The portal asks this function for the door's state, so changing the local variable later
        // opens it without touching the zones.
        zones.AddPortal("door", a, b, new Vector3(2f, 1f, 4f), new Vector3(0.5f, 0f, 0f), Vector3.UnitY).OpenWhen = () => doorOpen;
        Box(world, "near", new Vector3(2f, 1f, 1.5f));
        Box(world, "far", new Vector3(2.5f, 1f, 3.5f));
        Box(world, "glass", new Vector3(2f, 1f, 2f), alpha: 0.5f);
        Box(world, "smoke", new Vector3(1.5f, 1f, 3f), alpha: 0.8f);
        Box(world, "behind the eye", new Vector3(2f, 1f, 0.1f));
        Box(world, "in B", new Vector3(2f, 1f, 6f));
        Box(world, "merged", new Vector3(2f, 1f, 2.5f)).Static = true;
        // Each chunk carries the box of its room and a mask with that zone's bit set, which ties
        // it to the room's visibility.
        StaticChunk[] chunks = [new(zones.ZoneBox(a), 1UL << a), new(zones.ZoneBox(b), 1UL << b)];

        var view = new Frustum();
        view.SetView(new Vector3(2f, 1.5f, 0.5f), Angles.FromEuler(0f, 0f, 0f), 60f, 16f / 9f, 100f);
        var culler = new ViewCuller();
        culler.Gather(world, view, chunks, r => r.Static);
        // From the eye, "near" is 1.1 m away and "far" 3.1 m; of the see-through pair, "smoke" at
        // 2.6 m comes before "glass" at 1.6 m. "merged" is left out because the predicate picks it
        // as static.
        Assert.Equal(["chunk 0", "near", "far", "smoke", "glass"], Names(culler));

        doorOpen = true;
        culler.Gather(world, view, chunks, r => r.Static);
        // Room B's solid items join the solid run by distance, still ahead of everything
        // see-through.
        Assert.Equal(["chunk 0", "near", "far", "chunk 1", "in B", "smoke", "glass"], Names(culler));
    }

    private static MeshRenderer Box(World world, string name, Vector3 at, float alpha = 1f)
    {
        GameObject obj = world.CreateObject(name);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = new Vector3(0.2f);
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Color = new Color(0.5f, 0.5f, 0.5f, alpha);
        return renderer;
    }

    /// <summary>
    /// An item without a renderer is a static chunk and is named by its index.
    /// </summary>
    private static string[] Names(ViewCuller culler) =>
        [.. culler.Items.Select(item => item.Renderer is { } r ? r.GameObject.Name : $"chunk {item.Chunk}")];
}
