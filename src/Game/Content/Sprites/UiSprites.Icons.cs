/*
 * Paints the interface icons in code, from circles, rectangles, arcs and polygons on a fresh
 * canvas. PaintIcon picks the drawing by UiIcon value, either inline or through a painter below
 * it, and passes the result through Outlined as its last step. The painters return nothing: they
 * draw onto the canvas they are given, back to front, so the order of calls decides what covers
 * what. Coordinates are absolute pixels with y growing downwards, laid out around (64, 64), so
 * they do not follow a change of IconSize. StarIcon also serves the banners, rank insignia and
 * talent pictures.
 */
using System.Numerics;
using Platform;

namespace Game.Content;

public static partial class UiSprites
{
    /// <summary>
    /// A value without a case paints nothing and still returns a canvas, so a new UiIcon needs its
    /// case here or it shows up blank without an error.
    /// </summary>
    static TextureCanvas PaintIcon(UiIcon icon)
    {
        var k = new TextureCanvas(IconSize, IconSize);
        // Despite its name this is whatever Palette.Text holds; changing that colour recolours the
        // pause, settings, sound, music, back and flag icons together.
        var white = Palette.Text;
        switch (icon)
        {
            case UiIcon.Coin: CoinIcon(k); break;
            case UiIcon.Grenade: GrenadeIcon(k); break;
            case UiIcon.Medikit: MedikitIcon(k); break;
            case UiIcon.Health:
                k.Rect(44f, 18f, 40f, 92f, Palette.Positive, 8f);
                k.Rect(18f, 44f, 92f, 40f, Palette.Positive, 8f);
                k.Rect(52f, 26f, 10f, 40f, Palette.Shade(Palette.Positive, 1.2f).WithAlpha(0.8f), 4f); // highlight
                break;
            case UiIcon.Ammo: AmmoIcon(k); break;
            case UiIcon.Pause:
                k.Rect(34f, 26f, 22f, 76f, white, 5f);
                k.Rect(72f, 26f, 22f, 76f, white, 5f);
                break;
            case UiIcon.Settings: GearIcon(k, white); break;
            case UiIcon.SoundOn:
            case UiIcon.SoundOff:
                // Both states share the speaker, whose cone ends at x = 64; the waves or the red
                // cross then go to its right, the cross between 80 and 110.
                Speaker(k, white);
                if (icon == UiIcon.SoundOn)
                {
                    k.Arc(60f, 64f, 26f, 7f, 50f, 130f, white);
                    k.Arc(60f, 64f, 44f, 7f, 45f, 135f, white);
                }
                else
                {
                    k.Line(80f, 48f, 110f, 80f, 9f, Palette.Negative);
                    k.Line(110f, 48f, 80f, 80f, 9f, Palette.Negative);
                }
                break;
            case UiIcon.MusicOn:
            case UiIcon.MusicOff:
                Note(k, white);
                if (icon == UiIcon.MusicOff) k.Line(22f, 22f, 106f, 106f, 10f, Palette.Negative);
                break;
            case UiIcon.Lock:
                k.Ring(64f, 50f, 24f, 11f, Palette.Steel);
                k.Rect(26f, 52f, 76f, 60f, Palette.Amber, 10f);
                k.Circle(64f, 76f, 8f, Palette.PanelBack);
                k.Rect(60f, 78f, 8f, 20f, Palette.PanelBack, 3f);
                break;
            case UiIcon.Star: StarIcon(k, Palette.Coin, 56f, 24f); StarIcon(k, Palette.Shade(Palette.Coin, 1.12f), 30f, 13f); break;
            case UiIcon.Back:
                k.Polygon(white, 20f, 64f, 60f, 24f, 60f, 48f, 106f, 48f, 106f, 80f, 60f, 80f, 60f, 104f);
                break;
            case UiIcon.Flag:
                k.Rect(28f, 14f, 8f, 102f, white, 3f);
                k.Polygon(white, 36f, 18f, 70f, 26f, 104f, 18f, 104f, 64f, 70f, 72f, 36f, 64f);
                k.Circle(32f, 14f, 6f, white);
                break;
        }
        return Outlined(k, 3);
    }

    static void CoinIcon(TextureCanvas k)
    {
        var gold = Palette.Coin;
        // The dark disc sits 2 pixels lower and is 4 wider in radius than the face, so the rim
        // shows 2 pixels at the top (10 to 12) and 6 at the bottom (112 to 118), which gives the
        // coin thickness.
        k.Circle(64f, 64f, 54f, Palette.Shade(gold, 0.72f));
        k.Circle(64f, 62f, 50f, gold);
        k.Ring(64f, 62f, 40f, 4f, Palette.Shade(gold, 0.8f));
        StarIcon(k, Palette.Shade(gold, 0.78f), 26f, 11f, 64f, 62f);
        k.Arc(64f, 62f, 46f, 4f, 290f, 350f, Palette.Shade(gold, 1.25f)); // shine
    }

    static void GrenadeIcon(TextureCanvas k)
    {
        var body = Palette.Shade(Palette.Olive, 1.35f);
        k.Circle(62f, 76f, 38f, body);
        // Segments of the body.
        for (int i = -1; i <= 1; i++) k.Rect(60f + i * 20f, 42f, 4f, 68f, Palette.Shade(body, 0.75f), 2f);
        k.Rect(26f, 74f, 72f, 4f, Palette.Shade(body, 0.75f), 2f);
        k.Rect(48f, 26f, 28f, 18f, Palette.Steel, 3f); // fuse head
        k.Polygon(Palette.Steel, 72f, 28f, 98f, 34f, 100f, 70f, 92f, 72f, 88f, 40f, 72f, 38f); // lever
        k.Ring(40f, 30f, 10f, 4f, Palette.Steel); // pin ring
        k.Arc(62f, 76f, 30f, 5f, 300f, 350f, Palette.Shade(body, 1.3f));
    }

