namespace Stackline.Game.Squad;

/// <summary>
/// A spawn group: suspects and hostages created at mission start share its points, each point
/// used once.
/// </summary>
public sealed class AiSpawner
{
    public List<SpawnPoint> enemySpawnList = [];
    public int noOfEnemies;
    public int noOfHostages;
}
