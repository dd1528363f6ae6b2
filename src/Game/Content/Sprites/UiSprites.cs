using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Content;

/// <summary>The interface's pictures that are not plain panels.</summary>
public enum UiIcon
{
    Coin, Grenade, Medikit, Health, Ammo, Pause, Settings, SoundOn, SoundOff, MusicOn, MusicOff, Lock, Star, Back, Flag,
}

/// <summary>
/// Every interface picture, painted in code once per run and cached: weapon silhouettes, icons,
/// the two aiming reticles, a picture of each site for the selection screen and the team members'
/// portraits. Icons are white-on-clear where the interface tints them (buttons, toggles) and in
/// the palette's own colours where the colour is the meaning (coin, health, medikit, star).
/// </summary>
public static partial class UiSprites
{
    [ThreadStatic, KeptAcrossHosts] static Dictionary<string, Sprite>? cacheOfThread;
    static Dictionary<string, Sprite> Cache => cacheOfThread ??= new Dictionary<string, Sprite>(StringComparer.Ordinal);

    public const int IconSize = 128;
    public const int WeaponWidth = 320, WeaponHeight = 120;
    public const int ReticleSize = 64;

    static Sprite Get(string name, int width, int height, Func<TextureCanvas> paint)
    {
        if (!Cache.TryGetValue(name, out var s)) Cache[name] = s = Later(name, width, height, paint);
        return s;
    }

    /// <summary>A picture painted when first shown.</summary>
    static Sprite Later(string name, int width, int height, Func<TextureCanvas> paint) =>
        Sprite.Whole(TextureCanvas.Later(name, width, height, paint, repeat: false));

    /// <summary>The crosshair at rest (the aiming probe's <c>aimingReticle</c>).</summary>
    public static Sprite AimingReticle => Get("aimingReticle", ReticleSize, ReticleSize, () => Reticle(Palette.Text, enemy: false));

    /// <summary>The crosshair over a live enemy (<c>aimingReticle2</c>): the enemy side's orange, closed in.</summary>
    public static Sprite AimingReticle2 => Get("aimingReticle2", ReticleSize, ReticleSize, () => Reticle(Palette.EnemyOrange, enemy: true));

    static readonly Sprite?[] icons = new Sprite?[Enum.GetValues<UiIcon>().Length];
    static readonly Sprite?[] weapons = new Sprite?[Enum.GetValues<WeaponKind>().Length];

    /// <summary>An icon; after its first call this is a plain array read, so a screen may ask every frame.</summary>
    public static Sprite Icon(UiIcon icon) => icons[(int)icon] ??= Later("Icon_" + icon, IconSize, IconSize, () => PaintIcon(icon));

    /// <summary>The side view of a weapon, light grey on clear, fitted into 320 x 120.</summary>
    public static Sprite Weapon(WeaponKind kind) => weapons[(int)kind] ??= Later("Weapon_" + kind, WeaponWidth, WeaponHeight, () => Silhouette(kind));

    /// <summary>The silhouettes of the catalogue's weapons, in catalogue order.</summary>
    public static Sprite[] WeaponSilhouettes()
    {
        var list = new Sprite[WeaponModels.Catalogue.Length];
        for (int i = 0; i < list.Length; i++) list[i] = Weapon(WeaponModels.Catalogue[i]);
        return list;
    }

    static TextureCanvas Reticle(Color c, bool enemy)
    {
        var k = new TextureCanvas(ReticleSize, ReticleSize);
        float m = ReticleSize * 0.5f;
        var shadow = new Color(0f, 0f, 0f, 0.55f);
        // Four ticks round a gap and a centre dot, each with a dark edge so it reads on bright walls.
        float gap = enemy ? 5f : 8f, len = enemy ? 13f : 12f;
        foreach (var pass in new[] { (shadow, 4.4f), (c, 2.4f) })
        {
            k.Line(m, m - gap, m, m - gap - len, pass.Item2, pass.Item1);
            k.Line(m, m + gap, m, m + gap + len, pass.Item2, pass.Item1);
            k.Line(m - gap, m, m - gap - len, m, pass.Item2, pass.Item1);
            k.Line(m + gap, m, m + gap + len, m, pass.Item2, pass.Item1);
            k.Circle(m, m, pass.Item2 * 0.75f, pass.Item1);
            // Over an enemy a ring closes round the ticks.
            if (enemy) k.Ring(m, m, 22f, pass.Item2 * 0.8f, pass.Item1);
        }
        return k;
    }

