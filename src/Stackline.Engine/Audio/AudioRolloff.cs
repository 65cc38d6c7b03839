namespace Stackline.Engine.Audio;

/// <summary>How a 3-D sound fades between its minimum and maximum distance; both reach exactly 0 at the maximum.</summary>
public enum AudioRolloff
{
    /// <summary>Falls like the inverse of the distance, as sound does, bent to end at 0: loud close by, a long quiet tail.</summary>
    Inverse,

    /// <summary>Falls evenly with distance.</summary>
    Linear,
}
