namespace Stackline.Engine.Input;

/// <summary>Where a world's input comes from: the desktop window, or a test's script.</summary>
public interface IInputSource
{
    InputSnapshot Read();
}
