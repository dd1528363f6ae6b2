using System.Numerics;
using Game.Content;
using Game.Fps;
using Game.State;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Player;

/// <summary>What a radar marker stands for.</summary>
public enum MiniMapKind { TeamMate, Enemy, Flag, Objective, Ammo }

/// <summary>Puts a scene object on the radar (flags and objectives; soldiers come from the NPC registry).</summary>
public sealed class MiniMapItem : Component
{
    public MiniMapKind kind = MiniMapKind.Flag;
    /// <summary>Radius in metres of the area drawn round the marker (0 for none).</summary>
    public float circleRadius;
    /// <summary>The marker and its circle are hidden (a captured flag).</summary>
    public bool hidden;

    protected override void WhenEnabled() => MiniMap.Register(this);
    protected override void WhenDisabled() => MiniMap.Unregister(this);
}

/// <summary>
/// The radar in the corner of the gameplay interface, turned so the player's heading is up: the
/// player in the middle, team mates, enemies within range, and flags with their capture circles.
/// Markers are made once and reused, so a frame allocates nothing.
/// </summary>
public sealed class MiniMap : Component
{
    [ThreadStatic] public static MiniMap? instance;
    [ThreadStatic] static List<MiniMapItem>? itemsOfThread;
    static List<MiniMapItem> Items => itemsOfThread ??= new List<MiniMapItem>();

    /// <summary>The player's body; the radar centres on it and turns with its heading.</summary>
    public Transform? player;
    /// <summary>Metres from the centre to the radar's edge.</summary>
    public float range = 40f;
    public NPCRegistry? registry;
    /// <summary>Parent of the markers (a masked square inside the frame).</summary>
    public UiRect? field;
    public Color teamColor = new(0.35f, 0.8f, 1f), enemyColor = new(1f, 0.28f, 0.2f), flagColor = new(1f, 0.86f, 0.2f), ammoColor = new(0.92f, 0.93f, 0.95f);
    public float dotSize = 9f;

    readonly List<Image> dots = new();
    readonly List<Image> circles = new();
    int usedDots, usedCircles;

    public int ShownDots => usedDots;
    public int ShownCircles => usedCircles;

    internal static void Register(MiniMapItem item) { if (!Items.Contains(item)) Items.Add(item); }
    internal static void Unregister(MiniMapItem item) => Items.Remove(item);

    // Without a picture nobody reads the markers: a headless run leaves them where they were.
    bool shown = true;

