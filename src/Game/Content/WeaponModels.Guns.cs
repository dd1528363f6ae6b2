/*
 * Builds the model of each weapon kind from boxes, tubes, cones and a few other primitives. On a
 * cache miss Get calls Make, which picks one builder; the result is kept for the thread and shared
 * by later callers. A builder fills a Kit with parts and then bakes the mesh, through Finish or,
 * for the knife, directly, so parts have to be added before that call. Hold points and sight
 * height are typed in beside the parts, not measured from them: when a part moves, the matching
 * number must be moved by hand.
 */
using System.Numerics;
using Platform;

namespace Game.Content;

public static partial class WeaponModels
{
    /// <summary>
    /// The last arm serves Knife and also any value without an arm of its own, so a new kind left
    /// out here would appear as a knife instead of failing. ClassOf has the same kind of fallback,
    /// to Melee, and needs its own entry too.
    /// </summary>
    static WeaponModel Make(WeaponKind kind) => kind switch
    {
        WeaponKind.AK47 => Ak47(),
        WeaponKind.AWP => Awp(),
        WeaponKind.FAMAS => Famas(),
        WeaponKind.FNMAG => Fnmag(),
        WeaponKind.KRISS => Kriss(),
        WeaponKind.M249 => M249(),
        WeaponKind.MP7 => Mp7(),
        WeaponKind.SCAR => Scar(),
        WeaponKind.Grenade => Grenade(),
        WeaponKind.RocketLauncher => RocketLauncher(),
        WeaponKind.Missile => Missile(),
        _ => Knife(),
    };

    /// <summary>
    /// Bakes the kit and takes the class from ClassOf, so the two cannot disagree. The mesh name
    /// follows the enum member, for example "Weapon_AK47". Round stays null here; the launcher adds
    /// it afterwards.
    /// </summary>
    static WeaponModel Finish(WeaponKind kind, Kit k, Vector3 right, Vector3 left, Vector3 muzzle, Vector3 stock, float sight) => new()
    {
        Kind = kind,
        Class = ClassOf(kind),
        Mesh = k.Build("Weapon_" + kind),
        RightHandGrip = right,
        LeftHandGrip = left,
        Muzzle = muzzle,
        Stock = stock,
        SightHeight = sight,
    };

    /// <summary>
    /// The kit starts in gunmetal, so parts without a colour argument are metal. Wood parts go to a
    /// second mesh with its own material and take no colour at all.
    /// </summary>
    static WeaponModel Ak47()
    {
        var k = new Kit();
        k.Box(V(0, 0.05f, 0.08f), V(0.05f, 0.065f, 0.32f));                 // receiver
        k.Box(V(0, 0.088f, 0.07f), V(0.044f, 0.02f, 0.28f), Palette.Shade(Palette.Gunmetal, 1.2f));
        k.Tube(V(0, 0.055f, 0.24f), V(0, 0.055f, 0.64f), 0.011f);           // barrel
        k.Tube(V(0, 0.084f, 0.22f), V(0, 0.084f, 0.45f), 0.012f);           // gas tube
        // This sleeve ends at z 0.66, past the barrel's 0.64, and the muzzle point passed to
        // Finish is that same 0.66.
        k.Tube(V(0, 0.055f, 0.6f), V(0, 0.055f, 0.66f), 0.016f, Palette.Polymer);
        k.Box(V(0, 0.095f, 0.58f), V(0.012f, 0.035f, 0.012f));              // front sight
        k.Box(V(0, 0.1f, 0.2f), V(0.02f, 0.02f, 0.04f));                     // rear sight
        k.Wood(V(0, 0.055f, 0.32f), V(0.058f, 0.058f, 0.17f));               // handguard
        k.Wood(V(0, 0.088f, 0.33f), V(0.04f, 0.022f, 0.13f));
        // Two boxes tilted by 12 and then 32 degrees give the magazine its curve; they overlap so
        // that no gap shows at the bend.
        k.Box(V(0, -0.03f, 0.15f), V(0.028f, 0.11f, 0.065f), Palette.Shade(Palette.Gunmetal, 0.85f), V(-12, 0, 0)); // magazine
        k.Box(V(0, -0.115f, 0.19f), V(0.028f, 0.08f, 0.06f), Palette.Shade(Palette.Gunmetal, 0.85f), V(-32, 0, 0));
        k.Wood(V(0, -0.035f, -0.015f), V(0.03f, 0.1f, 0.042f), V(18, 0, 0)); // pistol grip
        k.Bar(V(0, 0.045f, -0.07f), V(0, 0.0f, -0.36f), 0.04f, 0.075f, wood: true); // stock
        k.Box(V(0, 0.0f, -0.355f), V(0.042f, 0.1f, 0.02f), Palette.Polymer);
        k.Box(V(0, 0.01f, 0.035f), V(0.008f, 0.03f, 0.04f));                 // trigger guard
        return Finish(WeaponKind.AK47, k, V(0, -0.03f, -0.01f), V(0, 0.03f, 0.32f), V(0, 0.055f, 0.66f), V(0, 0.0f, -0.36f), 0.1f);
    }

