using Stackline.Engine.Audio;
using static Stackline.Game.Weapons.WeaponSounds;

namespace Stackline.Game.Interaction;

/// <summary>
/// The sounds of the mission's objectives, made in code once: the bomb ticking, going off and
/// defused, the tripwire going off and cut, the laptop taken and a weapon secured.
/// </summary>
public static class ObjectiveSounds
{
    private static AudioClip? _tick, _explosion, _defused, _tripped, _cut, _laptop, _secured;

    /// <summary>One second of the bomb's timer, to loop: a tick and a short beep.</summary>
    public static AudioClip BombTick => LazyInitializer.EnsureInitialized(ref _tick, static () => new SoundBuilder(1f)
        .Mix(Click(0.03f, 2600f, 801), 0.8f)
        .Mix(new SoundBuilder(0.08f).Tone(Waveshape.Square, 1800f, 0.25f).Envelope(0.005f, 0.02f, 0.7f, 0.03f), 1f, at: 0.5f)
        .Normalize(0.5f).ToClip("bomb tick", "[bomb ticking]"));

    public static AudioClip BombExplosion => LazyInitializer.EnsureInitialized(ref _explosion, static () => Blast(2.4f, 811).ToClip("bomb explosion", "[explosion]"));

    /// <summary>A wire snipped, then the timer's beep falling away.</summary>
    public static AudioClip BombDefused => LazyInitializer.EnsureInitialized(ref _defused, static () => Snip(821)
        .Append(new SoundBuilder(0.1f))
        .Append(new SoundBuilder(0.6f).Sweep(Waveshape.Square, 1800f, 300f, 0.25f).Envelope(0.01f, 0.1f, 0.7f, 0.3f))
        .Normalize(0.6f).ToClip("bomb defused", "[bomb defused]"));

    /// <summary>The wire pulled taut, a click, and the charge going off.</summary>
    public static AudioClip WireTripped => LazyInitializer.EnsureInitialized(ref _tripped, static () => Click(0.12f, 1300f, 831)
        .Append(Blast(1.6f, 833))
        .Normalize(0.95f).ToClip("tripwire", "[tripwire explodes]"));

    public static AudioClip WireCut => LazyInitializer.EnsureInitialized(ref _cut, static () => Snip(841).Normalize(0.6f).ToClip("wire cut", "[wire cut]"));

    /// <summary>The lid shut and the laptop slid into a bag.</summary>
    public static AudioClip LaptopTaken => LazyInitializer.EnsureInitialized(ref _laptop, static () => Click(0.08f, 700f, 851)
        .Append(new SoundBuilder(0.45f).Noise(NoiseColor.White, seed: 853, amplitude: 0.4f).HighPass(1200f).LowPass(5000f).Envelope(0.05f, 0.15f, 0.6f, 0.15f))
        .Normalize(0.55f).ToClip("laptop taken", "[laptop taken]"));

    /// <summary>The magazine out, the action worked clear, the weapon slung.</summary>
    public static AudioClip WeaponSecured => LazyInitializer.EnsureInitialized(ref _secured, static () => Click(0.07f, 1700f, 861)
        .Append(new SoundBuilder(0.08f))
        .Append(Click(0.1f, 1000f, 863))
        .Append(new SoundBuilder(0.3f).Noise(NoiseColor.Pink, seed: 867, amplitude: 0.6f).HighPass(600f).LowPass(3500f).Envelope(0.06f, 0.1f, 0.5f, 0.12f))
        .Normalize(0.6f).ToClip("weapon secured", "[weapon secured]"));

    // A thud deep enough to feel, a roar of debris over it and a long rumble after.
    private static SoundBuilder Blast(float length, int seed) =>
        new SoundBuilder(length).Noise(NoiseColor.Pink, seed, 1f).LowPass(1800f).Decay(length * 0.18f)
            .Mix(new SoundBuilder(length).Sweep(Waveshape.Sine, 90f, 30f, 1f).Decay(length * 0.25f), 1f)
            .Mix(new SoundBuilder(0.05f).Noise(NoiseColor.White, seed + 1, 1f).HighPass(2000f).Decay(0.01f), 0.8f)
            .Normalize(0.98f);

    // Two blades closing on a wire.
    private static SoundBuilder Snip(int seed) =>
        Click(0.05f, 3400f, seed).Mix(new SoundBuilder(0.05f).Tone(Waveshape.Triangle, 5200f, 0.3f).Decay(0.008f), 1f);
}
