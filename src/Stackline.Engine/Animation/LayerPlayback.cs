namespace Stackline.Engine.Animation;

/// <summary>
/// What one layer of an animator is doing: its weight, the current state and, during a
/// cross-fade, the state it fades out of.
/// </summary>
internal sealed class LayerPlayback
{
    public float Weight;
    public StatePlayback Current = StatePlayback.None;
    public StatePlayback Previous = StatePlayback.None;
    public float FadeElapsed;
    public float FadeDuration;

    public bool Fading => Previous.IsPlaying;

    /// <summary>Share of the layer's pose the current state has: rises from 0 to 1 over a cross-fade.</summary>
    public float CurrentWeight => Fading ? System.Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f) : 1f;

    /// <summary>The weight within the layer of the entry with that serial; −1 once it no longer plays.</summary>
    public float WeightOf(int serial)
    {
        if (serial == Current.Serial) return CurrentWeight;
        if (Fading && serial == Previous.Serial) return 1f - CurrentWeight;
        return -1f;
    }
}
