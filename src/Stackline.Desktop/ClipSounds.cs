using System.Runtime.InteropServices;
using Raylib_cs;
using Stackline.Engine.Audio;

namespace Stackline.Desktop;

/// <summary>
/// One clip loaded on the audio device: its sound, and the aliases that let it overlap itself
/// (two shots in quick succession). Aliases share the samples and are kept for the next overlap.
/// </summary>
internal sealed unsafe class ClipSounds : IDisposable
{
    private readonly Sound _sound;
    private readonly List<Sound> _aliases = [];
    private readonly Stack<Sound> _idle = new();

    private ClipSounds(Sound sound)
    {
        _sound = sound;
        // A clip the device refused plays nothing; it is never aliased, as that crashes.
        if (Raylib.IsSoundValid(sound)) _idle.Push(sound);
    }

    /// <summary>Converts the clip to 16-bit mono once and hands it to the device.</summary>
    public static ClipSounds Load(AudioClip clip)
    {
        ReadOnlySpan<float> samples = clip.Samples.Span;
        short* data = (short*)NativeMemory.Alloc((nuint)samples.Length, sizeof(short));
        try
        {
            for (int i = 0; i < samples.Length; i++) data[i] = ToPcm16(samples[i]);
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length, // frames; the clip is mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The device copies the samples, so they can go at once.
            return new ClipSounds(Raylib.LoadSoundFromWave(wave));
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    /// <summary>A sound of this clip that is not playing for another voice; false when the device has none to give.</summary>
    public bool TryTake(out Sound sound)
    {
        if (_idle.TryPop(out sound)) return true;
        if (!Raylib.IsSoundValid(_sound)) return false;
        sound = Raylib.LoadSoundAlias(_sound);
        if (!Raylib.IsSoundValid(sound)) return false; // an alias the device could not make holds nothing
        _aliases.Add(sound);
        return true;
    }

    /// <summary>Silences a sound taken from here and keeps it for the next voice.</summary>
    public void Give(Sound sound)
    {
        Raylib.StopSound(sound);
        _idle.Push(sound);
    }

    /// <summary>The aliases go before the sound whose samples they share.</summary>
    public void Dispose()
    {
        foreach (Sound alias in _aliases) Raylib.UnloadSoundAlias(alias);
        _aliases.Clear();
        _idle.Clear();
        Raylib.UnloadSound(_sound);
    }

    internal static short ToPcm16(float sample) =>
        float.IsNaN(sample) ? (short)0 : (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
}
