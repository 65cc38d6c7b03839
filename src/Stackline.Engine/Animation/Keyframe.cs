namespace Stackline.Engine.Animation;

/// <summary>
/// One key of a curve. Tangents are slopes (value per second): InTangent shapes the segment
/// arriving at the key, OutTangent the one leaving it.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
