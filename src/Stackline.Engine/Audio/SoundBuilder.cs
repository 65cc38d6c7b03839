using System.Numerics;
using Stackline.Engine.Services;

namespace Stackline.Engine.Audio;

/// <summary>
/// Makes a clip in code, so shots, steps, creaks and bangs need no files: start with silence of a
/// length, add noise and tones, shape them with envelopes and filters, layer and join builders,
/// then take the clip. The same calls and seeds give the same samples on every machine.
/// <code>
/// var shot = new SoundBuilder(0.5f)
///     .Noise(NoiseColor.White, seed: 3).LowPass(3000f).Envelope(0.002f, 0.05f, 0.3f, 0.4f)
///     .Mix(new SoundBuilder(0.5f).Sweep(Waveshape.Sine, 120f, 40f).Decay(0.08f), 0.8f)
///     .Normalize()
///     .ToClip("rifle shot");
/// </code>
/// </summary>
public sealed class SoundBuilder
{
    public const int DefaultSampleRate = 22050;

    // Rows of the pink noise generator: each holds a random value for twice as long as the one before.
    private const int PinkRows = 8;

    private float[] _samples;

    /// <summary>Silence of that many seconds (at least one sample).</summary>
    public SoundBuilder(float seconds, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "samples come at some rate");
        if (!(seconds >= 0f) || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a sound lasts 0 s or more");
        SampleRate = sampleRate;
        _samples = new float[System.Math.Max(1, (int)System.Math.Round(seconds * sampleRate))];
    }

    public int SampleRate { get; }

    /// <summary>Seconds.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Adds noise at the amplitude, drawn from its own generator seeded with <paramref name="seed"/>.</summary>
    public SoundBuilder Noise(NoiseColor color, int seed, float amplitude = 1f)
    {
        var random = new GameRandom(seed);
        if (color == NoiseColor.White)
        {
            for (int i = 0; i < _samples.Length; i++) _samples[i] += amplitude * Draw(random);
            return this;
        }

        // Row k takes a new value every 2^k samples, so each octave down carries as much energy.
        Span<float> rows = stackalloc float[PinkRows];
        float sum = 0f;
        for (int k = 0; k < PinkRows; k++)
        {
            rows[k] = Draw(random);
            sum += rows[k];
        }
        float scale = amplitude / (PinkRows + 1);
        for (int i = 0; i < _samples.Length; i++)
        {
            int row = i == 0 ? PinkRows : BitOperations.TrailingZeroCount(i);
            if (row < PinkRows)
            {
                float fresh = Draw(random);
                sum += fresh - rows[row];
                rows[row] = fresh;
            }
            _samples[i] += scale * (sum + Draw(random));
        }
        return this;
    }

    /// <summary>Adds a steady tone.</summary>
    public SoundBuilder Tone(Waveshape shape, float frequency, float amplitude = 1f) => Sweep(shape, frequency, frequency, amplitude);

    /// <summary>Adds a tone gliding from one pitch to another over the whole length, evenly in octaves (a whine, a falling boom).</summary>
    public SoundBuilder Sweep(Waveshape shape, float fromHz, float toHz, float amplitude = 1f)
    {
        if (!(fromHz > 0f && toHz > 0f)) throw new ArgumentOutOfRangeException(nameof(fromHz), "a tone has a pitch above 0 Hz");
        // The same factor per sample makes the glide even in octaves.
        double glide = System.Math.Pow(toHz / (double)fromHz, 1.0 / _samples.Length);
        double advance = fromHz / (double)SampleRate;
        double phase = 0;
        for (int i = 0; i < _samples.Length; i++)
        {
            _samples[i] += amplitude * Shape(shape, (float)phase);
            phase += advance;
            phase -= System.Math.Floor(phase);
            advance *= glide;
        }
        return this;
    }

    /// <summary>
    /// Shapes the loudness: rises over <paramref name="attack"/> seconds, falls to the
    /// <paramref name="sustain"/> level over <paramref name="decay"/>, holds, and fades out over the
    /// last <paramref name="release"/> seconds, reaching 0 on the last sample.
    /// </summary>
    public SoundBuilder Envelope(float attack, float decay, float sustain, float release)
    {
        double last = (_samples.Length - 1) / (double)SampleRate;
        for (int i = 0; i < _samples.Length; i++)
        {
            double t = i / (double)SampleRate;
            double level = t < attack ? t / attack
                : t < attack + decay ? 1 - ((1 - sustain) * (t - attack) / decay)
                : sustain;
            double fade = release > 0f ? System.Math.Clamp((last - t) / release, 0, 1) : 1;
            _samples[i] *= (float)(level * fade);
        }
        return this;
    }

