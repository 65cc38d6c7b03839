using System.Numerics;
using Raylib_cs;
using Stackline.Engine.Scene;
using Color = Raylib_cs.Color;
using EngineColor = Stackline.Engine.Rendering.Color;
using ScreenEffectsVolume = Stackline.Engine.Rendering.ScreenEffectsVolume;

namespace Stackline.Desktop;

/// <summary>
/// The scene is drawn into an off-screen picture the size of the window, then copied to the
/// screen through the finishing shader with the level's screen effects.
/// </summary>
internal sealed class PostProcess : IDisposable
{
    private readonly Shader _shader;
    private readonly int _locResolution, _locTime, _locGrading, _locTint, _locContrast, _locNight, _locGrain, _locVignette, _locVignetteColor, _locFade;
    private RenderTexture2D _target;
    private int _width, _height;

    public PostProcess()
    {
        _shader = Raylib.LoadShaderFromMemory(null, PostShader.Fragment);
        _locResolution = Raylib.GetShaderLocation(_shader, "resolution");
        _locTime = Raylib.GetShaderLocation(_shader, "time");
        _locGrading = Raylib.GetShaderLocation(_shader, "grading");
        _locTint = Raylib.GetShaderLocation(_shader, "tint");
        _locContrast = Raylib.GetShaderLocation(_shader, "contrast");
        _locNight = Raylib.GetShaderLocation(_shader, "nightVision");
        _locGrain = Raylib.GetShaderLocation(_shader, "grain");
        _locVignette = Raylib.GetShaderLocation(_shader, "vignette");
        _locVignetteColor = Raylib.GetShaderLocation(_shader, "vignetteColor");
        _locFade = Raylib.GetShaderLocation(_shader, "fade");
    }

    /// <summary>Starts drawing the scene off screen; the picture follows the window's size.</summary>
    public void Begin(int width, int height)
    {
        if (width != _width || height != _height)
        {
            if (_width > 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            (_width, _height) = (width, height);
        }
        Raylib.BeginTextureMode(_target);
    }

    public static void End() => Raylib.EndTextureMode();

    /// <summary>Copies the scene to the screen with the effects of the active volume (none without one).</summary>
    public void Present(World world)
    {
        ScreenEffectsVolume? fx = ScreenEffectsVolume.FindActive(world);
        Raylib.SetShaderValue(_shader, _locResolution, new Vector2(_width, _height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _locTime, (float)(world.Clock.UnscaledTime % 1000.0), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locGrading, fx is { ColorGrading: true } ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _locTint, Mirror.Rgb(fx?.Tint ?? EngineColor.White), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locContrast, fx?.Contrast ?? 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locNight, fx is { NightVision: true } ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _locGrain, fx is { Grain: true } ? fx.GrainIntensity : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locVignette, fx?.VignetteIntensity ?? 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locVignetteColor, Mirror.Rgb(fx?.VignetteColor ?? EngineColor.Black), ShaderUniformDataType.Vec3);
        EngineColor fade = fx?.FadeColor ?? default;
        Raylib.SetShaderValue(_shader, _locFade, new Vector4(fade.R, fade.G, fade.B, fade.A), ShaderUniformDataType.Vec4);

        Raylib.BeginShaderMode(_shader);
        // Render textures come out upside down unless drawn with a negative height.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _width, -_height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_shader);
    }
}
