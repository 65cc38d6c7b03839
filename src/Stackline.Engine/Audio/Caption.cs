namespace Stackline.Engine.Audio;

/// <summary>A spoken line on screen: who says it, what, and the unscaled time it comes down.</summary>
/// <param name="Speaker">The name shown before the line; null for a line without one.</param>
/// <param name="Text">What is said.</param>
/// <param name="Until">Unscaled clock, seconds: the caption shows while the time is before this.</param>
public readonly record struct Caption(string? Speaker, string Text, double Until);
