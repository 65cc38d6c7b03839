using Stackline.Engine.Audio;

namespace Stackline.Game.Suspects;

/// <summary>
/// The suspects' guns, made in code: a cheap rifle and a revolver-like pistol that sound rougher
/// and more boxed-in than the police weapons, so a player hears at once who is firing.
/// </summary>
public static class SuspectSounds
{
    private static AudioClip? _rifle, _pistol;

    public static AudioClip RifleReport => LazyInitializer.EnsureInitialized(ref _rifle, static () => Report(0.8f, 1900f, 62f, 0.15f, 811, "suspect rifle report"));

    public static AudioClip PistolReport => LazyInitializer.EnsureInitialized(ref _pistol, static () => Report(0.55f, 2300f, 80f, 0.09f, 823, "suspect pistol report"));

    // A duller crack, a boomier body and a flutter of slap-back off the walls of the room.
    private static AudioClip Report(float length, float bodyCut, float boom, float tail, int seed, string name)
    {
        SoundBuilder crack = new SoundBuilder(0.025f).Noise(NoiseColor.White, seed, 0.5f).HighPass(1800f).Decay(0.005f);
        SoundBuilder body = new SoundBuilder(length).Noise(NoiseColor.Pink, seed + 1, 1f).LowPass(bodyCut).Decay(tail * 0.5f);
        SoundBuilder thump = new SoundBuilder(length).Sweep(Waveshape.Sine, boom * 1.8f, boom * 0.5f).Decay(tail * 0.7f);
        SoundBuilder slap = new SoundBuilder(length).Noise(NoiseColor.Pink, seed + 2, 0.45f).LowPass(1200f).Envelope(0.005f, tail * 0.5f, 0.1f, tail);
        return body.Mix(thump, 1f).Mix(crack, 0.8f).Mix(slap, 0.6f, at: 0.06f).Mix(slap, 0.35f, at: 0.13f).Normalize(0.95f).ToClip(name, "[gunfire]");
    }
}
