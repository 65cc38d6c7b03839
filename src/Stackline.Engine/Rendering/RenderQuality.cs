namespace Stackline.Engine.Rendering;

/// <summary>
/// How much the renderer spends per frame: the share of the window's resolution the 3D scene is
/// drawn at, how many live lights an object takes, whether the finishing effects run, whether
/// the baked lamps leave highlights, and how far the view reaches.
/// </summary>
/// <param name="Name">As the settings and the command line name it.</param>
/// <param name="RenderScale">0.5 to 1: the scene's picture against the window, scaled up to fill it.</param>
/// <param name="LiveLights">Lights that move or switch evaluated per object, at most <see cref="MostLiveLights"/>.</param>
/// <param name="PostEffects">Grading, grain and the vignette; the fade and night vision show either way.</param>
/// <param name="LampHighlights">The baked lamps' highlights on the level's surfaces.</param>
/// <param name="DrawDistance">Metres: nothing further off is drawn, however far the camera reaches.</param>
public sealed record RenderQuality(string Name, float RenderScale, int LiveLights, bool PostEffects, bool LampHighlights, float DrawDistance)
{
    public const int MostLiveLights = 4;

    public static RenderQuality Low { get; } = new("low", 0.5f, 1, false, false, 40f);

    public static RenderQuality Medium { get; } = new("medium", 0.75f, 2, true, true, 80f);

    public static RenderQuality High { get; } = new("high", 1f, MostLiveLights, true, true, 300f);

    /// <summary>The levels from the cheapest up; a level's place here is its index in the settings.</summary>
    public static IReadOnlyList<RenderQuality> Levels { get; } = [Low, Medium, High];

    /// <summary>The level a new player starts at.</summary>
    public static RenderQuality Default => Medium;

    /// <summary>The level of that name (any case), or null.</summary>
    public static RenderQuality? Named(string name) =>
        Levels.FirstOrDefault(level => string.Equals(level.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The level at that index; one out of range gives the nearest level.</summary>
    public static RenderQuality At(int index) => Levels[Math.Clamp(index, 0, Levels.Count - 1)];

    /// <summary>This level's index in <see cref="Levels"/>.</summary>
    public int Index
    {
        get
        {
            for (int i = 0; i < Levels.Count; i++)
                if (Levels[i] == this) return i;
            return -1;
        }
    }
}
