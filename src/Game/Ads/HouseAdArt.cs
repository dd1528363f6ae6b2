/*
 * Paints the house-ad posters and keeps their sprites. Each public method passes a poster name and
 * a painting routine to Get, which returns the sprite held under that name or makes one.
 * HouseAdCatalog hands these methods out as the art of its creatives, so the overlay calls them at
 * every showing and relies on Get not to repeat the work. Scenes use canvas pixels with y growing
 * downward, and later shapes cover earlier ones.
 */
using System.Numerics;
using Game.Content;
using Platform;
using Platform.Rendering;

namespace Game.Ads;

/// <summary>
/// The posters of our own promotions, painted at start-up: a skyline of the environment the
/// promotion is about, with soldiers in the sides' colours in front. Each is made once.
/// </summary>
public static class HouseAdArt
{
    /// <summary>
    /// The scenes place most shapes by plain numbers meant for this size, so changing it does not
    /// scale them.
    /// </summary>
    public const int Width = 640, Height = 360;
    [ThreadStatic, KeptAcrossHosts] static Dictionary<string, Sprite>? madeOfThread;
    /// <summary>
    /// An initialiser on a thread-static field would run for one thread only, so each thread makes
    /// its dictionary here on first use.
    /// </summary>
    static Dictionary<string, Sprite> Made => madeOfThread ??= new Dictionary<string, Sprite>(StringComparer.Ordinal);

    public static Sprite NightAirfield() => Get("Ad_NightAirfield", c =>
    {
        Sky(c, Color.Rgb(10, 14, 34), Color.Rgb(40, 46, 80));
        c.Circle(520, 70, 30, Color.Rgb(230, 232, 210));
        // A near-sky-coloured disc, shifted 12 left and 8 up, hides part of the moon and leaves a
        // crescent at the lower right.
        c.Circle(508, 62, 26, Color.Rgb(16, 20, 44));
        Ground(c, 270, Color.Rgb(28, 30, 36));
        for (int i = 0; i < 9; i++) c.Circle(40 + i * 72, 300, 4, Color.Rgb(255, 214, 120));
        c.Polygon(Color.Rgb(60, 64, 72), 80, 250, 300, 238, 330, 246, 110, 262);
        c.Polygon(Color.Rgb(60, 64, 72), 180, 246, 230, 205, 250, 205, 225, 246);
        Soldier(c, 430, 330, 1.3f, Palette.TeamBlue);
        Soldier(c, 540, 340, 1.5f, Palette.TeamBlue);
    });

    public static Sprite Versus() => Get("Ad_Versus", c =>
    {
        // Blue holds up to u = 0.35 and orange from 0.65, mixing evenly at 0.5; the outer blend
        // then darkens by 0.45 at v = 0 and 0.65 at v = 1.
        c.Shade((u, v) => Color.Lerp(Color.Lerp(Palette.TeamBlue, Palette.EnemyOrange, Mathx.Clamp01((u - 0.35f) / 0.3f)), Color.Rgb(10, 10, 14), 0.45f + 0.2f * v));
        c.Polygon(Color.Rgb(20, 22, 28, 200), 290, 0, 350, 0, 330, 360, 270, 360);
        Soldier(c, 150, 340, 1.9f, Palette.TeamBlue);
        Soldier(c, 490, 340, 1.9f, Palette.EnemyOrange);
        c.Ring(320, 180, 52, 8, Palette.Text);
    });

    public static Sprite DesertSquad() => Get("Ad_DesertSquad", c =>
    {
        Sky(c, Color.Rgb(250, 196, 120), Color.Rgb(120, 170, 220));
        c.Circle(110, 90, 46, Color.Rgb(255, 236, 180));
        Dunes(c);
        c.Rect(380, 170, 120, 90, Color.Rgb(196, 160, 110));
        c.Rect(410, 200, 24, 60, Color.Rgb(90, 70, 50));
        Soldier(c, 200, 340, 1.5f, Palette.TeamBlue);
        Soldier(c, 280, 330, 1.3f, Palette.TeamBlue);
        Soldier(c, 560, 300, 0.9f, Palette.EnemyOrange);
    });

