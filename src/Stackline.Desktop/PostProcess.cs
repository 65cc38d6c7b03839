using System.Numerics;
using Raylib_cs;
using Stackline.Engine.Scene;
using Color = Raylib_cs.Color;
using EngineCamera = Stackline.Engine.Rendering.Camera;
using EngineColor = Stackline.Engine.Rendering.Color;
using RenderQuality = Stackline.Engine.Rendering.RenderQuality;
using ScreenEffectsVolume = Stackline.Engine.Rendering.ScreenEffectsVolume;

namespace Stackline.Desktop;

/// <summary>
/// Where the scene is drawn: into an off-screen picture at the quality's share of the window,
/// then scaled up onto the screen, through the finishing shader while a screen effect or the
/// shown camera's fish-eye lens shows; at full size with nothing to show, straight onto the screen.
/// </summary>
internal sealed class PostProcess : IDisposable
{
    private readonly Shader _shader;
    private readonly int _locResolution, _locTime, _locGrading, _locTint, _locContrast, _locNight, _locGrain, _locVignette, _locVignetteColor, _locFade, _locFishEye;
    private RenderTexture2D _target;
    private int _width, _height;
    private int _screenWidth, _screenHeight;
    private bool _offScreen, _finishing;
    private ScreenEffectsVolume? _fx;
    private float _fishEye;

    public PostProcess(RenderQuality quality)
    {
        Quality = quality;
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
        _locFishEye = Raylib.GetShaderLocation(_shader, "fishEye");
    }

    /// <summary>The quality the next frames are drawn at; the settings change it while the game runs.</summary>
    public RenderQuality Quality { get; set; }

    /// <summary>Starts the scene for a screen of this size; called between BeginDrawing and EndDrawing.</summary>
    public void Begin(World world, int screenWidth, int screenHeight)
    {
        (_screenWidth, _screenHeight) = (screenWidth, screenHeight);
        _fx = ScreenEffectsVolume.FindActive(world);
        // The lens is the camera's own picture, not a look: it shows at any quality.
        _fishEye = EngineCamera.FindShown(world)?.FishEye ?? 0f;
        _finishing = Shows(_fx) || _fishEye > 0f;
        int width = Math.Max(1, (int)MathF.Round(screenWidth * Quality.RenderScale));
        int height = Math.Max(1, (int)MathF.Round(screenHeight * Quality.RenderScale));
        _offScreen = _finishing || width != screenWidth || height != screenHeight;
        if (!_offScreen) return;
        if (width != _width || height != _height)
        {
            if (_width > 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            (_width, _height) = (width, height);
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends the scene and puts it on the screen with the effects of the volume active at <see cref="Begin"/>.</summary>
    public void Present(World world)
    {
        if (!_offScreen) return;
        Raylib.EndTextureMode();
        if (_finishing) BeginFinishing(world);
        // Render textures come out upside down unless drawn with a negative height.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _width, -_height), new Rectangle(0, 0, _screenWidth, _screenHeight), Vector2.Zero, 0f, Color.White);
        if (_finishing) Raylib.EndShaderMode();
    }

    // The fade and night vision carry the game, so they show at any quality; the rest is looks.
    private bool Shows(ScreenEffectsVolume? fx) => fx is not null
        && (fx.FadeColor.A > 0f || fx.NightVision || (Quality.PostEffects && (fx.ColorGrading || (fx.Grain && fx.GrainIntensity > 0f) || fx.VignetteIntensity > 0f)));

    private void BeginFinishing(World world)
    {
        ScreenEffectsVolume? fx = _fx;
        bool looks = Quality.PostEffects;
        Raylib.SetShaderValue(_shader, _locResolution, new Vector2(_width, _height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _locTime, (float)(world.Clock.UnscaledTime % 1000.0), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locGrading, looks && fx is { ColorGrading: true } ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _locTint, Mirror.Rgb(fx?.Tint ?? EngineColor.White), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locContrast, fx?.Contrast ?? 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locNight, fx is { NightVision: true } ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _locGrain, looks && fx is { Grain: true } ? fx.GrainIntensity : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locVignette, looks ? fx?.VignetteIntensity ?? 0f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locVignetteColor, Mirror.Rgb(fx?.VignetteColor ?? EngineColor.Black), ShaderUniformDataType.Vec3);
        EngineColor fade = fx?.FadeColor ?? default;
        Raylib.SetShaderValue(_shader, _locFade, new Vector4(fade.R, fade.G, fade.B, fade.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _locFishEye, _fishEye, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader);
    }

    public void Dispose()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_shader);
    }
}
