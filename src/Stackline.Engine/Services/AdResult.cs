namespace Stackline.Engine.Services;

/// <summary>How a shown advertisement ended.</summary>
public enum AdResult
{
    /// <summary>Watched to the end (a rewarded ad pays out).</summary>
    Completed,
    Skipped,
    /// <summary>Not shown: the service had not started, or the placement was not loaded.</summary>
    Failed,
}
