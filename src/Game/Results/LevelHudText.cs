using Game.Level;
using Game.Ui;
using Platform;
using Platform.Ui;

namespace Game.Results;

/// <summary>
/// Shows the wave manager's clock ("mm:ss") and the kills still needed beside the HUD's icons.
/// Texts change only when the numbers do, so a steady frame builds no strings.
/// </summary>
public sealed class LevelHudText : Component
{
    public Text? clockText, killsText;

    int shownSeconds = -1, shownKills = -1;

    protected override void LateTick()
    {
        var waves = MyNPCWaveManager.instance;
        if (waves == null || !waves.IsAlive) return;
        int seconds = Math.Max(0, (int)waves.min * 60 + (int)waves.sec);
        if (clockText != null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            clockText.Value = Clock(seconds);
        }
        int kills = waves.totalEnemies_To_Be_Killed;
        if (killsText != null && kills != shownKills)
        {
            shownKills = kills;
            killsText.Value = NumberText.Of(kills);
        }
    }

    public static string Clock(int seconds) => NumberText.Clock(seconds / 60, seconds % 60);
}
