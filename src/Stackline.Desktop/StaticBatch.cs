using System.Numerics;
using Raylib_cs;
using MeshRenderer = Stackline.Engine.Rendering.MeshRenderer;
using PrimitiveShape = Stackline.Engine.Rendering.PrimitiveShape;

namespace Stackline.Desktop;

/// <summary>
/// The level's boxes that never move, merged into a few meshes with the colour in the vertices,
/// so a room of walls and crates costs a handful of draw calls.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    // Raylib's indices are 16-bit.
    private const int MaxVertices = 65535;
    private const int BoxVertices = 24;
    private const int BoxIndices = 36;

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

    public static bool Takes(MeshRenderer renderer) => renderer.Static && renderer.Shape == PrimitiveShape.Cube && renderer.Mesh is null && !renderer.Emissive;

    public int MeshCount => _meshes.Count;

    public int BoxCount { get; private set; }

    public int TriangleCount => BoxCount * BoxIndices / 3;

    /// <summary>Replaces the merged meshes with the given boxes.</summary>
    public void Rebuild(IReadOnlyList<MeshRenderer> boxes)
    {
        Clear();
        BoxCount = boxes.Count;
        int perMesh = MaxVertices / BoxVertices;
        for (int start = 0; start < boxes.Count; start += perMesh)
            _meshes.Add(Build(boxes, start, Math.Min(perMesh, boxes.Count - start)));
    }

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
        BoxCount = 0;
    }

    public void Dispose() => Clear();
}
