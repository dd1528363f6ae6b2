/*
 * Checks the weapon models: valid meshes, hand and muzzle points that lie on the model, believable
 * lengths, and names that lead to the right kind. Kinds feeds each enum value to the geometry
 * theory, so a new weapon kind is tested as soon as it is declared. The size and name theories use
 * hand-written rows and need a new row for a new weapon.
 */
using Game.Content;

namespace Game.Tests.Content;

public class WeaponModelTests
{
    public static TheoryData<WeaponKind> Kinds()
    {
        var d = new TheoryData<WeaponKind>();
        foreach (var k in Enum.GetValues<WeaponKind>()) d.Add(k);
        return d;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_weapon_model_is_valid_with_its_points_on_the_model(WeaponKind kind)
    {
        var m = WeaponModels.Get(kind);
        Assert.NotEmpty(m.Mesh.Parts);
        // Starting from the opposite extremes lets the first part set both bounds.
        var min = new System.Numerics.Vector3(float.MaxValue); var max = new System.Numerics.Vector3(float.MinValue);
        foreach (var (_, mesh) in m.Mesh.Parts)
        {
            MeshChecks.AssertValid(mesh);
            min = System.Numerics.Vector3.Min(min, mesh.BoundsMin);
            max = System.Numerics.Vector3.Max(max, mesh.BoundsMax);
        }
        // Points may lie up to 0.02 outside the box around the parts.
        foreach (var p in new[] { m.RightHandGrip, m.LeftHandGrip, m.Muzzle, m.Stock })
        {
            Assert.InRange(p.X, min.X - 0.02f, max.X + 0.02f);
            Assert.InRange(p.Y, min.Y - 0.02f, max.Y + 0.02f);
            Assert.InRange(p.Z, min.Z - 0.02f, max.Z + 0.02f);
        }
        // Thrown and melee weapons and the missile have no barrel to line up, so the direction
        // rules skip them.
        if (m.Class is not (WeaponClass.Thrown or WeaponClass.Melee) && kind != WeaponKind.Missile)
        {
            // Guns point along +Z: the muzzle is the front end, the stock the back end.
            Assert.True(m.Muzzle.Z > max.Z - 0.03f, $"{kind} muzzle is not at the front");
            Assert.True(m.LeftHandGrip.Z > m.RightHandGrip.Z, $"{kind} support hand is not ahead of the trigger hand");
        }
    }

    [Theory]
    [InlineData(WeaponKind.MP7, 0.3f, 0.6f)]
    [InlineData(WeaponKind.KRISS, 0.5f, 0.75f)]
    [InlineData(WeaponKind.AK47, 0.85f, 1.05f)]
    [InlineData(WeaponKind.FAMAS, 0.65f, 0.85f)]
    [InlineData(WeaponKind.AWP, 1.2f, 1.45f)]
    [InlineData(WeaponKind.FNMAG, 1.2f, 1.45f)]
    [InlineData(WeaponKind.RocketLauncher, 1.2f, 1.45f)]
    [InlineData(WeaponKind.Grenade, 0.05f, 0.1f)]
    public void Weapons_are_real_sized(WeaponKind kind, float minLength, float maxLength)
    {
        var parts = WeaponModels.Get(kind).AllParts.ToList();
        // Length runs from the rearmost to the foremost point over the parts: parts spanning -0.3
        // to 0.1 and 0.05 to 0.62 give 0.92.
        float length = parts.Max(p => p.Mesh.BoundsMax.Z) - parts.Min(p => p.Mesh.BoundsMin.Z);
        Assert.InRange(length, minLength, maxLength);
    }

    [Theory]
    [InlineData("AK47", WeaponKind.AK47)]
    [InlineData("AWP", WeaponKind.AWP)]
    [InlineData("SNIPER", WeaponKind.AWP)]
    [InlineData("famas", WeaponKind.FAMAS)]
    [InlineData("FNMAG", WeaponKind.FNMAG)]
    [InlineData("KRISS", WeaponKind.KRISS)]
    [InlineData("M249", WeaponKind.M249)]
    [InlineData("MP7", WeaponKind.MP7)]
    [InlineData("SCAR", WeaponKind.SCAR)]
    [InlineData("Rocket", WeaponKind.RocketLauncher)]
    public void Catalogue_names_and_keys_find_their_model(string name, WeaponKind expected)
    {
        Assert.True(WeaponModels.TryParse(name, out var kind));
        Assert.Equal(expected, kind);
    }

    /// <summary>
    /// "12" matters because Enum.TryParse accepts numeric text, so a parser that relied on it alone
    /// would report success here.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("BFG")]
    [InlineData("12")]
    public void Unknown_names_find_nothing(string name) => Assert.False(WeaponModels.TryParse(name, out _));
}
