/*
 * Checks sound synthesis by measuring the samples that SoundBuilder produces, since a waveform
 * cannot be compared by ear. Rising zero crossings stand for pitch, the peak for loudness, and the
 * movement between neighbouring samples for how bright a noise is. Builder calls change the
 * builder's own samples, so their order matters, and ToClip turns the result into a finished clip.
 * The last test covers SoundBank, which stores such clips by name.
 */
using Stackline.Engine.Audio;

namespace Stackline.Engine.Tests.Audio;

public sealed class SoundBuilderTests
{
    /// <summary>
    /// Turns seconds into sample positions, which holds only for builders left at the default rate.
    /// </summary>
    private const int Rate = SoundBuilder.DefaultSampleRate;

    /// <summary>
    /// Counts one crossing per period. A sample of exactly zero belongs to the upper side, so -1,
    /// 0, 1 counts once, and a wave that starts at zero gets no count for its start. The tests
    /// therefore allow a deviation of one or more.
    /// </summary>
    private static int RisingCrossings(ReadOnlySpan<float> samples)
    {
        int count = 0;
        for (int i = 1; i < samples.Length; i++)
            if (samples[i - 1] < 0f && samples[i] >= 0f) count++;
        return count;
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    // How much the signal moves from sample to sample against its power: about 2 for white noise, small for dark sounds.
    private static float Roughness(ReadOnlySpan<float> samples)
    {
        double change = 0, power = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            double d = samples[i] - samples[i - 1];
            change += d * d;
            power += samples[i] * samples[i];
        }
        // Dividing by the power cancels loudness, so sounds of different volume can be compared. A
        // silent span would divide zero by zero and give NaN.
        return (float)(change / power);
    }

    [Fact]
    public void The_same_seed_makes_the_same_sound_and_another_seed_another()
    {
        // Each call starts from a new builder, so the seed is the only thing that can differ
        // between two bangs.
        static float[] Bang(int seed) => new SoundBuilder(0.3f).Noise(NoiseColor.Pink, seed).LowPass(800f).Decay(0.05f).ToClip("bang").Samples.ToArray();

        Assert.Equal(Bang(7), Bang(7));
        Assert.NotEqual(Bang(7), Bang(8));
    }

    [Theory]
    [InlineData(Waveshape.Sine)]
    [InlineData(Waveshape.Square)]
    [InlineData(Waveshape.Saw)]
    [InlineData(Waveshape.Triangle)]
    public void A_tone_sounds_at_its_pitch(Waveshape shape)
    {
        var tone = new SoundBuilder(1f).Tone(shape, 440f, 0.5f);

        Assert.InRange(RisingCrossings(tone.Samples), 439, 441);
        Assert.Equal(0.5f, Peak(tone.Samples), 2);
    }

    [Fact]
    public void A_sweep_glides_evenly_in_octaves_between_its_pitches()
    {
        // A glide that is even in hertz instead of octaves would fit about 23 periods into the
        // first tenth, more than the range below allows.
        var sweep = new SoundBuilder(1f).Sweep(Waveshape.Sine, 200f, 800f);
        int tenth = Rate / 10;

        // Two octaves over the second: 200·4^t Hz, so about 21 periods in the first tenth and 75 in the last.
        Assert.InRange(RisingCrossings(sweep.Samples[..tenth]), 20, 22);
        Assert.InRange(RisingCrossings(sweep.Samples[^tenth..]), 73, 77);
    }

    [Theory]
    // tone, filter, cutoff, whether the tone gets through
    [InlineData(20f, false, 200f, true)]
    [InlineData(5000f, false, 100f, false)]
    [InlineData(50f, true, 5000f, false)]
    [InlineData(8000f, true, 200f, true)]
    public void Filters_keep_their_side_of_the_cutoff(float toneHz, bool highPass, float cutoff, bool passes)
    {
        var sound = new SoundBuilder(1f).Tone(Waveshape.Sine, toneHz);
        if (highPass) sound.HighPass(cutoff);
        else sound.LowPass(cutoff);

        // Measures the second half only, after the filter's response to the sudden start of the
        // tone has died away. Tone and cutoff lie at least a factor of 10 apart, so the limits 0.9
        // and 0.05 need no exact knowledge of the filter's slope.
        float peak = Peak(sound.Samples[(Rate / 2)..]);
        if (passes) Assert.True(peak > 0.9f, $"peak {peak}");
        else Assert.True(peak < 0.05f, $"peak {peak}");
    }

