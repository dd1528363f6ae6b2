using Game.Level;
using Game.Player;
using Game.State;
using Game.Ui;
using Platform;
using Platform.Ui;

namespace Game.Results;

/// <summary>
/// The endless game's end panel: kills and flags of this game beside those stored by an earlier
/// game, which it then replaces where this game did better than the panel's own fields.
/// </summary>
public sealed class FailPanelInfinitMode : Component
{
    public Text? previousEnemyKillsText, currentEnemyKillsText;
    public Text? previousFlagsCapturedText, currentFlagsCapturedText;
    public int previousEnemyKills, currentEnemyKills;
    public int previousFlagCaptured, currentFlagCaptured;

    protected override void Begin()
    {
        int kills = CurrentKills(), flags = CurrentFlags();
        switch (GameConfiguration.GetEndlessOnce())
        {
            case 0:
                previousEnemyKills = currentEnemyKills = kills;
                previousFlagCaptured = currentFlagCaptured = flags;
                UpdateText();
                GameConfiguration.SetPreviousEnemyKills(kills);
                GameConfiguration.SetPreviousFlagCaptured(flags);
                GameConfiguration.SetEndlessOnce(1);
                break;
            case 1:
                currentEnemyKills = kills;
                currentFlagCaptured = flags;
                if (currentEnemyKills > previousEnemyKills)
                {
                    UpdateText();
                    GameConfiguration.SetPreviousEnemyKills(currentEnemyKills);
                }
                if (currentFlagCaptured > previousFlagCaptured)
                {
                    UpdateText();
                    GameConfiguration.SetPreviousFlagCaptured(currentFlagCaptured);
                }
                break;
        }
    }

    /// <summary>The endless mode's running count of kills.</summary>
    static int CurrentKills()
    {
        var counter = EnemyCounter.instance;
        return counter != null && counter.IsAlive ? counter.RemainingEnemies : 0;
    }

    static int CurrentFlags()
    {
        var player = CustomCharacterController.instance;
        return player != null && player.IsAlive ? player.flagCapturedNumbers : 0;
    }

    public void UpdateText()
    {
        Write(previousEnemyKillsText, GameConfiguration.GetPreviousEnemyKills());
        Write(currentEnemyKillsText, currentEnemyKills);
        Write(previousFlagsCapturedText, GameConfiguration.GetPreviousFlagCaptured());
        Write(currentFlagsCapturedText, currentFlagCaptured);
    }

    static void Write(Text? text, int value)
    {
        if (text != null) text.Value = NumberText.Of(value);
    }
}

/// <summary>Keeps two texts equal to the stored coin total.</summary>
public sealed class ShowScore : Component
{
    public Text? MenuScore, LevelScore, GunScore;
    int shown = int.MinValue;

    protected override void Tick()
    {
        // A new string only when the total changes: the frame stays allocation-free.
        int total = GameConfiguration.getTotalCash();
        if (total == shown) return;
        shown = total;
        string cash = NumberText.Of(total);
        if (MenuScore != null) MenuScore.Value = cash;
        if (GunScore != null) GunScore.Value = cash;
    }
}
