namespace Stackline.Engine.Services;

/// <summary>A load or show result waiting for the advertising step to hand it to its callback.</summary>
internal readonly record struct AdReport(
    string Placement,
    Action<string, bool>? Loaded,
    bool LoadSucceeded,
    Action<string, AdResult>? Finished,
    AdResult Result);
