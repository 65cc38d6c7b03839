using System.Numerics;
using Stackline.Engine.Rendering;

namespace Stackline.Game.Scenery;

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
        // Corners run clockwise seen from outside.
        Vector3[][] faces =
        [
            [a1, b1, c1],
            [a0, c0, b0],
            [a0, a1, c1, c0],
            [b0, c0, c1, b1],
            [a0, b0, b1, a1],
        ];
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (Vector3[] face in faces)
        {
            Vector3 outward = Vector3.Normalize(Vector3.Cross(face[1] - face[0], face[2] - face[0]));
            // Each face also goes in the other winding, lit the same way, so it shows from outside
            // whichever winding the renderer takes as the front.
            foreach (bool reversed in (ReadOnlySpan<bool>)[false, true])
            {
                int first = vertices.Count;
                for (int i = 0; i < face.Length; i++)
                {
                    vertices.Add(face[reversed ? face.Length - 1 - i : i]);
                    normals.Add(outward);
                }
                for (int i = 1; i + 1 < face.Length; i++) triangles.AddRange([first, first + i, first + i + 1]);
            }
        }
        var mesh = new Mesh { Name = "wedge" };
        mesh.Vertices = [.. vertices];
        mesh.Triangles = [.. triangles];
        mesh.Normals = [.. normals];
        return mesh;
    }
}
