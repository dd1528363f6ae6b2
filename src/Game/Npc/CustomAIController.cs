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

    // The colour-blind-safe tag carries its side's mark in front of the name, made when the name changes.
    string markedFor = "", markedName = "";

    /// <summary>The name the tag shows: with the side's mark in front when the colour-blind-safe sides are on.</summary>
    public string TagName(bool safe)
    {
        if (!safe) return playerName;
        if (!ReferenceEquals(markedFor, playerName))
        {
            markedFor = playerName;
            markedName = (factionNumber == 1 ? SideColours.TeamMark : SideColours.EnemyMark) + " " + playerName;
        }
        return markedName;
    }

    Fps.CharacterDamage? damage;
    SoldierTags? tags;

    protected override void Begin()
    {
        damage = GetComponent<Fps.CharacterDamage>();
        Intailization();
        // Tags are drawn together so they can keep out of each other's way and under the panels.
        if (healthCanvas != null && healthCanvas.ActiveSelf)
        {
            tags = SoldierTags.Ensure();
            tags.Add(this);
        }
    }

    protected override void Destroyed() => tags?.Remove(this);

    /// <summary>Off the tag layer, with the built name and a full bar, until it begins again (a pooled soldier).</summary>
    public void ResetForReuse(string builtName)
    {
        tags?.Remove(this);
        tags = null;
        playerName = builtName;
        randomFlag = randomIcon = randomName = 0;
        markedFor = markedName = "";
        if (healthBarFiller != null) healthBarFiller.FillAmount = 1f;
    }

    /// <summary>The tag is on show: its canvas is active (the versus mode) and the soldier lives.</summary>
    public bool ShowsTag => healthCanvas != null && healthCanvas.ActiveInHierarchy && !(damage != null && damage.isDead);

    /// <summary>
    /// Where the top of the label lands on the 1280 x 720 interface canvas and how far it is;
    /// false behind the camera, out of the view or out of range.
    /// </summary>
    public bool Project(Platform.Rendering.Camera cam, out float x, out float y, out float distance)
    {
        x = y = 0f;
        var world = Transform.Position + Transform.Up * labelHeight;
        var eye = cam.Transform.Position;
        distance = System.Numerics.Vector3.Distance(world, eye);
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
