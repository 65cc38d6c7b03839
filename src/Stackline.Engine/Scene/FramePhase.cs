namespace Stackline.Engine.Scene;

/// <summary>The frame's slots for engine systems that step the whole world, in frame order.</summary>
public enum FramePhase
{
    /// <summary>Right after the input snapshot: on-screen controls call their handlers.</summary>
    Input,

    /// <summary>After sequences: agents walk their paths.</summary>
    Navigation,

    /// <summary>Controllers advance and their clips raise named events.</summary>
    Animation,

    /// <summary>Bodies integrate; trigger contacts are delivered.</summary>
    Physics,

    /// <summary>After LateUpdate: listener and sound positions, camera shake, the advertisement panel.</summary>
    Late,
}
