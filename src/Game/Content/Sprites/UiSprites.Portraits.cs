using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Content;

public static partial class UiSprites
{
    public const int PortraitSize = 256;

    /// <summary>The portrait of team member <paramref name="index"/> (the team shop's order), head and shoulders in kit.</summary>
    public static Sprite Portrait(int index)
    {
        var looks = SoldierLooks.TeamMembers;
        if ((uint)index >= (uint)looks.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {looks.Length} team members.");
        return Get("Portrait_" + looks[index].Name, PortraitSize, PortraitSize, () => PaintPortrait(looks[index]));
    }

    /// <summary>The team members' portraits in the team shop's order (the companion pictures).</summary>
    public static Sprite[] TeamMemberSprites()
    {
        var list = new Sprite[SoldierLooks.TeamMembers.Length];
        for (int i = 0; i < list.Length; i++) list[i] = Portrait(i);
        return list;
    }

    static TextureCanvas PaintPortrait(SoldierLook look)
    {
        const float S = PortraitSize;
        var k = new TextureCanvas(PortraitSize, PortraitSize);
        var side = look.SideColour;
        k.Shade((u, v) =>
        {
            float glow = MathF.Max(0f, 1f - Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.42f)) * 1.6f);
            return Color.Lerp(Palette.PanelBack, Palette.Shade(side, 0.55f), 0.25f + glow * 0.55f);
        });
        var camo = ContentTextures.Camouflage(look.Uniform);
        var skin = look.SkinTone;
        var cloth = Color.Rgb(56, 58, 56);

