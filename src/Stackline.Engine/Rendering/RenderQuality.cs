namespace Stackline.Engine.Rendering;

/// <summary>
/// How much the renderer spends per frame: the share of the window's resolution the 3D scene is
/// drawn at, how many live lights an object takes, whether the finishing effects run and whether
/// the baked lamps leave highlights.
/// </summary>
/// <param name="Name">As the settings and the command line name it.</param>
/// <param name="RenderScale">0.5 to 1: the scene's picture against the window, scaled up to fill it.</param>
/// <param name="LiveLights">Lights that move or switch evaluated per object, at most <see cref="MostLiveLights"/>.</param>
/// <param name="PostEffects">Grading, grain and the vignette; the fade and night vision show either way.</param>
/// <param name="LampHighlights">The baked lamps' highlights on the level's surfaces.</param>
public sealed record RenderQuality(string Name, float RenderScale, int LiveLights, bool PostEffects, bool LampHighlights)
{
    public const int MostLiveLights = 4;

    public static RenderQuality Low { get; } = new("low", 0.5f, 1, false, false);

    public static RenderQuality Medium { get; } = new("medium", 0.75f, 2, true, true);

    public static RenderQuality High { get; } = new("high", 1f, MostLiveLights, true, true);

    public static IReadOnlyList<RenderQuality> Levels { get; } = [Low, Medium, High];

    /// <summary>The level of that name (any case), or null.</summary>
    public static RenderQuality? Named(string name) =>
        Levels.FirstOrDefault(level => string.Equals(level.Name, name, StringComparison.OrdinalIgnoreCase));
}