    /// <summary>
    /// The kit's own colour is olive, so here the metal and polymer parts are the ones that must
    /// name a colour. The sight height of 0.14 is the y of the scope's axis, which puts the eye on
    /// the centre line of the tube.
    /// </summary>
    static WeaponModel Awp()
    {
        var k = new Kit { Colour = Palette.Olive };
        var metal = Palette.Gunmetal;
        k.Box(V(0, 0.04f, 0.1f), V(0.06f, 0.07f, 0.4f));                    // chassis
        k.Box(V(0, 0.085f, 0.05f), V(0.04f, 0.04f, 0.22f), metal);           // action
        k.Tube(V(0, 0.085f, 0.16f), V(0, 0.085f, 0.9f), 0.012f, metal);      // barrel
        k.Tube(V(0, 0.085f, 0.86f), V(0, 0.085f, 0.93f), 0.018f, Palette.Polymer); // muzzle brake
        k.Tube(V(0, 0.14f, -0.04f), V(0, 0.14f, 0.26f), 0.02f, Palette.Polymer);   // scope
        // Cone takes the radius at its first point and then at its second: this one widens
        // forwards from the tube's 0.02 to 0.028, and the next narrows from 0.026 at the eye end
        // to 0.02 where it meets the tube.
        k.Cone(V(0, 0.14f, 0.22f), V(0, 0.14f, 0.3f), 0.02f, 0.028f, Palette.Polymer);
        k.Cone(V(0, 0.14f, -0.1f), V(0, 0.14f, -0.04f), 0.026f, 0.02f, Palette.Polymer);
        k.Box(V(0, 0.115f, 0.02f), V(0.02f, 0.03f, 0.02f), metal);
        k.Box(V(0, 0.115f, 0.18f), V(0.02f, 0.03f, 0.02f), metal);
        k.Tube(V(0.05f, 0.09f, -0.01f), V(0.05f, 0.06f, -0.02f), 0.009f, metal); // bolt knob
        k.Box(V(0, -0.02f, 0.12f), V(0.03f, 0.07f, 0.08f), metal);           // magazine
        // The null keeps the kit's colour; it is only there to reach the euler argument, which is
        // in degrees.
        k.Box(V(0, -0.035f, -0.02f), V(0.032f, 0.1f, 0.045f), null, V(20, 0, 0)); // grip
        k.Bar(V(0, 0.035f, -0.07f), V(0, 0.02f, -0.42f), 0.045f, 0.1f);      // thumbhole stock
        k.Box(V(0, 0.075f, -0.3f), V(0.04f, 0.03f, 0.14f));                  // cheek rest
        k.Box(V(0, -0.01f, -0.42f), V(0.046f, 0.13f, 0.025f), Palette.Polymer);
        k.Tube(V(0.02f, 0.02f, 0.36f), V(0.02f, 0.005f, 0.6f), 0.006f, metal); // folded bipod
        k.Tube(V(-0.02f, 0.02f, 0.36f), V(-0.02f, 0.005f, 0.6f), 0.006f, metal);
        return Finish(WeaponKind.AWP, k, V(0, -0.03f, -0.015f), V(0, 0.03f, 0.3f), V(0, 0.085f, 0.93f), V(0, 0.02f, -0.43f), 0.14f);
    }

