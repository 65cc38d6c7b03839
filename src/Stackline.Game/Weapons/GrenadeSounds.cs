using Stackline.Engine.Audio;

namespace Stackline.Game.Weapons;

/// <summary>What a thrown grenade sounds like going off: the flash's bang with the ringing after it; smoke goes off without a sound.</summary>
public static class GrenadeSounds
{
    private static AudioClip? _bang;

    public static AudioClip Bang => LazyInitializer.EnsureInitialized(ref _bang, static () =>
    {
        SoundBuilder blast = new SoundBuilder(0.9f).Noise(NoiseColor.White, seed: 801, amplitude: 1f).LowPass(5000f).Decay(0.08f)
            .Mix(new SoundBuilder(0.9f).Sweep(Waveshape.Sine, 120f, 40f).Decay(0.15f), 1f);
        // The ears ring for a moment after the blast.
        SoundBuilder ring = new SoundBuilder(2.5f).Tone(Waveshape.Sine, 3900f, 0.12f).Envelope(0.2f, 0.6f, 0.6f, 1.5f);
        return new SoundBuilder(2.6f).Mix(blast, 1f).Mix(ring, 1f, at: 0.1f).Normalize(1f).ToClip("flash bang", "[bang] [ears ringing]");
    });
}
