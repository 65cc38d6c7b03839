using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Stackline.Engine.Input;
using EngineCamera = Stackline.Engine.Rendering.Camera;

namespace Stackline.Desktop;

/// <summary>
/// A replay watched in a window: Space pauses, [ and ] step the speed through 0.25x to 8x, C
/// switches between the player's own view and a free camera (WASD to fly, Q/E down and up, the
/// arrow keys to look), Esc leaves. The keys are read from the keyboard itself, as the game's
/// input is the recording's. Each window frame runs as many recorded frames as the speed has
/// paid for, each for as long as it lasted when recorded.
/// </summary>
internal sealed class ReplayControls
{
    private const float FlySpeed = 4f;
    // A slow window at 8x catches up over several frames rather than stalling in one.
    private const int MostPerWindowFrame = 64;
    private const float TurnSpeed = 1.6f;
    private const string Help = "Space pause   [ ] speed   C camera   Esc ";

    private static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f, 8f];

    private readonly ReplayInput _replay;
    private readonly string _escape;
    private int _ranThisFrame;
    private int _speed = Array.IndexOf(Speeds, 1f);
    private double _owed;
    private Vector3 _position;
    private float _yaw, _pitch;
    private Vector3 _heldPosition;
    private Quaternion _heldRotation;

    /// <param name="replay">The recorded frames being watched.</param>
    /// <param name="escape">What Esc does, for the help line ("quit", "back to the game").</param>
    public ReplayControls(ReplayInput replay, string escape)
    {
        _replay = replay;
        _escape = escape;
    }

    public bool Paused { get; private set; }

    public bool FreeCamera { get; private set; }

    public float Speed => Speeds[_speed];

    /// <summary>Reads this window frame's keys and pays its time, sped up or slowed, into the recorded frames owed.</summary>
    public void Begin(float realSeconds, EngineCamera? eye)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) Paused = !Paused;
        if (Raylib.IsKeyPressed(KeyboardKey.LeftBracket)) _speed = Math.Max(0, _speed - 1);
        if (Raylib.IsKeyPressed(KeyboardKey.RightBracket)) _speed = Math.Min(Speeds.Length - 1, _speed + 1);
        if (Raylib.IsKeyPressed(KeyboardKey.C) && eye is not null)
        {
            FreeCamera = !FreeCamera;
            if (FreeCamera) StartFreeCamera(eye);
        }
        if (FreeCamera) Fly(realSeconds);
        _ranThisFrame = 0;
        _owed = Paused || _replay.Finished ? 0 : _owed + (realSeconds * Speed);
    }

    /// <summary>Whether the next recorded frame is paid for; if so it is taken, and the caller steps it.</summary>
    public bool TakeFrame()
    {
        if (_replay.Finished || _ranThisFrame >= MostPerWindowFrame || _owed < _replay.NextFrameTime) return false;
        _owed -= _replay.NextFrameTime;
        _ranThisFrame++;
        return true;
    }

    /// <summary>The free camera's pose on the shown camera for drawing; <see cref="Restore"/> puts the player's back.</summary>
    public void Apply(EngineCamera eye)
    {
        _heldPosition = eye.Transform.LocalPosition;
        _heldRotation = eye.Transform.LocalRotation;
        eye.Transform.SetPositionAndRotation(_position, Orientation);
    }

    public void Restore(EngineCamera eye)
    {
        eye.Transform.LocalPosition = _heldPosition;
        eye.Transform.LocalRotation = _heldRotation;
    }

    public void Draw(int width, int height)
    {
        int size = Math.Max(12, height / 40);
        string state = _replay.Finished ? "Replay ended"
            : Paused ? "Replay paused"
            : string.Create(CultureInfo.InvariantCulture, $"Replay {Speed:0.##}x");
        string line = $"{state}   {(FreeCamera ? "free camera" : "player's view")}   {Help}{_escape}";
        // Under the health panel at the top left, clear of the captions and the touch controls.
        int x = Math.Max(8, width / 64) + 12, y = (int)(height * 0.22f);
        int textWidth = Raylib.MeasureText(line, size);
        Raylib.DrawRectangle(x - 12, y - 6, textWidth + 24, size + 12, new Color(0, 0, 0, 160));
        Raylib.DrawText(line, x, y, size, new Color(255, 255, 255, 255));
    }

    private Quaternion Orientation => Quaternion.CreateFromYawPitchRoll(_yaw, _pitch, 0f);

    private void StartFreeCamera(EngineCamera eye)
    {
        _position = eye.Transform.Position;
        Vector3 forward = eye.Transform.Forward;
        _yaw = MathF.Atan2(forward.X, forward.Z);
        _pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
    }

    private void Fly(float realSeconds)
    {
        float turn = TurnSpeed * realSeconds;
        if (Raylib.IsKeyDown(KeyboardKey.Left)) _yaw -= turn;
        if (Raylib.IsKeyDown(KeyboardKey.Right)) _yaw += turn;
        if (Raylib.IsKeyDown(KeyboardKey.Up)) _pitch -= turn;
        if (Raylib.IsKeyDown(KeyboardKey.Down)) _pitch += turn;
        _pitch = Math.Clamp(_pitch, -1.5f, 1.5f);
        Quaternion facing = Orientation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, facing), right = Vector3.Transform(Vector3.UnitX, facing);
        Vector3 move = Vector3.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.W)) move += forward;
        if (Raylib.IsKeyDown(KeyboardKey.S)) move -= forward;
        if (Raylib.IsKeyDown(KeyboardKey.D)) move += right;
        if (Raylib.IsKeyDown(KeyboardKey.A)) move -= right;
        if (Raylib.IsKeyDown(KeyboardKey.E)) move += Vector3.UnitY;
        if (Raylib.IsKeyDown(KeyboardKey.Q)) move -= Vector3.UnitY;
        _position += move * FlySpeed * realSeconds;
    }
}
