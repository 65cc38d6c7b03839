using Stackline.Engine.Audio;

namespace Stackline.Game.Squad;

/// <summary>
/// The squad's carbines, made in code: a sharp, bright crack with a tight body and a short clean
/// tail, so the officers' fire stands apart from the suspects' duller, boomier guns.
/// </summary>
public static class SquadSounds
{
    private static AudioClip? _rifle;

    public static AudioClip RifleReport => LazyInitializer.EnsureInitialized(ref _rifle, static () =>
    {
        SoundBuilder crack = new SoundBuilder(0.03f).Noise(NoiseColor.White, 851, 1f).HighPass(3200f).Decay(0.004f);
        SoundBuilder body = new SoundBuilder(0.5f).Noise(NoiseColor.Pink, 852, 0.8f).LowPass(3600f).Decay(0.035f);
        SoundBuilder thump = new SoundBuilder(0.5f).Sweep(Waveshape.Sine, 170f, 70f).Decay(0.05f);
        SoundBuilder tail = new SoundBuilder(0.5f).Noise(NoiseColor.Pink, 853, 0.25f).LowPass(1500f).Envelope(0.01f, 0.08f, 0.15f, 0.2f);
        return body.Mix(thump, 0.7f).Mix(crack, 1f).Mix(tail, 0.4f, at: 0.03f).Normalize(0.95f).ToClip("squad rifle report", "[gunfire]");
    });
}
