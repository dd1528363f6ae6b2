using System.Collections;
using Game.Npc;
using Game.State;
using Platform;

namespace Game.Level;

/// <summary>
/// A wave level's spawner, switched on by the objective's OK: sends its waves of hunters one
/// after the other, the next once the last is down, and ends the level when the last wave falls.
/// Each kill counts for the level's reward.
/// </summary>
public sealed class LevelWaveSpawner : Component
{
    public Template[] npcTypes = [];
    public Transform?[] spawnPoints = [];
    /// <summary>Hunters in each wave, in order.</summary>
    public int[] waves = [];
    public float timeBetweenSpawns = 1.2f, timeBeforeWave = 3f;
    public float damage = 6f;

    int alive;

    public int CurrentWave { get; private set; }
    public int Alive => alive;
    public bool Finished { get; private set; }

    Action? down;

    protected override void Begin()
    {
        down = Down;
        // The biggest wave, and the last one's bodies still lying when the next comes.
        int most = 0;
        foreach (int n in waves) most = Math.Max(most, n);
        var pool = SoldierPool.Ensure();
        foreach (var kind in npcTypes) pool.Prepare(kind, 2 * most);
        StartSequence(Run());
    }

    IEnumerator Run()
    {
        var gap = Wait.Seconds(timeBetweenSpawns);
        var before = Wait.Seconds(timeBeforeWave);
        for (int w = 0; w < waves.Length; w++)
        {
            CurrentWave = w + 1;
            yield return before;
            for (int i = 0; i < waves[w]; i++)
            {
                Spawn(i);
                yield return gap;
            }
            while (alive > 0) yield return null;
        }
        Finished = true;
        GameController.instance?.SetLevelComplete();
    }

    void Spawn(int n)
    {
        if (npcTypes.Length == 0 || spawnPoints.Length == 0) return;
        var point = spawnPoints[(n + CurrentWave) % spawnPoints.Length];
        if (point == null) return;
        var kind = npcTypes[RandomStreams.Spawns.Range(0, npcTypes.Length)];
        Hunters.Spawn(kind, point.Position, damage, down ??= Down);
        alive++;
    }

    void Down()
    {
        alive--;
        var game = GameController.instance;
        if (game != null) game.enemyKilled++;
    }
}
