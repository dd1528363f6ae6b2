/*
 * Builds the companion's card on a canvas and keeps its health bar current. Build lays out the
 * picture, label and bar, hands the picture and bar to the component and leaves the card inactive.
 * Tick then holds on to one living companion, searching the world again when it has none, and
 * copies its health fraction to the bar.
 */
using System.Numerics;
using Game.Content;
using Game.Fps;
using Game.Npc;
using Platform;
using Platform.Ui;

namespace Game.Scenes.Gameplay;

/// <summary>The companion's picture under the radar, with a bar that follows its health.</summary>
public sealed class CompanionBadge : Component
{
    const float LookAgainSeconds = 0.5f;

    public Image? portrait;
    public Image? healthBar;

    CharacterDamage? companion;
    float nextLook;

    public static CompanionBadge Build(SceneObject canvas)
    {
        var o = new SceneObject("Companion", canvas);
        UiRect.Of(o).Place(new Vector2(0f, 0f), new Vector2(16f, 210f), new Vector2(184f, 64f));
        var back = o.AddComponent<Image>();
        back.Color = new Color(0.03f, 0.05f, 0.06f, 0.62f);
        back.CornerRadius = 10f;
        back.RaycastTarget = false;
        var pic = new SceneObject("Portrait", o);
        UiRect.Of(pic).Place(new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(56f, 56f));
        var picture = pic.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        var name = new SceneObject("Label", o);
        // Text and bar start at x 68: the picture's 4 margin plus its 56 width, then a gap of 8.
        UiRect.Of(name).Place(new Vector2(0f, 0f), new Vector2(68f, 6f), new Vector2(112f, 24f));
        name.AddComponent(new Text { Value = "COMPANION", FontSize = 16f, Bold = true, Color = Palette.TeamBlue, Alignment = TextAlign.MiddleLeft });
        var frame = new SceneObject("Health Back", o);
        UiRect.Of(frame).Place(new Vector2(0f, 0f), new Vector2(68f, 36f), new Vector2(108f, 14f));
        frame.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.6f), CornerRadius = 4f, RaycastTarget = false });
        var fill = new SceneObject("Health", frame);
        UiRect.Of(fill).Stretch(2f, 2f, 2f, 2f);
        var bar = fill.AddComponent(new Image { Color = Palette.Positive, FillMethod = FillMethod.Horizontal, RaycastTarget = false });
        bar.FillAmount = 1f;
        var badge = o.AddComponent<CompanionBadge>();
        badge.portrait = picture;
        badge.healthBar = bar;
        // The wave manager shows it in the campaign only.
        o.SetActive(false);
        return badge;
    }

    /// <summary>
    /// Reused by every search, so looking again needs no new list.
    /// </summary>
    readonly List<AI> found = new();

    protected override void Tick()
    {
        // A dead companion is let go here, so a later search can take up another.
        if (companion == null || companion.isDead || !companion.IsAlive)
        {
            companion = null;
            if (GameTime.RealNow < nextLook) return;
            // Limits the world search to one per interval: after a search at 10.0 s, ticks before
            // 10.5 s return early.
            nextLook = (float)GameTime.RealNow + LookAgainSeconds;
            found.Clear();
            Owner.Host.World.FindComponents(found);
            // The first match in the list wins: faction 1, with a CharacterDamage not marked dead.
            foreach (var ai in found)
                if (ai.factionNum == 1 && ai.GetComponent<CharacterDamage>() is { isDead: false } d) { companion = d; break; }
            // Emptied again so the list keeps no references to soldiers between searches.
            found.Clear();
            if (companion == null) return;
        }
        if (healthBar != null) healthBar.FillAmount = companion.HealthFraction;
    }
}
