namespace Stackline.Engine.Audio;

/// <summary>How the energy of noise spreads over pitch.</summary>
public enum NoiseColor
{
    /// <summary>Even over all frequencies: hiss, the crack of a shot.</summary>
    White,

    /// <summary>Even per octave, so darker: rumble, wind, the body of a bang.</summary>
    Pink,
}
