using System.Numerics;
using Raylib_cs;
using EngineMesh = Stackline.Engine.Rendering.Mesh;

namespace Stackline.Desktop;

/// <summary>Meshes the game builds in code, uploaded once and again only when they change.</summary>
internal sealed class CodeMeshCache : IDisposable
{
    private readonly Dictionary<EngineMesh, (Mesh Uploaded, int Version)> _meshes = [];

    /// <summary>The uploaded copy of <paramref name="mesh"/>, or null when it has nothing to draw.</summary>
    public Mesh? Get(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version) return entry.Uploaded;
            Raylib.UnloadMesh(entry.Uploaded);
            _meshes.Remove(mesh);
        }
        if (mesh.Vertices.Length == 0 || mesh.Vertices.Length > ushort.MaxValue || mesh.Triangles.Length < 3) return null;
        Mesh uploaded = Upload(mesh);
        _meshes[mesh] = (uploaded, mesh.Version);
        return uploaded;
    }

    private static Mesh Upload(EngineMesh source)
    {
        Vector3[] vertices = source.Vertices;
        int[] triangles = source.Triangles;
        bool hasNormals = source.Normals.Length == vertices.Length;
        bool hasColors = source.Colors.Length == vertices.Length;
        var mesh = new Mesh(vertices.Length, triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        if (hasColors) mesh.AllocColors();
        Span<Vector3> v = mesh.VerticesAs<Vector3>();
        Span<Vector3> n = mesh.NormalsAs<Vector3>();
        for (int i = 0; i < vertices.Length; i++)
        {
            v[i] = Mirror.Point(vertices[i]);
            n[i] = hasNormals ? Mirror.Point(source.Normals[i]) : Vector3.UnitY;
        }
        if (hasColors)
        {
            Span<Color> c = mesh.ColorsAs<Color>();
            for (int i = 0; i < vertices.Length; i++) c[i] = Mirror.Colour(source.Colors[i]);
        }
        // Raylib culls clockwise triangles, and mirroring the positions does not turn the game's
        // clockwise fronts round: each triangle's last two corners swap.
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            indices[i] = (ushort)triangles[i];
            indices[i + 1] = (ushort)triangles[i + 2];
            indices[i + 2] = (ushort)triangles[i + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var (uploaded, _) in _meshes.Values) Raylib.UnloadMesh(uploaded);
        _meshes.Clear();
    }
}
