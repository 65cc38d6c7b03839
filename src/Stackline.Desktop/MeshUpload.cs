using System.Numerics;
using Raylib_cs;

namespace Stackline.Desktop;

/// <summary>
/// Fills Raylib meshes from the game's vertex data: positions and normals mirrored into Raylib's
/// frame, and triangles turned round for its winding.
/// </summary>
internal static class MeshUpload
{
    /// <summary>A mesh with room for the vertices and triangles, normals always, colours and texture places when asked.</summary>
    public static Mesh Allocate(int vertexCount, int triangleCount, bool colors, bool texCoords)
    {
        var mesh = new Mesh(vertexCount, triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        if (colors) mesh.AllocColors();
        if (texCoords) mesh.AllocTexCoords();
        return mesh;
    }

    /// <summary>Writes positions and normals from vertex <paramref name="at"/> on.</summary>
    public static void PutVertices(Mesh mesh, int at, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        Span<Vector3> v = mesh.VerticesAs<Vector3>()[at..];
        Span<Vector3> n = mesh.NormalsAs<Vector3>()[at..];
        for (int i = 0; i < positions.Length; i++)
        {
            v[i] = Mirror.Point(positions[i]);
            n[i] = normals.Length == positions.Length ? Mirror.Point(normals[i]) : Vector3.UnitY;
        }
    }

    /// <summary>Writes triangles from index <paramref name="at"/> on, their vertices counted from <paramref name="firstVertex"/>.</summary>
    public static void PutTriangles(Mesh mesh, int at, ReadOnlySpan<int> triangles, int firstVertex)
    {
        // Raylib culls clockwise triangles, and mirroring the positions does not turn the game's
        // clockwise fronts round: each triangle's last two corners swap.
        Span<ushort> indices = mesh.IndicesAs<ushort>()[at..];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            indices[i] = (ushort)(firstVertex + triangles[i]);
            indices[i + 1] = (ushort)(firstVertex + triangles[i + 2]);
            indices[i + 2] = (ushort)(firstVertex + triangles[i + 1]);
        }
    }
}
