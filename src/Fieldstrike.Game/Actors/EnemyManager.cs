using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Kits.Minimap;
using Fieldstrike.Kits.Npc;
using Fieldstrike.Kits.Props;

namespace Fieldstrike.Game.Actors;

/// <summary>The mission's living enemies and standing explosives, and the test that decides victory.</summary>
public sealed class EnemyManager : Component
{
    public enum Mode
    {
        Normal = 0,
        Survival = 1,
    }

    public enum GameType
    {
        Killing = 0,
        Hostage = 1,
    }

    public enum KillingMode
    {
        enemies = 0,
        explosives = 1,
        both = 2,
    }

    public static EnemyManager? instance => GameLoop.Current?.Services.Get<EnemyManager>();

    public Mode gameMode = Mode.Normal;
    public GameType gameType = GameType.Killing;
    public SceneObject? key;
    public SceneObject? hostage;
    public KillingMode killingType = KillingMode.enemies;
    public float waitTimeForVictory = 5f;
    public List<SceneObject> activeEnemies = [];
    public List<SceneObject> activeExplosives = [];
    public SceneObject? enemyPrefab;
    public Transform[] enemyInsPoints = [];
    public int maxEnemies;

    // How far apart two respawned soldiers must stand, metres.
    private const float SpawnClearance = 1.5f;
    private readonly List<SceneObject> spawnedNow = [];

    /// <summary>Raised for every death a survival level books, for the goal that counts them.</summary>
    public event Action? SurvivalKill;

    /// <summary>Raised for every death or destruction a normal mission books, after the lists have let go of it.</summary>
    public event Action<SceneObject>? Reported;

    protected override void OnCreated() => Loop.Services.Set(this);

    // A mission scene without a manager must not wake the enemies of a scene already left.
    protected override void OnDestroyed() => Loop.Services.Remove(this);

    public void EnemySpawned(SceneObject enemy) => activeEnemies.Add(enemy);

    public void ExplosiveSpawned(SceneObject exp) => activeExplosives.Add(exp);

    /// <summary>Wakes everything listed when play starts; a survival mission also fills up its enemies.</summary>
    public void ActivateAllEnemies()
    {
        foreach (var enemy in activeEnemies)
        {
            WakeEnemy(enemy);
            if (gameType == GameType.Hostage)
            {
                Enable(hostage?.GetComponent<MinimapMarker>());
            }
        }

        foreach (var exp in activeExplosives)
        {
            if (exp.GetComponent<ExplosiveObject>() is { } explosive)
            {
                explosive.Enabled = true;
                Enable(exp.GetComponent<MinimapMarker>());
            }

            if (exp.GetComponent<MineExplosion>() is { } mine)
            {
                mine.Enabled = true;
                Enable(exp.Transform.ChildCount > 0 ? exp.Transform.Children[0].Owner.GetComponent<MinimapMarker>() : null);
            }

            // Bomb sites and vehicles show their own marker.
            if (exp.GetComponent<PlantBomb>() is not null || exp.GetComponent<ArtilleryDamage>() is not null)
            {
                Enable(exp.GetComponent<MinimapMarker>());
            }
        }

        if (gameMode == Mode.Survival)
        {
            InstantiateEnemies(maxEnemies);
        }
    }

    /// <summary>Shows the minimap markers of the range boards: each listed stand carries its board as first child.</summary>
    public void ActivateTargets()
    {
        foreach (var exp in activeExplosives)
        {
            if (exp.Transform.ChildCount > 0)
            {
                exp.Transform.Children[0].Owner.GetComponent<Target>()?.ActiveMap();
            }
        }
    }

    /// <summary>Spawns <paramref name="value"/> enemies at random respawn points.</summary>
    public void InstantiateEnemies(int value)
    {
        if (value <= 0 || enemyPrefab is null || enemyInsPoints.Length == 0)
        {
            return;
        }

        spawnedNow.Clear();
        for (var i = 0; i < value; i++)
        {
            // Templates wait inactive in the scene and a copy keeps that state, so the copy is switched on.
            var point = FreePoint(Loop.Random.Next(enemyInsPoints.Length));
            var copy = enemyPrefab.CopyAt(point.Position, System.Numerics.Quaternion.Identity);
            copy.SetActive(true);
            WakeEnemy(copy);
            spawnedNow.Add(copy);
        }
    }

    // Two soldiers copied onto one spot push each other out through the ground and fall out of the world, so
    // a point someone still stands on passes the turn to the next free one; with none free, the pick stands.
    private Transform FreePoint(int picked)
    {
        for (var k = 0; k < enemyInsPoints.Length; k++)
        {
            var point = enemyInsPoints[(picked + k) % enemyInsPoints.Length];
            if (!Taken(point.Position, activeEnemies) && !Taken(point.Position, spawnedNow))
            {
                return point;
            }
        }

        return enemyInsPoints[picked];
    }

    private static bool Taken(System.Numerics.Vector3 point, List<SceneObject> standing)
    {
        foreach (var enemy in standing)
        {
            var offset = enemy.Transform.Position - point;
            if (enemy.ActiveInHierarchy && enemy.GetComponent<NpcDamageReceiver>() is not { IsDead: true } && offset.X * offset.X + offset.Z * offset.Z < SpawnClearance * SpawnClearance)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Books a death or destruction and tests the win condition.</summary>
    public void EnemyDead(SceneObject enemy)
    {
        // The dead leave the minimap; their bodies stay in the world a while.
        if (enemy.GetComponent<MinimapMarker>() is { } marker)
        {
            marker.Enabled = false;
        }

        if (gameMode == Mode.Survival)
        {
            activeEnemies.Remove(enemy);
            if (activeEnemies.Count < maxEnemies)
            {
                InstantiateEnemies(1);
            }

            SurvivalKill?.Invoke();
            return;
        }

        activeEnemies.Remove(enemy);
        activeExplosives.Remove(enemy);
        Reported?.Invoke(enemy);
        if (gameType == GameType.Hostage)
        {
            if (activeEnemies.Count == 0)
            {
                key?.SetActive(true);
            }

            return;
        }

        var won = killingType switch
        {
            KillingMode.enemies => activeEnemies.Count == 0,
            KillingMode.explosives => activeExplosives.Count == 0,
            KillingMode.both => activeEnemies.Count == 0 && activeExplosives.Count == 0,
            _ => false,
        };
        if (won)
        {
            Loop.Services.Get<IMissionGoals>()?.LevelCompleted(waitTimeForVictory);
        }
    }

    private static void WakeEnemy(SceneObject enemy)
    {
        Enable(enemy.GetComponent<NpcController>());
        Enable(enemy.GetComponent<NpcDamageReceiver>());
        Enable(enemy.GetComponent<NpcAttack>());
        Enable(enemy.GetComponent<MinimapMarker>());
    }

    private static void Enable(Component? component)
    {
        if (component is not null)
        {
            component.Enabled = true;
        }
    }
}
