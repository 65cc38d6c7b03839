namespace Stackline.Engine.Audio;

/// <summary>The shape of one period of a tone.</summary>
public enum Waveshape
{
    /// <summary>Pure: beeps, hums.</summary>
    Sine,

    /// <summary>Hollow and buzzy: alarms, electronics.</summary>
    Square,

    /// <summary>Bright and raw: engines, creaks.</summary>
    Saw,

    /// <summary>Soft, between sine and square.</summary>
    Triangle,
}
