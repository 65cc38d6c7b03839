namespace Stackline.Engine.Audio;

/// <summary>The game's clips by name, with the captions of the spoken ones.</summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, AudioClip> _clips = [];

    public int Count => _clips.Count;

    /// <summary>Keeps the clip under its name and hands it back, so a bank fills in one line per sound.</summary>
    /// <exception cref="ArgumentException">The bank already has a clip of that name.</exception>
    public AudioClip Add(AudioClip clip)
    {
        if (!_clips.TryAdd(clip.Name, clip)) throw new ArgumentException($"the sound bank already has a clip \"{clip.Name}\"", nameof(clip));
        return clip;
    }

    /// <exception cref="KeyNotFoundException">No clip of that name.</exception>
    public AudioClip Get(string name) =>
        _clips.TryGetValue(name, out AudioClip? clip) ? clip : throw new KeyNotFoundException($"the sound bank has no clip \"{name}\"");

    public bool TryGet(string name, out AudioClip clip) => _clips.TryGetValue(name, out clip!);

    /// <summary>What the clip of that name says; null for a clip without words.</summary>
    /// <exception cref="KeyNotFoundException">No clip of that name.</exception>
    public string? GetCaption(string name) => Get(name).Caption;
}
