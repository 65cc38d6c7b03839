namespace Stackline.Engine.Timing;

/// <summary>
/// The world's time. Frame time is the real frame clamped to <see cref="MaxFrameTime"/>, then
/// scaled; a time scale of 0 freezes the game clock while frame steps still run.
/// </summary>
public sealed class Clock
{
    /// <summary>A stall longer than this is taken as this, so nothing tunnels through a wall.</summary>
    public const float MaxFrameTime = 0.1f;

    private float _timeScale = 1f;

    /// <summary>Scaled, clamped duration of this frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real duration of the last frame, neither clamped nor scaled (the frame-rate read-out).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game clock: the sum of scaled frame times.</summary>
    public double TimeAsDouble { get; private set; }

    public float Time => (float)TimeAsDouble;

    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames per second the window aims for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    internal void BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        UnscaledTime += realSeconds;
        DeltaTime = System.Math.Min(realSeconds, MaxFrameTime) * _timeScale;
        TimeAsDouble += DeltaTime;
    }
}
