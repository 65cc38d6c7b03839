namespace Stackline.Engine.Input;

/// <summary>Where a finger is in its life: down this frame, moving, holding still, lifted or taken away.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    /// <summary>The system took the finger away (the window lost focus, too many fingers).</summary>
    Canceled,
}