    /// <summary>
    /// The magazine sits at z -0.14, behind the grip at z 0, and the body reaches back to the butt
    /// pad, so there is no separate stock part.
    /// </summary>
    static WeaponModel Famas()
    {
        var k = new Kit { Colour = Palette.Shade(Palette.Polymer, 1.4f) };
        k.Box(V(0, 0.04f, 0.0f), V(0.06f, 0.09f, 0.52f));                    // bullpup body
        k.Box(V(0, 0.035f, 0.24f), V(0.055f, 0.07f, 0.12f));                 // front body
        k.Tube(V(0, 0.05f, 0.26f), V(0, 0.05f, 0.48f), 0.01f, Palette.Gunmetal);
        k.Tube(V(0, 0.05f, 0.44f), V(0, 0.05f, 0.49f), 0.015f, Palette.Gunmetal);
        k.Bar(V(0, 0.14f, -0.1f), V(0, 0.14f, 0.24f), 0.022f, 0.02f);        // carry handle
        // The two posts span y 0.08 to 0.14: they start just inside the body, whose top is at
        // 0.085, and end on the handle's centre line, so neither end shows a gap.
        k.Box(V(0, 0.11f, -0.08f), V(0.02f, 0.06f, 0.025f));
        k.Box(V(0, 0.11f, 0.22f), V(0.02f, 0.06f, 0.025f));
        k.Box(V(0, -0.05f, 0.0f), V(0.03f, 0.1f, 0.04f), null, V(15, 0, 0)); // grip
        k.Box(V(0, -0.04f, 0.07f), V(0.01f, 0.05f, 0.08f));                  // trigger guard
        k.Box(V(0, -0.05f, -0.14f), V(0.026f, 0.12f, 0.06f), Palette.Gunmetal, V(-8, 0, 0)); // magazine behind grip
        k.Box(V(0, 0.03f, -0.27f), V(0.05f, 0.1f, 0.03f), Palette.Polymer);  // butt pad
        return Finish(WeaponKind.FAMAS, k, V(0, -0.04f, 0.0f), V(0, 0.02f, 0.24f), V(0, 0.05f, 0.49f), V(0, 0.03f, -0.28f), 0.15f);
    }

    /// <summary>
    /// The wooden grip and stock go into the wood mesh, the rest into the painted one. The muzzle
    /// point, z 0.92, is the front of the cone and not of the barrel, which stops at 0.86.
    /// </summary>
    static WeaponModel Fnmag()
    {
        var k = new Kit();
        k.Box(V(0, 0.05f, 0.08f), V(0.07f, 0.1f, 0.36f));                    // receiver
        k.Box(V(0, 0.11f, 0.03f), V(0.075f, 0.025f, 0.2f), Palette.Shade(Palette.Gunmetal, 1.2f)); // feed cover
        k.Tube(V(0, 0.06f, 0.26f), V(0, 0.06f, 0.86f), 0.014f);              // barrel
        k.Tube(V(0, 0.03f, 0.26f), V(0, 0.03f, 0.62f), 0.013f);              // gas cylinder
        k.Cone(V(0, 0.06f, 0.84f), V(0, 0.06f, 0.92f), 0.02f, 0.016f, Palette.Polymer);
        k.Bar(V(0, 0.1f, 0.36f), V(0, 0.14f, 0.48f), 0.02f, 0.02f);          // carry handle
        k.Box(V(0, 0.07f, 0.3f), V(0.06f, 0.04f, 0.1f), Palette.Polymer);
        k.Box(V(-0.07f, 0.02f, 0.05f), V(0.07f, 0.1f, 0.12f), Palette.Olive); // ammo box
        // A short belt of four rounds at x -0.03, -0.042, -0.054 and -0.066. Each is 0.01 wide on
        // a step of 0.012, which leaves a gap of 0.002 so they read as single rounds. The first is
        // sunk into the receiver's side at -0.035 and the others lie above the ammo box.
        for (int i = 0; i < 4; i++) k.Box(V(-0.03f - i * 0.012f, 0.09f, 0.05f), V(0.01f, 0.02f, 0.05f), Palette.Coin);
        k.Wood(V(0, -0.04f, -0.015f), V(0.032f, 0.11f, 0.045f), V(18, 0, 0)); // grip
        k.Bar(V(0, 0.05f, -0.1f), V(0, 0.02f, -0.42f), 0.05f, 0.09f, wood: true); // stock
        k.Tube(V(0.025f, 0.04f, 0.6f), V(0.07f, -0.2f, 0.66f), 0.007f);     // bipod legs
        k.Tube(V(-0.025f, 0.04f, 0.6f), V(-0.07f, -0.2f, 0.66f), 0.007f);
        return Finish(WeaponKind.FNMAG, k, V(0, -0.035f, -0.015f), V(0, 0.02f, 0.3f), V(0, 0.06f, 0.92f), V(0, 0.02f, -0.43f), 0.13f);
    }

