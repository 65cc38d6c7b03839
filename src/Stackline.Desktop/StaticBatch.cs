using System.Numerics;
using Raylib_cs;
using Stackline.Engine.Lighting;
using MeshRenderer = Stackline.Engine.Rendering.MeshRenderer;
using PrimitiveShape = Stackline.Engine.Rendering.PrimitiveShape;

namespace Stackline.Desktop;

/// <summary>
/// The level's boxes that never move, merged into a few meshes with the colour in the vertices
/// and their baked lamp light in light-map textures, so a room of walls and crates costs a
/// handful of draw calls.
/// </summary>
internal sealed unsafe class StaticBatch : IDisposable
{
    // Raylib's indices are 16-bit.
    private const int MaxVertices = 65535;
    private const int BoxVertices = BoxSurface.FaceCount * 4;

    private readonly List<Mesh> _meshes = [];
    private Texture2D _lightMap;
    private Texture2D _directionMap;

    public static bool Takes(MeshRenderer renderer) => renderer.Static && renderer.Shape == PrimitiveShape.Cube && renderer.Mesh is null && !renderer.Emissive;

    public int MeshCount => _meshes.Count;

    public int BoxCount { get; private set; }

    /// <summary>Replaces the merged meshes and light map with the given boxes, lit as <paramref name="baked"/> (baked from the same boxes) says.</summary>
    public void Rebuild(IReadOnlyList<MeshRenderer> boxes, BakedLevel baked)
    {
        Clear();
        BoxCount = boxes.Count;
        int perMesh = MaxVertices / BoxVertices;
        for (int start = 0; start < boxes.Count; start += perMesh)
            _meshes.Add(Build(boxes, baked, start, Math.Min(perMesh, boxes.Count - start)));
        _lightMap = Upload(baked.Atlas, baked.Atlas.LightPicture);
        _directionMap = Upload(baked.Atlas, Mirror.DirectionTexels(baked.Atlas.DirectionPicture));
    }

    /// <summary>
    /// Draws the boxes with the light map as the material's first texture and the lights'
    /// directions as its second (the lit shader's texture0 and texture1), then gives both back.
    /// </summary>
    public void Draw(Material material)
    {
        MaterialMap* maps = material.Maps;
        (Texture2D first, Texture2D second) = (maps[0].Texture, maps[1].Texture);
        (maps[0].Texture, maps[1].Texture) = (_lightMap, _directionMap);
        foreach (Mesh mesh in _meshes) Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        (maps[0].Texture, maps[1].Texture) = (first, second);
    }

    private static Mesh Build(IReadOnlyList<MeshRenderer> boxes, BakedLevel baked, int start, int count)
    {
        int indices = 0;
        for (int b = start; b < start + count; b++) indices += baked.Surfaces[b].Triangles.Length;
        Mesh mesh = MeshUpload.Allocate(count * BoxVertices, indices / 3, colors: true, texCoords: true);
        Span<Color> colors = mesh.ColorsAs<Color>();
        Span<Vector2> places = mesh.TexCoordsAs<Vector2>();
        int index = 0;
        for (int b = 0; b < count; b++)
        {
            BoxSurface surface = baked.Surfaces[start + b];
            int v = b * BoxVertices;
            MeshUpload.PutVertices(mesh, v, surface.Positions, surface.Normals);
            MeshUpload.PutTriangles(mesh, index, surface.Triangles, v);
            index += surface.Triangles.Length;
            colors.Slice(v, BoxVertices).Fill(Mirror.Colour(boxes[start + b].Color));
            surface.LightUv.CopyTo(places.Slice(v, BoxVertices));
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
        foreach (Texture2D map in (ReadOnlySpan<Texture2D>)[_lightMap, _directionMap])
            if (map.Id != 0) Raylib.UnloadTexture(map);
        (_lightMap, _directionMap) = (default, default);
        BoxCount = 0;
    }

    public void Dispose() => Clear();
}
