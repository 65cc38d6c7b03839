using System.Numerics;
using Raylib_cs;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using EngineCamera = Stackline.Engine.Rendering.Camera;
using EngineColor = Stackline.Engine.Rendering.Color;
using EngineLight = Stackline.Engine.Rendering.Light;
using LightKind = Stackline.Engine.Rendering.LightKind;
using MeshRenderer = Stackline.Engine.Rendering.MeshRenderer;
using Transform = Stackline.Engine.Scene.Transform;

namespace Stackline.Desktop;

/// <summary>
/// Draws a world's mesh renderers through its main camera with the lit shader. The engine's
/// frame (Z forward) is mirrored into Raylib's (Z towards the viewer) here and nowhere else.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const float DegToRad = MathF.PI / 180f;
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    private readonly Shader _shader;
    private readonly Material _material;
    private readonly Mesh[] _meshes;
    private readonly Matrix4x4[] _meshOffsets;
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<MeshRenderer> _statics = [];
    private readonly StaticBatch _batch = new();
    private SceneDefinition? _batchedScene;
    private readonly List<EngineLight> _lights = [];
    private readonly Vector3[] _lightPosition = new Vector3[LitShader.MaxLights];
    private readonly Vector3[] _lightColor = new Vector3[LitShader.MaxLights];
    private readonly Vector3[] _lightDirection = new Vector3[LitShader.MaxLights];
    private readonly Vector3[] _lightShape = new Vector3[LitShader.MaxLights];
    private readonly int _locColor, _locSkyAmbient, _locGroundAmbient, _locSunDirection, _locSunColor, _locLightCount;
    private readonly int _locLightPosition, _locLightColor, _locLightDirection, _locLightShape, _locFogColor, _locFogDensity;

    public SceneRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _shader.Locs[(int)ShaderLocationIndex.VectorView] = Raylib.GetShaderLocation(_shader, "viewPos");
        _locColor = Raylib.GetShaderLocation(_shader, "colDiffuse");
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

        // Raylib's cylinder stands on its base; ours is centred like the other shapes.
        _meshes =
        [
            Raylib.GenMeshCube(1, 1, 1),
            Raylib.GenMeshSphere(0.5f, 16, 24),
            Raylib.GenMeshCylinder(0.5f, 1, 24),
            Raylib.GenMeshPlane(1, 1, 1, 1),
        ];
        _meshOffsets =
        [
            Matrix4x4.Identity,
            Matrix4x4.Identity,
            Matrix4x4.CreateTranslation(0, -0.5f, 0),
            Matrix4x4.Identity,
        ];
    }

    public Vector3 SkyAmbient { get; set; } = new(0.30f, 0.31f, 0.34f);

    public Vector3 GroundAmbient { get; set; } = new(0.16f, 0.15f, 0.14f);

    public Vector3 FogColor { get; set; } = new(0.10f, 0.11f, 0.13f);

    public float FogDensity { get; set; } = 0.02f;

    public void Draw(World world, float aspect)
    {
        EngineCamera? eye = EngineCamera.FindMain(world);
        if (eye is null) return;

        _renderers.Clear();
        _lights.Clear();
        world.FindObjectsOfType(_renderers);
        world.FindObjectsOfType(_lights);
        SetLights(eye.Transform.Position);
        SetVector(_locSkyAmbient, SkyAmbient);
        SetVector(_locGroundAmbient, GroundAmbient);
        SetVector(_locFogColor, FogColor);
        Raylib.SetShaderValue(_shader, _locFogDensity, FogDensity, ShaderUniformDataType.Float);

        Transform view = eye.Transform;
        var camera = new Camera3D
        {
            Position = ToRaylib(view.Position),
            Target = ToRaylib(view.Position + view.Forward),
            Up = ToRaylib(view.Up),
            FovY = eye.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(eye.NearClip, eye.FarClip);
        Raylib.BeginMode3D(camera);
        Vector3 eyePosition = ToRaylib(view.Position);
        Raylib.SetShaderValue(_shader, _shader.Locs[(int)ShaderLocationIndex.VectorView], eyePosition, ShaderUniformDataType.Vec3);
        DrawStatics(world);
        foreach (MeshRenderer renderer in _renderers)
        {
            if (!renderer.Visible || StaticBatch.Takes(renderer)) continue;
            int shape = (int)renderer.Shape;
            Matrix4x4 model = _meshOffsets[shape] * renderer.Transform.LocalToWorld;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(renderer.Color);
            // Row-vector System.Numerics matrices go to Raylib transposed.
            Raylib.DrawMesh(_meshes[shape], _material, Matrix4x4.Transpose(Mirror * model * Mirror));
        }
        Raylib.EndMode3D();
    }

    /// <summary>Merges the level's fixed boxes when a scene arrives or the set of them changes.</summary>
    private void DrawStatics(World world)
    {
        _statics.Clear();
        foreach (MeshRenderer renderer in _renderers)
            if (renderer.Visible && StaticBatch.Takes(renderer)) _statics.Add(renderer);
        if (world.Scenes.Active != _batchedScene || _statics.Count != _batch.BoxCount)
        {
            _batch.Rebuild(_statics, ToRaylib);
            _batchedScene = world.Scenes.Active;
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        _batch.Draw(_material);
    }

    private void SetLights(Vector3 eye)
    {
        // The nearest lights win when a level holds more than the shader takes.
        _lights.RemoveAll(l => !l.Enabled || l.Intensity <= 0);
        _lights.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(b.Transform.Position, eye)));
        int count = 0;
        Vector3 sunDirection = Vector3.UnitY;
        Vector3 sunColor = Vector3.Zero;
        foreach (EngineLight light in _lights)
        {
            Vector3 color = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            if (light.Kind == LightKind.Directional)
            {
                sunDirection = ToRaylib(light.Transform.Forward);
                sunColor += color;
                continue;
            }
            if (count == LitShader.MaxLights) continue;
            _lightPosition[count] = ToRaylib(light.Transform.Position);
            _lightColor[count] = color;
            _lightDirection[count] = ToRaylib(light.Transform.Forward);
            _lightShape[count] = light.Kind == LightKind.Spot
                ? new Vector3(light.Range, MathF.Cos(light.SpotAngle * 0.5f * DegToRad), MathF.Cos(light.SpotAngle * 0.4f * DegToRad))
                : new Vector3(light.Range, -2f, -1f);
            count++;
        }
        SetVector(_locSunDirection, sunDirection);
        SetVector(_locSunColor, sunColor);
        Raylib.SetShaderValue(_shader, _locLightCount, count, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(_shader, _locLightPosition, _lightPosition, ShaderUniformDataType.Vec3, LitShader.MaxLights);
        Raylib.SetShaderValueV(_shader, _locLightColor, _lightColor, ShaderUniformDataType.Vec3, LitShader.MaxLights);
        Raylib.SetShaderValueV(_shader, _locLightDirection, _lightDirection, ShaderUniformDataType.Vec3, LitShader.MaxLights);
        Raylib.SetShaderValueV(_shader, _locLightShape, _lightShape, ShaderUniformDataType.Vec3, LitShader.MaxLights);
    }

    private void SetVector(int location, Vector3 value) =>
        Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Color ToRaylib(EngineColor c) => new(
        (byte)(Scalar.Clamp01(c.R) * 255), (byte)(Scalar.Clamp01(c.G) * 255), (byte)(Scalar.Clamp01(c.B) * 255), (byte)(Scalar.Clamp01(c.A) * 255));

    public void Dispose()
    {
        foreach (Mesh mesh in _meshes) Raylib.UnloadMesh(mesh);
        _batch.Dispose();
        Raylib.UnloadShader(_shader);
    }
}
