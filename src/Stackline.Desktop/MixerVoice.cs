using Raylib_cs;

namespace Stackline.Desktop;

/// <summary>A voice the device is playing: its id, the clip's sounds it came from, the sound itself, whether it repeats, and how loud the world wants it.</summary>
internal readonly record struct MixerVoice(int Id, ClipSounds Clip, Sound Sound, bool Loop, float Volume);
