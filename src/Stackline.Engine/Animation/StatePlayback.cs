namespace Stackline.Engine.Animation;

/// <summary>
/// A state being played on a layer. <see cref="Time"/> counts seconds since it was entered, over
/// every loop; <see cref="Fresh"/> holds until play first moves, so an event at the entry time
/// fires then; <see cref="Serial"/> tells this entry apart from a later entry of the same state.
/// </summary>
internal struct StatePlayback
{
    public static readonly StatePlayback None = new() { State = -1, Serial = -1 };

    public int State;
    public double Time;
    public bool Fresh;
    public int Serial;

    public readonly bool IsPlaying => State >= 0;
}
