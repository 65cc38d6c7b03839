/*
 * Turns a list of lights into four parallel vector arrays and a count, and uploads them through
 * uniform locations looked up once in the constructor. BeginFrame has to run before a frame's
 * first Set: it drops the claim on what the shader holds, so lights that moved are read and
 * counted again. Within the frame, Set returns early while its list matches the last one sent.
 */
using System.Numerics;
using Raylib_cs;
using Stackline.Engine.Lighting;
using EngineLight = Stackline.Engine.Rendering.Light;

namespace Stackline.Desktop;

/// <summary>
/// The lit shader's live-light uniforms. A set of lights is sent only when it differs from the
/// one the shader holds, as most draws in a row share theirs.
/// </summary>
internal sealed class LightUniforms
{
    private readonly Shader _shader;
    private readonly int _locCount, _locPosition, _locColor, _locDirection, _locShape;
    private readonly Vector3[] _position = new Vector3[LitShader.MaxLights];
    private readonly Vector3[] _color = new Vector3[LitShader.MaxLights];
    private readonly Vector3[] _direction = new Vector3[LitShader.MaxLights];
    private readonly Vector3[] _shape = new Vector3[LitShader.MaxLights];
    /// <summary>
    /// A copy, not the caller's list: if that list were refilled for the next draw, comparing it
    /// with itself would always match.
    /// </summary>
    private readonly List<EngineLight> _held = [];
    private bool _any;

    public LightUniforms(Shader shader)
    {
        _shader = shader;
        _locCount = Raylib.GetShaderLocation(shader, "lightCount");
        _locPosition = Raylib.GetShaderLocation(shader, "lightPosition");
        _locColor = Raylib.GetShaderLocation(shader, "lightColor");
        _locDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _locShape = Raylib.GetShaderLocation(shader, "lightShape");
    }

    /// <summary>Every light evaluated live since <see cref="BeginFrame"/>, counted once.</summary>
    public HashSet<EngineLight> UsedThisFrame { get; } = [];

    /// <summary>Lights move between frames: the next <see cref="Set"/> sends in any case.</summary>
    public void BeginFrame()
    {
        _any = false;
        UsedThisFrame.Clear();
    }

    public void Set(List<EngineLight> lights)
    {
        if (_any && Same(lights)) return;
        _any = true;
        _held.Clear();
        _held.AddRange(lights);
        // Lights past the limit are dropped from the end of the list and not counted as used,
        // while _held keeps the full list so the same one matches next time.
        int count = Math.Min(lights.Count, LitShader.MaxLights);
        for (int i = 0; i < count; i++)
        {
            LightSource light = LightSource.From(lights[i]);
            UsedThisFrame.Add(lights[i]);
            _position[i] = Mirror.Point(light.Position);
            _color[i] = light.Color;
            _direction[i] = Mirror.Point(light.Direction);
            _shape[i] = new Vector3(light.Range, light.CosOuter, light.CosInner);
        }
        Raylib.SetShaderValue(_shader, _locCount, count, ShaderUniformDataType.Int);
        // The shader's loop stops at lightCount, so stale array contents are not read.
        if (count == 0) return;
        Raylib.SetShaderValueV(_shader, _locPosition, _position, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(_shader, _locColor, _color, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(_shader, _locDirection, _direction, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(_shader, _locShape, _shape, ShaderUniformDataType.Vec3, count);
    }

    /// <summary>
    /// Order counts, so the same lights listed differently are sent again. Only identity is
    /// compared: a light altered between two calls in one frame keeps its earlier values.
    /// </summary>
    private bool Same(List<EngineLight> lights)
    {
        if (lights.Count != _held.Count) return false;
        for (int i = 0; i < lights.Count; i++)
            if (!ReferenceEquals(lights[i], _held[i])) return false;
        return true;
    }
}
