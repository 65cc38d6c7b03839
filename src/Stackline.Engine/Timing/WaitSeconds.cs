namespace Stackline.Engine.Timing;

/// <summary>Yielded by a sequence step: resume once this much scaled time has passed.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; internal set; }
}
