using System.Numerics;
using Raylib_cs;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using EngineCamera = Stackline.Engine.Rendering.Camera;
using Frustum = Stackline.Engine.Rendering.Frustum;
using EngineLight = Stackline.Engine.Rendering.Light;
using LightKind = Stackline.Engine.Rendering.LightKind;
using MeshRenderer = Stackline.Engine.Rendering.MeshRenderer;
using SceneLighting = Stackline.Engine.Rendering.SceneLighting;
using Transform = Stackline.Engine.Scene.Transform;
using VisibilityZones = Stackline.Engine.Rendering.VisibilityZones;

namespace Stackline.Desktop;

/// <summary>
/// Draws a world's mesh renderers through its main camera with the lit shader: the level's fixed
/// boxes merged, everything else one draw each, lit by the lights that matter most this frame;
/// only what may be seen, nearest first.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const float DegToRad = MathF.PI / 180f;

    private readonly Shader _shader;
    private readonly Material _material;
    private readonly Mesh[][] _shapes;
    private readonly Matrix4x4[] _shapeOffsets;
    private readonly StaticBatch _batch = new();
    private readonly Frustum _view = new();
    private readonly ViewCuller _culler = new();
    private readonly CodeMeshCache _codeMeshes = new();
    private readonly LightChooser _chooser = new();
    private readonly SceneLighting _defaultLighting = new();
    private readonly List<MeshRenderer> _statics = [];
    private readonly List<EngineLight> _chosen = [];
    private readonly Vector3[] _lightPosition = new Vector3[LitShader.MaxLights];
    private readonly Vector3[] _lightColor = new Vector3[LitShader.MaxLights];
    private readonly Vector3[] _lightDirection = new Vector3[LitShader.MaxLights];
    private readonly Vector3[] _lightShape = new Vector3[LitShader.MaxLights];
    private readonly int _locEmissive, _locSkyAmbient, _locGroundAmbient, _locSunDirection, _locSunColor, _locLightCount;
    private readonly int _locLightPosition, _locLightColor, _locLightDirection, _locLightShape, _locFogColor, _locFogDensity;
    private SceneDefinition? _batchedScene;

    public SceneRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _shader.Locs[(int)ShaderLocationIndex.VectorView] = Raylib.GetShaderLocation(_shader, "viewPos");
        _locEmissive = Raylib.GetShaderLocation(_shader, "emissive");
        _locSkyAmbient = Raylib.GetShaderLocation(_shader, "skyAmbient");
        _locGroundAmbient = Raylib.GetShaderLocation(_shader, "groundAmbient");
        _locSunDirection = Raylib.GetShaderLocation(_shader, "sunDirection");
        _locSunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _locLightCount = Raylib.GetShaderLocation(_shader, "lightCount");
        _locLightPosition = Raylib.GetShaderLocation(_shader, "lightPosition");
        _locLightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _locLightDirection = Raylib.GetShaderLocation(_shader, "lightDirection");
        _locLightShape = Raylib.GetShaderLocation(_shader, "lightShape");
        _locFogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _locFogDensity = Raylib.GetShaderLocation(_shader, "fogDensity");

        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;

        // Round shapes at each level of detail, coarsest first; a sphere has half as many rings as slices.
        _shapes =
        [
            [Raylib.GenMeshCube(1, 1, 1)],
            [.. ShapeDetail.Slices.Select(slices => Raylib.GenMeshSphere(0.5f, Math.Max(slices * 2 / 3, 5), slices))],
            [.. ShapeDetail.Slices.Select(slices => Raylib.GenMeshCylinder(0.5f, 1, slices))],
            [Raylib.GenMeshPlane(1, 1, 1, 1)],
        ];
        // Raylib's cylinder stands on its base; ours is centred like the other shapes.
        _shapeOffsets = [Matrix4x4.Identity, Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -0.5f, 0), Matrix4x4.Identity];
    }

    /// <summary>The lit material, uniforms as the last frame left them (the render benchmark's bare loop).</summary>
    internal Material LitMaterial => _material;

    /// <summary>Lights the shader took this frame (for the frame read-out).</summary>
    public int LightsDrawn => _chosen.Count;

    /// <summary>Draw calls the last frame submitted.</summary>
    public int Draws { get; private set; }

    /// <summary>Triangles the last frame submitted.</summary>
    public int Triangles { get; private set; }

    /// <summary>The colour behind everything, from the level's lighting.</summary>
    public Color Background(World world) => Mirror.Colour((SceneLighting.Find(world) ?? _defaultLighting).Background);

    public void Draw(World world)
    {
        EngineCamera? eye = EngineCamera.FindMain(world);
        if (eye is null) return;
        Transform view = eye.Transform;
        Draws = 0;
        Triangles = 0;

        SetEnvironment(SceneLighting.Find(world) ?? _defaultLighting);
        SetLights(world.Lights, view.Position);

        Rlgl.SetClipPlanes(eye.NearClip, eye.FarClip);
        Raylib.BeginMode3D(Mirror.View(eye));
        Raylib.SetShaderValue(_shader, _shader.Locs[(int)ShaderLocationIndex.VectorView], Mirror.Point(view.Position), ShaderUniformDataType.Vec3);
        MergeStatics(world);
        float width = Rlgl.GetFramebufferWidth(), height = Rlgl.GetFramebufferHeight();
        _view.SetView(view.Position, view.Rotation, eye.FieldOfView, height > 0 ? width / height : 1f, eye.FarClip);
        _culler.Gather(world, _view, _batch.Chunks, StaticBatch.Takes);
        float pixelsPerUnit = height / (2f * MathF.Tan(eye.FieldOfView * 0.5f * DegToRad));
        foreach (VisibleItem item in _culler.Items)
        {
            if (item.Renderer is { } renderer) DrawRenderer(renderer, item.Bounds, view.Position, pixelsPerUnit);
            else DrawChunk(item.Chunk);
        }
        Raylib.SetShaderValue(_shader, _locEmissive, 0, ShaderUniformDataType.Int);
        Raylib.EndMode3D();
    }

    /// <summary>Merges the level's fixed boxes when a scene arrives or the set of them changes.</summary>
    private void MergeStatics(World world)
    {
        _statics.Clear();
        foreach (MeshRenderer renderer in world.MeshRenderers)
            if (renderer.Visible && StaticBatch.Takes(renderer)) _statics.Add(renderer);
        if (world.Scenes.Active != _batchedScene || _statics.Count != _batch.BoxCount)
        {
            _batch.Rebuild(_statics, world.Single<VisibilityZones>());
            _batchedScene = world.Scenes.Active;
        }
    }

    private void DrawChunk(int chunk)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        Raylib.SetShaderValue(_shader, _locEmissive, 0, ShaderUniformDataType.Int);
        Submit(_batch.ChunkMesh(chunk), Matrix4x4.Identity);
    }

    // Round shapes far off or small on screen take fewer facets. The box's longest half side
    // is a sphere's radius, and never less than a turned or stretched one's.
    private void DrawRenderer(MeshRenderer renderer, in Bounds bounds, Vector3 eye, float pixelsPerUnit)
    {
        Mesh[] levels = _shapes[(int)renderer.Shape];
        Vector3 half = bounds.Extents;
        Mesh? mesh = renderer.Mesh is { } code ? _codeMeshes.Get(code)
            : levels[levels.Length == 1 ? 0 : ShapeDetail.Level(MathF.Max(half.X, MathF.Max(half.Y, half.Z)), Vector3.Distance(eye, bounds.Center), pixelsPerUnit)];
        if (mesh is not { } drawn) return;
        Matrix4x4 model = renderer.Mesh is null ? _shapeOffsets[(int)renderer.Shape] * renderer.Transform.LocalToWorld : renderer.Transform.LocalToWorld;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Mirror.Colour(renderer.Color);
        Raylib.SetShaderValue(_shader, _locEmissive, renderer.Emissive ? 1 : 0, ShaderUniformDataType.Int);
        Submit(drawn, Mirror.Model(model));
    }

    private void Submit(Mesh mesh, Matrix4x4 model)
    {
        Raylib.DrawMesh(mesh, _material, model);
        Draws++;
        Triangles += mesh.TriangleCount;
    }

    private void SetEnvironment(SceneLighting lighting)
    {
        SetVector(_locSkyAmbient, Mirror.LinearRgb(lighting.SkyAmbient));
        SetVector(_locGroundAmbient, Mirror.LinearRgb(lighting.GroundAmbient));
        SetVector(_locFogColor, Mirror.LinearRgb(lighting.FogColor));
        Raylib.SetShaderValue(_shader, _locFogDensity, lighting.FogDensity, ShaderUniformDataType.Float);
    }

    private void SetLights(IReadOnlyList<EngineLight> lights, Vector3 eye)
    {
        Vector3 sunDirection = Vector3.UnitY;
        Vector3 sunColor = Vector3.Zero;
        for (int i = 0; i < lights.Count; i++)
        {
            EngineLight light = lights[i];
            if (light.Kind != LightKind.Directional || !light.Enabled) continue;
            sunDirection = Mirror.Point(light.Transform.Forward);
            sunColor += Mirror.LinearRgb(light.Color) * light.Intensity;
        }
        _chooser.Choose(lights, eye, LitShader.MaxLights, _chosen);
        for (int i = 0; i < _chosen.Count; i++)
        {
            EngineLight light = _chosen[i];
            _lightPosition[i] = Mirror.Point(light.Transform.Position);
            _lightColor[i] = Mirror.LinearRgb(light.Color) * light.Intensity;
            _lightDirection[i] = Mirror.Point(light.Transform.Forward);
            _lightShape[i] = light.Kind == LightKind.Spot
                ? new Vector3(light.Range, MathF.Cos(light.SpotAngle * 0.5f * DegToRad), MathF.Cos(light.SpotAngle * 0.4f * DegToRad))
                : new Vector3(light.Range, -2f, -1f);
        }
        SetVector(_locSunDirection, sunDirection);
        SetVector(_locSunColor, sunColor);
        Raylib.SetShaderValue(_shader, _locLightCount, _chosen.Count, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(_shader, _locLightPosition, _lightPosition, ShaderUniformDataType.Vec3, LitShader.MaxLights);
        Raylib.SetShaderValueV(_shader, _locLightColor, _lightColor, ShaderUniformDataType.Vec3, LitShader.MaxLights);
        Raylib.SetShaderValueV(_shader, _locLightDirection, _lightDirection, ShaderUniformDataType.Vec3, LitShader.MaxLights);
        Raylib.SetShaderValueV(_shader, _locLightShape, _lightShape, ShaderUniformDataType.Vec3, LitShader.MaxLights);
    }

    private void SetVector(int location, Vector3 value) =>
        Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        foreach (Mesh[] levels in _shapes)
            foreach (Mesh mesh in levels) Raylib.UnloadMesh(mesh);
        _batch.Dispose();
        _codeMeshes.Dispose();
        Raylib.UnloadShader(_shader);
    }
}
