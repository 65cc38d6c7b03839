using Raylib_cs;

namespace Stackline.Desktop;

/// <summary>A voice the device is playing: its id, the clip's sounds it came from, the sound itself, and whether it repeats.</summary>
internal readonly record struct MixerVoice(int Id, ClipSounds Clip, Sound Sound, bool Loop);
