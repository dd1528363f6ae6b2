/*
 * Lists the game's buildable props with a label, a group, a build function and a footprint. Make
 * runs once, when PropCatalogue is first used, and adds fixed entries first, then entries
 * generated from enums and colours. Nothing is spawned at that point: each entry holds a function
 * that calls its builder when someone invokes Build with a parent or null. The list order is
 * therefore the order a reader of All sees.
 */
using Platform;

namespace Game.Content;

/// <summary>What a catalogue entry is, for grouping in the gallery and the checks tests make.</summary>
public enum PropGroup { Pickup, Prop, LevelPiece, Building, Nature, Vehicle }

/// <summary>One buildable prop look: a label and the builder that makes it.</summary>
public sealed record PropEntry(string Label, PropGroup Group, Func<SceneObject?, SceneObject> Build, float Footprint);

/// <summary>Every prop, level piece, tree and vehicle the builders make, in one list (gallery, tests).</summary>
public static class PropCatalogue
{
    /// <summary>
    /// Filled by the static initialiser, so an exception in Make would surface as a
    /// TypeInitializationException at the first use of the class.
    /// </summary>
    public static readonly IReadOnlyList<PropEntry> All = Make();

    static List<PropEntry> Make()
    {
        // The last number is the footprint, typed by hand a little above the built width: five
        // sandbags of 0.6 make 3.0 and get 3.2, a 4 long fence gets 4.2. It doesn't follow the
        // builder, so a changed size or builder default needs a new number here. Each BuildingSpec
        // is created inside its function, which gives every build a fresh one.
        var list = new List<PropEntry>
        {
            new("Health pickup", PropGroup.Pickup, p => PropBuilder.HealthPickup(p), 1.2f),
            new("Coin", PropGroup.Pickup, p => PropBuilder.Coin(p), 1f),
            new("Ammo box", PropGroup.Pickup, p => PropBuilder.AmmoBox(p), 1.2f),
            new("Gift box", PropGroup.Pickup, p => PropBuilder.GiftBox(p), 1.2f),
            new("Medikit", PropGroup.Prop, p => PropBuilder.Medikit(p), 1f),
            new("Flag blue", PropGroup.Prop, p => PropBuilder.Flag(p, Palette.TeamBlue), 2f),
            new("Flag orange", PropGroup.Prop, p => PropBuilder.Flag(p, Palette.EnemyOrange), 2f),
            new("Door", PropGroup.Prop, p => PropBuilder.Door(p), 2f),
            new("Metal door", PropGroup.Prop, p => PropBuilder.Door(p, metal: true), 2f),
            new("Crate", PropGroup.Prop, p => PropBuilder.Crate(p), 1.4f),
            new("Big crate", PropGroup.Prop, p => PropBuilder.Crate(p, 1.6f), 2.2f),
            new("Military crate", PropGroup.Prop, p => PropBuilder.Crate(p, 1f, military: true), 1.8f),
            new("Sandbags", PropGroup.Prop, p => PropBuilder.Sandbags(p), 3.2f),
            new("Wood fence", PropGroup.LevelPiece, p => PropBuilder.Fence(p, 4f), 4.2f),
            new("Wire fence", PropGroup.LevelPiece, p => PropBuilder.Fence(p, 4f, FenceLook.ChainLink), 4.2f),
            new("Brick wall", PropGroup.LevelPiece, p => BuildingBuilder.Wall(p, 4f, texture: "Brick"), 4.2f),
            new("Doorway wall", PropGroup.LevelPiece, p => BuildingBuilder.Wall(p, 4f, doorway: true), 4.2f),
            new("Floor", PropGroup.LevelPiece, p => BuildingBuilder.Floor(p, 3f, 3f, "Asphalt"), 3.2f),
            new("House", PropGroup.Building, p => BuildingBuilder.Building(new BuildingSpec(), p), 8.5f),
            new("Brick house", PropGroup.Building, p => BuildingBuilder.Building(new BuildingSpec
            { Storeys = 2, Roof = RoofKind.Pitched, WallTexture = "Brick", Width = 9f, Depth = 7f }, p), 9.5f),
            new("Barracks", PropGroup.Building, p => BuildingBuilder.Building(new BuildingSpec
            { Storeys = 2, WallTexture = "Concrete", WallTint = Color.Rgb(214, 200, 170), Width = 10f, Depth = 6f, WindowsPerSide = 3 }, p), 10.5f),
            new("Wooden hut", PropGroup.Building, p => BuildingBuilder.Building(new BuildingSpec
            { Width = 5f, Depth = 4f, StoreyHeight = 2.8f, Roof = RoofKind.Pitched, WallTexture = "Wood", WindowsPerSide = 1, RoofColour = Color.Rgb(96, 84, 70) }, p), 5.5f),
            new("Ruin", PropGroup.Building, p => BuildingBuilder.Building(new BuildingSpec
            { Storeys = 2, Ruined = true, WallTint = Color.Rgb(190, 186, 180), Seed = 3 }, p), 8.5f),
        };
        // C# gives each pass of a foreach its own variable, so every function keeps the kind it
        // was made with. Seed is left at 0, so only variant 0 of each kind is listed.
        foreach (var kind in NatureBuilder.TreeKinds)
            list.Add(new($"Tree {kind}", PropGroup.Nature, p => NatureBuilder.Tree(kind, p), 4f));
        list.Add(new("Bush", PropGroup.Nature, p => NatureBuilder.Bush(p), 2f));
        list.Add(new("Rock", PropGroup.Nature, p => NatureBuilder.Rock(p, 1.6f), 2f));
        // Seed 1 picks another variant than the rock above, so the boulder differs in shape and
        // not just in size.
        list.Add(new("Boulder", PropGroup.Nature, p => NatureBuilder.Rock(p, 3f, 1), 3.4f));
        // Walks the whole enum, so a look added to BarrelLook appears here without an edit.
        foreach (var look in Enum.GetValues<BarrelLook>())
            list.Add(new($"Barrel {look}", PropGroup.Prop, p => PropBuilder.Barrel(p, look), 1f));
        // Comes from StructureBuilder and is a separate entry from "Barrel Explosive", which the
        // loop above makes with PropBuilder.
        list.Add(new("Explosive barrel", PropGroup.Prop, p => StructureBuilder.FuelDrum(p), 1f));
        list.Add(new("Lamp post", PropGroup.LevelPiece, p => StructureBuilder.LampPost(p), 2.8f));
        list.Add(new("Tent", PropGroup.LevelPiece, p => StructureBuilder.Tent(p), 4.2f));
        // These colours are named one by one, unlike the tree kinds and barrel looks, so another
        // ContainerColour has to be added by hand to be listed.
        foreach (var colour in new[] { ContainerColour.Red, ContainerColour.Blue, ContainerColour.Green })
            list.Add(new($"Container {colour}", PropGroup.LevelPiece, p => StructureBuilder.Container(p, colour), 6.5f));
        list.Add(new("Watch tower", PropGroup.Building, p => StructureBuilder.WatchTower(p), 7.5f));
        list.Add(new("Hangar", PropGroup.Building, p => StructureBuilder.Hangar(p), 19f));
        list.Add(new("Truck", PropGroup.Vehicle, p => VehicleBuilder.Truck(p, CamoPattern.Woodland), 7f));
        list.Add(new("Jeep", PropGroup.Vehicle, p => VehicleBuilder.Jeep(p, CamoPattern.Desert), 4f));
        list.Add(new("Tank", PropGroup.Vehicle, p => VehicleBuilder.Tank(p, CamoPattern.Snow), 8.5f));
        // Wrecks go through the general Build, which takes the vehicle kind and the wrecked flag.
        // They keep the footprint of the intact vehicle, 8.5 for the tank and 7 for the truck, so
        // the pairs should be changed together.
        list.Add(new("Tank wreck", PropGroup.Vehicle, p => VehicleBuilder.Build(VehicleKind.Tank, p, CamoPattern.Desert, wrecked: true), 8.5f));
        list.Add(new("Wrecked truck", PropGroup.Vehicle, p => VehicleBuilder.Build(VehicleKind.Truck, p, CamoPattern.Urban, wrecked: true), 7f));
        return list;
    }
}
