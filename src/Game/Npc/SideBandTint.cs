using Game.Content;
using Game.State;
using Platform;
using Platform.Rendering;

namespace Game.Npc;

/// <summary>
/// Turns a soldier's side bands to the colour-blind-safe pair while that option is on, by tinting
/// the bands' renderers (their material stays shared with every other soldier of the look). A
/// re-skinned soldier gets new bands, so they are looked up again now and then.
/// </summary>
public sealed class SideBandTint : Component
{
    /// <summary>Seconds between two looks for bands a new uniform brought.</summary>
    public float rescanInterval = 1f;

    // Room for every banded part of a soldier: a look in a fight grows no list.
    readonly List<MeshRenderer> bands = new(16);
    bool safeShown;
    float nextScan;

    protected override void LateTick()
    {
        bool safe = GameConfiguration.GetColourBlindSides();
        float now = (float)GameTime.RealNow;
        if (safe == safeShown && (!safe || now < nextScan)) return;
        safeShown = safe;
        nextScan = now + rescanInterval;
        bands.Clear();
        Collect(Transform);
        foreach (var r in bands) r.Tint = safe && r.Material != null ? TintFor(r.Material.Color) : Color.White;
    }

    /// <summary>Bands back to their built colour; the next frame looks at the option again (a pooled soldier used again).</summary>
    public void ResetForReuse()
    {
        bands.Clear();
        Collect(Transform);
        foreach (var r in bands) r.Tint = Color.White;
        bands.Clear();
        safeShown = false;
        nextScan = 0f;
    }

    void Collect(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.Owner.Name == SoldierBuilder.SideBandsName && child.Owner.GetComponent<MeshRenderer>() is { } r) bands.Add(r);
            Collect(child);
        }
    }

    /// <summary>The tint that makes a side's built colour the safe one (other colours are left alone).</summary>
    public static Color TintFor(Color built)
    {
        Color? safe = Near(built, Palette.TeamBlue) ? SideColours.SafeTeam : Near(built, Palette.EnemyOrange) ? SideColours.SafeEnemy : null;
        if (safe is not Color s) return Color.White;
        static float Ratio(float want, float have) => have > 0.01f ? Math.Clamp(want / have, 0f, 1f) : 1f;
        return new Color(Ratio(s.R, built.R), Ratio(s.G, built.G), Ratio(s.B, built.B), 1f);
    }

    static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.05f;
}
