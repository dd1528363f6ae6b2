/*
 * Paints the pictures of the gameplay scenes for the selection screen. SiteMapSprites asks
 * LevelTables which scenes a mode offers and calls Site for each; Site checks the index and hands
 * Get a name, a size and PaintSite as the painter. PaintSite builds one scene from back to front,
 * sky first, using small helpers for ground, buildings, trees and machines, then darkens the
 * bottom. Helpers draw straight onto the canvas they receive, with y growing downwards, and some
 * take a top-left corner while others take the ground line. Scattered details come from a
 * generator seeded by scene number, so the order of draws matters.
 */
using System.Numerics;
using Game.Content.Levels;
using Platform;
using Platform.Rendering;

namespace Game.Content;

public static partial class UiSprites
{
    /// <summary>
    /// The scenes are laid out in absolute pixels for this size, so a new width or height means
    /// moving their shapes too.
    /// </summary>
    public const int SiteWidth = 384, SiteHeight = 216;

    /// <summary>The picture of the gameplay scene with this build index (2 to 9) for the selection screen.</summary>
    public static Sprite Site(int buildIndex)
    {
        // This check also guards PaintSite, whose default case would paint the night airfield for
        // any number it does not list. If the bounds in LevelTables move, the message and the
        // cases there have to follow.
        if (buildIndex is < LevelTables.FirstGameplayScene or > LevelTables.LastGameplayScene)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "Sites are the gameplay scenes 2 to 9.");
        return Get("Site_" + buildIndex, SiteWidth, SiteHeight, () => PaintSite(buildIndex));
    }

    /// <summary>
    /// The selection screen's environment pictures for a mode (0 campaign, otherwise versus), in
    /// that mode's environment order.
    /// </summary>
    public static Sprite[] SiteMapSprites(int mode)
    {
        var list = new List<Sprite>();
        // There is no upper bound: the loop ends at the first negative scene, so SceneFor must
        // give one after the last environment. Scenes 2, 3, -1 yield two sprites; a negative
        // answer at once yields an empty array. A scene outside the gameplay range makes Site
        // throw.
        for (int env = 0; ; env++)
        {
            int scene = LevelTables.SceneFor(mode, env);
            if (scene < 0) break;
            list.Add(Site(scene));
        }
        return list.ToArray();
    }

    static TextureCanvas PaintSite(int scene)
    {
        var k = new TextureCanvas(SiteWidth, SiteHeight);
        const float W = SiteWidth, H = SiteHeight;
        // Arguments are evaluated left to right and each Next call takes the following number, so
        // adding, removing or reordering a call changes the details painted after it in that
        // scene.
        var rng = new NoiseRng(500 + scene);
        switch (scene)
        {
            case 2: // Desert outpost: dunes, flat-roofed walls, a watch tower.
                // The sky comes first as the backdrop. Its gradient reaches the horizon colour at
                // three quarters of the height (y = 162) and keeps it below that.
                Sky(k, Color.Rgb(86, 140, 214), Color.Rgb(232, 208, 160));
                k.Circle(300f, 46f, 18f, Color.Rgb(255, 246, 210));
                Ridge(k, 140f, 12f, 0.02f, Color.Rgb(210, 170, 120), 1);
                Block(k, 60f, 112f, 90f, 40f, Color.Rgb(214, 186, 140));
                Block(k, 160f, 104f, 70f, 48f, Color.Rgb(200, 170, 126));
                Windows(k, 160f, 104f, 70f, 48f, 2, Color.Rgb(90, 70, 50));
                Tower(k, 266f, 150f, 64f, Color.Rgb(130, 100, 70));
                // The nearer dune goes over the walls and the tower, whose feet are at about 150;
                // its crest moves between 150 and 170, so it buries them where it rises.
                Ridge(k, 160f, 10f, 0.03f, Color.Rgb(236, 206, 150), 2);
                Sandbags(k, 110f, 170f, 6, Color.Rgb(170, 150, 110));
                break;
            case 3: // Harbour docks: grey sea, cranes, stacked containers.
                Sky(k, Color.Rgb(110, 128, 150), Color.Rgb(190, 196, 204));
                k.Rect(0f, 118f, W, 30f, Color.Rgb(70, 96, 116));
                for (int i = 0; i < 10; i++) k.Rect(rng.Next() * W, 122f + rng.Next() * 22f, 20f + rng.Next() * 30f, 2f, Color.Rgb(120, 146, 164));
                Crane(k, 70f, 148f, 100f, Palette.Amber);
                Crane(k, 300f, 148f, 84f, Color.Rgb(200, 70, 50));
                k.Rect(0f, 148f, W, H - 148f, Color.Rgb(120, 122, 126));
                var boxes = new[] { Color.Rgb(170, 52, 40), Color.Rgb(44, 86, 140), Color.Rgb(58, 110, 70), Color.Rgb(150, 86, 48) };
                for (int i = 0; i < 7; i++)
                {
                    float x = 20f + i * 52f;
                    // The remainder gives stacks of 1, 2, 3, 1, 2, 3, 1 from left to right.
                    int stack = 1 + (i * 7 % 3);
                    // Steps of 52 across and 24 up are the container's 48 by 22 plus a small gap.
                    // Adding i and s makes neighbours differ in colour, both sideways and upwards.
                    for (int s = 0; s < stack; s++) Container(k, x, 178f - s * 24f, boxes[(i + s) % 4]);
                }
                break;
            case 4: // Snow base: white hills, pines, a hut with a snowy roof.
                Sky(k, Color.Rgb(110, 150, 206), Color.Rgb(222, 230, 240));
                Mountains(k, 120f, 70f, Color.Rgb(180, 192, 210), Color.Rgb(246, 248, 252), 3);
                Ridge(k, 150f, 10f, 0.025f, Color.Rgb(236, 240, 246), 4);
                Block(k, 150f, 124f, 110f, 36f, Color.Rgb(150, 158, 166));
                // The snow slab reaches 4 pixels past the hut on both sides, as eaves, and is
                // painted after the hut to cover its top edge.
                k.Rect(146f, 120f, 118f, 8f, Color.Rgb(250, 252, 255), 2f);
                Windows(k, 150f, 124f, 110f, 36f, 3, Color.Rgb(255, 220, 140));
                for (int i = 0; i < 6; i++) Pine(k, 20f + i * 22f + rng.Next() * 8f, 170f + rng.Next() * 10f, 40f + rng.Next() * 16f, Color.Rgb(50, 80, 64), true);
                for (int i = 0; i < 4; i++) Pine(k, 290f + i * 24f, 176f, 46f, Color.Rgb(44, 72, 58), true);
                break;
            case 5: // Jungle camp: layered greens, palms, a hut on stilts.
                Sky(k, Color.Rgb(110, 166, 180), Color.Rgb(190, 214, 170));
                Ridge(k, 110f, 20f, 0.015f, Color.Rgb(70, 110, 70), 5);
                Ridge(k, 140f, 16f, 0.03f, Color.Rgb(50, 90, 50), 6);
                Block(k, 150f, 132f, 80f, 30f, Color.Rgb(140, 104, 66));
                k.Polygon(Color.Rgb(170, 150, 90), 140f, 134f, 190f, 108f, 240f, 134f);
                for (int i = 0; i < 4; i++) k.Rect(156f + i * 22f, 162f, 4f, 20f, Color.Rgb(110, 80, 50));
                Palm(k, 60f, 196f, 90f, 1);
                Palm(k, 300f, 200f, 100f, -1);
                Palm(k, 350f, 190f, 70f, 1);
                // Painted last so that the undergrowth, with its crest between 178 and 194, covers
                // the feet of the palms and stilts.
                Ridge(k, 186f, 8f, 0.06f, Color.Rgb(40, 74, 40), 7);
                break;
            case 6: // City ruins: grey sky, broken towers, rubble.
                Sky(k, Color.Rgb(120, 126, 134), Color.Rgb(176, 172, 166));
                for (int i = 0; i < 7; i++)
                {
                    // Widths of 44 to 64 against a step of 58 make some towers overlap and others
                    // leave a gap. Subtracting h from 170 below puts their feet on the same line,
                    // where the rubble ground begins.
                    float x = i * 58f - 10f, w = 44f + rng.Next() * 20f, h = 50f + rng.Next() * 70f;
                    var c = Palette.Shade(Color.Rgb(128, 126, 122), 0.8f + rng.Next() * 0.3f);
                    Ruin(k, x, 170f - h, w, h, c, rng.Next());
                }
                k.Rect(0f, 170f, W, H - 170f, Color.Rgb(100, 98, 94));
                for (int i = 0; i < 18; i++) k.Circle(rng.Next() * W, 176f + rng.Next() * 30f, 4f + rng.Next() * 8f, Color.Rgb(130, 126, 118));
                k.Polygon(new Color(0.15f, 0.15f, 0.15f, 0.5f), 220f, 40f, 260f, 20f, 300f, 36f, 280f, 60f, 240f, 66f); // smoke
                break;
            case 7: // Factory: chimneys with smoke, saw-tooth roofs.
                Sky(k, Color.Rgb(150, 130, 110), Color.Rgb(220, 190, 150));
                for (int i = 0; i < 3; i++)
                {
                    float x = 60f + i * 50f;
                    // The chimneys step down by 10 pixels, with feet at 150, 160 and 170; the
                    // ground painted from 148 hides the uneven ends.
                    k.Rect(x, 40f + i * 10f, 16f, 110f, Color.Rgb(120, 70, 56));
                    k.Circle(x + 8f, 34f + i * 10f, 12f, new Color(0.8f, 0.78f, 0.74f, 0.6f));
                    k.Circle(x + 22f, 22f + i * 10f, 16f, new Color(0.8f, 0.78f, 0.74f, 0.45f));
                }
                for (int i = 0; i < 6; i++)
                {
                    float x = 10f + i * 64f;
                    k.Polygon(Color.Rgb(110, 116, 122), x, 150f, x, 112f, x + 40f, 128f, x + 40f, 112f, x + 64f, 124f, x + 64f, 150f);
                }
                k.Rect(0f, 148f, W, H - 148f, Color.Rgb(90, 90, 88));
                Block(k, 200f, 124f, 140f, 46f, Color.Rgb(150, 110, 84));
                Windows(k, 200f, 124f, 140f, 46f, 5, Color.Rgb(60, 66, 70));
                for (int i = 0; i < 5; i++) Barrel(k, 40f + i * 16f, 190f, i % 2 == 0 ? Palette.Red : Color.Rgb(54, 92, 70));
                break;
            case 8: // Mountain village: peaks, terraced houses with pitched roofs.
                Sky(k, Color.Rgb(90, 140, 210), Color.Rgb(200, 216, 232));
                Mountains(k, 130f, 100f, Color.Rgb(120, 136, 150), Color.Rgb(240, 244, 248), 8);
                Ridge(k, 150f, 14f, 0.02f, Color.Rgb(96, 130, 80), 9);
                for (int i = 0; i < 5; i++)
                {
                    // Odd houses stand 18 pixels higher, which makes the terraces: y is 150, 132,
                    // 150, 132, 150. Here y is the foot of the house, so the wall starts at y - 30
                    // and the roof overlaps it by 2.
                    float x = 40f + i * 64f, y = 150f - (i % 2) * 18f;
                    Block(k, x, y - 30f, 46f, 30f, Color.Rgb(220, 210, 190));
                    k.Polygon(Color.Rgb(168, 82, 58), x - 6f, y - 28f, x + 23f, y - 48f, x + 52f, y - 28f);
                    k.Rect(x + 18f, y - 16f, 10f, 16f, Color.Rgb(110, 80, 56));
                }
                Ridge(k, 184f, 8f, 0.04f, Color.Rgb(80, 112, 64), 10);
                break;
            default: // Night airfield: stars, hangar, runway lights, a plane.
                Sky(k, Color.Rgb(10, 14, 30), Color.Rgb(34, 44, 70));
                for (int i = 0; i < 60; i++) k.Circle(rng.Next() * W, rng.Next() * 110f, 0.6f + rng.Next() * 0.9f, new Color(1f, 1f, 1f, 0.5f + rng.Next() * 0.5f));
                k.Circle(320f, 40f, 14f, Color.Rgb(230, 232, 220));
                // A disc in the sky's top colour cuts the moon to a crescent; keep it equal to the
                // first colour passed to Sky, or the cut shows as a patch.
                k.Circle(326f, 36f, 12f, Color.Rgb(10, 14, 30));
                k.Rect(0f, 150f, W, H - 150f, Color.Rgb(24, 28, 36));
                // Hangar with a lit door.
                k.Polygon(Color.Rgb(50, 56, 66), 40f, 150f, 40f, 100f, 110f, 84f, 180f, 100f, 180f, 150f);
                k.Rect(62f, 110f, 96f, 40f, Color.Rgb(255, 214, 140));
                // Runway converging with its lights.
                k.Polygon(Color.Rgb(40, 44, 52), 180f, 216f, 384f, 216f, 330f, 150f, 300f, 150f);
                for (int i = 0; i < 8; i++)
                {
                    float t = i / 8f;
                    // Squaring t bunches the lights near the horizon and spreads them towards the
                    // viewer: t = 0.5 gives y = 168 and t = 0.875 gives 201, while the radius
                    // grows from 1.5 to about 3.7.
                    float y = 152f + t * t * 64f;
                    k.Circle(300f - t * 120f, y, 1.5f + t * 2.5f, Color.Rgb(255, 220, 120));
                    k.Circle(330f + t * 54f, y, 1.5f + t * 2.5f, Color.Rgb(255, 220, 120));
                }
                // A parked jet.
                k.Polygon(Color.Rgb(70, 78, 90), 200f, 140f, 270f, 134f, 286f, 138f, 270f, 144f, 200f, 146f);
                k.Polygon(Color.Rgb(60, 66, 78), 226f, 140f, 250f, 124f, 258f, 140f);
                k.Polygon(Color.Rgb(60, 66, 78), 200f, 140f, 206f, 124f, 214f, 140f);
                break;
        }
        // A soft dark band at the bottom, where the screen writes the site's name.
        for (int y = (int)(H * 0.72f); y < SiteHeight; y++)
        {
            // The darkening grows from nearly nothing at the top of the band to about 0.54 on the
            // last row. It comes after the switch, so it lies over the finished scene whichever
            // case ran.
            float a = (y - H * 0.72f) / (H * 0.28f) * 0.55f;
            for (int x = 0; x < SiteWidth; x++) k.Blend(x, y, Palette.PanelBack, a);
        }
        return k;
    }

    // Painting helpers for the site pictures ---------------------------------------------------

    static void Sky(TextureCanvas k, Color top, Color horizon) =>
        k.Shade((u, v) => Color.Lerp(top, horizon, MathF.Pow(Math.Clamp(v / 0.75f, 0f, 1f), 1.4f)));

    /// <summary>A rolling ground line at <paramref name="y"/>, filled down to the bottom (column by column: a wide polygon is slow).</summary>
    static void Ridge(TextureCanvas k, float y, float amplitude, float frequency, Color c, int seed)
    {
        for (int x = 0; x < k.Width; x++)
        {
            float fx = x + 0.5f;
            // The weights 0.6 and 0.4 add up to 1, so h stays within -1 and 1 and the crest within
            // amplitude of y. The seed is a phase shift that gives ridges different shapes, not a
            // random seed.
            float h = MathF.Sin(fx * frequency + seed) * 0.6f + MathF.Sin(fx * frequency * 2.3f + seed * 1.7f) * 0.4f;
            float top = y + h * amplitude;
            int y0 = Math.Max(0, (int)MathF.Floor(top));
            // The crest row is blended by the share of the pixel under the line, which smooths the
            // edge: with top = 140.25, row 140 gets 0.75 and row 141 onwards gets 1.
            for (int py = y0; py < k.Height; py++) k.Blend(x, py, c, Math.Clamp(py + 1f - top, 0f, 1f));
        }
    }

    static void Mountains(TextureCanvas k, float baseY, float height, Color rock, Color snow, int seed)
    {
        // A generator of its own, so painting mountains does not use up numbers from the one in
        // PaintSite.
        var rng = new NoiseRng(seed);
        for (int i = 0; i < 4; i++)
        {
            float cx = i * 110f + rng.Next() * 40f, h = height * (0.6f + rng.Next() * 0.4f), w = 90f + rng.Next() * 50f;
            k.Polygon(rock, cx - w, baseY, cx, baseY - h, cx + w, baseY);
            // The cap's lower corners lie exactly on the slopes: at 0.72 of the height the peak is
            // 0.28 of w wide on either side. Changing one number alone lifts the snow off the
            // rock. The two inner points dip to 0.66 and 0.70 for a ragged snow line.
            k.Polygon(snow, cx - w * 0.28f, baseY - h * 0.72f, cx, baseY - h, cx + w * 0.28f, baseY - h * 0.72f, cx + w * 0.1f, baseY - h * 0.66f, cx - w * 0.08f, baseY - h * 0.7f);
        }
    }

    /// <summary>
    /// Takes the top-left corner, so the foot is at y + h. The shaded right side is painted last
    /// and covers the end of the roof strip.
    /// </summary>
    static void Block(TextureCanvas k, float x, float y, float w, float h, Color c)
    {
        k.Rect(x, y, w, h, c);
        k.Rect(x, y, w, 3f, Palette.Shade(c, 0.8f));
        k.Rect(x + w * 0.7f, y, w * 0.3f, h, Palette.Shade(c, 0.88f)); // the side in shade
    }

    static void Windows(TextureCanvas k, float x, float y, float w, float h, int count, Color c)
    {
        // Expects the same rectangle as the Block it decorates, so move both calls together. The
        // width is split into equal shares with a window in the middle of each: two in a 70 wide
        // wall at x = 160 are centred on 177.5 and 212.5.
        for (int i = 0; i < count; i++)
            k.Rect(x + w * (i + 0.5f) / count - 5f, y + h * 0.3f, 10f, h * 0.3f, c, 1f);
    }

    /// <summary>
    /// The height is that of the legs; cabin, posts and roof add 34 pixels. With ground at 150 and
    /// height 64 the roof peaks at y = 52.
    /// </summary>
    static void Tower(TextureCanvas k, float x, float groundY, float height, Color c)
    {
        k.Line(x - 16f, groundY, x - 10f, groundY - height, 3f, c);
        k.Line(x + 16f, groundY, x + 10f, groundY - height, 3f, c);
        k.Line(x - 13f, groundY - height * 0.3f, x + 12f, groundY - height * 0.7f, 2f, c);
        k.Line(x + 13f, groundY - height * 0.3f, x - 12f, groundY - height * 0.7f, 2f, c);
        k.Rect(x - 16f, groundY - height - 12f, 32f, 12f, Palette.Shade(c, 1.2f));
        k.Polygon(Palette.Shade(c, 0.8f), x - 20f, groundY - height - 24f, x, groundY - height - 34f, x + 20f, groundY - height - 24f);
        k.Line(x - 14f, groundY - height - 12f, x - 14f, groundY - height - 24f, 2f, c);
        k.Line(x + 14f, groundY - height - 12f, x + 14f, groundY - height - 24f, 2f, c);
    }

    static void Sandbags(TextureCanvas k, float x, float y, int bags, Color c)
    {
        // The upper row has one bag fewer and is shifted by half a bag, so its bags sit over the
        // joints below. Here y is the top of the lower row.
        for (int r = 0; r < 2; r++)
            for (int i = 0; i < bags - r; i++)
                k.Rect(x + i * 16f + r * 8f, y - r * 9f, 16f, 9f, Palette.Shade(c, 0.85f + (i + r) % 3 * 0.08f), 4f);
    }

    static void Crane(TextureCanvas k, float x, float groundY, float height, Color c)
    {
        k.Line(x - 12f, groundY, x - 4f, groundY - height, 4f, c);
        k.Line(x + 12f, groundY, x + 4f, groundY - height, 4f, c);
        k.Line(x - 40f, groundY - height, x + 70f, groundY - height, 5f, c);
        k.Line(x + 60f, groundY - height, x + 60f, groundY - height + 40f, 1.5f, Palette.Polymer);
        // The load hangs centred on the cable at x + 60, with its bottom 50 pixels under the jib;
        // a crane lower than that would push it into the ground.
        k.Rect(x + 52f, groundY - height + 40f, 16f, 10f, Color.Rgb(44, 86, 140));
    }

    static void Container(TextureCanvas k, float x, float y, Color c)
    {
        k.Rect(x, y, 48f, 22f, c);
        // Seven ribs, 6 pixels apart, divide the fixed width of 48. The stacking in PaintSite
        // relies on this size.
        for (int i = 1; i < 8; i++) k.Rect(x + i * 6f, y + 2f, 1.5f, 18f, Palette.Shade(c, 0.75f));
        k.Rect(x, y, 48f, 2f, Palette.Shade(c, 0.6f));
    }

    static void Pine(TextureCanvas k, float x, float groundY, float height, Color c, bool snow)
    {
        k.Rect(x - 2f, groundY - height * 0.2f, 4f, height * 0.2f, Color.Rgb(80, 60, 44));
        for (int i = 0; i < 3; i++)
        {
            // Tiers start at 0.15, 0.42 and 0.69 of the height and rise by 0.4, so they overlap
            // and the tip ends at 1.09: a pine of 46 stands about 50 pixels tall. The snow is 0.4
            // of w wide where the tier is still 0.45, so it stays inside the green.
            float y0 = groundY - height * (0.15f + i * 0.27f), w = height * (0.36f - i * 0.09f);
            k.Polygon(c, x - w, y0, x, y0 - height * 0.4f, x + w, y0);
            if (snow) k.Polygon(Color.Rgb(240, 244, 250), x - w * 0.4f, y0 - height * 0.22f, x, y0 - height * 0.4f, x + w * 0.4f, y0 - height * 0.22f);
        }
    }

    static void Palm(TextureCanvas k, float x, float groundY, float height, int lean)
    {
        var trunk = Color.Rgb(150, 120, 84);
        var top = new Vector2(x + lean * height * 0.25f, groundY - height);
        // The joint is pushed 6 pixels beyond the middle in the direction of the lean, which bends
        // the trunk: 1 leans right, -1 left. For x = 60 and height 90 the top is at 82.5 and the
        // joint at 77.25.
        k.Line(x, groundY, (x + top.X) * 0.5f + lean * 6f, groundY - height * 0.5f, 7f, trunk);
        k.Line((x + top.X) * 0.5f + lean * 6f, groundY - height * 0.5f, top.X, top.Y, 6f, trunk);
        var leaf = Color.Rgb(70, 140, 60);
        for (int i = 0; i < 6; i++)
        {
            float a = i / 6f * MathF.Tau + 0.3f;
            // The absolute sine folds the circle of fronds so that tips hang at or near the level
            // of the crown or below it; the raised middle point then makes them arch.
            var tip = top + new Vector2(MathF.Cos(a) * height * 0.42f, MathF.Abs(MathF.Sin(a)) * height * 0.16f - height * 0.02f);
            var mid = (top + tip) * 0.5f + new Vector2(0f, -height * 0.08f);
            k.Line(top.X, top.Y, mid.X, mid.Y, 7f, leaf);
            k.Line(mid.X, mid.Y, tip.X, tip.Y, 5f, Palette.Shade(leaf, 0.85f));
        }
    }

    static void Ruin(TextureCanvas k, float x, float y, float w, float h, Color c, float jag)
    {
        // A broken top edge: the block loses a bite at one corner.
        float bite = w * (0.3f + jag * 0.4f);
        k.Polygon(c, x, y + h, x, y, x + w - bite, y, x + w - bite * 0.5f, y + h * 0.25f, x + w, y + h * 0.18f, x + w, y + h);
        for (int r = 0; r < 4; r++)
            for (int i = 0; i < 3; i++)
            {
                float wx = x + 6f + i * (w - 12f) / 3f, wy = y + 10f + r * (h - 16f) / 4f;
                // && binds before ||, so a window is skipped near the foot, or when it is both
                // right of the cut and in the top 30 percent. With w = 50, h = 100 and jag = 0.5
                // that drops just the right window of the first row. The foot test starts to
                // matter for h below 32.
                if (wy > y + h - 10f || wx > x + w - bite && wy < y + h * 0.3f) continue;
                k.Rect(wx, wy, 7f, 9f, Color.Rgb(40, 40, 44));
            }
    }

    static void Barrel(TextureCanvas k, float x, float y, Color c)
    {
        // Here y is the ground line, so the barrel stands on it; at 13 wide, the step of 16 in the
        // factory scene leaves gaps of 3.
        k.Rect(x, y - 20f, 13f, 20f, c, 2f);
        k.Rect(x, y - 14f, 13f, 2f, Palette.Shade(c, 0.7f));
        k.Rect(x, y - 7f, 13f, 2f, Palette.Shade(c, 0.7f));
    }
}
