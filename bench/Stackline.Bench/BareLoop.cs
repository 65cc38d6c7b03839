using System.Numerics;
using Raylib_cs;
using Stackline.Desktop;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Camera = Stackline.Engine.Rendering.Camera;
using Color = Raylib_cs.Color;
using Mesh = Raylib_cs.Mesh;

namespace Stackline.Bench;

/// <summary>
/// A world's shapes as a plain Raylib program draws them, the yardstick for the game's renderer:
/// the level's fixed boxes merged into a few meshes, every other shape one mesh of its own, all of
/// them every frame, lit per pixel by one lamp at the eye in a shader of its own. None of the
/// game's renderer is in it: no light maps, live lights, culling, detail levels or finishing pass.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = colDiffuse * vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 lampPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 d = lampPosition - fragPosition;
            float lambert = max(dot(normalize(fragNormal), normalize(d)), 0.0);
            float light = 0.35 + lambert / (1.0 + 0.05 * dot(d, d));
            finalColor = vec4(fragColor.rgb * light, fragColor.a);
        }
        """;

    // Raylib's indices are 16-bit.
    private const int MaxVertices = 65535;

    private readonly Shader _shader;
    private readonly Material _material;
    private readonly int _locLamp;
    private readonly Mesh[] _shapes;
    private readonly Matrix4x4[] _shapeOffsets;
    private readonly CodeMeshCache _codeMeshes = new();
    private readonly List<Mesh> _merged = [];
    private readonly List<(Mesh Mesh, Matrix4x4 Model, Color Color)> _parts = [];

    /// <summary>Merges the world's fixed boxes as they stand now; <see cref="Pose"/> takes the rest.</summary>
    public BareLoop(World world)
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _locLamp = Raylib.GetShaderLocation(_shader, "lampPosition");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        // Indexed by the shape; as finely cut as the game's nearest detail.
        _shapes =
        [
            Raylib.GenMeshCube(1, 1, 1),
            Raylib.GenMeshSphere(0.5f, 16, 24),
            Raylib.GenMeshCylinder(0.5f, 1, 24),
            Raylib.GenMeshPlane(1, 1, 1, 1),
        ];
        // Raylib's cylinder stands on its base; the game's is centred like the other shapes.
        _shapeOffsets = [Matrix4x4.Identity, Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -0.5f, 0), Matrix4x4.Identity];
        Background = Mirror.Colour((SceneLighting.Find(world) ?? new SceneLighting()).Background);
        Merge([.. world.MeshRenderers.Where(Merged)]);
    }

    /// <summary>Draw calls a frame submits, for the pose last taken.</summary>
    public int Draws => _merged.Count + _parts.Count;

    /// <summary>Triangles a frame submits, for the pose last taken.</summary>
    public int Triangles { get; private set; }

    /// <summary>Takes where every shape but the merged boxes stands now (the doors swing between views).</summary>
    public void Pose(World world)
    {
        _parts.Clear();
        Triangles = _merged.Sum(static mesh => mesh.TriangleCount);
        foreach (MeshRenderer renderer in world.MeshRenderers)
        {
            if (!renderer.Visible || Merged(renderer)) continue;
            Mesh? mesh = renderer.Mesh is { } code ? _codeMeshes.Get(code) : _shapes[(int)renderer.Shape];
            if (mesh is not { } drawn) continue;
            Matrix4x4 model = renderer.Mesh is null ? _shapeOffsets[(int)renderer.Shape] * renderer.Transform.LocalToWorld : renderer.Transform.LocalToWorld;
            _parts.Add((drawn, Mirror.Model(model), Mirror.Colour(renderer.Color)));
            Triangles += drawn.TriangleCount;
        }
    }

    /// <summary>The colour behind everything, the level's as the game clears with it.</summary>
    public Color Background { get; }

    /// <summary>Every shape through the game's camera; called between BeginDrawing and EndDrawing.</summary>
    public void Draw(Camera eye)
    {
        Rlgl.SetClipPlanes(eye.NearClip, eye.FarClip);
        Raylib.BeginMode3D(Mirror.View(eye));
        Raylib.SetShaderValue(_shader, _locLamp, Mirror.Point(eye.Transform.Position), ShaderUniformDataType.Vec3);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        foreach (Mesh mesh in _merged) Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        foreach ((Mesh mesh, Matrix4x4 model, Color color) in _parts)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            Raylib.DrawMesh(mesh, _material, model);
        }
        Raylib.EndMode3D();
    }

    private static bool Merged(MeshRenderer renderer) => renderer.Visible && renderer.Static && renderer.Shape == PrimitiveShape.Cube && renderer.Mesh is null;

    // Copies of Raylib's own cube, placed and coloured in the vertices, as many to a mesh as its indices reach.
    private void Merge(List<MeshRenderer> boxes)
    {
        Mesh cube = _shapes[(int)PrimitiveShape.Cube];
        int perMesh = MaxVertices / cube.VertexCount;
        for (int start = 0; start < boxes.Count; start += perMesh)
        {
            List<MeshRenderer> members = boxes.GetRange(start, Math.Min(perMesh, boxes.Count - start));
            Mesh mesh = MeshUpload.Allocate(members.Count * cube.VertexCount, members.Count * cube.TriangleCount, colors: true, texCoords: false);
            Span<Vector3> positions = mesh.VerticesAs<Vector3>(), normals = mesh.NormalsAs<Vector3>();
            Span<Color> colors = mesh.ColorsAs<Color>();
            Span<ushort> indices = mesh.IndicesAs<ushort>();
            ReadOnlySpan<Vector3> corners = cube.VerticesAs<Vector3>(), faces = cube.NormalsAs<Vector3>();
            ReadOnlySpan<ushort> triangles = cube.IndicesAs<ushort>();
            for (int m = 0; m < members.Count; m++)
            {
                // Mirror.Model is laid out for Raylib; turned back, it places points here.
                Matrix4x4 place = Matrix4x4.Transpose(Mirror.Model(members[m].Transform.LocalToWorld));
                Matrix4x4.Invert(place, out Matrix4x4 inverse);
                Matrix4x4 turn = Matrix4x4.Transpose(inverse);
                int v = m * cube.VertexCount;
                for (int i = 0; i < cube.VertexCount; i++)
                {
                    positions[v + i] = Vector3.Transform(corners[i], place);
                    normals[v + i] = Vector3.Normalize(Vector3.TransformNormal(faces[i], turn));
                }
                colors.Slice(v, cube.VertexCount).Fill(Mirror.Colour(members[m].Color));
                int t = m * triangles.Length;
                for (int i = 0; i < triangles.Length; i++) indices[t + i] = (ushort)(v + triangles[i]);
            }
            Raylib.UploadMesh(ref mesh, false);
            _merged.Add(mesh);
        }
    }

    public void Dispose()
    {
        foreach (Mesh mesh in _merged) Raylib.UnloadMesh(mesh);
        foreach (Mesh mesh in _shapes) Raylib.UnloadMesh(mesh);
        _codeMeshes.Dispose();
        // The shader with it.
        Raylib.UnloadMaterial(_material);
    }
}
