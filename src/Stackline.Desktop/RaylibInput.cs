using System.Numerics;
using Raylib_cs;
using Stackline.Engine.Input;

namespace Stackline.Desktop;

/// <summary>Reads the window's mouse and keyboard into the world's snapshot, once a frame.</summary>
internal sealed class RaylibInput : IInputSource
{
    // The first delta after the cursor is captured jumps by half the window.
    private bool _dropNextDelta = true;

    public InputSnapshot Read()
    {
        Vector2 delta = Raylib.GetMouseDelta();
        if (_dropNextDelta)
        {
            _dropNextDelta = false;
            delta = Vector2.Zero;
        }
        return new InputSnapshot
        {
            MouseDelta = delta,
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = Raylib.GetScreenHeight(),
        };
    }
}
