/*
 * Draws each body part out of boxes, spheres, capsules and cylinders into a MeshBuilder supplied
 * by the caller. Paint picks the drawing method by part name, and a name ending in SideSuffix
 * selects the coloured bands instead of the part itself. The drawing methods work like a brush:
 * CamoPaint, Solid or Band sets the colour and texture region, and the shapes after it use that
 * until the next call, so the order of statements matters. Many sizes depend on each other, as
 * outer layers must stand a few millimetres proud of what they cover, or they vanish inside it or
 * flicker against it.
 */
using System.Numerics;
using Platform;

namespace Game.Content;

/// <summary>The meshes of the body parts, each in its joint's space (limbs hang along -Y).</summary>
static class SoldierParts
{
    static readonly UvRect Camo = ContentTextures.SoldierCamoRegion;
    static readonly UvRect Plain = ContentTextures.SoldierPlainRegion;

    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// SoldierBuilder.PartMesh calls this on a cache miss. What is drawn may depend only on the
    /// part name and on look fields contained in SoldierLook.Key.
    /// </summary>
    public static void Paint(MeshBuilder b, SoldierLook look, string part)
    {
        switch (part)
        {
            case "Hips": Hips(b, look); break;
            case "Spine": Torso(b, look); break;
            case "Head": Head(b, look); break;
            case "Helmet": Helmet(b, look); break;
            case "UpperArm_L": UpperArm(b); break;
            case "UpperArm_R": UpperArm(b); break;
            case "LowerArm": LowerArm(b); break;
            case "Hand": Hand(b); break;
            case "UpperLeg": UpperLeg(b, look); break;
            case "LowerLeg": LowerLeg(b); break;
            // SideSuffix is a constant, so these labels are fixed strings such as "Helmet/Side".
            // Each part accepted by HasSideBands needs one, or building a soldier ends in the
            // exception below.
            case "Helmet" + SideSuffix: HelmetBand(b, look); break;
            case "Spine" + SideSuffix: ChestBand(b, look); break;
            case "UpperArm_L" + SideSuffix: case "UpperArm_R" + SideSuffix: ArmBand(b); break;
            default: throw new ArgumentException($"No soldier part '{part}'.");
        }
    }

    /// <summary>
    /// The side-colour bands of a part are a mesh of their own, drawn unlit in the side's colour:
    /// they keep reading at 30 m in the night as well as at noon.
    /// </summary>
    public const string SideSuffix = "/Side";

    /// <summary>Parts that carry side-colour bands.</summary>
    public static bool HasSideBands(string part) => part is "Helmet" or "Spine" or "UpperArm_L" or "UpperArm_R";

    /// <summary>
    /// Painted white because the colour comes from the flat material SoldierBuilder puts on the
    /// bands. Returns the builder so that a shape can be chained on.
    /// </summary>
    static MeshBuilder Band(MeshBuilder b) => b.With(Color.White, Plain);

    /// <summary>
    /// White adds no tint of its own, leaving the pattern to the uniform's material.
    /// </summary>
    static void CamoPaint(MeshBuilder b) => b.With(Color.White, Camo);
    static void Solid(MeshBuilder b, Color c) => b.With(c, Plain);

    static void Hips(MeshBuilder b, SoldierLook look)
    {
        CamoPaint(b);
        b.Box(V(0, -0.04f, 0), V(0.34f, 0.2f, 0.21f));
        Solid(b, Palette.Webbing);
        // The belt is 15 mm wider and deeper than the pelvis box, so it stands out 7.5 mm on each
        // side.
        b.Box(V(0, 0.05f, 0), V(0.355f, 0.05f, 0.225f));                  // belt
        Solid(b, Palette.Steel);
        b.Box(V(0, 0.05f, 0.115f), V(0.05f, 0.035f, 0.01f));              // buckle
        Solid(b, Palette.Shade(look.VestColour, 0.9f));
        b.Box(V(-0.19f, -0.02f, 0.02f), V(0.05f, 0.1f, 0.09f));          // hip pouches
        b.Box(V(0.19f, -0.02f, 0.02f), V(0.05f, 0.1f, 0.09f));
    }

