using System.Numerics;
using Game.Content;
using Game.State;
using Platform;
using Platform.Rendering;
using Platform.Ui;
using PColor = Platform.Color;

namespace Game.Npc;

/// <summary>
/// Draws the soldiers' name tags on a canvas of its own, under the HUD and every panel. The
/// nearest tags are placed first; a farther tag that would cover one moves up a row or two, and
/// is left out when there is no room. Tags fade with distance so a crowd far off stays quiet.
/// </summary>
public sealed class SoldierTags : Component
{
    public const string ObjectName = "Soldier Tags";
    /// <summary>Under the HUD (5) and the panels (10 and up).</summary>
    public const int SortOrder = 1;
    public const float TagHeight = 26f, RowGap = 2f;
    /// <summary>Rows a covered tag may climb before it is left out.</summary>
    public const int MaxRows = 2;
    /// <summary>Tags are fully opaque up to this distance and fade to <see cref="FarAlpha"/> at the label's range.</summary>
    public const float NearFade = 18f, FarAlpha = 0.4f;

    [ThreadStatic] public static SoldierTags? instance;

    static readonly PColor Backing = new(0.05f, 0.06f, 0.08f, 0.62f);
    static readonly PColor BarBack = new(0.07f, 0.09f, 0.11f, 0.85f);
    static readonly PColor TeamColour = PColor.Rgb(70, 160, 255), EnemyColour = PColor.Rgb(255, 120, 40);
    static readonly PColor TeamText = PColor.Rgb(140, 196, 255), EnemyText = PColor.Rgb(255, 170, 110);

    // Room for every soldier of a busy level: one first spawned in a fight grows no list.
    readonly List<CustomAIController> labels = new(64);
    readonly List<TagView> pool = new(64);
    // Per-frame work lists, kept to avoid allocations.
    Candidate[] candidates = new Candidate[16];
    Rect[] placed = new Rect[16];

    // The colour-blind-safe sides, read once a frame.
    bool safe;

    struct Candidate { public CustomAIController Label; public float X, Y, Distance; }

    sealed class TagView
    {
        public required SceneObject Root;
        public required UiRect Rect;
        public required CanvasGroup Group;
        public required Image Back, BarBack, Bar;
        public required Text Name;
    }

    /// <summary>The tag layer of the loaded scene, made on first use.</summary>
    public static SoldierTags Ensure()
    {
        if (instance != null && instance.IsAlive) return instance;
        var obj = new SceneObject(ObjectName);
        obj.AddComponent<Canvas>().SortOrder = SortOrder;
        UiRect.Of(obj).Stretch();
        instance = obj.AddComponent<SoldierTags>();
        // Made with the layer, not as more soldiers come into view in a fight.
        while (instance.pool.Count < PreparedTags) instance.pool.Add(instance.MakeTag(instance.pool.Count));
        return instance;
    }

    /// <summary>Tags made with the layer: more soldiers than this are seldom in view at once.</summary>
    public const int PreparedTags = 16;

    // Without a picture nobody reads the tags: a headless run leaves them where they were.
    bool drawn = true;

