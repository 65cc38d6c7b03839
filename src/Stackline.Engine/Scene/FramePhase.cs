namespace Stackline.Engine.Scene;

/// <summary>The frame's slots for engine systems that step the whole world.</summary>
public enum FramePhase
{
    /// <summary>Controllers advance and their clips raise named events.</summary>
    Animation,

    /// <summary>Bodies integrate; trigger contacts are delivered.</summary>
    Physics,
}