    static void Torso(MeshBuilder b, SoldierLook look)
    {
        CamoPaint(b);
        b.Box(V(0, 0.1f, 0), V(0.33f, 0.22f, 0.2f));                      // abdomen
        // Chest and abdomen overlap by 2 cm (0.19 to 0.21), so no gap shows at the waist.
        b.Box(V(0, 0.32f, 0), V(0.4f, 0.26f, 0.23f));                     // chest
        b.Sphere(0.08f, 6, 10, MeshBuilder.At(V(-0.2f, 0.42f, 0)));        // shoulders
        b.Sphere(0.08f, 6, 10, MeshBuilder.At(V(0.2f, 0.42f, 0)));
        Solid(b, look.VestColour);
        b.Box(V(0, 0.26f, 0), V(0.41f, 0.32f, 0.27f));                    // plate carrier
        b.Box(V(-0.12f, 0.44f, 0), V(0.08f, 0.04f, 0.25f));               // straps
        b.Box(V(0.12f, 0.44f, 0), V(0.08f, 0.04f, 0.25f));
        Solid(b, Palette.Shade(look.VestColour, 0.82f));
        // The pouches sit at x = -0.11, 0 and 0.11; at 0.085 wide they leave gaps of 2.5 cm. Their
        // backs, at z = 0.13, sink 5 mm into the plate carrier, whose front is at 0.135.
        for (int i = 0; i < 3; i++) b.Box(V(-0.11f + i * 0.11f, 0.18f, 0.15f), V(0.085f, 0.1f, 0.04f)); // magazine pouches
        b.Box(V(0.12f, 0.34f, 0.145f), V(0.08f, 0.07f, 0.03f));           // radio pouch
        Solid(b, Palette.Shade(look.VestColour, 0.7f));
        b.Box(V(0, 0.47f, -0.01f), V(0.2f, 0.05f, 0.17f));                // collar
        if (look.Backpack)
        {
            Solid(b, Palette.Shade(look.VestColour, 0.75f));
            // The pack runs from z = -0.13 to -0.27, starting just inside the plate carrier. Its
            // depth is also built into the back patch in ChestBand and backDepth in
            // SoldierBuilder.Build.
            b.Box(V(0, 0.28f, -0.2f), V(0.3f, 0.36f, 0.14f));
            Solid(b, Palette.Shade(look.VestColour, 0.6f));
            b.Box(V(0, 0.42f, -0.2f), V(0.26f, 0.06f, 0.15f));
        }
    }

    // A band round the chest and a patch on the back: with the helmet band and the arm bands the
    // side reads at 30 m, where a 5 cm stripe is a single pixel.
    static void ChestBand(MeshBuilder b, SoldierLook look)
    {
        Band(b);
        b.Box(V(0, 0.37f, 0), V(0.425f, 0.09f, 0.285f));
        // The patch has to sit on the outermost surface: the pack's back at -0.27, or the plate
        // carrier's at -0.135. Left at the shallow depth, it would be buried inside the pack.
        b.Box(V(0, 0.3f, look.Backpack ? -0.276f : -0.143f), V(0.22f, 0.14f, 0.012f));
    }

    static void Head(MeshBuilder b, SoldierLook look)
    {
        // A balaclava darkens the head and ears, while the neck keeps the skin tone.
        var face = look.Balaclava ? Color.Rgb(40, 40, 42) : look.SkinTone;
        Solid(b, look.SkinTone);
        b.Cylinder(0.055f, 0.1f, 10, MeshBuilder.At(V(0, 0.03f, 0)), caps: false);
        Solid(b, face);
        b.Sphere(0.105f, 8, 12, MeshBuilder.At(V(0, 0.14f, 0.01f), Vector3.Zero, V(0.92f, 1.08f, 1f)));
        b.Sphere(0.025f, 4, 6, MeshBuilder.At(V(-0.097f, 0.14f, 0f)));     // ears
        b.Sphere(0.025f, 4, 6, MeshBuilder.At(V(0.097f, 0.14f, 0f)));
        if (look.Balaclava)
        {
            // Skin shows again only in the strip around the eyes.
            Solid(b, look.SkinTone);
            b.Box(V(0, 0.155f, 0.094f), V(0.13f, 0.04f, 0.03f));          // eye slit
        }
        else
        {
            // No colour is set here: the brush still holds the face colour, which without a
            // balaclava is the skin tone.
            b.Box(V(0, 0.125f, 0.11f), V(0.025f, 0.04f, 0.03f));           // nose
        }
        // Eyes: whites with dark pupils, brows above, and a mouth below the nose.
        Solid(b, Color.Rgb(236, 232, 224));
        // (They stand just proud of the head's curve, or the head would swallow them.)
        b.Box(V(-0.036f, 0.155f, 0.106f), V(0.03f, 0.017f, 0.012f));
        b.Box(V(0.036f, 0.155f, 0.106f), V(0.03f, 0.017f, 0.012f));
        Solid(b, Color.Rgb(30, 24, 20));
        // The layers are stepped by 3 mm so that each shows: the eye slit ends at z = 0.109, the
        // whites at 0.112 and the pupils at 0.115.
        b.Box(V(-0.034f, 0.155f, 0.113f), V(0.013f, 0.015f, 0.004f));
        b.Box(V(0.034f, 0.155f, 0.113f), V(0.013f, 0.015f, 0.004f));
        // A balaclava hides the brows and mouth, but the eyes above are drawn either way.
        if (!look.Balaclava)
        {
            Solid(b, Palette.Shade(look.SkinTone, 0.45f));
            b.Box(V(-0.037f, 0.177f, 0.103f), V(0.036f, 0.009f, 0.012f));     // brows
            b.Box(V(0.037f, 0.177f, 0.103f), V(0.036f, 0.009f, 0.012f));
            Solid(b, Color.Rgb(120, 60, 56));
            b.Box(V(0f, 0.093f, 0.106f), V(0.042f, 0.01f, 0.012f));            // mouth
        }
    }