    /// <summary>
    /// The left hand's point shares z 0.25 with the foregrip and lies within its height, -0.035 to
    /// 0.035. Sight height 0.13 falls just under the top of the red-dot box, 0.1325.
    /// </summary>
    static WeaponModel Kriss()
    {
        var k = new Kit { Colour = Palette.Polymer };
        k.Box(V(0, 0.045f, 0.1f), V(0.05f, 0.08f, 0.3f));                    // upper
        k.Box(V(0, -0.02f, 0.14f), V(0.048f, 0.09f, 0.14f), null, V(-25, 0, 0)); // angled lower
        k.Box(V(0, 0.094f, 0.1f), V(0.03f, 0.018f, 0.28f), Palette.Gunmetal); // rail
        k.Tube(V(0, 0.05f, 0.25f), V(0, 0.05f, 0.36f), 0.012f, Palette.Gunmetal);
        k.Box(V(0, -0.1f, 0.18f), V(0.028f, 0.16f, 0.035f), Palette.Gunmetal, V(-6, 0, 0)); // magazine
        k.Box(V(0, -0.04f, -0.01f), V(0.03f, 0.1f, 0.04f), null, V(14, 0, 0)); // grip
        k.Box(V(0, 0.0f, 0.25f), V(0.025f, 0.07f, 0.03f));                   // foregrip
        k.Bar(V(0, 0.05f, -0.05f), V(0, 0.04f, -0.26f), 0.03f, 0.035f);      // stock
        k.Box(V(0, 0.03f, -0.26f), V(0.04f, 0.08f, 0.02f));
        k.Box(V(0, 0.115f, 0.02f), V(0.025f, 0.035f, 0.06f), Palette.Gunmetal); // red-dot
        return Finish(WeaponKind.KRISS, k, V(0, -0.03f, -0.01f), V(0, -0.02f, 0.25f), V(0, 0.05f, 0.36f), V(0, 0.03f, -0.27f), 0.13f);
    }

    /// <summary>
    /// The stock is two thin bars instead of one solid piece, and the supporting hand goes under
    /// the heat shield at z 0.32.
    /// </summary>
    static WeaponModel M249()
    {
        var k = new Kit();
        k.Box(V(0, 0.05f, 0.06f), V(0.065f, 0.09f, 0.32f));                  // receiver
        k.Box(V(0, 0.105f, 0.02f), V(0.07f, 0.02f, 0.18f), Palette.Shade(Palette.Gunmetal, 1.25f));
        k.Tube(V(0, 0.055f, 0.22f), V(0, 0.055f, 0.76f), 0.013f);            // barrel
        k.Box(V(0, 0.07f, 0.32f), V(0.05f, 0.05f, 0.16f), Palette.Shade(Palette.Gunmetal, 1.2f)); // heat shield
        k.Cone(V(0, 0.055f, 0.74f), V(0, 0.055f, 0.8f), 0.018f, 0.015f, Palette.Polymer);
        k.Box(V(-0.015f, -0.06f, 0.1f), V(0.09f, 0.11f, 0.12f), Palette.Olive); // box magazine
        k.Box(V(0, -0.045f, -0.02f), V(0.032f, 0.1f, 0.045f), Palette.Polymer, V(16, 0, 0)); // grip
        k.Bar(V(0, 0.06f, -0.1f), V(0, 0.03f, -0.4f), 0.012f, 0.012f);       // skeleton stock tubes
        k.Bar(V(0, 0.0f, -0.1f), V(0, 0.0f, -0.4f), 0.012f, 0.012f);
        // The butt plate covers y -0.04 to 0.07, enough to close off both bars, which end at y
        // 0.03 and 0.
        k.Box(V(0, 0.015f, -0.4f), V(0.045f, 0.11f, 0.025f), Palette.Polymer);
        k.Tube(V(0.02f, 0.03f, 0.56f), V(0.06f, -0.18f, 0.6f), 0.007f);       // bipod
        k.Tube(V(-0.02f, 0.03f, 0.56f), V(-0.06f, -0.18f, 0.6f), 0.007f);
        k.Bar(V(0, 0.12f, 0.2f), V(0, 0.15f, 0.3f), 0.018f, 0.018f);        // carry handle
        return Finish(WeaponKind.M249, k, V(0, -0.035f, -0.015f), V(0, 0.03f, 0.32f), V(0, 0.055f, 0.8f), V(0, 0.015f, -0.41f), 0.12f);
    }