    protected override void Wake()
    {
        instance = this;
        shown = Owner.Host.Options.Shown;
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void Begin()
    {
        registry ??= Platform.Scenes.FindComponent<NPCRegistry>();
        field ??= UiRect.Of(Owner);
        // Enough markers for a busy level made up front; more are added if ever needed.
        for (int i = 0; i < 6; i++) NewCircle();
        for (int i = 0; i < 40; i++) NewDot();
    }

    /// <summary>Hides the marker and the circle area of <paramref name="obj"/> (a captured flag), or of the item it belongs to.</summary>
    public void HideItem(SceneObject obj)
    {
        var item = obj.GetComponent<MiniMapItem>() ?? obj.GetComponentInParent<MiniMapItem>();
        if (item != null) item.hidden = true;
    }

    /// <summary>Where a world point lands on the radar, in field units from its centre (y down), and whether it is in range.</summary>
    public bool ToRadar(Vector3 world, out Vector2 at)
    {
        at = default;
        if (player == null || field == null) return false;
        var d = world - player.Position;
        var fwd = player.Forward;
        float yaw = MathF.Atan2(fwd.X, fwd.Z);
        float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
        // Right of the heading is +x, ahead is up (-y on the interface).
        float x = d.X * c - d.Z * s, ahead = d.X * s + d.Z * c;
        float scale = field.Size.X * 0.5f / MathF.Max(1f, range);
        at = new Vector2(x * scale, -ahead * scale);
        return MathF.Abs(x) <= range && MathF.Abs(ahead) <= range;
    }

    /// <summary>The colour-blind-safe colours and the enemy's triangle are in use.</summary>
    public bool SafeSides { get; private set; }

    protected override void LateTick()
    {
        if (!shown) return;
        usedDots = usedCircles = 0;
        SafeSides = GameConfiguration.GetColourBlindSides();
        var team = SafeSides ? SideColours.SafeTeam : teamColor;
        var enemy = SafeSides ? SideColours.SafeEnemy : enemyColor;
        var enemyMark = SafeSides ? RadarArt.Triangle : RadarArt.Dot;
        if (player != null && field != null)
        {
            float scale = field.Size.X * 0.5f / MathF.Max(1f, range);
            if (registry != null)
                foreach (var ai in registry.Npcs)
                {
                    if (ai == null || !ai.IsAlive || !ai.Owner.ActiveInHierarchy) continue;
                    if (ai.CharacterDamageComponent is { isDead: true }) continue;
                    bool isTeam = ai.factionNum == 1;
                    bool inRange = ToRadar(ai.Transform.Position, out var at);
                    if (!isTeam && !inRange) continue;
                    Dot(Clamp(at), isTeam ? team : enemy, dotSize, isTeam ? RadarArt.Dot : enemyMark);
                }
            foreach (var item in Items)
            {
                if (item.hidden || !item.Owner.ActiveInHierarchy) continue;
                bool inRange = ToRadar(item.Transform.Position, out var at);
                var color = item.kind switch
                {
                    MiniMapKind.TeamMate => team,
                    MiniMapKind.Enemy => enemy,
                    MiniMapKind.Ammo => ammoColor,
                    _ => flagColor,
                };
                if (item.kind == MiniMapKind.Enemy && !inRange) continue;
                // Small areas are still drawn a little wider than their marker, so they read.
                if (item.circleRadius > 0f) Circle(at, MathF.Max(item.circleRadius * 2f * scale, dotSize * 2.6f), color);
                Dot(Clamp(at), color, dotSize * (item.kind == MiniMapKind.Flag ? 1.4f : 1f), item.kind == MiniMapKind.Enemy ? enemyMark : RadarArt.Dot);
            }
        }
        for (int i = usedDots; i < dots.Count; i++) Hide(dots[i]);
        for (int i = usedCircles; i < circles.Count; i++) Hide(circles[i]);
    }

    Vector2 Clamp(Vector2 at)
    {
        float half = field!.Size.X * 0.5f - dotSize * 0.5f;
        return Vector2.Clamp(at, new Vector2(-half), new Vector2(half));
    }

    static void Hide(Image img)
    {
        if (img.Owner.ActiveSelf) img.Owner.SetActive(false);
    }

    void Dot(Vector2 at, Color color, float size, Sprite mark)
    {
        if (usedDots == dots.Count) NewDot();
        var img = dots[usedDots++];
        if (img.Sprite != mark) img.Sprite = mark;
        Place(img, at, size, color);
    }

    void Circle(Vector2 at, float diameter, Color color)
    {
        if (usedCircles == circles.Count) NewCircle();
        var img = circles[usedCircles++];
        Place(img, at, diameter, new Color(color.R, color.G, color.B, 0.85f));
    }

    static void Place(Image img, Vector2 at, float size, Color color)
    {
        var r = img.Rect;
        r.AnchoredPosition = at;
        r.Size = new Vector2(size, size);
        img.Color = color;
        if (!img.Owner.ActiveSelf) img.Owner.SetActive(true);
    }

    void NewDot() => dots.Add(Marker("Dot", RadarArt.Dot));

    // Circles go under the dots: they are drawn first because they are made first.
    void NewCircle() => circles.Add(Marker("Area", RadarArt.Ring));

    Image Marker(string name, Sprite sprite)
    {
        var o = new SceneObject(name, field!.Owner);
        var r = UiRect.Of(o);
        r.Anchor = new Vector2(0.5f, 0.5f);
        var img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.RaycastTarget = false;
        o.SetActive(false);
        return img;
    }

    /// <summary>Builds the radar: a framed square at the top left of <paramref name="canvas"/> with the player's arrow in the middle.</summary>
    public static MiniMap Build(SceneObject canvas, Transform playerBody, float size = 176f)
    {
        var frame = new SceneObject("MiniMap", canvas);
        UiRect.Of(frame).Place(new Vector2(0f, 0f), new Vector2(16f, 16f), new Vector2(size + 8f, size + 8f));
        var back = frame.AddComponent<Image>();
        back.Color = new Color(0.03f, 0.05f, 0.06f, 0.62f);
        back.CornerRadius = 10f;
        back.OutlineWidth = 2f;
        back.OutlineColor = new Color(0.75f, 0.85f, 0.8f, 0.55f);
        back.RaycastTarget = false;

        var fieldObj = new SceneObject("Field", frame);
        var fieldRect = UiRect.Of(fieldObj);
        fieldRect.Anchor = new Vector2(0.5f, 0.5f);
        fieldRect.Size = new Vector2(size, size);
        fieldObj.AddComponent<RectMask>();
        var grid = fieldObj.AddComponent<Image>();
        grid.Sprite = RadarArt.Grid;
        grid.Color = new Color(0.6f, 0.9f, 0.75f, 0.5f);
        grid.RaycastTarget = false;

        var map = frame.AddComponent<MiniMap>();
        map.player = playerBody;
        map.field = fieldRect;

        var arrowObj = new SceneObject("Player", frame);
        UiRect.Of(arrowObj).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16f, 16f));
        var arrow = arrowObj.AddComponent<Image>();
        arrow.Sprite = RadarArt.Arrow;
        arrow.RaycastTarget = false;
        return map;
    }
}