    protected override void Wake()
    {
        instance = this;
        drawn = Owner.Host.Options.Shown;
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    public void Add(CustomAIController label)
    {
        if (!labels.Contains(label)) labels.Add(label);
    }

    public void Remove(CustomAIController label) => labels.Remove(label);

    /// <summary>The tags on show this frame, nearest first (for tests and the gallery).</summary>
    public int ShownCount { get; private set; }

    // Laid out in the interface pass: after every camera has moved, right before the canvases are drawn.
    protected override void ImmediateGui(Gui gui)
    {
        if (!drawn) return;
        var cam = Camera.Main;
        int n = 0;
        if (cam != null)
        {
            for (int i = 0; i < labels.Count; i++)
            {
                var label = labels[i];
                if (!label.IsAlive || !label.ShowsTag) continue;
                if (!label.Project(cam, out float x, out float y, out float distance)) continue;
                if (n == candidates.Length) Array.Resize(ref candidates, n * 2);
                candidates[n++] = new Candidate { Label = label, X = x, Y = y, Distance = distance };
            }
        }
        // Nearest first: insertion sort, the list is short and nearly sorted frame to frame.
        for (int i = 1; i < n; i++)
        {
            var c = candidates[i];
            int j = i - 1;
            while (j >= 0 && candidates[j].Distance > c.Distance) { candidates[j + 1] = candidates[j]; j--; }
            candidates[j + 1] = c;
        }

        int shown = 0;
        safe = GameConfiguration.GetColourBlindSides();
        if (placed.Length < n) placed = new Rect[candidates.Length];
        for (int i = 0; i < n; i++)
        {
            ref var c = ref candidates[i];
            float width = TagWidth(c.Label.TagName(safe));
            var rect = new Rect(c.X - width * 0.5f, c.Y - TagHeight, width, TagHeight);
            // A covered tag climbs over the one it meets, at most MaxRows times.
            bool fits = false;
            for (int row = 0; row <= MaxRows; row++)
            {
                int blocker = -1;
                for (int k = 0; k < shown; k++)
                    if (Overlaps(placed[k], rect)) { blocker = k; break; }
                if (blocker < 0) { fits = true; break; }
                rect = rect with { Y = placed[blocker].Y - TagHeight - RowGap };
            }
            if (!fits) continue;
            placed[shown] = rect;
            Show(TagAt(shown), c, rect);
            shown++;
        }
        for (int i = shown; i < pool.Count; i++)
            if (pool[i].Root.ActiveSelf) pool[i].Root.SetActive(false);
        ShownCount = shown;
    }

    static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>Room for the name at 14 px bold: about 8 px a letter, never narrower than the health bar.</summary>
    static float TagWidth(string name) => MathF.Max(64f, name.Length * 8.2f + 14f);

    void Show(TagView tag, in Candidate c, Rect rect)
    {
        if (!tag.Root.ActiveSelf) tag.Root.SetActive(true);
        var label = c.Label;
        bool team = label.factionNumber == 1;
        tag.Rect.AnchoredPosition = new Vector2(rect.X, rect.Y);
        tag.Rect.Size = new Vector2(rect.Width, rect.Height);
        tag.Name.Value = label.TagName(safe);
        tag.Name.Color = safe ? (team ? SideColours.SafeTeam : SideColours.SafeEnemy) : team ? TeamText : EnemyText;
        float fill = label.healthBarFiller != null ? Math.Clamp(label.healthBarFiller.FillAmount, 0f, 1f) : 1f;
        float barWidth = rect.Width - 12f;
        tag.BarBack.Rect.Size = new Vector2(barWidth, 5f);
        tag.Bar.Rect.Size = new Vector2(barWidth * fill, 5f);
        tag.Bar.Color = safe ? (team ? SideColours.SafeTeam : SideColours.SafeEnemy) : team ? TeamColour : EnemyColour;
        float range = MathF.Max(label.labelRange, NearFade + 1f);
        float t = Math.Clamp((c.Distance - NearFade) / (range - NearFade), 0f, 1f);
        tag.Group.Alpha = 1f - t * (1f - FarAlpha);
    }

    TagView TagAt(int index)
    {
        while (pool.Count <= index) pool.Add(MakeTag(pool.Count));
        return pool[index];
    }

    TagView MakeTag(int index)
    {
        var root = new SceneObject("Tag " + index, Owner);
        var rect = UiRect.Of(root).Place(Vector2.Zero, Vector2.Zero, new Vector2(64f, TagHeight));
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var back = root.AddComponent<Image>();
        back.Color = Backing;
        back.CornerRadius = 4f;
        back.RaycastTarget = false;

        var nameObj = new SceneObject("Name", root);
        UiRect.Of(nameObj).Stretch(4f, 1f, 4f, 8f);
        var name = nameObj.AddComponent<Text>();
        name.FontSize = 14f;
        name.Bold = true;
        name.Wrap = false;
        name.Alignment = TextAlign.MiddleCenter;

        var barBackObj = new SceneObject("Bar Back", root);
        UiRect.Of(barBackObj).Place(new Vector2(0f, 1f), new Vector2(6f, -3f), new Vector2(52f, 5f));
        var barBack = barBackObj.AddComponent<Image>();
        barBack.Color = BarBack;
        barBack.RaycastTarget = false;
        var barObj = new SceneObject("Bar", barBackObj);
        UiRect.Of(barObj).Place(Vector2.Zero, Vector2.Zero, new Vector2(52f, 5f));
        var bar = barObj.AddComponent<Image>();
        bar.RaycastTarget = false;
        root.SetActive(false);
        return new TagView { Root = root, Rect = rect, Group = group, Back = back, BarBack = barBack, Bar = bar, Name = name };
    }
}
