/*
 * Checks what Mesh works out or refuses as its arrays change: normals from the winding, the
 * version count and the rules for triangles. Each test starts from its own Square of four vertices
 * and two triangles.
 */
using System.Numerics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Tests.Maths;

namespace Stackline.Engine.Tests.Rendering;

public sealed class MeshTests
{
    // A square in the XY plane wound clockwise as seen from in front of it (from -Z).
    private static Mesh Square() => new()
    {
        Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)],
        Triangles = [0, 1, 2, 0, 2, 3],
    };

    [Fact]
    public void Recalculated_normals_point_out_of_the_front_face()
    {
        Mesh mesh = Square();
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, n => Near.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Every_change_raises_the_version_so_the_renderer_uploads_again()
    {
        Mesh mesh = Square();
        int before = mesh.Version;
        // Writing an array element goes past the mesh's setters, so the two counted changes are
        // MarkChanged and the Colors assignment.
        mesh.Vertices[2] = new Vector3(1, 2, 0);
        mesh.MarkChanged();
        mesh.Colors = [Color.White, Color.White, Color.White, Color.White];
        Assert.Equal(before + 2, mesh.Version);
    }

    [Fact]
    public void Triangles_must_be_whole_and_name_vertices_that_exist()
    {
        Mesh mesh = Square();
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1, 4]);
        // The triangles still name vertices 1 to 3, so a single vertex is refused and the old four
        // stay.
        Assert.Throws<ArgumentException>(() => mesh.Vertices = [Vector3.Zero]);
        Assert.Equal(4, mesh.Vertices.Length);
    }
}
