namespace Stackline.Desktop;

/// <summary>A level a recorded run entered, and a hash of its file as it was then.</summary>
internal sealed record ReplayLevel(string Id, string Hash);
