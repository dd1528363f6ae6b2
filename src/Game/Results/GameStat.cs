using Game.Fps;
using Platform;
using Platform.Ui;

namespace Game.Results;

/// <summary>
/// The level's results component: the player's starting hit points for the mode, the won / lost
/// flags and the failure path. The panels, kill lines and coin reward build on these members.
/// </summary>
public sealed partial class GameStat : Component
{
    public static GameStat? instance;
    /// <summary>Versus kills of the player's side and of the opponents (they survive scene reloads).</summary>
    public static int myPoints, oponentsPoints;
    public static int DummyVar;

    public FPSPlayer? fpsPlayer;
    public PlayerWeapons? playerWeapons;
    public bool isGameComplete, isGameOver;
    public SceneObject? FailPanel;
    public SceneObject? rebornScreen;
    public Text? myKills, oponentKills;
    /// <summary>Names for the next kill line.</summary>
    public string killer = "", killed = "";

    string FailDueTo = "";

    /// <summary>Reason of the last failure ("health", "Time", ...), empty while none.</summary>
    public string FailReason => FailDueTo;

    protected override void Wake()
    {
        if (instance != null && instance != this && instance.IsAlive)
        {
            Destroy(Owner);
            return;
        }
        instance = this;
        float hp = Prefs.GetInt(FPSPlayer.SelectModeKey, 0) != 0 ? 20f : 200f;
        if (fpsPlayer != null)
        {
            fpsPlayer.hitPoints = hp;
            fpsPlayer.maximumHitPoints = hp;
        }
    }

    protected override void Begin()
    {
        isGameComplete = false;
        isGameOver = false;
        GameTime.Scale = 1f;
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Loses the level for <paramref name="reason"/>: remembers it and opens the fail panel.</summary>
    public void FailFun(string reason)
    {
        FailDueTo = reason;
        Fail1();
    }

    /// <summary>Opens the fail panel (in the quota mode) and stops the game.</summary>
    public void Fail1()
    {
        if (Prefs.GetString("InfiniteMode", "") == "No" && FailPanel != null) FailPanel.SetActive(true);
        GameTime.Scale = 0f;
    }
}
