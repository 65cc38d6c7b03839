using System.Numerics;

namespace Stackline.Engine.Audio;

/// <summary>One sound a <see cref="RecordingMixer"/> was asked to play, as it started.</summary>
/// <param name="Voice">The handle it was given.</param>
/// <param name="Source">The source that played it.</param>
/// <param name="Clip">What was played.</param>
/// <param name="Position">Where the source stood, in the world.</param>
/// <param name="Volume">Gain after master volume, source volume and distance.</param>
/// <param name="Pitch">Playback rate.</param>
/// <param name="Pan">−1 left .. +1 right.</param>
/// <param name="Loop">Repeats until stopped.</param>
/// <param name="Frame">Frame count of the world's clock.</param>
/// <param name="Time">Game clock, seconds.</param>
public readonly record struct PlayedSound(
    VoiceHandle Voice,
    AudioSource Source,
    AudioClip Clip,
    Vector3 Position,
    float Volume,
    float Pitch,
    float Pan,
    bool Loop,
    int Frame,
    float Time);
