using System.Globalization;
using Game.Ads;
using Game.Level;
using Game.State;
using Platform;
using Platform.Ui;

namespace Game.Results;

/// <summary>The results members the level flow calls: the versus result and winning a level.</summary>
public sealed partial class GameStat
{
    public SceneObject? miniMapCanvas, GamePlayUI, victoryDancePanel, VictoryPanel, CompletePanel;
    public Text? VictoryDefeatText, playerScore, oponentScore;
    /// <summary>Coin reward of each level, by the level number in "Level_Num".</summary>
    public int[] RewardOfLevels = Array.Empty<int>();

    /// <summary>Stops the game and shows the versus result with both scores.</summary>
    public void MultiplayerVictory(string statement)
    {
        GameTime.Scale = 0f;
        VictoryPanel?.SetActive(true);
        if (VictoryDefeatText != null) VictoryDefeatText.Value = statement;
        if (playerScore != null) playerScore.Value = myPoints.ToString(CultureInfo.InvariantCulture);
        if (oponentScore != null) oponentScore.Value = oponentsPoints.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Wins the level: jingles, clock stopped, level reward, next level opened, then the complete panel.</summary>
    public void CompleteFun()
    {
        var sound = KoSoundManager.Instance;
        sound?.StopBgMusic();
        if (sound != null && sound.isSoundON())
        {
            sound.PlaySound("zAR-Well_Done");
            sound.PlaySound("LevelCOmplete");
        }
        var waves = MyNPCWaveManager.instance;
        if (waves != null && waves.IsAlive) waves.useTime = false;
        int level = Prefs.GetInt(GameConfiguration.SelectedLevelKey, 0);
        if ((uint)level < (uint)RewardOfLevels.Length)
            GameConfiguration.setTotalCash(GameConfiguration.getTotalCash() + RewardOfLevels[level]);
        int e = GameConfiguration.GetSelectedEnvironment();
        int s = GameConfiguration.GetSelectedLevel(e);
        int open = GameConfiguration.GetCompleteLevel(e);
        if (s + 1 == open) GameConfiguration.SetCompleteLevel(e, open + 1);
        GameConfiguration.SetSelectedLevel(e, s + 1);
        if (Prefs.GetInt(GameConfiguration.KEY_MODE, 0) != 0) GameConfiguration.SetSelectedEnvironment(e is >= 0 and <= 2 ? e + 1 : 0);
        AdMediation.Instance?.ShowInterstitial();
        CallLater(nameof(Complete1), 0f);
    }

    /// <summary>Opens the complete panel; the wave manager fills its texts and pays the level reward.</summary>
    public void Complete1()
    {
        CompletePanel?.SetActive(true);
        var waves = MyNPCWaveManager.instance;
        if (waves != null && waves.IsAlive) waves.GameFailrComplete();
    }
}