    /// <summary>
    /// The magazine is fed through the grip, so the second, gunmetal box only has to show below it:
    /// the two overlap and share the same tilt of 10 degrees.
    /// </summary>
    static WeaponModel Mp7()
    {
        var k = new Kit { Colour = Palette.Polymer };
        k.Box(V(0, 0.04f, 0.06f), V(0.045f, 0.075f, 0.22f));
        k.Box(V(0, 0.085f, 0.06f), V(0.028f, 0.016f, 0.2f), Palette.Gunmetal); // rail
        k.Tube(V(0, 0.045f, 0.17f), V(0, 0.045f, 0.28f), 0.01f, Palette.Gunmetal);
        k.Box(V(0, -0.05f, 0.0f), V(0.03f, 0.13f, 0.04f), null, V(10, 0, 0)); // grip with magazine
        k.Box(V(0, -0.125f, 0.012f), V(0.026f, 0.04f, 0.035f), Palette.Gunmetal, V(10, 0, 0));
        k.Box(V(0, -0.03f, 0.15f), V(0.022f, 0.07f, 0.028f));                // folding foregrip
        // The rods run outside the body, at x 0.028 against its half width of 0.0225. The plate at
        // their end is 0.065 wide so that it reaches across both.
        k.Bar(V(0.028f, 0.04f, -0.05f), V(0.028f, 0.03f, -0.2f), 0.01f, 0.012f); // stock rods
        k.Bar(V(-0.028f, 0.04f, -0.05f), V(-0.028f, 0.03f, -0.2f), 0.01f, 0.012f);
        k.Box(V(0, 0.03f, -0.2f), V(0.065f, 0.06f, 0.018f));
        k.Box(V(0, 0.105f, 0.04f), V(0.022f, 0.03f, 0.05f), Palette.Gunmetal); // sight
        return Finish(WeaponKind.MP7, k, V(0, -0.035f, -0.005f), V(0, -0.02f, 0.15f), V(0, 0.045f, 0.28f), V(0, 0.03f, -0.21f), 0.12f);
    }

    /// <summary>
    /// The tan is local to this weapon, and the lower receiver is shaded from it, so changing the
    /// one value recolours both.
    /// </summary>
    static WeaponModel Scar()
    {
        var tan = Color.Rgb(164, 140, 100);
        var k = new Kit { Colour = tan };
        k.Box(V(0, 0.055f, 0.1f), V(0.055f, 0.075f, 0.42f));                 // upper receiver
        k.Box(V(0, 0.1f, 0.1f), V(0.03f, 0.016f, 0.42f), Palette.Polymer);   // top rail
        k.Box(V(0, 0.02f, 0.02f), V(0.05f, 0.05f, 0.14f), Palette.Shade(tan, 0.9f)); // lower receiver
        k.Tube(V(0, 0.06f, 0.3f), V(0, 0.06f, 0.62f), 0.011f, Palette.Gunmetal);
        k.Tube(V(0, 0.06f, 0.58f), V(0, 0.06f, 0.64f), 0.016f, Palette.Polymer);
        k.Box(V(0, -0.03f, 0.09f), V(0.027f, 0.12f, 0.065f), Palette.Polymer, V(-6, 0, 0)); // magazine
        k.Box(V(0, -0.04f, -0.015f), V(0.03f, 0.1f, 0.042f), Palette.Polymer, V(18, 0, 0)); // grip
        k.Bar(V(0, 0.05f, -0.09f), V(0, 0.035f, -0.36f), 0.045f, 0.07f);     // stock
        k.Box(V(0, 0.025f, -0.36f), V(0.048f, 0.11f, 0.025f), Palette.Polymer);
        // The optic stands on the top rail, from y 0.1075 to 0.1425; the sight height of 0.14 lies
        // just inside its top edge.
        k.Box(V(0, 0.125f, 0.02f), V(0.024f, 0.035f, 0.07f), Palette.Polymer); // optic
        k.Box(V(0, 0.0f, 0.28f), V(0.024f, 0.07f, 0.03f), Palette.Polymer);  // vertical grip
        return Finish(WeaponKind.SCAR, k, V(0, -0.03f, -0.01f), V(0, 0.0f, 0.28f), V(0, 0.06f, 0.64f), V(0, 0.025f, -0.37f), 0.14f);
    }

