using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Doors;
using Stackline.Game.Suspects;

namespace Stackline.Game.Squad;

// Mission start: the commander becomes the world's one, fills its spawn groups and locks some doors.
public sealed partial class AIManager
{
    private const int AggressiveChance = 60;
    private const int LockChance = 20;

    protected override void Awake()
    {
        if (Instance(World) is null)
        {
            World.SetSingle(this);
            World.SetSingle<ISquadOperation>(this);
        }
        foreach (AiSpawner group in aiSpawner)
            for (int i = 0; i < group.noOfEnemies; i++) SpawnSuspect(group);
        foreach (AiSpawner group in aiSpawner)
            for (int i = 0; i < group.noOfHostages; i++) SpawnHostage(group);
        foreach (GameObject entry in doors)
        {
            bool locks = World.Random.RangeInclusive(0, 99) < LockChance;
            if (locks && entry.IsAlive() && entry.GetComponent<DoorMain>() is { } main) main.isLocked = true;
        }
    }

    // Template, then spawn point, then the draw for an aggressive one; a group out of points or of templates makes no more.
    private void SpawnSuspect(AiSpawner group)
    {
        if (enemies.Length == 0 || group.enemySpawnList.Count == 0) return;
        GameObject made = Create(enemies[World.Random.Index(enemies.Length)]);
        EnemyAI? enemy = made.GetComponent<EnemyAI>();
        if (enemy is not null)
        {
            enemy.isWander = false;
            enemy.patrolFloat = 0f;
        }
        SpawnPoint point = TakePoint(group);
        if (World.Random.RangeInclusive(0, 99) < AggressiveChance && enemy is not null) enemy.enemyType = EnemyType.agressive;
        made.Transform.SetPositionAndRotation(point.Position, point.Rotation);
    }

    private void SpawnHostage(AiSpawner group)
    {
        if (hostages.Length == 0 || group.enemySpawnList.Count == 0) return;
        GameObject made = Create(hostages[World.Random.Index(hostages.Length)]);
        SpawnPoint point = TakePoint(group);
        made.Transform.SetPositionAndRotation(point.Position, point.Rotation);
    }

    // Made where the commander stands and placed once its spawn point is drawn.
    private GameObject Create(Prefab template) => World.Instantiate(template, Transform.Position, Transform.Rotation);

    private SpawnPoint TakePoint(AiSpawner group)
    {
        int index = World.Random.Index(group.enemySpawnList.Count);
        SpawnPoint point = group.enemySpawnList[index];
        group.enemySpawnList.RemoveAt(index);
        return point;
    }
}
