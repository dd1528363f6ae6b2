using Game.Fps;
using Game.State;
using Platform;

namespace Game.Level;

/// <summary>Puts the player at the start position of the selected level, or at a random one in the endless mode.</summary>
public sealed class LevelSettings : Component
{
    [ThreadStatic] public static LevelSettings? instance;

    public Transform?[] LevelPositions = [];
    public Transform? MyPlayer;
    int SelectedLevel;

    protected override void Wake()
    {
        if (GameConfiguration.IsQuotaMode()) SelectedLevel = GameConfiguration.GetLevelNumber();
    }

    protected override void Begin()
    {
        instance = this;
        if (MyPlayer == null || LevelPositions.Length == 0) return;
        Transform? at = null;
        if (GameConfiguration.IsQuotaMode())
        {
            // A stored level past the table is a scene error: stay put rather than stop the level.
            if ((uint)SelectedLevel < (uint)LevelPositions.Length) at = LevelPositions[SelectedLevel];
        }
        else if (GameConfiguration.IsEndless())
        {
            at = LevelPositions[RandomStreams.Spawns.Range(0, LevelPositions.Length)];
            at?.SetParent(null, keepWorldPose: true);
        }
        if (at == null) return;
        var walker = MyPlayer.Owner.GetComponent<FPSRigidBodyWalker>();
        if (walker != null) walker.Teleport(at.LocalPosition);
        else MyPlayer.LocalPosition = at.LocalPosition;
        MyPlayer.LocalEulerAngles = at.LocalEulerAngles;
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }
}