    /// <summary>
    /// The origin is the centre of the ball and also the right hand's point, so a hand modelled
    /// closed round the origin, as in ViewArms, fits without an offset.
    /// </summary>
    static WeaponModel Grenade()
    {
        var k = new Kit { Colour = Palette.Olive };
        // The scale stretches only the height, to 0.035 * 1.15 = 0.04 above and below the centre,
        // so the fuse that starts at y 0.035 is rooted inside the ball.
        k.Ball(V(0, 0, 0), 0.035f, null, V(1f, 1.15f, 1f));
        // Three bands, each 0.004 high, start at y -0.03, -0.01 and 0.01. Their radius of 0.0365
        // is larger than the ball's 0.035, or they would be hidden inside it.
        for (int i = 0; i < 3; i++)
            k.Tube(V(0, -0.03f + i * 0.02f, 0), V(0, -0.026f + i * 0.02f, 0), 0.0365f, Palette.Shade(Palette.Olive, 0.8f));
        k.Tube(V(0, 0.035f, 0), V(0, 0.055f, 0), 0.012f, Palette.Steel);     // fuse
        k.Bar(V(0.012f, 0.05f, 0), V(0.03f, -0.01f, 0), 0.012f, 0.004f, Palette.Steel); // spoon
        // The kit has no method for a cylinder with a free turn, so the builder is used directly.
        // The kit's methods set the colour before each painted part; here that has to be done by
        // hand.
        k.Paint.Paint = Palette.Steel;
        k.Paint.Cylinder(0.012f, 0.003f, 10, MeshBuilder.At(V(-0.018f, 0.05f, 0), V(0, 0, 90))); // pin ring
        return Finish(WeaponKind.Grenade, k, V(0, 0, 0), V(0, 0.05f, 0), V(0, 0.05f, 0), V(0, 0, 0), 0.05f);
    }

    /// <summary>
    /// Tube and cone parts ask for 14 segments because they are much thicker than a gun barrel and
    /// their facets would show more. The nulls keep the kit's colour while reaching that argument.
    /// </summary>
    static WeaponModel RocketLauncher()
    {
        var k = new Kit { Colour = Palette.Olive };
        k.Tube(V(0, 0.06f, -0.45f), V(0, 0.06f, 0.45f), 0.042f, null, 14);    // launch tube
        k.Cone(V(0, 0.06f, -0.6f), V(0, 0.06f, -0.45f), 0.07f, 0.042f, Palette.Shade(Palette.Olive, 0.8f), 14); // blast cone
        k.Tube(V(0, 0.06f, 0.45f), V(0, 0.06f, 0.5f), 0.045f, Palette.Gunmetal, 14);
        k.Box(V(0, -0.03f, 0.0f), V(0.03f, 0.1f, 0.045f), Palette.Polymer, V(15, 0, 0)); // grip
        k.Box(V(0, -0.03f, 0.2f), V(0.03f, 0.09f, 0.04f), Palette.Polymer, V(10, 0, 0));
        k.Box(V(-0.05f, 0.11f, 0.05f), V(0.03f, 0.05f, 0.1f), Palette.Polymer); // optic
        k.Wood(V(0, 0.06f, 0.12f), V(0.092f, 0.092f, 0.22f));                // heat guard
        // The loaded warhead shows at the front; it leaves with each launch and comes back with the reload.
        var round = new Kit { Colour = Palette.Shade(Palette.Olive, 0.6f) };
        // The round has a kit of its own because Spawn makes it a separate child object, which can
        // be hidden without touching the launcher. Its parts use the launcher's space, starting at
        // z 0.5 where the tube ends, so the child needs no offset.
        round.Cone(V(0, 0.06f, 0.5f), V(0, 0.06f, 0.6f), 0.045f, 0.06f, null, 14);
        round.Cone(V(0, 0.06f, 0.6f), V(0, 0.06f, 0.74f), 0.06f, 0.004f, null, 14);
        // The cone is about 0.05 to 0.053 in radius along this band, so 0.055 lets the red stand
        // out from it.
        round.Tube(V(0, 0.06f, 0.535f), V(0, 0.06f, 0.55f), 0.055f, Palette.Red, 14);
        // The muzzle is the mouth of the tube at z 0.5, not the tip of the round at 0.74.
        var m = Finish(WeaponKind.RocketLauncher, k, V(0, -0.03f, 0.0f), V(0, -0.03f, 0.2f), V(0, 0.06f, 0.5f), V(0, 0.06f, -0.3f), 0.13f);
        // WeaponModel's properties are init-only and Finish leaves Round unset, so the model is
        // copied member by member with the round added. A property added to WeaponModel must be
        // copied here as well, or the launcher loses it.
        return new WeaponModel
        {
            Kind = m.Kind, Class = m.Class, Mesh = m.Mesh, RightHandGrip = m.RightHandGrip, LeftHandGrip = m.LeftHandGrip,
            Muzzle = m.Muzzle, Stock = m.Stock, SightHeight = m.SightHeight, Round = round.Build("Weapon_RocketLauncher_Round"),
        };
    }

