using Platform;
using Platform.Rendering;

namespace Game.Content;

public static partial class UiSprites
{
    public const int FlagWidth = 96, FlagHeight = 64, RankSize = 64;
    public const int TalentCount = 6;

    /// <summary>Banners for the soldiers' labels (the results component's flag list): invented unit colours, not countries.</summary>
    public static Sprite[] FlagSprites()
    {
        var list = new Sprite[8];
        for (int i = 0; i < list.Length; i++) { int k = i; list[i] = Get("Flag_" + k, FlagWidth, FlagHeight, () => PaintFlag(k)); }
        return list;
    }

    /// <summary>Rank insignia for the soldiers' labels (the icon list): one to three chevrons, bars and stars.</summary>
    public static Sprite[] IconSprites()
    {
        var list = new Sprite[6];
        for (int i = 0; i < list.Length; i++) { int k = i; list[i] = Get("Rank_" + k, RankSize, RankSize, () => PaintRank(k)); }
        return list;
    }

    /// <summary>
    /// The picture of talent <paramref name="index"/> in the talents screen's order: health, coins,
    /// ammunition, fire rate, reload, power.
    /// </summary>
    public static Sprite Talent(int index)
    {
        if ((uint)index >= TalentCount) throw new ArgumentOutOfRangeException(nameof(index), index, "There are six talents.");
        return Get("Talent_" + index, IconSize, IconSize, () => PaintTalent(index));
    }

    static TextureCanvas PaintFlag(int i)
    {
        var k = new TextureCanvas(FlagWidth, FlagHeight);
        Color[][] schemes =
        {
            new[] { Color.Rgb(40, 80, 150), Color.Rgb(240, 240, 236), Color.Rgb(200, 50, 44) },
            new[] { Color.Rgb(30, 110, 70), Color.Rgb(250, 210, 60), Color.Rgb(30, 110, 70) },
            new[] { Color.Rgb(20, 20, 24), Color.Rgb(200, 44, 40), Color.Rgb(250, 200, 60) },
            new[] { Color.Rgb(240, 240, 236), Color.Rgb(40, 110, 190), Color.Rgb(240, 240, 236) },
            new[] { Color.Rgb(120, 30, 40), Color.Rgb(240, 240, 236), Color.Rgb(120, 30, 40) },
            new[] { Color.Rgb(250, 140, 40), Color.Rgb(240, 240, 236), Color.Rgb(40, 140, 80) },
            new[] { Color.Rgb(70, 60, 130), Color.Rgb(250, 210, 60), Color.Rgb(70, 60, 130) },
            new[] { Color.Rgb(60, 130, 200), Color.Rgb(250, 250, 250), Color.Rgb(60, 130, 200) },
        };
        var c = schemes[i % schemes.Length];
        const float x0 = 4f, y0 = 4f, w = FlagWidth - 8f, h = FlagHeight - 8f;
        switch (i % 4)
        {
            case 0: // three stripes across
                for (int s = 0; s < 3; s++) k.Rect(x0, y0 + s * h / 3f, w, h / 3f + 0.5f, c[s]);
                break;
            case 1: // three stripes down
                for (int s = 0; s < 3; s++) k.Rect(x0 + s * w / 3f, y0, w / 3f + 0.5f, h, c[s]);
                break;
            case 2: // a cross
                k.Rect(x0, y0, w, h, c[0]);
                k.Rect(x0 + w * 0.3f, y0, w * 0.14f, h, c[1]);
                k.Rect(x0, y0 + h * 0.43f, w, h * 0.14f, c[1]);
                break;
            default: // field with an emblem in a band
                k.Rect(x0, y0, w, h, c[0]);
                k.Rect(x0, y0 + h * 0.3f, w, h * 0.4f, c[1]);
                break;
        }
        // Every banner carries the unit's star, centred or at the hoist, so none is a country's flag.
        if (i >= 4) StarIcon(k, c[2] == c[0] ? c[1] : c[2], 12f, 5f, x0 + w * 0.5f, y0 + h * 0.5f);
        else
        {
            k.Rect(x0, y0, w * 0.3f, h * 0.46f, Palette.PanelHeader);
            StarIcon(k, Palette.Coin, 9f, 3.8f, x0 + w * 0.15f, y0 + h * 0.23f);
        }
        // A light border so it reads on dark labels.
        k.Rect(x0 - 2f, y0 - 2f, w + 4f, 2f, Palette.Border); k.Rect(x0 - 2f, y0 + h, w + 4f, 2f, Palette.Border);
        k.Rect(x0 - 2f, y0, 2f, h, Palette.Border); k.Rect(x0 + w, y0, 2f, h, Palette.Border);
        return k;
    }

