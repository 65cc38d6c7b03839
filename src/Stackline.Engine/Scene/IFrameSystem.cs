namespace Stackline.Engine.Scene;

/// <summary>An engine system stepped once a frame in its <see cref="FramePhase"/>.</summary>
public interface IFrameSystem
{
    void Step();
}
