namespace Stackline.Engine.Audio;

/// <summary>One sound a mixer is playing; the mixer chooses the ids.</summary>
public readonly record struct VoiceHandle(int Id);