    // Weapon silhouettes ---------------------------------------------------------------------

    /// <summary>
    /// Projects the weapon's own model from its right side onto the picture, nearest faces last,
    /// shaded by how each face meets a light from above and in front, then rings it with a dark edge.
    /// </summary>
    static TextureCanvas Silhouette(WeaponKind kind)
    {
        var model = WeaponModels.Get(kind);
        var tris = new List<(float Depth, Vector2 A, Vector2 B, Vector2 C, float Light)>();
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        var light = Vector3.Normalize(new Vector3(0.6f, 0.8f, 0.3f));
        foreach (var (_, mesh) in model.AllParts)
        {
            var p = mesh.Positions; var ix = mesh.Indices;
            for (int t = 0; t < ix.Length; t += 3)
            {
                Vector3 a = p[ix[t]], b = p[ix[t + 1]], c = p[ix[t + 2]];
                var n = Vector3.Cross(b - a, c - a);
                if (n.LengthSquared() < 1e-14f) continue;
                n = Vector3.Normalize(n);
                // Seen from +X looking toward -X, the barrel (+Z) points right and +Y is up.
                Vector2 P(Vector3 v) => new(v.Z, -v.Y);
                var pa = P(a); var pb = P(b); var pc = P(c);
                min = Vector2.Min(min, Vector2.Min(pa, Vector2.Min(pb, pc)));
                max = Vector2.Max(max, Vector2.Max(pa, Vector2.Max(pb, pc)));
                float lit = MathF.Abs(n.X) > 0.2f ? 0.82f + 0.18f * n.Y : 0.62f + 0.38f * MathF.Max(0f, Vector3.Dot(n, light));
                tris.Add(((a.X + b.X + c.X) / 3f, pa, pb, pc, lit));
            }
        }
        tris.Sort((x, y) => x.Depth.CompareTo(y.Depth));
        const float pad = 10f;
        var size = max - min;
        float scale = MathF.Min((WeaponWidth - 2f * pad) / MathF.Max(size.X, 1e-3f), (WeaponHeight - 2f * pad) / MathF.Max(size.Y, 1e-3f));
        var offset = new Vector2(WeaponWidth, WeaponHeight) * 0.5f - (min + size * 0.5f) * scale;

        var body = new TextureCanvas(WeaponWidth, WeaponHeight);
        foreach (var (_, a, b, c, lit) in tris)
        {
            var col = Palette.Shade(Palette.Text, Math.Clamp(lit, 0.5f, 1f));
            // Grow each triangle a third of a pixel so shared edges leave no hairline gaps.
            var centre = (a + b + c) / 3f;
            Vector2 G(Vector2 v) { var d = v - centre; float l = d.Length(); return l > 1e-4f ? v + d / l * (0.35f / scale) : v; }
            body.Polygon(new[] { G(a) * scale + offset, G(b) * scale + offset, G(c) * scale + offset }, col);
        }
        return Outlined(body, 2);
    }

    /// <summary>A dark edge of <paramref name="radius"/> pixels round everything painted on the canvas.</summary>
    static TextureCanvas Outlined(TextureCanvas body, int radius)
    {
        var outCanvas = new TextureCanvas(body.Width, body.Height);
        var edge = Palette.PanelBack;
        for (int y = 0; y < body.Height; y++)
            for (int x = 0; x < body.Width; x++)
            {
                float a = 0f;
                for (int dy = -radius; dy <= radius; dy++)
                    for (int dx = -radius; dx <= radius; dx++)
                    {
                        int xx = x + dx, yy = y + dy;
                        if ((uint)xx >= (uint)body.Width || (uint)yy >= (uint)body.Height || dx * dx + dy * dy > radius * radius) continue;
                        a = MathF.Max(a, body.Get(xx, yy).A);
                    }
                if (a > 0f) outCanvas.Blend(x, y, edge.WithAlpha(0.9f), a);
                var c = body.Get(x, y);
                if (c.A > 0f) outCanvas.Blend(x, y, c.WithAlpha(1f), c.A);
            }
        return outCanvas;
    }
}
