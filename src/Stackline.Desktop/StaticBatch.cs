using System.Numerics;
using Raylib_cs;
using Stackline.Engine.Lighting;
using Stackline.Engine.Physics;
using MeshRenderer = Stackline.Engine.Rendering.MeshRenderer;
using PrimitiveShape = Stackline.Engine.Rendering.PrimitiveShape;
using VisibilityZones = Stackline.Engine.Rendering.VisibilityZones;

namespace Stackline.Desktop;

/// <summary>
/// The level's boxes that never move, merged into a few meshes with the colour in the vertices
/// and their baked lamp light in light-map textures, so a room of walls and crates costs a
/// handful of draw calls. Boxes are merged by the zones they stand in and by patch of ground, so
/// a room out of sight or a stretch of garden out of view is skipped whole.
/// </summary>
internal sealed unsafe class StaticBatch : IDisposable
{
    // Raylib's indices are 16-bit.
    private const int MaxVertices = 65535;
    private const int BoxVertices = BoxSurface.FaceCount * 4;

    // Side of the square patches a zone's boxes are merged by.
    private const float Patch = 8f;

    private readonly List<Mesh> _meshes = [];
    private readonly List<StaticChunk> _chunks = [];
    private Texture2D _lightMap;
    private Texture2D _directionMap;

    public static bool Takes(MeshRenderer renderer) => renderer.Static && renderer.Shape == PrimitiveShape.Cube && renderer.Mesh is null && !renderer.Emissive;

    public int BoxCount { get; private set; }

    /// <summary>The merged meshes, in the order of <see cref="ChunkMesh"/>.</summary>
    public IReadOnlyList<StaticChunk> Chunks => _chunks;

    public Mesh ChunkMesh(int chunk) => _meshes[chunk];

    /// <summary>
    /// Replaces the merged meshes and light maps with the given boxes, lit as <paramref name="baked"/>
    /// (baked from the same boxes) says, grouped by the zones of <paramref name="zones"/> when there are any.
    /// </summary>
    public void Rebuild(IReadOnlyList<MeshRenderer> boxes, BakedLevel baked, VisibilityZones? zones = null)
    {
        Clear();
        BoxCount = boxes.Count;
        var groups = new Dictionary<(ulong Zones, int X, int Z), List<int>>();
        var order = new List<(ulong Zones, int X, int Z)>();
        for (int b = 0; b < boxes.Count; b++)
        {
            Bounds bounds = boxes[b].WorldBounds;
            var key = (zones?.MaskOf(bounds) ?? VisibilityZones.Everywhere, (int)MathF.Floor(bounds.Center.X / Patch), (int)MathF.Floor(bounds.Center.Z / Patch));
            if (!groups.TryGetValue(key, out List<int>? group))
            {
                groups[key] = group = [];
                order.Add(key);
            }
            group.Add(b);
        }
        int perMesh = MaxVertices / BoxVertices;
        foreach (var key in order)
        {
            List<int> group = groups[key];
            for (int start = 0; start < group.Count; start += perMesh)
            {
                List<int> members = group.GetRange(start, Math.Min(perMesh, group.Count - start));
                Bounds bounds = boxes[members[0]].WorldBounds;
                foreach (int b in members) bounds = Bounds.Union(bounds, boxes[b].WorldBounds);
                _meshes.Add(Build(boxes, baked, members));
                _chunks.Add(new StaticChunk(bounds, key.Zones));
            }
        }
        _lightMap = Upload(baked.Atlas, baked.Atlas.LightPicture);
        _directionMap = Upload(baked.Atlas, Mirror.DirectionTexels(baked.Atlas.DirectionPicture));
    }

    /// <summary>
    /// Gives the material the light map as its first texture and the lights' directions as its
    /// second (the lit shader's texture0 and texture1), until the next rebuild.
    /// </summary>
    public void LendLightMaps(Material material)
    {
        material.Maps[0].Texture = _lightMap;
        material.Maps[1].Texture = _directionMap;
    }

    /// <summary>Every merged mesh, in sight or not.</summary>
    public void Draw(Material material)
    {
        foreach (Mesh mesh in _meshes) Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    private static Mesh Build(IReadOnlyList<MeshRenderer> boxes, BakedLevel baked, List<int> members)
    {
        int indices = 0;
        foreach (int b in members) indices += baked.Surfaces[b].Triangles.Length;
        Mesh mesh = MeshUpload.Allocate(members.Count * BoxVertices, indices / 3, colors: true, texCoords: true);
        Span<Color> colors = mesh.ColorsAs<Color>();
        Span<Vector2> places = mesh.TexCoordsAs<Vector2>();
        int v = 0, index = 0;
        foreach (int b in members)
        {
            BoxSurface surface = baked.Surfaces[b];
            MeshUpload.PutVertices(mesh, v, surface.Positions, surface.Normals);
            MeshUpload.PutTriangles(mesh, index, surface.Triangles, v);
            colors.Slice(v, BoxVertices).Fill(Mirror.Colour(boxes[b].Color));
            surface.LightUv.CopyTo(places.Slice(v, BoxVertices));
            v += BoxVertices;
            index += surface.Triangles.Length;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Texture2D Upload(LightAtlas atlas, ReadOnlySpan<byte> picture)
    {
        Texture2D texture;
        fixed (byte* pixels = picture)
        {
            var image = new Image { Data = pixels, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private void Clear()
    {
        foreach (Mesh mesh in _meshes) Raylib.UnloadMesh(mesh);
        _meshes.Clear();
        _chunks.Clear();
        foreach (Texture2D map in (ReadOnlySpan<Texture2D>)[_lightMap, _directionMap])
            if (map.Id != 0) Raylib.UnloadTexture(map);
        (_lightMap, _directionMap) = (default, default);
        BoxCount = 0;
    }

    public void Dispose() => Clear();
}
