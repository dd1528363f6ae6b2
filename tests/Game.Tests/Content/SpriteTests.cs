/*
 * Checks the painted interface sprites by reading their pixels, and checks how the lookups behind
 * them are ordered and bounded. Sprites builds a map from a test name to a sprite, and All hands
 * the names to the painting theory, which rebuilds the map and looks its sprite up again. The
 * start of a name decides which coverage limits apply, so the names are part of the test logic.
 * Alpha and Pixel turn texture bytes into values from 0 to 1 for the checks on coverage,
 * silhouettes and colours.
 */
using Game.Content;
using Game.Content.Levels;
using Platform;
using Platform.Rendering;

namespace Game.Tests.Content;

public class SpriteTests
{
    public static TheoryData<string> All()
    {
        var d = new TheoryData<string>();
        foreach (var name in Sprites().Keys) d.Add(name);
        return d;
    }

    /// <summary>
    /// Keys must stay distinct, because the indexer overwrites an earlier entry silently and that
    /// sprite would drop out of the theory. The prefixes "site", "portrait", "aiming" and "flag"
    /// are matched again in the painting test, so renaming one changes the limits its sprites are
    /// held to.
    /// </summary>
    static Dictionary<string, Sprite> Sprites()
    {
        var map = new Dictionary<string, Sprite>
        {
            ["aimingReticle"] = UiSprites.AimingReticle,
            ["aimingReticle2"] = UiSprites.AimingReticle2,
        };
        foreach (var icon in Enum.GetValues<UiIcon>()) map["icon " + icon] = UiSprites.Icon(icon);
        foreach (var kind in WeaponModels.Catalogue) map["weapon " + kind] = UiSprites.Weapon(kind);
        // Both scene bounds are inclusive, unlike the index loops below.
        for (int s = LevelTables.FirstGameplayScene; s <= LevelTables.LastGameplayScene; s++) map["site " + s] = UiSprites.Site(s);
        for (int i = 0; i < SoldierLooks.TeamMembers.Length; i++) map["portrait " + i] = UiSprites.Portrait(i);
        for (int i = 0; i < UiSprites.TalentCount; i++) map["talent " + i] = UiSprites.Talent(i);
        var flags = UiSprites.FlagSprites();
        for (int i = 0; i < flags.Length; i++) map["flag " + i] = flags[i];
        var ranks = UiSprites.IconSprites();
        for (int i = 0; i < ranks.Length; i++) map["rank " + i] = ranks[i];
        return map;
    }

    /// <summary>
    /// Pixels lie row by row, four bytes each with alpha last: at width 64, pixel (2, 1) has its
    /// alpha at (64 + 2) * 4 + 3 = 267.
    /// </summary>
    static float Alpha(Texture t, int x, int y) => t.Rgba[(y * t.Width + x) * 4 + 3] / 255f;

    static Color Pixel(Texture t, int x, int y)
    {
        int i = (y * t.Width + x) * 4;
        return new Color(t.Rgba[i] / 255f, t.Rgba[i + 1] / 255f, t.Rgba[i + 2] / 255f, t.Rgba[i + 3] / 255f);
    }

    /// <summary>
    /// Coverage is the share of pixels more than half opaque. Sites and portraits must reach
    /// exactly 1; cut-outs need at least 0.08 (0.02 for the thin reticles) and at most 0.8 (0.95
    /// for flags), with a nearly clear outermost row and column on each side.
    /// </summary>
    [Theory]
    [MemberData(nameof(All))]
    public void Every_sprite_is_painted_and_cut_pictures_keep_clear_of_their_edges(string name)
    {
        var s = Sprites()[name];
        var t = s.Texture;
        Assert.Equal(t.Width, s.Width);
        Assert.Equal(t.Height, s.Height);
        Assert.False(t.Repeat, $"{name}: an interface picture must clamp, or its edge bleeds in from the far side");
        int opaque = 0;
        for (int y = 0; y < t.Height; y++) for (int x = 0; x < t.Width; x++) if (Alpha(t, x, y) > 0.5f) opaque++;
        float cover = opaque / (float)(t.Width * t.Height);
        bool picture = name.StartsWith("site", StringComparison.Ordinal) || name.StartsWith("portrait", StringComparison.Ordinal);
        // Full pictures stop here, since they are painted right up to the border that the loops
        // below want clear.
        if (picture) { Assert.Equal(1f, cover); return; }
        // Cut-out pictures: some paint, a clear surround, and nothing cut off at the border.
        Assert.InRange(cover, name.StartsWith("aiming", StringComparison.Ordinal) ? 0.02f : 0.08f,
            name.StartsWith("flag", StringComparison.Ordinal) ? 0.95f : 0.8f);
        for (int x = 0; x < t.Width; x++)
        {
            Assert.True(Alpha(t, x, 0) < 0.05f && Alpha(t, x, t.Height - 1) < 0.05f, $"{name}: painted up to the top or bottom edge at x {x}");
        }
        for (int y = 0; y < t.Height; y++)
        {
            Assert.True(Alpha(t, 0, y) < 0.05f && Alpha(t, t.Width - 1, y) < 0.05f, $"{name}: painted up to a side edge at y {y}");
        }
    }