    static TextureCanvas PaintRank(int i)
    {
        var k = new TextureCanvas(RankSize, RankSize);
        var gold = Palette.Coin;
        switch (i)
        {
            case <= 2: // one to three chevrons
                for (int c = 0; c <= i; c++)
                {
                    float y = 18f + c * 12f;
                    k.Polygon(gold, 12f, y + 10f, 32f, y - 2f, 52f, y + 10f, 52f, y + 17f, 32f, y + 5f, 12f, y + 17f);
                }
                break;
            case 3: k.Rect(16f, 26f, 32f, 12f, gold, 2f); break;
            case 4: k.Rect(16f, 18f, 32f, 11f, gold, 2f); k.Rect(16f, 35f, 32f, 11f, gold, 2f); break;
            default: StarIcon(k, gold, 22f, 9f, 32f, 33f); break;
        }
        return Outlined(k, 2);
    }

    static TextureCanvas PaintTalent(int t)
    {
        var k = new TextureCanvas(IconSize, IconSize);
        var up = Palette.Positive;
        switch (t)
        {
            case 0: // health: the cross with an upward arrow
                k.Rect(40f, 22f, 36f, 84f, Palette.Positive, 7f);
                k.Rect(16f, 46f, 84f, 36f, Palette.Positive, 7f);
                break;
            case 1: // coins: a stack and one coin on edge
                for (int i = 0; i < 4; i++)
                {
                    Ellipse(k, 52f, 100f - i * 14f, 34f, 12f, Palette.Shade(Palette.Coin, 0.7f));
                    Ellipse(k, 52f, 96f - i * 14f, 34f, 12f, Palette.Coin);
                }
                k.Circle(94f, 56f, 22f, Palette.Shade(Palette.Coin, 0.75f));
                k.Circle(94f, 55f, 19f, Palette.Coin);
                StarIcon(k, Palette.Shade(Palette.Coin, 0.78f), 10f, 4f, 94f, 55f);
                break;
            case 2: // ammunition: a curved magazine full of rounds
                k.Polygon(Palette.Steel, 40f, 20f, 72f, 20f, 82f, 100f, 50f, 108f);
                for (int i = 0; i < 4; i++) k.Rect(44f + i * 2.5f, 30f + i * 18f, 26f, 6f, Palette.Shade(Palette.Steel, 0.7f), 2f);
                k.Polygon(Color.Rgb(214, 170, 80), 44f, 20f, 56f, 6f, 68f, 20f);
                break;
            case 3: // fire rate: a round trailing speed lines
                k.Rect(44f, 52f, 50f, 24f, Color.Rgb(214, 170, 80), 4f);
                k.Polygon(Color.Rgb(180, 110, 60), 94f, 52f, 116f, 64f, 94f, 76f);
                for (int i = 0; i < 3; i++) k.Line(10f, 44f + i * 20f, 34f, 44f + i * 20f, 6f, Palette.Text);
                break;
            case 4: // reload: a circling arrow round a magazine
                k.Arc(64f, 64f, 42f, 10f, 30f, 320f, Palette.Text);
                k.Polygon(Palette.Text, 82f, 14f, 104f, 30f, 80f, 40f);
                k.Polygon(Palette.Steel, 54f, 42f, 72f, 42f, 78f, 88f, 60f, 92f);
                break;
            default: // power: a lightning bolt
                k.Polygon(Palette.Amber, 72f, 8f, 30f, 70f, 60f, 70f, 48f, 120f, 98f, 52f, 66f, 52f);
                break;
        }
        if (t < 5)
        {
            // The upgrade arrow in the corner.
            k.Polygon(up, 102f, 86f, 120f, 104f, 110f, 104f, 110f, 120f, 94f, 120f, 94f, 104f, 84f, 104f);
        }
        return Outlined(k, 3);
    }
}
