using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Content;

/// <summary>The rating prompt's stars, painted once: an empty star (an outline) and a filled one in amber.</summary>
public static class PromptArt
{
    public const int StarSize = 64;
    [ThreadStatic, KeptAcrossHosts] static Sprite? hollow, filled;

    public static Sprite HollowStar => hollow ??= Star(false);
    public static Sprite FilledStar => filled ??= Star(true);

    static Sprite Star(bool fill) =>
        Sprite.Whole(TextureCanvas.Later(fill ? "Star_Filled" : "Star_Hollow", StarSize, StarSize, () => PaintStar(fill), repeat: false));

    static TextureCanvas PaintStar(bool fill)
    {
        var c = new TextureCanvas(StarSize, StarSize);
        c.Polygon(Points(31, 14), fill ? Palette.Shade(Palette.Amber, 0.7f) : Palette.Border);
        c.Polygon(Points(fill ? 28 : 26, fill ? 12.5f : 11), fill ? Palette.Amber : Palette.PanelHeader);
        return c;
    }

    // Five points, the first straight up, about the centre of the picture.
    static Vector2[] Points(float outer, float inner)
    {
        var points = new Vector2[10];
        var centre = new Vector2(StarSize / 2f, StarSize / 2f + 2);
        for (int i = 0; i < 10; i++)
        {
            float angle = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }
}
