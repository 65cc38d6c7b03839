namespace Stackline.Game.Characters;

/// <summary>What a <see cref="Cue"/> asks of its parameter.</summary>
public enum CueTest
{
    On,
    Off,
    Above,
    Below,
}