    static void Helmet(MeshBuilder b, SoldierLook look)
    {
        // The first choice of shell colour, by uniform; Woodland and Jungle share the last case. A
        // side colour of TeamBlue replaces it further down, so a Navy team member ends up with the
        // blue-grey cover, not the dark grey.
        var shell = look.Uniform switch
        {
            CamoPattern.Desert => Color.Rgb(176, 156, 114),
            CamoPattern.Snow => Color.Rgb(220, 224, 228),
            CamoPattern.Urban or CamoPattern.Night or CamoPattern.Navy => Color.Rgb(58, 62, 70),
            _ => Color.Rgb(86, 94, 62),
        };
        // The hat is cut from the uniform's camouflage and returns early, so neither the shell
        // colour nor the helmet fittings below apply to it.
        if (look.Headgear == Headgear.BoonieHat)
        {
            CamoPaint(b);
            b.Dome(0.125f, 4, 12, MeshBuilder.At(V(0, 0.17f, 0.005f), Vector3.Zero, V(1f, 0.7f, 1.08f)));
            b.Cylinder(0.122f, 0.04f, 12, MeshBuilder.At(V(0, 0.17f, 0.005f), Vector3.Zero, V(1f, 1f, 1.08f)), caps: false);
            b.Cylinder(0.21f, 0.012f, 16, MeshBuilder.At(V(0, 0.155f, 0.005f)));  // brim
            return;
        }
        // The player's side wears a blue-grey helmet cover; the enemy's helmet matches the place.
        if (look.SideColour == Palette.TeamBlue) shell = Color.Rgb(58, 86, 128);
        Solid(b, shell);
        bool tactical = look.Headgear == Headgear.TacticalHelmet;
        b.Dome(0.138f, 5, 14, MeshBuilder.At(V(0, 0.15f, 0.0f), Vector3.Zero, V(1f, 0.88f, 1.1f)));
        // The rim is 3 mm wider than the dome, and HelmetBand in turn is 3.5 mm wider than the
        // rim. Widening the shell means widening the band too.
        b.Cylinder(0.141f, 0.03f, 14, MeshBuilder.At(V(0, 0.15f, 0.0f), Vector3.Zero, V(1f, 1f, 1.1f)));
        // Tilted by 25 degrees about X at the back of the head; the tactical helmet goes without
        // it.
        if (!tactical) b.Box(V(0.2f, 0.06f, 0.03f), MeshBuilder.At(V(0, 0.14f, -0.14f), V(25, 0, 0))); // neck guard
        if (tactical)
        {
            Solid(b, Palette.Polymer);
            b.Box(V(-0.14f, 0.2f, 0.02f), V(0.02f, 0.04f, 0.12f));          // side rails
            b.Box(V(0.14f, 0.2f, 0.02f), V(0.02f, 0.04f, 0.12f));
            b.Box(V(0, 0.24f, 0.14f), V(0.06f, 0.05f, 0.03f));              // night-vision mount
        }
        if (look.Headgear == Headgear.HelmetWithGoggles)
        {
            Solid(b, Palette.Polymer);
            b.Box(V(0, 0.265f, 0.115f), V(0.16f, 0.045f, 0.04f));           // goggles on the brow
            Solid(b, Color.Rgb(90, 150, 190));
            // The lenses start 1 mm inside the goggle frame, which ends at z = 0.135, and stand 5
            // mm out of it.
            b.Box(V(-0.04f, 0.265f, 0.137f), V(0.055f, 0.03f, 0.006f));
            b.Box(V(0.04f, 0.265f, 0.137f), V(0.055f, 0.03f, 0.006f));
        }
    }