        // Shoulders in the uniform's camouflage, the vest over them, arm bands in the side's colour.
        Textured(k, camo, 2.5f, new Vector2(8f, S), new Vector2(34f, 196f), new Vector2(92f, 176f), new Vector2(164f, 176f), new Vector2(222f, 196f), new Vector2(248f, S));
        k.Polygon(look.VestColour, 70f, S, 74f, 188f, 100f, 176f, 156f, 176f, 182f, 188f, 186f, S);
        for (int i = 0; i < 3; i++) k.Rect(82f + i * 32f, 212f, 26f, 30f, Palette.Shade(look.VestColour, 0.8f), 4f);
        k.Rect(20f, 214f, 36f, 16f, side, 3f);
        k.Rect(200f, 214f, 36f, 16f, side, 3f);
        // Neck and head.
        k.Rect(108f, 150f, 40f, 36f, Palette.Shade(skin, 0.85f), 6f);
        Ellipse(k, 128f, 120f, 44f, 54f, skin);
        Ellipse(k, 84f, 124f, 7f, 12f, Palette.Shade(skin, 0.9f));
        Ellipse(k, 172f, 124f, 7f, 12f, Palette.Shade(skin, 0.9f));
        if (look.Balaclava)
        {
            // Knitted cloth over the whole head and neck, an eye slit, and a fold where the nose pushes it out.
            k.Rect(104f, 146f, 48f, 40f, cloth, 8f);
            Ellipse(k, 128f, 122f, 46f, 56f, cloth);
            for (int i = 0; i < 9; i++) k.Line(92f, 132f + i * 6f, 164f, 132f + i * 6f, 1f, Palette.Shade(cloth, 1.25f).WithAlpha(0.35f));
            k.Rect(94f, 104f, 68f, 24f, skin, 10f);
            k.Polygon(Palette.Shade(cloth, 1.3f), 128f, 128f, 120f, 146f, 136f, 146f);
        }
        // Face: brows, eyes, nose shade and mouth.
        var dark = Color.Rgb(30, 26, 24);
        k.Line(100f, 106f, 120f, 104f, 4f, Palette.Shade(skin, 0.45f));
        k.Line(136f, 104f, 156f, 106f, 4f, Palette.Shade(skin, 0.45f));
        Ellipse(k, 111f, 116f, 6f, 4f, Palette.White);
        Ellipse(k, 145f, 116f, 6f, 4f, Palette.White);
        k.Circle(112f, 116f, 3f, dark);
        k.Circle(146f, 116f, 3f, dark);
        if (!look.Balaclava)
        {
            k.Polygon(Palette.Shade(skin, 0.8f), 128f, 120f, 121f, 140f, 134f, 140f);
            k.Line(114f, 152f, 142f, 152f, 3f, Palette.Shade(skin, 0.55f));
        }
        // Headgear, its band in the side's colour so friend and foe read at a glance.
        var shell = Palette.Shade(Camo(camo, 0.3f, 0.3f), 0.95f);
        switch (look.Headgear)
        {
            case Headgear.BoonieHat:
                Ellipse(k, 128f, 88f, 78f, 14f, Palette.Shade(shell, 0.85f));
                Textured(k, camo, 2f, new Vector2(82f, 90f), new Vector2(90f, 50f), new Vector2(128f, 40f), new Vector2(166f, 50f), new Vector2(174f, 90f));
                k.Rect(84f, 80f, 88f, 8f, side, 2f);
                break;
            default:
            {
                bool tactical = look.Headgear == Headgear.TacticalHelmet;
                // A dome: the top half of an ellipse over the brow.
                float rim = tactical ? 92f : 100f;
                var dome = new List<Vector2>();
                for (int i = 0; i <= 16; i++)
                {
                    float a = MathF.PI * i / 16f;
                    dome.Add(new Vector2(128f - MathF.Cos(a) * 54f, rim - MathF.Sin(a) * 62f));
                }
                if (!tactical) { dome.Add(new Vector2(184f, rim + 6f)); dome.Insert(0, new Vector2(72f, rim + 6f)); }
                Textured(k, camo, 2f, dome.ToArray());
                k.Rect(76f, rim - 20f, 104f, 9f, side, 3f);
                if (tactical)
                {
                    k.Rect(112f, rim - 58f, 32f, 16f, Palette.Polymer, 3f); // night-vision mount
                    k.Rect(70f, rim - 30f, 10f, 26f, Palette.Polymer, 2f);   // side rails
                    k.Rect(176f, rim - 30f, 10f, 26f, Palette.Polymer, 2f);
                }
                if (look.Headgear == Headgear.HelmetWithGoggles)
                {
                    k.Rect(80f, rim - 40f, 96f, 8f, Palette.Polymer, 3f);
                    Ellipse(k, 108f, rim - 36f, 16f, 11f, Palette.Polymer);
                    Ellipse(k, 148f, rim - 36f, 16f, 11f, Palette.Polymer);
                    Ellipse(k, 108f, rim - 36f, 11f, 7f, Color.Rgb(90, 140, 160));
                    Ellipse(k, 148f, rim - 36f, 11f, 7f, Color.Rgb(90, 140, 160));
                }
                break;
            }
        }
        // A thin frame in the side's colour.
        for (int i = 0; i < 4; i++)
        {
            k.Rect(0f, i, S, 1f, side.WithAlpha(0.9f - i * 0.2f));
            k.Rect(0f, S - 1f - i, S, 1f, side.WithAlpha(0.9f - i * 0.2f));
            k.Rect(i, 0f, 1f, S, side.WithAlpha(0.9f - i * 0.2f));
            k.Rect(S - 1f - i, 0f, 1f, S, side.WithAlpha(0.9f - i * 0.2f));
        }
        return k;
    }

    static void Ellipse(TextureCanvas k, float cx, float cy, float rx, float ry, Color c) =>
        k.Fill(cx - rx, cy - ry, cx + rx, cy + ry, p =>
        {
            var d = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
            // Distance in pixels, near enough for the soft edge.
            return (d.Length() - 1f) * MathF.Min(rx, ry);
        }, c);

    /// <summary>A texture sample at (u, v), wrapping.</summary>
    static Color Camo(Texture t, float u, float v)
    {
        int x = (int)(Synth.Frac(u) * t.Width) % t.Width, y = (int)(Synth.Frac(v) * t.Height) % t.Height;
        int i = (y * t.Width + x) * 4;
        return new Color(t.Rgba[i] / 255f, t.Rgba[i + 1] / 255f, t.Rgba[i + 2] / 255f);
    }

    /// <summary>A polygon filled with a texture, <paramref name="tiles"/> repeats across the picture.</summary>
    static void Textured(TextureCanvas k, Texture t, float tiles, params Vector2[] points)
    {
        var mask = new TextureCanvas(k.Width, k.Height);
        mask.Polygon(points, Color.White);
        for (int y = 0; y < k.Height; y++)
            for (int x = 0; x < k.Width; x++)
            {
                float a = mask.Get(x, y).A;
                if (a <= 0f) continue;
                k.Blend(x, y, Camo(t, x * tiles / k.Width, y * tiles / k.Height), a);
            }
    }
}
