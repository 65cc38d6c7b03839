/*
 * Checks that MeshRenderer.WorldBounds is current whenever it is read. One renderer is moved,
 * turned, reshaped and given a mesh in turn, with no frame stepped between, so each read must
 * already reflect the changes so far.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Tests.Maths;

namespace Stackline.Engine.Tests.Rendering;

public sealed class RendererBoundsTests
{
    [Fact]
    public void A_renderer_s_world_box_follows_its_object_s_place_turn_and_scale_and_a_changed_mesh()
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("shelf");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var obj = host.World.CreateObject("plank", parent.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        obj.Transform.LocalScale = new Vector3(2f, 0.1f, 0.5f);
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        // A quarter turn puts the plank's 2 m along Z.
        obj.Transform.LocalRotation = Angles.FromEuler(0f, 90f, 0f);
        Bounds box = renderer.WorldBounds;
        // The centre is (10, 1, 0). Half sizes 1, 0.05 and 0.25 swap X and Z in the turn, so X
        // runs from 9.75 to 10.25 and Z from -1 to 1.
        Near.Equal(new Vector3(9.75f, 0.95f, -1f), box.Min, 1e-4f);
        Near.Equal(new Vector3(10.25f, 1.05f, 1f), box.Max, 1e-4f);

        renderer.Shape = PrimitiveShape.Plane;
        Assert.Equal(0f, renderer.WorldBounds.Size.Y, 4);

        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 3, 0)], Triangles = [0, 1, 2] };
        renderer.Mesh = mesh;
        // The mesh is 3 high and scaled by 0.1, so it tops out 0.3 above the object's Y of 1.
        Assert.Equal(0.3f, renderer.WorldBounds.Max.Y - 1f, 4);
        mesh.Vertices[2] = new Vector3(0f, 6f, 0f);
        mesh.MarkChanged();
        Assert.Equal(0.6f, renderer.WorldBounds.Max.Y - 1f, 4);
    }
}
