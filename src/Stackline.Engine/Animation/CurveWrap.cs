namespace Stackline.Engine.Animation;

/// <summary>What a curve does outside its first and last key.</summary>
public enum CurveWrap
{
    /// <summary>Hold the end key's value.</summary>
    Clamp,

    /// <summary>Start the key range over again.</summary>
    Loop,

    /// <summary>Run the key range backwards, then forwards, and so on.</summary>
    PingPong,
}
