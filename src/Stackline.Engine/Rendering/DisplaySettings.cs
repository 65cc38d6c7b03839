namespace Stackline.Engine.Rendering;

/// <summary>
/// How the host is asked to show the game: the quality level in force and whether the window
/// fills the screen. The game sets them and the desktop follows them every frame; they belong to
/// the run, not to a scene, so they outlive scene loads.
/// </summary>
public sealed class DisplaySettings
{
    public RenderQuality Quality { get; private set; } = RenderQuality.Default;

    /// <summary>
    /// A level was chosen during this run (on the command line, or in the settings without
    /// keeping it): a scene that starts applies the stored level only when none was.
    /// </summary>
    public bool QualityChosen { get; private set; }

    public bool FullScreen { get; set; }

    /// <summary>Puts the level at <paramref name="index"/> in force for the rest of the run (the nearest level for one out of range).</summary>
    public void ChooseQuality(int index)
    {
        Quality = RenderQuality.At(index);
        QualityChosen = true;
    }

    /// <summary>The stored level, unless one was chosen during this run.</summary>
    public void ApplyStoredQuality(int index)
    {
        if (!QualityChosen) Quality = RenderQuality.At(index);
    }
}
