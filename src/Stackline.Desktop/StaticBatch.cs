using System.Numerics;
using Raylib_cs;
using Stackline.Engine.Physics;
using MeshRenderer = Stackline.Engine.Rendering.MeshRenderer;
using PrimitiveShape = Stackline.Engine.Rendering.PrimitiveShape;
using VisibilityZones = Stackline.Engine.Rendering.VisibilityZones;

namespace Stackline.Desktop;

/// <summary>
/// The level's boxes that never move, merged into a few meshes with the colour in the vertices,
/// so a room of walls and crates costs a handful of draw calls. Boxes are merged by the zones
/// they stand in and by patch of ground, so a room out of sight or a stretch of garden out of
/// view is skipped whole.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    // Raylib's indices are 16-bit.
    private const int MaxVertices = 65535;
    private const int BoxVertices = 24;
    private const int BoxIndices = 36;

    // Side of the square patches a zone's boxes are merged by.
    private const float Patch = 8f;

    // Each face of the unit box: its outward normal and two edge directions spanning it.
    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] Faces =
    [
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    ];

    private readonly List<Mesh> _meshes = [];
    private readonly List<StaticChunk> _chunks = [];

    public static bool Takes(MeshRenderer renderer) => renderer.Static && renderer.Shape == PrimitiveShape.Cube && renderer.Mesh is null && !renderer.Emissive;

    public int BoxCount { get; private set; }

    /// <summary>The merged meshes, in the order of <see cref="ChunkMesh"/>.</summary>
    public IReadOnlyList<StaticChunk> Chunks => _chunks;

    public Mesh ChunkMesh(int chunk) => _meshes[chunk];

    /// <summary>Replaces the merged meshes with the given boxes, grouped by the zones of <paramref name="zones"/> when there are any.</summary>
    public void Rebuild(IReadOnlyList<MeshRenderer> boxes, VisibilityZones? zones = null)
    {
        Clear();
        BoxCount = boxes.Count;
        var groups = new Dictionary<(ulong Zones, int X, int Z), List<MeshRenderer>>();
        var order = new List<(ulong Zones, int X, int Z)>();
        foreach (MeshRenderer box in boxes)
        {
            Bounds bounds = box.WorldBounds;
            var key = (zones?.MaskOf(bounds) ?? VisibilityZones.Everywhere, (int)MathF.Floor(bounds.Center.X / Patch), (int)MathF.Floor(bounds.Center.Z / Patch));
            if (!groups.TryGetValue(key, out List<MeshRenderer>? group))
            {
                groups[key] = group = [];
                order.Add(key);
            }
            group.Add(box);
        }
        int perMesh = MaxVertices / BoxVertices;
        foreach (var key in order)
        {
            List<MeshRenderer> group = groups[key];
            for (int start = 0; start < group.Count; start += perMesh)
            {
                int count = Math.Min(perMesh, group.Count - start);
                Bounds bounds = group[start].WorldBounds;
                for (int b = start + 1; b < start + count; b++) bounds = Bounds.Union(bounds, group[b].WorldBounds);
                _meshes.Add(Build(group, start, count));
                _chunks.Add(new StaticChunk(bounds, key.Zones));
            }
        }
    }

    /// <summary>Every merged mesh, in sight or not.</summary>
    public void Draw(Material material)
    {
        foreach (Mesh mesh in _meshes) Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    private static Mesh Build(IReadOnlyList<MeshRenderer> boxes, int start, int count)
    {
        var mesh = new Mesh(count * BoxVertices, count * BoxIndices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        Span<Vector3> vertices = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Color> colors = mesh.ColorsAs<Color>();
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        int v = 0, i = 0;
        for (int b = start; b < start + count; b++)
        {
            MeshRenderer box = boxes[b];
            Matrix4x4 model = box.Transform.LocalToWorld;
            Quaternion rotation = box.Transform.Rotation;
            Vector3 scale = box.Transform.LossyScale;
            Color color = Mirror.Colour(box.Color);
            foreach ((Vector3 n, Vector3 u, Vector3 w) in Faces)
            {
                // Normals bend against non-uniform scale; mirroring flips the winding, so corners go clockwise.
                Vector3 normal = Mirror.Point(Vector3.Normalize(Vector3.Transform(n / scale, rotation)));
                ReadOnlySpan<Vector3> corners = [n - u - w, n - u + w, n + u + w, n + u - w];
                for (int c = 0; c < 4; c++)
                {
                    vertices[v + c] = Mirror.Point(Vector3.Transform(corners[c] * 0.5f, model));
                    normals[v + c] = normal;
                    colors[v + c] = color;
                }
                ReadOnlySpan<int> quad = [0, 2, 1, 0, 3, 2];
                foreach (int q in quad) indices[i++] = (ushort)(v + q);
                v += 4;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private void Clear()
    {
        foreach (Mesh mesh in _meshes) Raylib.UnloadMesh(mesh);
        _meshes.Clear();
        _chunks.Clear();
        BoxCount = 0;
    }

    public void Dispose() => Clear();
}