    [Fact]
    public void Pink_noise_is_darker_than_white()
    {
        float white = Roughness(new SoundBuilder(1f).Noise(NoiseColor.White, seed: 2).Samples);
        float pink = Roughness(new SoundBuilder(1f).Noise(NoiseColor.Pink, seed: 2).Samples);

        // Neighbouring white samples are independent, so their squared difference averages twice
        // the power, hence about 2.
        Assert.InRange(white, 1.9f, 2.1f);
        Assert.True(pink < white / 4f, $"pink {pink}, white {white}");
    }

    [Theory]
    // attack 0.1 s, decay 0.1 s to 0.5, release over the last 0.2 s of a 1 s sound
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.15f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.25f)]
    public void An_envelope_rises_falls_holds_and_fades_out(float seconds, float level)
    {
        // A square wave is ±1 throughout, so its size is the envelope.
        var sound = new SoundBuilder(1f).Tone(Waveshape.Square, 50f).Envelope(0.1f, 0.1f, 0.5f, 0.2f);

        // Each time but 0.5 s, which lies in the hold, is halfway through a stage: 0.05 s is half
        // the attack, 0.15 s is midway from 1 down to 0.5, and 0.9 s is midway from 0.5 down to 0.
        // The final sample must be exactly 0, so the sound does not end with a click.
        Assert.Equal(level, Math.Abs(sound.Samples[(int)(seconds * Rate)]), 2);
        Assert.Equal(0f, sound.Samples[^1]);
    }

    [Fact]
    public void Sounds_layer_at_an_offset_and_join_end_to_end()
    {
        var click = new SoundBuilder(0.1f).Tone(Waveshape.Square, 100f);
        // The click would run from 0.45 to 0.55 s, but mixing does not lengthen the target: the
        // part after 0.5 s is dropped. That is why the length after the append below is 0.6 s.
        var creak = new SoundBuilder(0.5f).Mix(click, gain: 0.5f, at: 0.45f);

        Assert.Equal(0f, creak.Samples[(int)(0.44f * Rate)]);
        Assert.Equal(0.5f, creak.Samples[(int)(0.46f * Rate)], 5);

        // The click is appended at its full level of 1, so a gain of 3 raises the peak to 3 and
        // ToClip has to limit it.
        creak.Append(click);
        Assert.Equal(0.6f, creak.Length, 4);
        Assert.Equal(1f, Peak(creak.Gain(3f).ToClip("door").Samples.Span)); // a clip never leaves −1..1
    }

    [Fact]
    public void The_bank_finds_clips_by_name_with_their_captions()
    {
        var bank = new SoundBank();
        bank.Add(new SoundBuilder(0.2f).ToClip("door creak"));
        AudioClip callout = bank.Add(new SoundBuilder(1.5f).ToClip("follow me 1", caption: "On me, follow!"));

        Assert.Same(callout, bank.Get("follow me 1"));
        Assert.Equal("On me, follow!", bank.GetCaption("follow me 1"));
        Assert.Null(bank.GetCaption("door creak"));
        Assert.Equal(1.5f, callout.Length, 4);
        // A name can be taken once only: a second clip under it is refused rather than replacing
        // the first. An unknown name throws as well, whereas a known clip without a caption merely
        // gives null.
        Assert.Throws<ArgumentException>(() => bank.Add(new SoundBuilder(0.1f).ToClip("door creak")));
        Assert.Throws<KeyNotFoundException>(() => bank.Get("door slam"));
    }
}
