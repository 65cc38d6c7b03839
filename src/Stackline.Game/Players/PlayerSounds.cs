using Stackline.Engine.Audio;

namespace Stackline.Game.Players;

/// <summary>The player's own body sounds, made in code: boot steps on a hard floor and the thump of a landing.</summary>
public static class PlayerSounds
{
    /// <summary>A few steps that differ in weight and brightness, so a walk does not tick like a clock.</summary>
    public static AudioClip[] FootSteps()
    {
        var clips = new AudioClip[4];
        for (int i = 0; i < clips.Length; i++)
        {
            // A heel strike (a dull thump) and, a moment later, the scuff of the sole.
            SoundBuilder heel = new SoundBuilder(0.16f)
                .Noise(NoiseColor.Pink, seed: 101 + i)
                .LowPass(420f + (i * 70f))
                .LowPass(900f)
                .Envelope(0.002f, 0.05f, 0.15f, 0.08f)
                .Mix(new SoundBuilder(0.16f).Sweep(Waveshape.Sine, 95f - (i * 6f), 55f).Decay(0.025f), 0.6f);
            SoundBuilder scuff = new SoundBuilder(0.06f)
                .Noise(NoiseColor.White, seed: 211 + i)
                .HighPass(1500f)
                .LowPass(4000f)
                .Envelope(0.004f, 0.02f, 0.2f, 0.03f);
            clips[i] = heel.Mix(scuff, 0.12f + (i * 0.03f), at: 0.03f + (i * 0.004f)).Normalize(0.8f).ToClip($"footstep {i + 1}");
        }
        return clips;
    }

    /// <summary>Two heavy landings: both feet and the knees taking the weight.</summary>
    public static AudioClip[] Landings()
    {
        var clips = new AudioClip[2];
        for (int i = 0; i < clips.Length; i++)
        {
            clips[i] = new SoundBuilder(0.35f)
                .Noise(NoiseColor.Pink, seed: 307 + i)
                .LowPass(300f + (i * 60f))
                .LowPass(700f)
                .Envelope(0.003f, 0.09f, 0.2f, 0.2f)
                .Mix(new SoundBuilder(0.35f).Sweep(Waveshape.Sine, 80f - (i * 8f), 38f).Decay(0.06f), 0.9f)
                .Mix(new SoundBuilder(0.08f).Noise(NoiseColor.White, seed: 401 + i).HighPass(1200f).Envelope(0.003f, 0.03f, 0.1f, 0.04f), 0.15f, at: 0.04f)
                .Normalize(0.9f)
                .ToClip($"landing {i + 1}");
        }
        return clips;
    }
}
