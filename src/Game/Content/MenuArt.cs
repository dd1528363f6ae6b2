/*
 * Paints the menu's pictures in code and hands them out as sprites, plus one texture with a band
 * of light. The public getters build their objects on first read and keep them in static fields,
 * one set per thread. Building and painting are separate steps: MakeAll, Switch and LevelTile pass
 * a callback to TextureCanvas.Later, and the paint methods fill the pixels when it runs. Site
 * composes a background from back to front (sky, lights, silhouettes, rim), using the colours of
 * one Looks row and a random sequence seeded from the same index.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Content;

/// <summary>
/// Pictures of the front end, painted once: the loading backgrounds (sky, ground and skyline in
/// a site's palette), the on/off switch pictures and the level tiles. The site buttons show
/// <see cref="UiSprites.Site"/>.
/// </summary>
public static class MenuArt
{
    /// <summary>
    /// A ThreadStatic field starts as null on each thread, and an initializer would run on one
    /// thread only, so the getters fill these fields with ??= instead.
    /// </summary>
    [ThreadStatic, KeptAcrossHosts] static Sprite[]? backgrounds;
    [ThreadStatic, KeptAcrossHosts] static Sprite? on, off, unlockedLevel, lockedLevel;

    public static Sprite[] LoadingBackgrounds => backgrounds ??= MakeAll(640, 360, "Loading");

    [ThreadStatic, KeptAcrossHosts] static Texture? shine;

    /// <summary>A slanted band of light in the middle of a clear strip; slid sideways it sweeps over a button.</summary>
    public static Texture Shine => shine ??= MakeShine(128, 32);

    static Texture MakeShine(int w, int h) => new("Shine", w, h, () => PaintShine(w, h));

    static byte[] PaintShine(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The centre moves 0.6 pixels right per row, which slants the band: at 128 x 32 it
                // lies at x = 54.4 in the top row and at 73 in the bottom one.
                float centre = w * 0.5f + (y - h * 0.5f) * 0.6f;
                // Falls linearly from 0.42 at the centre to zero 9 pixels away on either side; the
                // Max keeps pixels farther out from going negative, which would break the byte
                // cast below.
                float a = MathF.Max(0f, 1f - MathF.Abs(x - centre) / 9f) * 0.42f;
                int i = (y * w + x) * 4;
                // Clear pixels are white as well, so only alpha shapes the band and its soft edge
                // carries no dark colour.
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f);
            }
        return px;
    }

    public static Sprite SwitchOn => on ??= Switch(true);
    public static Sprite SwitchOff => off ??= Switch(false);
    public static Sprite LevelUnlocked => unlockedLevel ??= LevelTile(true);
    public static Sprite LevelLocked => lockedLevel ??= LevelTile(false);

    readonly record struct Look(Color SkyTop, Color SkyLow, Color Ground, Color Far, Color Near, bool Night);

    /// <summary>
    /// The position of a row is its key: Site picks both the colours and the switch case by the
    /// same index, so moving a row alone pairs it with another scene's shapes. The row count also
    /// sets how many backgrounds MakeAll returns.
    /// </summary>
    static readonly Look[] Looks =
    [
        new(Color.Rgb(92, 150, 210), Color.Rgb(240, 206, 150), Color.Rgb(214, 176, 118), Color.Rgb(196, 150, 96), Color.Rgb(150, 108, 66), false),
        new(Color.Rgb(120, 150, 190), Color.Rgb(220, 230, 240), Color.Rgb(236, 240, 246), Color.Rgb(170, 186, 206), Color.Rgb(110, 124, 142), false),
        new(Color.Rgb(90, 150, 120), Color.Rgb(200, 226, 170), Color.Rgb(70, 110, 50), Color.Rgb(50, 96, 60), Color.Rgb(28, 64, 34), false),
        new(Color.Rgb(110, 124, 140), Color.Rgb(200, 204, 208), Color.Rgb(96, 98, 102), Color.Rgb(120, 126, 134), Color.Rgb(70, 74, 82), false),
        new(Color.Rgb(10, 14, 34), Color.Rgb(44, 52, 86), Color.Rgb(34, 36, 44), Color.Rgb(28, 32, 48), Color.Rgb(16, 18, 26), true),
        new(Color.Rgb(70, 120, 170), Color.Rgb(230, 180, 130), Color.Rgb(60, 90, 120), Color.Rgb(110, 100, 96), Color.Rgb(70, 60, 58), false),
        new(Color.Rgb(80, 110, 170), Color.Rgb(210, 216, 230), Color.Rgb(110, 120, 90), Color.Rgb(120, 130, 150), Color.Rgb(74, 84, 70), false),
    ];

    static Sprite[] MakeAll(int w, int h, string prefix)
    {
        var list = new Sprite[Looks.Length];
        for (int i = 0; i < list.Length; i++)
        {
            // A copy per pass is needed because the lambda runs later and a for loop shares one i;
            // capturing i itself would leave it at Looks.Length, past the last row.
            int index = i;
            // Painted on first use: the first frame of the run does not wait for pictures shown later.
            var texture = TextureCanvas.Later(prefix + i, w, h, () => Site(index, w, h), repeat: false);
            list[i] = Sprite.Whole(texture);
        }
        return list;
    }

    static TextureCanvas Site(int index, int w, int h)
    {
        var look = Looks[index];
        var c = new TextureCanvas(w, h);
        float horizon = 0.62f;
        // The 1.4 power holds the upper sky colour longer: halfway to the horizon the blend is
        // about 0.38 rather than 0.5. Below the horizon the ground darkens evenly toward the
        // bottom edge.
        c.Shade((u, v) => v < horizon
            ? Color.Lerp(look.SkyTop, look.SkyLow, MathF.Pow(v / horizon, 1.4f))
            : Color.Lerp(look.Ground, Palette.Shade(look.Ground, 0.7f), (v - horizon) / (1f - horizon)));
        // The seed depends on the index alone, so a site's skyline comes out the same on every
        // painting. The draws are consumed in order, so adding or removing one shifts every shape
        // drawn after it.
        var rng = new NoiseRng(11 + index * 7);
        float gy = h * horizon;
        if (look.Night)
        {
            for (int i = 0; i < 40; i++) c.Circle(rng.Next() * w, rng.Next() * gy * 0.8f, 0.6f + rng.Next(), new Color(1f, 1f, 0.9f, 0.8f));
            c.Circle(w * 0.8f, h * 0.18f, h * 0.07f, new Color(0.95f, 0.95f, 0.85f));
        }
        else c.Circle(w * 0.78f, h * 0.2f, h * 0.08f, new Color(1f, 0.97f, 0.85f, 0.9f));
        switch (index)
        {
            // In each case the far layer comes before the near one, which must cover it. The
            // helpers take rng by ref so that the second layer continues the sequence.
            case 0: Hills(c, ref rng, gy, look.Far, 0.10f, 3); Hills(c, ref rng, gy, look.Near, 0.05f, 2); Tower(c, w * 0.3f, gy, h * 0.32f, look.Near); break;
            case 1: Peaks(c, ref rng, gy, look.Far, h * 0.42f); Peaks(c, ref rng, gy, look.Near, h * 0.22f); break;
            case 2: Trees(c, ref rng, gy, look.Far, h * 0.28f, 14); Trees(c, ref rng, gy + 4, look.Near, h * 0.36f, 9); break;
            case 3: Blocks(c, ref rng, gy, look.Far, h * 0.45f, 10); Blocks(c, ref rng, gy, look.Near, h * 0.3f, 7); break;
            case 4:
                Blocks(c, ref rng, gy, look.Far, h * 0.16f, 4);
                // Nine lamps in a row across the ground, from 0.08 to 0.96 of the width.
                for (int i = 0; i < 9; i++) c.Circle(w * (0.08f + i * 0.11f), gy + h * 0.12f, 1.5f + h * 0.008f, Color.Rgb(255, 200, 90));
                Tower(c, w * 0.7f, gy, h * 0.3f, look.Near);
                break;
            case 5: Blocks(c, ref rng, gy, look.Far, h * 0.2f, 6); Cranes(c, w, gy, h, look.Near); break;
            // Serves index 6, and would also take any row added to Looks without a case of its
            // own.
            default: Peaks(c, ref rng, gy, look.Far, h * 0.5f); Hills(c, ref rng, gy, look.Near, 0.08f, 2); Tower(c, w * 0.62f, gy, h * 0.24f, look.Near); break;
        }
        // A darker rim frames the picture.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = MathF.Abs(x + 0.5f - w * 0.5f) / (w * 0.5f), dy = MathF.Abs(y + 0.5f - h * 0.5f) / (h * 0.5f);
                // Taking the larger of dx and dy gives a rectangular frame. The inner 80 percent
                // stays untouched; at the very edge k nears 0.44, so the black is blended in at
                // about 0.26.
                float k = MathF.Max(0f, MathF.Max(dx, dy) - 0.8f) * 2.2f;
                if (k > 0f) c.Blend(x, y, new Color(0f, 0f, 0f, 1f), k * 0.6f);
            }
        return c;
    }

    static void Hills(TextureCanvas c, ref NoiseRng rng, float gy, Color col, float amp, int waves)
    {
        var pts = new List<Vector2> { new(0, c.Height) };
        float phase = rng.Next() * 6f;
        // The ridge stays between 0.2 and 1.0 of amp above gy, and waves counts half periods, so 3
        // gives one and a half sine waves. The step of 4 reaches the right edge only when the
        // width is a multiple of 4, as 640 is.
        for (int x = 0; x <= c.Width; x += 4)
            pts.Add(new Vector2(x, gy - c.Height * amp * (0.6f + 0.4f * MathF.Sin(phase + x * waves * MathF.PI / c.Width))));
        pts.Add(new Vector2(c.Width, c.Height));
        c.Polygon(pts.ToArray(), col);
    }

    static void Peaks(TextureCanvas c, ref NoiseRng rng, float gy, Color col, float height)
    {
        var pts = new List<Vector2> { new(0, gy) };
        float x = 0;
        // Each pass adds a summit and the valley after it. The last valley lands on or beyond the
        // right edge, so the ridge spans the full width before the outline closes along the
        // bottom.
        while (x < c.Width)
        {
            float step = c.Width * (0.12f + rng.Next() * 0.12f);
            pts.Add(new Vector2(x + step * 0.5f, gy - height * (0.5f + rng.Next() * 0.5f)));
            x += step;
            pts.Add(new Vector2(x, gy - height * 0.15f * rng.Next()));
        }
        pts.Add(new Vector2(c.Width, c.Height));
        pts.Add(new Vector2(0, c.Height));
        c.Polygon(pts.ToArray(), col);
    }

    static void Trees(TextureCanvas c, ref NoiseRng rng, float gy, Color col, float height, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Each tree stays within the first part of its own slot, so the row is uneven but has
            // no large gaps.
            float x = (i + rng.Next() * 0.6f) * c.Width / count;
            float t = height * (0.6f + rng.Next() * 0.4f);
            c.Rect(x - 1.5f, gy - t * 0.4f, 3f, t * 0.4f + 2, Palette.Shade(col, 0.7f));
            // The crown reaches from 0.32 to 0.92 of t and hides the trunk's top, which ends at
            // 0.4.
            c.Circle(x, gy - t * 0.62f, t * 0.3f, col);
        }
        c.Rect(0, gy, c.Width, c.Height - gy, Palette.Shade(col, 0.9f));
    }

    static void Blocks(TextureCanvas c, ref NoiseRng rng, float gy, Color col, float height, int count)
    {
        // The cast keeps the fraction: 640 / 7 is 91.43, while whole division would give 91 and
        // leave 3 pixels bare at the right.
        float x = 0, wBlock = c.Width / (float)count;
        for (int i = 0; i < count; i++, x += wBlock)
        {
            float t = height * (0.4f + rng.Next() * 0.6f);
            c.Rect(x + 1, gy - t, wBlock - 2, t + 1, col);
        }
    }

    static void Tower(TextureCanvas c, float x, float gy, float height, Color col)
    {
        c.Rect(x - height * 0.03f, gy - height, height * 0.06f, height, col);
        c.Rect(x + height * 0.2f, gy - height, height * 0.06f, height, col);
        // The cabin's lower edge sits 0.02 of the height below the leg tops, so no gap shows. The
        // whole tower is 1.18 times height, and x marks the left leg, not the middle.
        c.Rect(x - height * 0.1f, gy - height - height * 0.18f, height * 0.42f, height * 0.2f, col);
    }

    static void Cranes(TextureCanvas c, int w, float gy, int h, Color col)
    {
        for (int i = 0; i < 3; i++)
        {
            float x = w * (0.2f + i * 0.3f), t = h * 0.4f;
            c.Rect(x, gy - t, 4, t, col);
            // The jib extends right by 0.14 of the width, so the last crane, at 0.8, still ends
            // inside the picture at 0.94.
            c.Line(x, gy - t, x + w * 0.14f, gy - t, 3, col);
            c.Line(x + w * 0.12f, gy - t, x + w * 0.12f, gy - t * 0.6f, 1, col);
        }
    }

    static Sprite Switch(bool isOn) =>
        Sprite.Whole(TextureCanvas.Later(isOn ? "SwitchOn" : "SwitchOff", 96, 48, () => PaintSwitch(isOn), repeat: false));

    static TextureCanvas PaintSwitch(bool isOn)
    {
        var c = new TextureCanvas(96, 48);
        var track = isOn ? Palette.Positive : Palette.Secondary;
        c.Rect(2, 6, 92, 36, track, 18);
        // The knob sits at 72 or 24, mirrored about the middle at 48, with 3 pixels of track above
        // and below it.
        c.Circle(isOn ? 72 : 24, 24, 15, Palette.Text);
        return c;
    }

    static Sprite LevelTile(bool open) =>
        Sprite.Whole(TextureCanvas.Later(open ? "LevelOpen" : "LevelLocked", 96, 96, () => PaintLevelTile(open), repeat: false));

    static TextureCanvas PaintLevelTile(bool open)
    {
        var c = new TextureCanvas(96, 96);
        var top = open ? Color.Rgb(64, 76, 92) : Color.Rgb(40, 44, 50);
        var low = open ? Color.Rgb(40, 48, 60) : Color.Rgb(30, 33, 38);
        c.Shade((u, v) => Color.Lerp(top, low, v));
        if (!open)
        {
            // A padlock in the corner: the number stays readable beside it.
            var lockColour = Color.Rgb(150, 154, 162);
            c.Ring(80, 16, 6, 2.5f, lockColour);
            // Drawn after the ring, the body covers its lower half and leaves the upper arc as the
            // shackle.
            c.Rect(71, 16, 18, 14, lockColour, 2);
        }
        return c;
    }
}
