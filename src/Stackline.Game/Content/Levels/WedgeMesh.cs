using System.Numerics;
using Stackline.Engine.Rendering;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// A unit triangular prism: its base lies at y −0.5 across x −0.5..0.5, its ridge at y 0.5 over
/// x 0, and it runs z −0.5..0.5. Scaled and turned it makes gables.
/// </summary>
internal static class WedgeMesh
{
    public static Mesh Create()
    {
        Vector3 a0 = new(-0.5f, -0.5f, -0.5f), b0 = new(0.5f, -0.5f, -0.5f), c0 = new(0f, 0.5f, -0.5f);
        Vector3 a1 = new(-0.5f, -0.5f, 0.5f), b1 = new(0.5f, -0.5f, 0.5f), c1 = new(0f, 0.5f, 0.5f);
        // Each face has its own corners so it shades flat; corners run clockwise seen from outside.
        Vector3[] vertices =
        [
            a1, b1, c1,
            a0, c0, b0,
            a0, a1, c1, c0,
            b0, c0, c1, b1,
            a0, b0, b1, a1,
        ];
        int[] triangles =
        [
            0, 1, 2,
            3, 4, 5,
            6, 7, 8, 6, 8, 9,
            10, 11, 12, 10, 12, 13,
            14, 15, 16, 14, 16, 17,
        ];
        var mesh = new Mesh { Name = "wedge" };
        mesh.Vertices = vertices;
        mesh.Triangles = triangles;
        mesh.RecalculateNormals();
        return mesh;
    }
}
