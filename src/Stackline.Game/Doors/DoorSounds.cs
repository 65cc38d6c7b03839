/*
 * Synthesizes the door clips in code on first use and gives the doors DoorPrefab builds one shared
 * array, whose order matters because DoorMain and DoorKick pick clips by index.
 */
using Stackline.Engine.Audio;

namespace Stackline.Game.Doors;

/// <summary>The door's four clips, generated once: creak, thud, rattle, kick.</summary>
public static class DoorSounds
{
    /// <summary>
    /// Null until Clips is first read; threads racing on that read may each build a set, but one
    /// array wins and all of them get it.
    /// </summary>
    private static AudioClip[]? _clips;

    /// <summary>Index 0 opening creak, 1 closing thud, 2 locked rattle, 3 kick impact.</summary>
    public static AudioClip[] Clips => LazyInitializer.EnsureInitialized(ref _clips, static () => [Creak(), Thud(), Rattle(), Kick()]);

    /// <summary>
    /// The player's opening swing waits 0.4 seconds after starting this, so the creak leads the
    /// leaf.
    /// </summary>
    private static AudioClip Creak() =>
        new SoundBuilder(0.7f)
            .Sweep(Waveshape.Saw, 180f, 340f, 0.5f)
            .Mix(new SoundBuilder(0.7f).Noise(NoiseColor.Pink, 11, 0.3f), 1f)
            .LowPass(2400f)
            .Envelope(0.08f, 0.2f, 0.6f, 0.25f)
            .Normalize(0.6f)
            .ToClip("door_creak", "[door creaks]");

    private static AudioClip Thud() =>
        new SoundBuilder(0.4f)
            .Tone(Waveshape.Sine, 70f, 0.8f)
            .Mix(new SoundBuilder(0.4f).Noise(NoiseColor.Pink, 23, 0.6f).LowPass(500f), 1f)
            .Decay(0.06f)
            .Normalize(0.8f)
            .ToClip("door_close", "[door shuts]");

    private static AudioClip Rattle()
    {
        var rattle = new SoundBuilder(0.5f);
        for (int i = 0; i < 5; i++)
        {
            SoundBuilder knock = new SoundBuilder(0.06f)
                .Noise(NoiseColor.White, 31 + i, 0.7f)
                .Mix(new SoundBuilder(0.06f).Tone(Waveshape.Square, 900f, 0.3f), 1f)
                .Decay(0.012f);
            // Mix changes rattle in place, as its result is dropped here. Knocks start at 0, 0.09,
            // 0.18, 0.27 and 0.36, so the last, 0.06 long, ends at 0.42, within the 0.5 length.
            rattle.Mix(knock, 1f, i * 0.09f);
        }
        return rattle.HighPass(300f).Normalize(0.7f).ToClip("door_locked", "[handle rattles, locked]");
    }

    /// <summary>
    /// DoorKick plays this 0.4 seconds after the kick begins, just before PlayerBreachDoor turns
    /// the leaf at 0.45.
    /// </summary>
    private static AudioClip Kick() =>
        new SoundBuilder(0.6f)
            .Noise(NoiseColor.White, 47, 1f)
            .Mix(new SoundBuilder(0.6f).Sweep(Waveshape.Sine, 120f, 45f, 1f), 1f)
            .Decay(0.08f)
            .LowPass(3000f)
            .Normalize(0.95f)
            .ToClip("door_kick", "[door bursts open]");
}
