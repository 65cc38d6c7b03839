using Stackline.Engine.UI;

namespace Stackline.Engine.Services;

/// <summary>The simulated advertisement on screen: what the renderer draws, with its countdown and skip button.</summary>
public sealed class AdPanel
{
    // The skip button in the top-right corner, in reference pixels of a 1080-high screen.
    private const float ReferenceHeight = 1080f;
    private const float ButtonWidth = 280f;
    private const float ButtonHeight = 100f;
    private const float Margin = 40f;

    internal AdPanel(string placement, float length, float skippableAfter, int shownFrame)
    {
        Placement = placement;
        Length = length;
        SkippableAfter = skippableAfter;
        ShownFrame = shownFrame;
    }

    public string Placement { get; }

    /// <summary>Seconds the advertisement runs.</summary>
    public float Length { get; }

    /// <summary>Seconds after which the skip button works.</summary>
    public float SkippableAfter { get; }

    /// <summary>Real seconds shown so far; the game's pause does not stop it.</summary>
    public float Elapsed { get; internal set; }

    public float SecondsLeft => MathF.Max(0f, Length - Elapsed);

    public bool CanSkip => Elapsed >= SkippableAfter;

    /// <summary>Seconds until the skip button works, 0 once it does.</summary>
    public float SecondsUntilSkippable => MathF.Max(0f, SkippableAfter - Elapsed);

    internal int ShownFrame { get; }

    /// <summary>The skip button on a screen of that size, in pixels.</summary>
    public ScreenRect SkipButton(int screenWidth, int screenHeight)
    {
        float scale = screenHeight > 0 ? screenHeight / ReferenceHeight : 1f;
        float width = ButtonWidth * scale, height = ButtonHeight * scale, margin = Margin * scale;
        return new ScreenRect(screenWidth - margin - width, margin, width, height);
    }
}