    /// <summary>The side-colour band round the helmet (or the hat): the first thing seen of a soldier at a distance.</summary>
    static void HelmetBand(MeshBuilder b, SoldierLook look)
    {
        Band(b);
        // Each band repeats the Z stretch of the headgear it surrounds, 1.08 for the hat and 1.1
        // for helmets, so the gap stays even all round.
        if (look.Headgear == Headgear.BoonieHat)
            b.Cylinder(0.128f, 0.06f, 12, MeshBuilder.At(V(0, 0.19f, 0.005f), Vector3.Zero, V(1f, 1f, 1.08f)), caps: false);
        else
            b.Cylinder(0.1445f, 0.065f, 14, MeshBuilder.At(V(0, 0.195f, 0.0f), Vector3.Zero, V(1f, 1f, 1.1f)), caps: false);
    }

    static void UpperArm(MeshBuilder b)
    {
        CamoPaint(b);
        // Centre and length equal those of the upper arm's collider in SoldierBuilder.AddCollider;
        // move both together. The 0.34 length exceeds the 0.31 bone, so the arm stays closed when
        // the elbow bends.
        b.Capsule(0.058f, 0.34f, 3, 10, MeshBuilder.At(V(0, -0.14f, 0)));
    }

    /// <summary>
    /// At a radius of 0.065 the band clears the sleeve by 7 mm.
    /// </summary>
    static void ArmBand(MeshBuilder b) =>
        Band(b).Cylinder(0.065f, 0.12f, 10, MeshBuilder.At(V(0, -0.09f, 0)), caps: false);

    static void LowerArm(MeshBuilder b)
    {
        CamoPaint(b);
        b.Capsule(0.05f, 0.3f, 3, 10, MeshBuilder.At(V(0, -0.13f, 0)));
        Solid(b, Palette.Glove);
        // The glove's cuff, 3 mm wider than the sleeve, covers the seam at the wrist.
        b.Cylinder(0.053f, 0.05f, 10, MeshBuilder.At(V(0, -0.245f, 0)), caps: false);
    }

    static void Hand(MeshBuilder b)
    {
        Solid(b, Palette.Glove);
        // The palm's centre lies about HandReach below the wrist, the point SoldierPose.Reach
        // brings to the grip. Moving this box means adjusting HandReach.
        b.Box(V(0, -0.045f, 0.005f), V(0.07f, 0.1f, 0.085f));
        b.Box(V(0.04f, -0.03f, 0.03f), V(0.025f, 0.05f, 0.03f));           // thumb
    }

    static void UpperLeg(MeshBuilder b, SoldierLook look)
    {
        CamoPaint(b);
        b.Capsule(0.085f, 0.5f, 3, 10, MeshBuilder.At(V(0, -0.21f, 0)));
        Solid(b, Palette.Shade(look.VestColour, 0.85f));
        // Centred on the front of the thigh, so the one mesh fits both legs.
        b.Box(V(0, -0.2f, 0.075f), V(0.12f, 0.11f, 0.04f));               // cargo pocket
    }

    static void LowerLeg(MeshBuilder b)
    {
        CamoPaint(b);
        b.Capsule(0.068f, 0.4f, 3, 10, MeshBuilder.At(V(0, -0.17f, 0)));
        Solid(b, Palette.Shade(Palette.Webbing, 0.9f));
        b.Box(V(0, 0.0f, 0.06f), V(0.1f, 0.08f, 0.05f));                  // knee pad
        Solid(b, Palette.Boot);
        b.Box(V(0, -0.39f, 0.035f), V(0.11f, 0.13f, 0.25f));               // boot
        Solid(b, Palette.Shade(Palette.Boot, 0.6f));
        // The sole overlaps the boot by 2.5 mm and ends at -0.4775, the lowest point of the
        // soldier. Lowering it pushes the feet into the ground unless SoldierBuilder.HipsAt rises
        // by the same amount.
        b.Box(V(0, -0.465f, 0.035f), V(0.115f, 0.025f, 0.26f));            // sole
    }
}
