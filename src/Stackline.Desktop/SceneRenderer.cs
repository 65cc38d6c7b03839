using System.Numerics;
using Raylib_cs;
using Stackline.Engine.Lighting;
using Stackline.Engine.Scene;
using EngineCamera = Stackline.Engine.Rendering.Camera;
using EngineLight = Stackline.Engine.Rendering.Light;
using LightKind = Stackline.Engine.Rendering.LightKind;
using MeshRenderer = Stackline.Engine.Rendering.MeshRenderer;
using RenderQuality = Stackline.Engine.Rendering.RenderQuality;
using SceneLighting = Stackline.Engine.Rendering.SceneLighting;
using Transform = Stackline.Engine.Scene.Transform;

namespace Stackline.Desktop;

/// <summary>
/// Draws a world's mesh renderers through its main camera with the lit shader: the level's fixed
/// boxes merged and carrying their lamps' light baked in, everything else one draw each; each
/// draw adds the few live lights that matter most to it.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly Shader _shader;
    private readonly Material _material;
    private readonly Mesh[] _shapes;
    private readonly Matrix4x4[] _shapeOffsets;
    private readonly StaticBatch _batch = new();
    private readonly CodeMeshCache _codeMeshes = new();
    private readonly LightChooser _chooser = new();
    private readonly LightUniforms _lights;
    private readonly LampSight _sight = new();
    private readonly BakeSettings _bakeSettings = new();
    private readonly BakeCache? _bakeCache;
    private readonly RenderQuality _quality;
    private readonly SceneLighting _defaultLighting = new();
    private readonly List<MeshRenderer> _statics = [];
    private readonly List<EngineLight> _chosen = [];
    private readonly int _locEmissive, _locBaked, _locSkyAmbient, _locGroundAmbient, _locSunDirection, _locSunColor, _locFogColor, _locFogDensity;
    private SceneDefinition? _batchedScene;

    /// <param name="quality">How many live lights a draw takes.</param>
    /// <param name="bakeCache">Where baked light is kept between runs, or null to bake every time.</param>
    public SceneRenderer(RenderQuality quality, BakeCache? bakeCache)
    {
        _quality = quality;
        _bakeCache = bakeCache;
        _shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _shader.Locs[(int)ShaderLocationIndex.VectorView] = Raylib.GetShaderLocation(_shader, "viewPos");
        _locEmissive = Raylib.GetShaderLocation(_shader, "emissive");
        _locBaked = Raylib.GetShaderLocation(_shader, "baked");
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "lightMapRange"), LightAtlas.Range, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "bakedHighlights"), quality.LampHighlights ? 1 : 0, ShaderUniformDataType.Int);
        _locSkyAmbient = Raylib.GetShaderLocation(_shader, "skyAmbient");
        _locGroundAmbient = Raylib.GetShaderLocation(_shader, "groundAmbient");
        _locSunDirection = Raylib.GetShaderLocation(_shader, "sunDirection");
        _locSunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _lights = new LightUniforms(_shader);
        _locFogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _locFogDensity = Raylib.GetShaderLocation(_shader, "fogDensity");

        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;

        _shapes =
        [
            Raylib.GenMeshCube(1, 1, 1),
            Raylib.GenMeshSphere(0.5f, 16, 24),
            Raylib.GenMeshCylinder(0.5f, 1, 24),
            Raylib.GenMeshPlane(1, 1, 1, 1),
        ];
        // Raylib's cylinder stands on its base; ours is centred like the other shapes.
        _shapeOffsets = [Matrix4x4.Identity, Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -0.5f, 0), Matrix4x4.Identity];
    }

    /// <summary>The lit material, uniforms as the last frame left them (the render benchmark's bare loop).</summary>
    internal Material LitMaterial => _material;

    /// <summary>Lights the shader evaluated live this frame (for the frame read-out).</summary>
    public int LightsDrawn => _lights.UsedThisFrame.Count;

    /// <summary>The colour behind everything, from the level's lighting.</summary>
    public Color Background(World world) => Mirror.Colour((SceneLighting.Find(world) ?? _defaultLighting).Background);

    public void Draw(World world)
    {
        EngineCamera? eye = EngineCamera.FindMain(world);
        if (eye is null) return;
        Transform view = eye.Transform;

        SetEnvironment(SceneLighting.Find(world) ?? _defaultLighting);
        SetSun(world.Lights);
        _lights.BeginFrame();

        Rlgl.SetClipPlanes(eye.NearClip, eye.FarClip);
        Raylib.BeginMode3D(Mirror.View(eye));
        Raylib.SetShaderValue(_shader, _shader.Locs[(int)ShaderLocationIndex.VectorView], Mirror.Point(view.Position), ShaderUniformDataType.Vec3);
        DrawStatics(world, view.Position);
        foreach (MeshRenderer renderer in world.MeshRenderers)
        {
            if (!renderer.Visible || StaticBatch.Takes(renderer)) continue;
            Mesh? mesh = renderer.Mesh is { } code ? _codeMeshes.Get(code) : _shapes[(int)renderer.Shape];
            if (mesh is not { } drawn) continue;
            Matrix4x4 model = renderer.Mesh is null ? _shapeOffsets[(int)renderer.Shape] * renderer.Transform.LocalToWorld : renderer.Transform.LocalToWorld;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = Mirror.Colour(renderer.Color);
            Raylib.SetShaderValue(_shader, _locEmissive, renderer.Emissive ? 1 : 0, ShaderUniformDataType.Int);
            SetLightsFor(renderer, world.Lights);
            Raylib.DrawMesh(drawn, _material, Mirror.Model(model));
        }
        Raylib.SetShaderValue(_shader, _locEmissive, 0, ShaderUniformDataType.Int);
        Raylib.EndMode3D();
    }

    /// <summary>Bakes and merges the level's fixed boxes when a scene arrives or the set of them changes.</summary>
    private void DrawStatics(World world, Vector3 eye)
    {
        _statics.Clear();
        foreach (MeshRenderer renderer in world.MeshRenderers)
            if (renderer.Visible && StaticBatch.Takes(renderer)) _statics.Add(renderer);
        if (world.Scenes.Active != _batchedScene || _statics.Count != _batch.BoxCount)
        {
            BakedLevel baked = LightBaker.Bake(_statics, world.Lights, _bakeSettings, _bakeCache);
            _batch.Rebuild(_statics, baked);
            _sight.Reset(baked.Occluders);
            _batchedScene = world.Scenes.Active;
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        Raylib.SetShaderValue(_shader, _locEmissive, 0, ShaderUniformDataType.Int);
        _chooser.ChooseLive(world.Lights, eye, _quality.LiveLights, _chosen);
        _lights.Set(_chosen);
        Raylib.SetShaderValue(_shader, _locBaked, 1, ShaderUniformDataType.Int);
        _batch.Draw(_material);
        Raylib.SetShaderValue(_shader, _locBaked, 0, ShaderUniformDataType.Int);
    }

    /// <summary>What glows takes no light; anything else the live lights and baked lamps that reach it.</summary>
    private void SetLightsFor(MeshRenderer renderer, IReadOnlyList<EngineLight> lights)
    {
        _chosen.Clear();
        if (!renderer.Emissive)
        {
            Transform at = renderer.Transform;
            Vector3 size = at.LossyScale;
            _chooser.ChooseFor(lights, at.Position, MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 0.5f, _quality.LiveLights, _sight, _chosen);
        }
        _lights.Set(_chosen);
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
        foreach (Mesh mesh in _shapes) Raylib.UnloadMesh(mesh);
        _batch.Dispose();
        _codeMeshes.Dispose();
        Raylib.UnloadShader(_shader);
    }
}
