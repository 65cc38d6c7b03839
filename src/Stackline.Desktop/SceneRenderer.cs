using System.Numerics;
using Raylib_cs;
using Stackline.Engine.Files;
using Stackline.Engine.Lighting;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using EngineCamera = Stackline.Engine.Rendering.Camera;
using Frustum = Stackline.Engine.Rendering.Frustum;
using EngineLight = Stackline.Engine.Rendering.Light;
using LightKind = Stackline.Engine.Rendering.LightKind;
using MeshRenderer = Stackline.Engine.Rendering.MeshRenderer;
using RenderQuality = Stackline.Engine.Rendering.RenderQuality;
using SceneLighting = Stackline.Engine.Rendering.SceneLighting;
using Transform = Stackline.Engine.Scene.Transform;
using VisibilityZones = Stackline.Engine.Rendering.VisibilityZones;

namespace Stackline.Desktop;

/// <summary>
/// Draws a world's mesh renderers through its main camera with the lit shader: the level's fixed
/// boxes merged and carrying their lamps' light baked in, everything else one draw each; each
/// draw adds the few live lights that matter most to it; only what may be seen, nearest first.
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
    private readonly LightUniforms _lights;
    private readonly LampSight _sight = new();
    private readonly BakeSettings _bakeSettings = new();
    private readonly CacheFolder? _bakeCache;
    private readonly SceneLighting _defaultLighting = new();
    private readonly List<MeshRenderer> _statics = [];
    private readonly List<EngineLight> _chosen = [];
    private readonly int _locHighlights;
    private readonly int _locEmissive, _locBaked, _locSkyAmbient, _locGroundAmbient, _locSunDirection, _locSunColor, _locFogColor, _locFogDensity;
    private SceneDefinition? _batchedScene;
    private bool _bakedShown;

    /// <param name="quality">How many live lights a draw takes, whether the lamps leave highlights, and how far the view reaches.</param>
    /// <param name="bakeCache">Where baked light is kept between runs, or null to bake every time.</param>
    public SceneRenderer(RenderQuality quality, CacheFolder? bakeCache)
    {
        _bakeCache = bakeCache;
        _shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _shader.Locs[(int)ShaderLocationIndex.VectorView] = Raylib.GetShaderLocation(_shader, "viewPos");
        _locEmissive = Raylib.GetShaderLocation(_shader, "emissive");
        _locBaked = Raylib.GetShaderLocation(_shader, "baked");
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "lightMapRange"), LightAtlas.Range, ShaderUniformDataType.Float);
        _locHighlights = Raylib.GetShaderLocation(_shader, "bakedHighlights");
        Quality = quality;
        _locSkyAmbient = Raylib.GetShaderLocation(_shader, "skyAmbient");
        _locGroundAmbient = Raylib.GetShaderLocation(_shader, "groundAmbient");
        _locSunDirection = Raylib.GetShaderLocation(_shader, "sunDirection");
        _locSunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _lights = new LightUniforms(_shader);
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

    /// <summary>The lit material as the merged boxes draw with it, other uniforms as the last frame left them (the render benchmark's bare loop).</summary>
    internal Material MergedBoxMaterial()
    {
        ShowBaked(true);
        return _material;
    }

    /// <summary>The quality the next frames are drawn at; the settings change it while the game runs.</summary>
    public RenderQuality Quality
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            Raylib.SetShaderValue(_shader, _locHighlights, value.LampHighlights ? 1 : 0, ShaderUniformDataType.Int);
        }
    }

    /// <summary>Lights the shader evaluated live this frame (for the frame read-out).</summary>
    public int LightsDrawn => _lights.UsedThisFrame.Count;

    /// <summary>Draw calls the last frame submitted.</summary>
    public int Draws { get; private set; }

    /// <summary>Triangles the last frame submitted.</summary>
    public int Triangles { get; private set; }

    /// <summary>The colour behind everything, from the level's lighting.</summary>
    public Color Background(World world) => Mirror.Colour((SceneLighting.Find(world) ?? _defaultLighting).Background);

    public void Draw(World world)
    {
        EngineCamera? eye = EngineCamera.FindShown(world);
        if (eye is null) return;
        Transform view = eye.Transform;
        Draws = 0;
        Triangles = 0;

        SetEnvironment(SceneLighting.Find(world) ?? _defaultLighting);
        SetSun(world.Lights);
        _lights.BeginFrame();

        float far = MathF.Min(eye.FarClip, Quality.DrawDistance);
        Rlgl.SetClipPlanes(eye.NearClip, far);
        Raylib.BeginMode3D(Mirror.View(eye));
        Raylib.SetShaderValue(_shader, _shader.Locs[(int)ShaderLocationIndex.VectorView], Mirror.Point(view.Position), ShaderUniformDataType.Vec3);
        MergeStatics(world);
        float width = Rlgl.GetFramebufferWidth(), height = Rlgl.GetFramebufferHeight();
        _view.SetView(view.Position, view.Rotation, eye.FieldOfView, height > 0 ? width / height : 1f, far);
        _culler.Gather(world, _view, _batch.Chunks, StaticBatch.Takes);
        float pixelsPerUnit = height / (2f * MathF.Tan(eye.FieldOfView * 0.5f * DegToRad));
        foreach (VisibleItem item in _culler.Items)
        {
            if (item.Renderer is { } renderer) DrawRenderer(renderer, item.Bounds, view.Position, pixelsPerUnit, world.Lights);
            else DrawChunk(item.Chunk, world.Lights);
        }
        Raylib.SetShaderValue(_shader, _locEmissive, 0, ShaderUniformDataType.Int);
        Raylib.EndMode3D();
    }

    /// <summary>Bakes and merges the level's fixed boxes when a scene arrives or the set of them changes.</summary>
    private void MergeStatics(World world)
    {
        _statics.Clear();
        foreach (MeshRenderer renderer in world.MeshRenderers)
            if (renderer.Visible && StaticBatch.Takes(renderer)) _statics.Add(renderer);
        if (world.Scenes.Active != _batchedScene || _statics.Count != _batch.BoxCount)
        {
            BakedLevel baked = LightBaker.Bake(_statics, world.Lights, _bakeSettings, _bakeCache);
            _batch.Rebuild(_statics, baked, world.Single<VisibilityZones>());
            _batch.LendLightMaps(_material);
            _sight.Reset(baked.Occluders);
            _batchedScene = world.Scenes.Active;
        }
    }

    // The merged boxes carry their lamps already: only lights that move or switch and reach them are added.
    private void DrawChunk(int chunk, IReadOnlyList<EngineLight> lights)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        Raylib.SetShaderValue(_shader, _locEmissive, 0, ShaderUniformDataType.Int);
        ShowBaked(true);
        _chooser.ChooseLive(lights, _batch.Chunks[chunk].Bounds, Quality.LiveLights, _chosen);
        _lights.Set(_chosen);
        Submit(_batch.ChunkMesh(chunk), Matrix4x4.Identity);
    }

    // Round shapes far off or small on screen take fewer facets. The box's longest half side
    // is a sphere's radius, and never less than a turned or stretched one's.
    private void DrawRenderer(MeshRenderer renderer, in Bounds bounds, Vector3 eye, float pixelsPerUnit, IReadOnlyList<EngineLight> lights)
    {
        Mesh[] levels = _shapes[(int)renderer.Shape];
        Vector3 half = bounds.Extents;
        Mesh? mesh = renderer.Mesh is { } code ? _codeMeshes.Get(code)
            : levels[levels.Length == 1 ? 0 : ShapeDetail.Level(MathF.Max(half.X, MathF.Max(half.Y, half.Z)), Vector3.Distance(eye, bounds.Center), pixelsPerUnit)];
        if (mesh is not { } drawn) return;
        Matrix4x4 model = renderer.Mesh is null ? _shapeOffsets[(int)renderer.Shape] * renderer.Transform.LocalToWorld : renderer.Transform.LocalToWorld;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Mirror.Colour(renderer.Color);
        Raylib.SetShaderValue(_shader, _locEmissive, renderer.Emissive ? 1 : 0, ShaderUniformDataType.Int);
        ShowBaked(false);
        // What glows takes no light; anything else the live lights and the baked lamps that reach it and see it.
        _chosen.Clear();
        if (!renderer.Emissive) _chooser.ChooseFor(lights, bounds, Quality.LiveLights, _sight, _chosen);
        _lights.Set(_chosen);
        Submit(drawn, Mirror.Model(model));
    }

    private void ShowBaked(bool on)
    {
        if (on == _bakedShown) return;
        Raylib.SetShaderValue(_shader, _locBaked, on ? 1 : 0, ShaderUniformDataType.Int);
        _bakedShown = on;
    }

    private void Submit(Mesh mesh, Matrix4x4 model)
    {
        Raylib.DrawMesh(mesh, _material, model);
        Draws++;
        Triangles += mesh.TriangleCount;
    }

    private void SetEnvironment(SceneLighting lighting)
    {
        SetVector(_locSkyAmbient, lighting.SkyAmbient.ToLinear());
        SetVector(_locGroundAmbient, lighting.GroundAmbient.ToLinear());
        SetVector(_locFogColor, lighting.FogColor.ToLinear());
        Raylib.SetShaderValue(_shader, _locFogDensity, lighting.FogDensity, ShaderUniformDataType.Float);
    }

    private void SetSun(IReadOnlyList<EngineLight> lights)
    {
        Vector3 sunDirection = Vector3.UnitY;
        Vector3 sunColor = Vector3.Zero;
        for (int i = 0; i < lights.Count; i++)
        {
            EngineLight light = lights[i];
            if (light.Kind != LightKind.Directional || !light.Enabled) continue;
            sunDirection = Mirror.Point(light.Transform.Forward);
            sunColor += light.Color.ToLinear() * light.Intensity;
        }
        SetVector(_locSunDirection, sunDirection);
        SetVector(_locSunColor, sunColor);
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
