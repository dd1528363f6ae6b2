using Game.Results;
using Game.State;
using Platform;
using Platform.Ui;

namespace Game.Npc;

/// <summary>The label above a soldier: name, icon, flag and health bar (shown in the versus mode).</summary>
public sealed class CustomAIController : Component
{
    public Image? playerIcon;
    public Image? playerFlag;
    public Image? healthBarFiller;
    public Text? nametext;
    public string playerName = "";
    public int factionNumber = 1;
    public int randomFlag, randomIcon, randomName;
    public SceneObject? healthCanvas;

    protected override void Begin() => Intailization();

    public void Intailization()
    {
        healthCanvas?.SetActive(Prefs.GetInt(GameConfiguration.KEY_MODE, 0) != 0);
        var stat = GameStat.instance;
        if (stat == null || !stat.IsAlive) return;
        randomFlag = Rand.Range(0, stat.flagSprites.Length);
        randomIcon = Rand.Range(0, stat.iconSprites.Length);
        var names = factionNumber == 1 ? stat.teamNames : stat.enemyNames;
        randomName = Rand.Range(0, names.Length);
        if (playerIcon != null && randomIcon < stat.iconSprites.Length) playerIcon.Sprite = stat.iconSprites[randomIcon];
        if (playerFlag != null && randomFlag < stat.flagSprites.Length) playerFlag.Sprite = stat.flagSprites[randomFlag];
        if (randomName < names.Length) playerName = names[randomName];
        if (nametext != null) nametext.Value = playerName;
    }
}
