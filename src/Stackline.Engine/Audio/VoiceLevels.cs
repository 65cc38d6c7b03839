namespace Stackline.Engine.Audio;

/// <summary>The gain and pan a playing voice has now.</summary>
public readonly record struct VoiceLevels(float Volume, float Pan);
