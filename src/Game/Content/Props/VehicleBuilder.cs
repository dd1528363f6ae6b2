/*
 * Builds prop vehicles out of boxes, wedges and tubes and hands out scene objects that share the
 * finished meshes. Build turns kind, camouflage and wreck state into a cache key, and PropModels
 * runs the matching private maker only when the calling thread has no model under that key. The
 * maker fills a PropKit with visible shapes and a smaller set of colliders, which Build then
 * spawns as a static object. Shapes and colliders are separate entries, so moving a part added
 * with Box or Tube leaves the blocking volume where it was.
 */
using System.Numerics;
using Platform;

namespace Game.Content;

public enum VehicleKind { Truck, Jeep, Tank }

/// <summary>
/// Vehicles as static hulls: a cargo truck, a jeep and a tank, nose toward +Z, in a camouflage
/// pattern tinted by paint. They are cover, not drivable; their colliders are a few boxes that
/// follow the body (cab, bed, hull, turret).
/// </summary>
public static class VehicleBuilder
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// In order of enum value. A kind added to the enum turns up here by itself, but without its
    /// own arm in Build it gets the tank's model.
    /// </summary>
    public static readonly VehicleKind[] Kinds = Enum.GetValues<VehicleKind>();

    static readonly Color Tyre = Color.Rgb(28, 28, 30);
    static readonly Color Hub = Color.Rgb(70, 72, 68);
    static readonly Color Window = Color.Rgb(40, 52, 62);

    /// <summary>
    /// The key must name every input that changes the model, or two looks would share one cache
    /// entry; an intact woodland tank is "Vehicle_Tank_Woodland_False". The parent stays out of it
    /// because it only matters to Spawn.
    /// </summary>
    public static SceneObject Build(VehicleKind kind, SceneObject? parent = null, CamoPattern camo = CamoPattern.Woodland, bool wrecked = false) =>
        PropModels.Get($"Vehicle_{kind}_{camo}_{wrecked}", () => kind switch
        {
            VehicleKind.Truck => Truck(camo, wrecked),
            VehicleKind.Jeep => Jeep(camo, wrecked),
            _ => Tank(camo, wrecked),
        }).Spawn(parent, kind.ToString());

    /// <summary>
    /// The argument types tell these overloads from the private makers: a parent first gives a
    /// spawned object, a pattern first gives a bare model.
    /// </summary>
    public static SceneObject Truck(SceneObject? parent = null, CamoPattern camo = CamoPattern.Woodland) => Build(VehicleKind.Truck, parent, camo);
    public static SceneObject Jeep(SceneObject? parent = null, CamoPattern camo = CamoPattern.Woodland) => Build(VehicleKind.Jeep, parent, camo);
    public static SceneObject Tank(SceneObject? parent = null, CamoPattern camo = CamoPattern.Woodland) => Build(VehicleKind.Tank, parent, camo);

    /// <summary>
    /// White is the kit's default paint; a wreck keeps the same camouflage material and only
    /// darkens it.
    /// </summary>
    static Color Body(bool wrecked) => wrecked ? Color.Rgb(70, 62, 56) : Color.White;

    /// <summary>
    /// Lays the axle along X around the wheel's centre, so a height equal to r rests the tyre on
    /// the ground. Adds no collider.
    /// </summary>
    static void Wheel(PropKit k, Vector3 at, float r, float width)
    {
        var m = ContentMaterials.Painted;
        k.Tube(m, at - V(width * 0.5f, 0f, 0f), at + V(width * 0.5f, 0f, 0f), r, 12, Tyre);
        // The sign puts the hub on the outer face: at X = -1 and width 0.4 the tyre ends at -1.2
        // and the hub reaches -1.22. X must not be 0, which would leave the hub without length.
        float side = MathF.Sign(at.X);
        k.Tube(m, at + V(side * width * 0.5f, 0f, 0f), at + V(side * (width * 0.5f + 0.02f), 0f, 0f), r * 0.55f, 8, Hub);
    }

    static PropModel Truck(CamoPattern camo, bool wrecked)
    {
        var k = new PropKit();
        var hull = ContentMaterials.VehicleCamo(camo);
        var paint = Body(wrecked);
        var m = ContentMaterials.Painted;
        // Chassis, cab at the front, canvas-covered bed behind.
        k.Box(m, V(0f, 0.75f, 0f), V(2f, 0.3f, 6.6f), Palette.Gunmetal);
        k.SolidBox(hull, V(0f, 1.55f, 2.35f), V(2.3f, 1.5f, 1.7f), paint);
        k.Box(hull, V(0f, 1.15f, 3.4f), V(2.2f, 0.7f, 0.5f), paint); // bonnet
        k.Box(m, V(0f, 1.1f, 3.67f), V(1.5f, 0.5f, 0.05f), Palette.Polymer); // grille
        k.Box(m, V(0f, 1.95f, 3.2f), V(2f, 0.6f, 0.04f), Window, V(-12f, 0f, 0f)); // windscreen
        foreach (float x in new[] { -1f, 1f })
        {
            // The cab's side is at 1.15, so the pane stands 0.025 proud of it instead of vanishing
            // inside.
            k.Box(m, V(x * 1.16f, 1.9f, 2.45f), V(0.03f, 0.5f, 0.9f), Window);
            k.Box(ContentMaterials.Glow(Color.Rgb(255, 236, 180)), V(x * 0.8f, 1.2f, 3.66f), V(0.22f, 0.16f, 0.04f)); // headlamps
        }
        k.SolidBox(hull, V(0f, 1.2f, -1.2f), V(2.4f, 0.5f, 4.2f), Palette.Shade(paint, 0.9f)); // bed
        var canvas = wrecked ? Color.Rgb(60, 56, 50) : Color.Rgb(120, 118, 86);
        k.Box(m, V(0f, 2.15f, -1.2f), V(2.36f, 1.4f, 4.1f), canvas);
        k.Tube(m, V(-1.18f, 2.85f, -1.2f - 2.05f), V(-1.18f, 2.85f, -1.2f + 2.05f), 0.05f, 6, Palette.Shade(canvas, 0.8f));
        k.Tube(m, V(1.18f, 2.85f, -1.2f - 2.05f), V(1.18f, 2.85f, -1.2f + 2.05f), 0.05f, 6, Palette.Shade(canvas, 0.8f));
        // Repeats the canvas box, whose underside at 1.45 meets the top of the bed; change both
        // together.
        k.Solid(V(0f, 2.15f, -1.2f), V(2.36f, 1.4f, 4.1f));
        foreach (float x in new[] { -1f, 1f })
        {
            Wheel(k, V(x * 1.0f, 0.55f, 2.5f), 0.55f, 0.4f);
            Wheel(k, V(x * 1.0f, 0.55f, -0.6f), 0.55f, 0.4f);
            Wheel(k, V(x * 1.0f, 0.55f, -2.0f), 0.55f, 0.4f);
        }
        // Fills the space from the ground to 1.1 m across the full tyre width, so nothing passes
        // between the wheels.
        k.Solid(V(0f, 0.55f, 0f), V(2.4f, 1.1f, 6.4f));
        return k.Build("Truck", SurfaceKind.Metal);
    }

    static PropModel Jeep(CamoPattern camo, bool wrecked)
    {
        var k = new PropKit();
        var hull = ContentMaterials.VehicleCamo(camo);
        var paint = Body(wrecked);
        var m = ContentMaterials.Painted;
        k.SolidBox(hull, V(0f, 0.85f, 0f), V(1.7f, 0.6f, 3.6f), paint); // tub
        k.Box(hull, V(0f, 1.05f, 1.25f), V(1.6f, 0.3f, 1.1f), paint, V(4f, 0f, 0f)); // bonnet
        k.Box(m, V(0f, 0.95f, 1.82f), V(1.3f, 0.4f, 0.05f), Palette.Polymer); // grille
        k.Box(m, V(0f, 1.42f, 0.62f), V(1.6f, 0.5f, 0.04f), Window, V(-8f, 0f, 0f)); // windscreen
        k.Box(m, V(0f, 1.7f, 0.6f), V(1.64f, 0.06f, 0.08f), Palette.Gunmetal);
        // Seats and a roll bar.
        k.Box(m, V(-0.4f, 1.3f, -0.1f), V(0.5f, 0.4f, 0.5f), Palette.Polymer);
        k.Box(m, V(0.4f, 1.3f, -0.1f), V(0.5f, 0.4f, 0.5f), Palette.Polymer);
        k.Tube(m, V(-0.78f, 1.15f, -0.8f), V(-0.78f, 2f, -0.8f), 0.04f, 6, Palette.Gunmetal);
        k.Tube(m, V(0.78f, 1.15f, -0.8f), V(0.78f, 2f, -0.8f), 0.04f, 6, Palette.Gunmetal);
        k.Tube(m, V(-0.78f, 2f, -0.8f), V(0.78f, 2f, -0.8f), 0.04f, 6, Palette.Gunmetal);
        // Runs along Z, flat against the rear, which Wheel with its X axle cannot do.
        k.Tube(m, V(0f, 0.95f, -1.85f), V(0f, 0.95f, -1.95f), 0.38f, 12, Tyre); // spare
        foreach (float x in new[] { -1f, 1f })
        {
            Wheel(k, V(x * 0.82f, 0.42f, 1.15f), 0.42f, 0.3f);
            Wheel(k, V(x * 0.82f, 0.42f, -1.15f), 0.42f, 0.3f);
            k.Box(ContentMaterials.Glow(Color.Rgb(255, 236, 180)), V(x * 0.55f, 1.08f, 1.82f), V(0.18f, 0.14f, 0.04f));
        }
        // Covers the wheels and the gap under the tub. Seats, windscreen and roll bar have no
        // collider, so blocking ends at the tub's top, 1.15 m.
        k.Solid(V(0f, 0.45f, 0f), V(1.9f, 0.9f, 3.5f));
        return k.Build("Jeep", SurfaceKind.Metal);
    }

    static PropModel Tank(CamoPattern camo, bool wrecked)
    {
        var k = new PropKit();
        var hull = ContentMaterials.VehicleCamo(camo);
        var paint = Body(wrecked);
        var m = ContentMaterials.Painted;
        // Hull with sloped front plates, tracks on both sides, turret and gun.
        k.SolidBox(hull, V(0f, 1.1f, 0f), V(2.6f, 0.8f, 5.4f), paint);
        k.Wedge(hull, V(0f, 1.1f, 3.05f), V(2.6f, 0.8f, 0.7f), paint);
        // A wedge is high at local -Z, so the rear one is turned half round to set its tall side
        // against the hull.
        k.Wedge(hull, V(0f, 1.1f, -2.95f), V(2.6f, 0.8f, 0.5f), Palette.Shade(paint, 0.9f), V(0f, 180f, 0f));
        foreach (float x in new[] { -1f, 1f })
        {
            k.Box(m, V(x * 1.55f, 0.55f, 0f), V(0.6f, 0.9f, 6f), Tyre);
            k.Box(hull, V(x * 1.55f, 1.05f, 0f), V(0.66f, 0.1f, 6.1f), Palette.Shade(paint, 0.85f)); // track guard
            // Six discs from z = -2.3 to 2.3, just outside the track's face at 1.85.
            for (int i = 0; i < 6; i++) k.Tube(m, V(x * 1.87f, 0.45f, -2.3f + i * 0.92f), V(x * 1.9f, 0.45f, -2.3f + i * 0.92f), 0.32f, 10, Hub);
        }
        k.Solid(V(0f, 0.55f, 0f), V(3.7f, 1.1f, 6f));
        k.SolidBox(hull, V(0f, 1.85f, -0.3f), V(1.9f, 0.7f, 2.4f), paint); // turret
        k.Wedge(hull, V(0f, 1.85f, 1.15f), V(1.9f, 0.7f, 0.5f), paint);
        k.Tube(m, V(0.5f, 2.2f, -0.6f), V(0.5f, 2.45f, -0.6f), 0.3f, 10, Palette.Shade(Palette.Olive, 0.8f)); // hatch
        var gunFrom = V(0f, 1.9f, 1.3f);
        // A knocked-out tank's gun hangs down; scorch marks and loose track plates lie about.
        var gunTo = wrecked ? V(0.4f, 1.25f, 4.7f) : V(0f, 1.96f, 5f);
        if (wrecked)
        {
            // Centred 0.01 above the turret's top at 2.2, so the scorch lies on the surface and
            // stays visible.
            k.Box(m, V(0f, 2.21f, -0.3f), V(1.2f, 0.02f, 1.4f), Color.Rgb(20, 18, 16));
            k.Box(m, V(1.31f, 1.2f, 0.8f), V(0.02f, 0.5f, 1.6f), Color.Rgb(24, 22, 20));
            for (int i = 0; i < 4; i++)
                k.Box(m, V(2.3f + i * 0.2f, 0.06f, -1.4f + i * 0.9f), V(0.5f, 0.08f, 0.3f), Tyre, V(0f, i * 35f, 0f));
        }
        k.Tube(m, gunFrom, gunTo, 0.09f, 10, Palette.Gunmetal);
        // Thickens the last 8% of the barrel; interpolating keeps it in line with the gun in
        // either pose.
        k.Tube(m, Vector3.Lerp(gunFrom, gunTo, 0.92f), gunTo, 0.12f, 10, Palette.Gunmetal);
        k.Tube(m, gunFrom, gunFrom + V(0f, 0f, 0.5f), 0.2f, 10, Palette.Shade(paint, 0.6f));
        // The gun's collider is an unrotated box around both ends. Abs matters for the wreck,
        // whose muzzle drops 0.65: the height becomes 0.9 rather than -0.4. The 0.25 margin gives
        // the level gun, with no X reach, a width that covers its 0.24 muzzle.
        var reach = Vector3.Abs(gunTo - gunFrom);
        k.Solid((gunFrom + gunTo) * 0.5f, V(reach.X + 0.25f, reach.Y + 0.25f, reach.Z));
        return k.Build("Tank", SurfaceKind.Metal);
    }
}