    /// <summary>Halves the loudness every <paramref name="halfLife"/> seconds: the tail of a shot or a bang.</summary>
    public SoundBuilder Decay(float halfLife)
    {
        if (!(halfLife > 0f)) throw new ArgumentOutOfRangeException(nameof(halfLife), halfLife, "a decay takes some time");
        float step = MathF.Pow(0.5f, 1f / (halfLife * SampleRate));
        float level = 1f;
        for (int i = 0; i < _samples.Length; i++)
        {
            _samples[i] *= level;
            level *= step;
        }
        return this;
    }

    /// <summary>Keeps what lies below the cutoff (one pole: a gentle slope; apply twice for a steeper one).</summary>
    public SoundBuilder LowPass(float cutoffHz)
    {
        float pull = Pull(cutoffHz);
        float state = 0f;
        for (int i = 0; i < _samples.Length; i++)
        {
            state += pull * (_samples[i] - state);
            _samples[i] = state;
        }
        return this;
    }

    /// <summary>Keeps what lies above the cutoff: thins a rumble into a hiss or a click.</summary>
    public SoundBuilder HighPass(float cutoffHz)
    {
        float pull = Pull(cutoffHz);
        float state = 0f;
        for (int i = 0; i < _samples.Length; i++)
        {
            state += pull * (_samples[i] - state);
            _samples[i] -= state;
        }
        return this;
    }

    public SoundBuilder Gain(float gain)
    {
        for (int i = 0; i < _samples.Length; i++) _samples[i] *= gain;
        return this;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>; silence stays silent.</summary>
    public SoundBuilder Normalize(float peak = 0.9f)
    {
        float loudest = 0f;
        foreach (float sample in _samples) loudest = System.Math.Max(loudest, System.Math.Abs(sample));
        return loudest > 0f ? Gain(peak / loudest) : this;
    }

    /// <summary>Layers <paramref name="other"/> over this sound from <paramref name="at"/> seconds on; what runs past the end is cut.</summary>
    public SoundBuilder Mix(SoundBuilder other, float gain = 1f, float at = 0f)
    {
        SameRate(other);
        int offset = (int)System.Math.Round(System.Math.Max(0f, at) * SampleRate);
        int count = System.Math.Min(other._samples.Length, _samples.Length - offset);
        for (int i = 0; i < count; i++) _samples[offset + i] += gain * other._samples[i];
        return this;
    }

    /// <summary>Plays <paramref name="other"/> after this sound: a creak then a thud.</summary>
    public SoundBuilder Append(SoundBuilder other)
    {
        SameRate(other);
        var joined = new float[_samples.Length + other._samples.Length];
        _samples.CopyTo(joined, 0);
        other._samples.CopyTo(joined, _samples.Length);
        _samples = joined;
        return this;
    }

    /// <summary>A clip of the sound so far, held to −1..1; the builder can go on and make more.</summary>
    public AudioClip ToClip(string name, string? caption = null, string? speaker = null)
    {
        var samples = new float[_samples.Length];
        for (int i = 0; i < samples.Length; i++) samples[i] = System.Math.Clamp(_samples[i], -1f, 1f);
        return new AudioClip(name, samples, SampleRate, caption, speaker);
    }

    private static float Draw(GameRandom random) => (2f * random.Value) - 1f;

    private static float Shape(Waveshape shape, float phase) => shape switch
    {
        Waveshape.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveshape.Square => phase < 0.5f ? 1f : -1f,
        Waveshape.Saw => (2f * phase) - 1f,
        _ => 1f - (4f * System.Math.Abs(phase - 0.5f)),
    };

    // The share of the gap a one-pole filter closes per sample at this cutoff.
    private float Pull(float cutoffHz)
    {
        if (!(cutoffHz > 0f)) throw new ArgumentOutOfRangeException(nameof(cutoffHz), cutoffHz, "a cutoff lies above 0 Hz");
        return 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);
    }

    private void SameRate(SoundBuilder other)
    {
        if (other.SampleRate != SampleRate) throw new ArgumentException($"sounds at {other.SampleRate} Hz and {SampleRate} Hz do not mix", nameof(other));
    }
}
