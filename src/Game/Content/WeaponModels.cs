using System.Numerics;
using Platform;

namespace Game.Content;

/// <summary>
/// Models of the weapons, built from boxes and tubes at real sizes and cached. The same model
/// serves the soldier's hands, the first-person view and the shop turntable.
/// </summary>
public static partial class WeaponModels
{
    [ThreadStatic, KeptAcrossHosts] static Dictionary<WeaponKind, WeaponModel>? cacheOfThread;
    static Dictionary<WeaponKind, WeaponModel> Cache => cacheOfThread ??= new Dictionary<WeaponKind, WeaponModel>();

    public static readonly WeaponKind[] Catalogue =
    {
        WeaponKind.AK47, WeaponKind.AWP, WeaponKind.FAMAS, WeaponKind.FNMAG,
        WeaponKind.KRISS, WeaponKind.M249, WeaponKind.MP7, WeaponKind.SCAR, WeaponKind.RocketLauncher,
    };

    public static WeaponModel Get(WeaponKind kind)
    {
        if (!Cache.TryGetValue(kind, out var m)) Cache[kind] = m = Make(kind);
        return m;
    }

    /// <summary>
    /// The kind for a catalogue display name or preference key ("AK47", "AWP" or its key
    /// "SNIPER", "Rocket", "Grenade" ...), ignoring case; false for names it does not know.
    /// </summary>
    public static bool TryParse(string name, out WeaponKind kind)
    {
        switch (name.Trim().ToUpperInvariant())
        {
            case "SNIPER": kind = WeaponKind.AWP; return true;
            case "ROCKET": case "ROCKETLAUNCHER": case "RPG": case "LAUNCHER": kind = WeaponKind.RocketLauncher; return true;
            case "NADE": case "GERNADE": kind = WeaponKind.Grenade; return true;
            case "MELEE": case "KNIFE": kind = WeaponKind.Knife; return true;
        }
        return Enum.TryParse(name.Trim(), ignoreCase: true, out kind) && Enum.IsDefined(kind);
    }

    public static WeaponClass ClassOf(WeaponKind kind) => kind switch
    {
        WeaponKind.AK47 or WeaponKind.FAMAS or WeaponKind.SCAR => WeaponClass.Rifle,
        WeaponKind.AWP => WeaponClass.Sniper,
        WeaponKind.FNMAG or WeaponKind.M249 => WeaponClass.MachineGun,
        WeaponKind.KRISS or WeaponKind.MP7 => WeaponClass.Smg,
        WeaponKind.RocketLauncher or WeaponKind.Missile => WeaponClass.Launcher,
        WeaponKind.Grenade => WeaponClass.Thrown,
        _ => WeaponClass.Melee,
    };

    /// <summary>
    /// A new object showing the weapon, with child markers "RightHandPos", "LeftHandPos" and
    /// "Muzzle" at the model's points, and the loaded round ("Loaded Round") where the weapon has one.
    /// </summary>
    public const string LoadedRound = "Loaded Round";

    public static SceneObject Spawn(WeaponKind kind, SceneObject? parent, string name = "Weapon")
    {
        var model = Get(kind);
        var obj = model.Mesh.Spawn(name, parent);
        Marker("RightHandPos", obj, model.RightHandGrip, new Vector3(0f, 0f, 0f));
        Marker("LeftHandPos", obj, model.LeftHandGrip, new Vector3(0f, 0f, 0f));
        Marker("Muzzle", obj, model.Muzzle, Vector3.Zero);
        model.Round?.Spawn(LoadedRound, obj);
        return obj;
    }

    static void Marker(string name, SceneObject parent, Vector3 at, Vector3 euler)
    {
        var m = new SceneObject(name, parent);
        m.Transform.LocalPosition = at;
        m.Transform.LocalEulerAngles = euler;
    }

    /// <summary>Paints parts of one weapon; painted parts share one material, wood another.</summary>
    sealed class Kit
    {
        readonly ModelBuilder model = new();
        public MeshBuilder Paint => model[ContentMaterials.Painted];
        public MeshBuilder WoodPart => model[ContentMaterials.WoodModel];
        public Color Colour = Palette.Gunmetal;

        public Kit Box(Vector3 centre, Vector3 size, Color? c = null, Vector3? euler = null)
        {
            Paint.Paint = c ?? Colour;
            Paint.Box(size, euler is { } e ? MeshBuilder.At(centre, e) : MeshBuilder.At(centre));
            return this;
        }

        public Kit Wood(Vector3 centre, Vector3 size, Vector3? euler = null)
        {
            WoodPart.Box(size, euler is { } e ? MeshBuilder.At(centre, e) : MeshBuilder.At(centre));
            return this;
        }

        /// <summary>A tube along the segment.</summary>
        public Kit Tube(Vector3 from, Vector3 to, float radius, Color? c = null, int segments = 10)
        {
            Paint.Paint = c ?? Colour;
            Paint.Cylinder(radius, Vector3.Distance(from, to), segments, MeshBuilder.Between(from, to));
            return this;
        }

        public Kit Cone(Vector3 from, Vector3 to, float r0, float r1, Color? c = null, int segments = 12)
        {
            Paint.Paint = c ?? Colour;
            Paint.Cone(r0, r1, Vector3.Distance(from, to), segments, MeshBuilder.Between(from, to));
            return this;
        }

        /// <summary>A box stretched along a segment (stocks, handles), <paramref name="w"/> wide and <paramref name="t"/> thick.</summary>
        public Kit Bar(Vector3 from, Vector3 to, float w, float t, Color? c = null, bool wood = false)
        {
            var size = new Vector3(w, Vector3.Distance(from, to), t);
            var at = MeshBuilder.Between(from, to);
            if (wood) WoodPart.Box(size, at);
            else { Paint.Paint = c ?? Colour; Paint.Box(size, at); }
            return this;
        }

        public Kit Ball(Vector3 centre, float r, Color? c = null, Vector3? scale = null)
        {
            Paint.Paint = c ?? Colour;
            Paint.Sphere(r, 8, 12, MeshBuilder.At(centre, Vector3.Zero, scale ?? Vector3.One));
            return this;
        }

        public MeshSet Build(string name) => model.Build(name);
    }

    static Vector3 V(float x, float y, float z) => new(x, y, z);
}