    /// <summary>
    /// The missile flies free, so both hand points are simply the origin. The muzzle point is the
    /// rear end of the nozzle, z -0.34, which places its effects at the tail.
    /// </summary>
    static WeaponModel Missile()
    {
        var k = new Kit { Colour = Palette.Shade(Palette.Olive, 0.7f) };
        k.Tube(V(0, 0, -0.3f), V(0, 0, 0.1f), 0.03f, null, 12);
        k.Cone(V(0, 0, 0.1f), V(0, 0, 0.2f), 0.03f, 0.055f, null, 12);
        k.Cone(V(0, 0, 0.2f), V(0, 0, 0.36f), 0.055f, 0.004f, null, 12);
        k.Cone(V(0, 0, -0.34f), V(0, 0, -0.3f), 0.022f, 0.03f, Palette.Gunmetal, 12);
        // Four fins a quarter turn apart, pointing up, right, down and left as seen along the x
        // and y axes. For i = 1, a is 90 and dir is (1, 0, 0); the turn by -a lays the box's 0.05
        // side along dir. Centred 0.05 out, a fin spans 0.025 to 0.075 and so is rooted in the
        // body of radius 0.03.
        for (int i = 0; i < 4; i++)
        {
            float a = i * 90f;
            var dir = new Vector3(MathF.Sin(a * Mathx.Deg2Rad), MathF.Cos(a * Mathx.Deg2Rad), 0f);
            k.Box(dir * 0.05f + V(0, 0, -0.26f), V(0.004f, 0.05f, 0.08f), Palette.Gunmetal, V(0, 0, -a));
        }
        // Only 0.001 wider than the body, enough to keep the two surfaces from coinciding and
        // flickering.
        k.Tube(V(0, 0, 0.05f), V(0, 0, 0.07f), 0.031f, Palette.Red, 12);
        return Finish(WeaponKind.Missile, k, V(0, 0, 0), V(0, 0, 0), V(0, 0, -0.34f), V(0, 0, 0), 0f);
    }

    /// <summary>
    /// The knife lies along +Y, unlike the guns: handle from -0.05 to 0.05, blade from 0.06 to 0.2,
    /// then the tip. Muzzle and Stock are therefore points on the y axis. Class is written out here
    /// rather than taken from ClassOf, so a change there has to be repeated.
    /// </summary>
    static WeaponModel Knife()
    {
        var k = new Kit { Colour = Palette.Polymer };
        k.Tube(V(0, -0.05f, 0), V(0, 0.05f, 0), 0.014f, null, 8);           // handle (along +Z after the turn below)
        k.Box(V(0, 0.055f, 0), V(0.012f, 0.012f, 0.06f), Palette.Steel);     // guard
        k.Box(V(0, 0.13f, 0), V(0.004f, 0.14f, 0.03f), Palette.Steel);       // blade
        k.Paint.Paint = Palette.Steel;
        // The wedge carries the blade on from y 0.2 to a point at 0.23, the same height as the
        // muzzle point.
        k.Paint.Wedge(V(0.004f, 0.03f, 0.03f), MeshBuilder.At(V(0, 0.215f, 0), V(-90, 0, 0)));
        var model = k.Build("Weapon_Knife");
        return new WeaponModel
        {
            Kind = WeaponKind.Knife,
            Class = WeaponClass.Melee,
            Mesh = model,
            RightHandGrip = V(0, 0, 0),
            LeftHandGrip = V(0, 0, 0),
            Muzzle = V(0, 0.23f, 0),
            Stock = V(0, -0.05f, 0),
            SightHeight = 0f,
        };
    }
}
