using Stackline.Engine.Audio;

namespace Stackline.Game.Weapons;

/// <summary>What a bullet sounds like where it lands, generated once.</summary>
public static class ImpactSounds
{
    private static AudioClip? _wood;

    /// <summary>A short dry knock with a splintering tick on top.</summary>
    public static AudioClip Wood => LazyInitializer.EnsureInitialized(ref _wood, static () =>
        new SoundBuilder(0.18f)
            .Sweep(Waveshape.Sine, 420f, 160f, 0.8f)
            .Mix(new SoundBuilder(0.18f).Noise(NoiseColor.White, 61, 0.6f).HighPass(1800f).Decay(0.008f), 1f)
            .Decay(0.03f)
            .LowPass(5000f)
            .Normalize(0.8f)
            .ToClip("wood_impact", "[bullet thuds into wood]"));
}