    public static Sprite Arsenal() => Get("Ad_Arsenal", c =>
    {
        c.Shade((u, v) => Color.Lerp(Color.Rgb(40, 46, 56), Color.Rgb(14, 16, 20), v));
        for (int i = 0; i < 6; i++) c.Rect(0, 60 + i * 50, Width, 2, Color.Rgb(60, 70, 82));
        Rifle(c, 90, 120, 1.4f);
        Rifle(c, 150, 230, 1.1f);
        c.Circle(540, 90, 34, Palette.Coin);
        c.Ring(540, 90, 34, 5, Palette.Shade(Palette.Coin, 0.7f));
    });

    static Sprite Get(string name, Action<TextureCanvas> paint)
    {
        lock (Made)
        {
            if (Made.TryGetValue(name, out var s)) return s;
            // Painting sits in a callback that starts from a new canvas, so no run paints over an
            // earlier result.
            s = Sprite.Whole(TextureCanvas.Later(name, Width, Height, () =>
            {
                var c = new TextureCanvas(Width, Height);
                paint(c);
                return c;
            }, repeat: false));
            Made[name] = s;
            return s;
        }
    }

    static void Sky(TextureCanvas c, Color top, Color horizon) => c.Shade((u, v) => Color.Lerp(top, horizon, v));

    static void Ground(TextureCanvas c, float y, Color color) => c.Rect(0, y, Width, Height - y, color);

    static void Dunes(TextureCanvas c)
    {
        var pts = new List<Vector2> { new(0, Height) };
        // The two sines move the crest at most 26 around 250, so it stays within 224 to 276; the
        // corner points added before and after close the shape along the bottom edge.
        for (int x = 0; x <= Width; x += 20) pts.Add(new Vector2(x, 250 + 18 * MathF.Sin(x * 0.013f) + 8 * MathF.Sin(x * 0.041f)));
        pts.Add(new Vector2(Width, Height));
        c.Polygon(pts.ToArray(), Color.Rgb(214, 170, 110));
    }

    /// <summary>A soldier standing on (x, y) with a rifle, the side's colour on helmet and arm band.</summary>
    static void Soldier(TextureCanvas c, float x, float y, float s, Color side)
    {
        var body = Color.Rgb(30, 34, 30);
        // Parts are offsets from the feet times s: the helmet top is y - 128 * s, about 97 for y =
        // 340 and s = 1.9.
        c.Rect(x - 12 * s, y - 48 * s, 10 * s, 48 * s, body, 3 * s);
        c.Rect(x + 2 * s, y - 48 * s, 10 * s, 48 * s, body, 3 * s);
        c.Rect(x - 17 * s, y - 100 * s, 34 * s, 56 * s, body, 8 * s);
        c.Rect(x - 22 * s, y - 96 * s, 8 * s, 40 * s, body, 4 * s);
        c.Rect(x - 22 * s, y - 86 * s, 8 * s, 6 * s, side);
        c.Circle(x, y - 112 * s, 12 * s, body);
        c.Rect(x - 14 * s, y - 128 * s, 28 * s, 12 * s, side, 6 * s);
        c.Line(x - 6 * s, y - 78 * s, x + 44 * s, y - 86 * s, 5 * s, Color.Rgb(20, 20, 22));
    }

    /// <summary>
    /// Here (x, y) is the top left of the gun's body: the stock runs back to x - 70 * s and the
    /// barrel on to x + 350 * s, 588 pixels in all at s = 1.4.
    /// </summary>
    static void Rifle(TextureCanvas c, float x, float y, float s)
    {
        var metal = Palette.Gunmetal;
        c.Rect(x, y, 260 * s, 22 * s, metal, 4 * s);
        c.Rect(x + 260 * s, y + 6 * s, 90 * s, 8 * s, Palette.Steel);
        c.Polygon(Palette.Polymer, x, y, x - 70 * s, y + 10 * s, x - 70 * s, y + 44 * s, x, y + 22 * s);
        c.Rect(x + 90 * s, y + 22 * s, 22 * s, 46 * s, Palette.Polymer, 4 * s);
        c.Rect(x + 150 * s, y + 22 * s, 18 * s, 56 * s, metal, 3 * s);
        c.Rect(x + 60 * s, y - 20 * s, 110 * s, 16 * s, Palette.Polymer, 6 * s);
    }
}
