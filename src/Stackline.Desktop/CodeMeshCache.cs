/*
 * Keeps one uploaded raylib mesh per engine mesh and hands it out for drawing. A lookup compares
 * version numbers, so code that changes a mesh is seen here only if its Version changes too. The
 * cache owns the uploads: callers must not unload them, nor keep one past the next change or
 * Dispose.
 */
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
            // Removed at once, since a mesh that is now empty returns null below and a stale entry
            // would be unloaded again later.
            _meshes.Remove(mesh);
        }
        // Indices are 16-bit, which caps the vertex count, and fewer than three indices make no
        // triangle.
        if (mesh.Vertices.Length == 0 || mesh.Vertices.Length > ushort.MaxValue || mesh.Triangles.Length < 3) return null;
        Mesh uploaded = Upload(mesh);
        _meshes[mesh] = (uploaded, mesh.Version);
        return uploaded;
    }

    private static Mesh Upload(EngineMesh source)
    {
        // Colours are used only when there is exactly one per vertex.
        bool hasColors = source.Colors.Length == source.Vertices.Length;
        Mesh mesh = MeshUpload.Allocate(source.Vertices.Length, source.Triangles.Length / 3, hasColors, texCoords: false);
        MeshUpload.PutVertices(mesh, 0, source.Vertices, source.Normals);
        if (hasColors)
        {
            Span<Color> c = mesh.ColorsAs<Color>();
            for (int i = 0; i < source.Colors.Length; i++) c[i] = Mirror.Colour(source.Colors[i]);
        }
        MeshUpload.PutTriangles(mesh, 0, source.Triangles, 0);
        // Passed by ref because the upload writes the buffer ids into the struct; the copy
        // returned must be the one made after it.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var (uploaded, _) in _meshes.Values) Raylib.UnloadMesh(uploaded);
        _meshes.Clear();
    }
}
