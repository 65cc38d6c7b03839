namespace Stackline.Game.Content.Levels;

/// <summary>What is wrong in a level file and where: a JSON path such as $.walls[3].doorways[0].offset.</summary>
internal readonly record struct LevelProblem(string Place, string What);