    [Fact]
    public void Weapon_silhouettes_are_side_views_and_all_different()
    {
        var seen = new List<byte[]>();
        foreach (var s in UiSprites.WeaponSilhouettes())
        {
            var t = s.Texture;
            // The painted extent is much wider than tall: a gun seen from the side.
            int minX = t.Width, maxX = -1, minY = t.Height, maxY = -1;
            // The bounds are inclusive indices, so each extent is one less than its pixel count:
            // columns 4 to 59 and rows 20 to 43 give 55 against 1.5 * 23 = 34.5, which passes.
            for (int y = 0; y < t.Height; y++)
                for (int x = 0; x < t.Width; x++)
                    if (Alpha(t, x, y) > 0.5f) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y); }
            Assert.True(maxX - minX > 1.5f * (maxY - minY), $"{s.Name} is {maxX - minX} x {maxY - minY}");
            // Compares the bytes, not the references, so two weapons sharing one drawing fail even
            // when each has its own texture.
            Assert.DoesNotContain(seen, other => other.AsSpan().SequenceEqual(t.Rgba));
            seen.Add(t.Rgba);
        }
        Assert.Equal(WeaponModels.Catalogue.Length, seen.Count);
    }

    [Fact]
    public void Reticles_and_portraits_carry_the_side_colours()
    {
        // Counts nearly opaque pixels whose red, green and blue differences add up to less than
        // 0.12, about 30 steps of 255 over the three channels together.
        static int Near(Texture t, Color c)
        {
            int n = 0;
            for (int y = 0; y < t.Height; y++)
                for (int x = 0; x < t.Width; x++)
                {
                    var p = Pixel(t, x, y);
                    if (p.A > 0.8f && MathF.Abs(p.R - c.R) + MathF.Abs(p.G - c.G) + MathF.Abs(p.B - c.B) < 0.12f) n++;
                }
            return n;
        }
        Assert.True(Near(UiSprites.AimingReticle2.Texture, Palette.EnemyOrange) > 40, "the over-an-enemy reticle is in the enemy's orange");
        Assert.Equal(0, Near(UiSprites.AimingReticle.Texture, Palette.EnemyOrange));
        for (int i = 0; i < SoldierLooks.TeamMembers.Length; i++)
            Assert.True(Near(UiSprites.Portrait(i).Texture, Palette.TeamBlue) > 200, $"portrait {i} shows the team's blue");
    }

    /// <summary>
    /// Assert.Same compares references, so Site has to return the same instance each time for a
    /// scene. SceneFor gives -1 one past the last environment, which proves that the array leaves
    /// none out.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Site_pictures_follow_each_modes_environment_order(int mode)
    {
        var sites = UiSprites.SiteMapSprites(mode);
        Assert.NotEmpty(sites);
        for (int env = 0; env < sites.Length; env++) Assert.Same(UiSprites.Site(LevelTables.SceneFor(mode, env)), sites[env]);
        Assert.Equal(-1, LevelTables.SceneFor(mode, sites.Length));
        Assert.Throws<ArgumentOutOfRangeException>(() => UiSprites.Site(1));
        // The length and the count are the first indices past the end, so these two lines pin the
        // upper bounds.
        Assert.Throws<ArgumentOutOfRangeException>(() => UiSprites.Portrait(SoldierLooks.TeamMembers.Length));
        Assert.Throws<ArgumentOutOfRangeException>(() => UiSprites.Talent(UiSprites.TalentCount));
    }
}
