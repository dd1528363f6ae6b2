using Game.Content;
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
    /// <summary>Height of the label above the soldier's feet, and the farthest it is drawn.</summary>
    public float labelHeight = 2.15f, labelRange = 60f;

    static readonly GuiStyle TeamName = new(14, 0x46A0FFFF, TextAlign.LowerCenter);
    static readonly GuiStyle EnemyName = new(14, 0xFF7828FF, TextAlign.LowerCenter);
    static readonly Color BarBack = new(0.07f, 0.09f, 0.11f, 0.8f);
    static readonly Color TeamBar = Color.Rgb(70, 160, 255), EnemyBar = Color.Rgb(255, 120, 40);
    static readonly GuiStyle SafeTeamName = new(14, Rgba(SideColours.SafeTeam), TextAlign.LowerCenter);
    static readonly GuiStyle SafeEnemyName = new(14, Rgba(SideColours.SafeEnemy), TextAlign.LowerCenter);

    // The colour-blind-safe label carries its side's mark in front of the name, made when the name changes.
    string markedFor = "", markedName = "";

    Fps.CharacterDamage? damage;

    protected override void Begin()
    {
        damage = GetComponent<Fps.CharacterDamage>();
        Intailization();
    }

    /// <summary>The name and health bar over the soldier's head, while its canvas is shown.</summary>
    protected override void ImmediateGui(Gui gui)
    {
        if (healthCanvas == null || !healthCanvas.ActiveSelf || (damage != null && damage.isDead)) return;
        var cam = Platform.Rendering.Camera.Main;
        if (cam == null) return;
        if (!Project(cam, Transform.Position + Transform.Up * labelHeight, out float x, out float y)) return;
        bool team = factionNumber == 1;
        bool safe = GameConfiguration.GetColourBlindSides();
        if (safe && !ReferenceEquals(markedFor, playerName))
        {
            markedFor = playerName;
            markedName = (team ? SideColours.TeamMark : SideColours.EnemyMark) + " " + playerName;
        }
        var style = safe ? (team ? SafeTeamName : SafeEnemyName) : team ? TeamName : EnemyName;
        gui.Label(x - 80f, y - 30f, 160f, 20f, safe ? markedName : playerName, style);
        float fill = healthBarFiller != null ? Math.Clamp(healthBarFiller.FillAmount, 0f, 1f) : 1f;
        gui.Box(x - 30f, y - 8f, 60f, 6f, BarBack);
        gui.Box(x - 29f, y - 7f, 58f * fill, 4f, safe ? (team ? SideColours.SafeTeam : SideColours.SafeEnemy) : team ? TeamBar : EnemyBar);
    }

    static uint Rgba(Color c) =>
        ((uint)MathF.Round(c.R * 255f) << 24) | ((uint)MathF.Round(c.G * 255f) << 16) | ((uint)MathF.Round(c.B * 255f) << 8) | 0xFFu;

    /// <summary>Where a world point lands on the 1280 x 720 interface canvas; false behind the camera or out of range.</summary>
    bool Project(Platform.Rendering.Camera cam, System.Numerics.Vector3 world, out float x, out float y)
    {
        x = y = 0f;
        var eye = cam.Transform.Position;
        var local = System.Numerics.Vector3.Transform(world - eye, System.Numerics.Quaternion.Inverse(cam.Transform.Rotation));
        if (local.Z < 0.5f || local.Z > labelRange) return false;
        float t = MathF.Tan(cam.FieldOfView * Mathx.Deg2Rad * 0.5f);
        const float w = CanvasScaler.ReferenceWidth, h = CanvasScaler.ReferenceHeight;
        float nx = local.X / (local.Z * t * (w / h));
        float ny = local.Y / (local.Z * t);
        if (MathF.Abs(nx) > 1.1f || MathF.Abs(ny) > 1.1f) return false;
        x = (nx * 0.5f + 0.5f) * w;
        y = (0.5f - ny * 0.5f) * h;
        return true;
    }

    public void Intailization()
    {
        healthCanvas?.SetActive(GameConfiguration.IsVersus());
        var stat = GameStat.instance;
        if (stat == null || !stat.IsAlive) return;
        randomFlag = RandomStreams.Names.Range(0, stat.flagSprites.Length);
        randomIcon = RandomStreams.Names.Range(0, stat.iconSprites.Length);
        var names = factionNumber == 1 ? stat.teamNames : stat.enemyNames;
        randomName = RandomStreams.Names.Range(0, names.Length);
        if (playerIcon != null && randomIcon < stat.iconSprites.Length) playerIcon.Sprite = stat.iconSprites[randomIcon];
        if (playerFlag != null && randomFlag < stat.flagSprites.Length) playerFlag.Sprite = stat.flagSprites[randomFlag];
        if (randomName < names.Length) playerName = names[randomName];
        if (nametext != null) nametext.Value = playerName;
    }
}