    static void MedikitIcon(TextureCanvas k)
    {
        // The handle: a bar on two posts.
        k.Rect(42f, 14f, 44f, 9f, Palette.Polymer, 4f);
        k.Rect(42f, 14f, 9f, 20f, Palette.Polymer, 3f);
        k.Rect(77f, 14f, 9f, 20f, Palette.Polymer, 3f);
        // Painted after the handle, so the case, starting at y = 30, hides the lower ends of the
        // posts, which reach 34.
        k.Rect(12f, 30f, 104f, 80f, Palette.White, 12f);
        k.Rect(12f, 60f, 104f, 4f, Color.Rgb(200, 200, 196));
        k.Rect(54f, 44f, 20f, 54f, Palette.Red, 3f);
        k.Rect(37f, 61f, 54f, 20f, Palette.Red, 3f);
    }

    static void AmmoIcon(TextureCanvas k)
    {
        var brass = Color.Rgb(214, 170, 80);
        var tip = Color.Rgb(180, 110, 60);
        for (int i = 0; i < 3; i++)
        {
            // Rounds start at x = 26, 54 and 82 and are 20 wide, leaving gaps of 8 and a row from
            // 26 to 102, centred on 64.
            float x = 26f + i * 28f;
            k.Rect(x, 50f, 20f, 60f, brass, 3f);
            k.Polygon(tip, x, 52f, x + 10f, 16f, x + 20f, 52f);
            k.Rect(x - 1f, 100f, 22f, 8f, Palette.Shade(brass, 0.75f), 2f); // rim
            k.Rect(x + 3f, 56f, 4f, 40f, Palette.Shade(brass, 1.2f), 2f);  // shine
        }
    }

    static void GearIcon(TextureCanvas k, Color c)
    {
        const int teeth = 8;
        var pts = new Vector2[teeth * 4];
        for (int i = 0; i < teeth; i++)
        {
            // Per tooth, a0 and a1 bound the tip and b0 and b1 the valley after it. For tooth 0
            // they are about -10, 10, 14 and 31 degrees, and tooth 1 starts at 35, so the angles
            // keep rising and the outline never crosses itself.
            float a0 = (i - 0.22f) / teeth * MathF.Tau, a1 = (i + 0.22f) / teeth * MathF.Tau;
            float b0 = (i + 0.32f) / teeth * MathF.Tau, b1 = (i + 0.68f) / teeth * MathF.Tau;
            pts[i * 4] = P(a0, 54f); pts[i * 4 + 1] = P(a1, 54f); pts[i * 4 + 2] = P(b0, 40f); pts[i * 4 + 3] = P(b1, 40f);
        }
        k.Polygon(pts, c);
        k.Circle(64f, 64f, 17f, Color.Clear);
        // Punch the hole: paint it clear by hand (blending cannot remove paint).
        for (int y = 44; y < 84; y++)
            for (int x = 44; x < 84; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - 64f) * (x + 0.5f - 64f) + (y + 0.5f - 64f) * (y + 0.5f - 64f));
                // Alpha is scaled to 0 within 17 pixels of the centre and ramps up to 18 for a
                // soft edge: at 17.5 it is halved. The scanned square reaches 20 pixels out,
                // enough for that radius.
                if (d < 18f) { var o = k.Get(x, y); k.Set(x, y, o.WithAlpha(o.A * Math.Clamp(d - 17f, 0f, 1f))); }
            }
        static Vector2 P(float a, float r) => new(64f + MathF.Sin(a) * r, 64f - MathF.Cos(a) * r);
    }

    static void Speaker(TextureCanvas k, Color c)
    {
        k.Rect(16f, 48f, 22f, 32f, c, 3f);
        // Starts at x = 34 while the box ends at 38; the overlap keeps a seam from showing between
        // them.
        k.Polygon(c, 34f, 50f, 64f, 24f, 64f, 104f, 34f, 78f);
    }

    static void Note(TextureCanvas k, Color c)
    {
        k.Circle(40f, 94f, 14f, c);
        k.Circle(90f, 84f, 14f, c);
        k.Rect(48f, 26f, 7f, 70f, c);
        k.Rect(98f, 16f, 7f, 70f, c);
        // The beam spans both stems, from x = 48 to 105, and slants upwards because the second
        // note sits 10 pixels higher.
        k.Polygon(c, 48f, 26f, 105f, 14f, 105f, 30f, 48f, 42f);
    }

    /// <summary>
    /// Alternates outer and inner radius every 36 degrees, starting straight up. A star reaches
    /// less far down than up (0.81 of outer), so the default centre is 66, not 64: with outer 56 it
    /// runs from y = 10 to about 111.
    /// </summary>
    static void StarIcon(TextureCanvas k, Color c, float outer, float inner, float cx = 64f, float cy = 66f)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = i / 10f * MathF.Tau;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Sin(a) * r, cy - MathF.Cos(a) * r);
        }
        k.Polygon(pts, c);
    }
}
