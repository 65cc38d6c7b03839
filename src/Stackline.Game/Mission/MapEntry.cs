namespace Stackline.Game.Mission;

/// <summary>One choice on the map panel: the scene it loads, and the preference key of its best rating (none for the range).</summary>
public sealed record MapEntry(string Name, string Description, int BuildIndex, string? RatingKey);
