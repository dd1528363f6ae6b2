using System.Numerics;
using Game.Fps;
using Game.Results;
using Platform;

namespace Game.Level;

/// <summary>
/// One hand-made level of a scripted scene, on its own root: its kind, start point, objective,
/// placed enemies, reward, and the wave spawner, destination and cut-scene it may have.
/// </summary>
public sealed class LevelController : Component
{
    /// <summary>The level that woke last: the one the game controller switched on.</summary>
    [ThreadStatic] public static LevelController? instance;

    public LevelType levelType;
    public Transform? InitialPlayerPos;
    public string LevelObjectiveString = "";
    public SceneObject?[] enemies = [];
    public int totalNumOfEnemies;
    public int levelCompletionReward;
    public bool isLevelCompleted;
    public SceneObject? WaveManagerObj;
    public SceneObject? DestinationPoint;
    public bool hasCutScene;
    public SceneObject? cutSceneObj;

    protected override void Wake() => instance = this;

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Places the player at the start point and shows the enemy count (not in a wave level).</summary>
    public void Init()
    {
        totalNumOfEnemies = enemies.Length;
        var game = GameController.instance;
        var player = game?.PlayerCharacter;
        if (player != null && InitialPlayerPos != null)
        {
            var walker = player.GetComponent<FPSRigidBodyWalker>();
            if (walker != null) walker.Teleport(InitialPlayerPos.Position);
            else player.Transform.Position = InitialPlayerPos.Position;
            player.Transform.LocalRotation = InitialPlayerPos.LocalRotation;
            // The view works from its own base rotation: turn it the way the start point faces.
            var look = game!.playerLook;
            if (look != null) look.BaseViewRotation = YawOnly(InitialPlayerPos.Rotation);
        }
        var ui = UIController.instance;
        ui?.SHowEnemyCountObj(levelType != LevelType.WaveMode);
        ui?.EnemyCountUpdate(totalNumOfEnemies);
        // Nothing to kill: a kill-all level is won as it opens; the other kinds go on by their own rule.
        if (totalNumOfEnemies == 0) AllEnemiesDown();
    }

    static Quaternion YawOnly(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        f.Y = 0f;
        return f.LengthSquared() < 1e-8f ? Quaternion.Identity : Mathx.LookRotation(Vector3.Normalize(f));
    }

    /// <summary>One of the level's placed enemies died.</summary>
    public void UpdateEnemyCount()
    {
        var game = GameController.instance;
        if (game != null) game.enemyKilled++;
        totalNumOfEnemies--;
        UIController.instance?.EnemyCountUpdate(Math.Max(0, totalNumOfEnemies));
        // Exactly at zero: a death counted after the last one changes nothing.
        if (totalNumOfEnemies != 0) return;
        AllEnemiesDown();
    }

    void AllEnemiesDown()
    {
        switch (levelType)
        {
            case LevelType.DestinationMode:
                DestinationPoint?.SetActive(true);
                break;
            case LevelType.SimpleMode:
                GameController.instance?.SetLevelComplete();
                break;
        }
    }
}
