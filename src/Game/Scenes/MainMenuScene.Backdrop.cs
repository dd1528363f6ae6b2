/*
 * Sets the scene behind the main menu and returns the camera that views it. BuildBackdrop lays
 * down light and fog, then the camera, then the materials the props share, and places the props in
 * world coordinates, with the camera at negative Z and the camp at positive Z. The props go
 * through Solid, parentless and static, while the two soldiers come from SoldierBuilder. No field
 * keeps any of it, so the caller gets only the camera back.
 */
using System.Numerics;
using Game.Content;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes;

public static partial class MainMenuScene
{
    /// <summary>
    /// A desert forward camp at the end of the day behind the menu's panels: sandbag walls,
    /// crates, a watch tower, a tent and two soldiers of the squad, seen by a slowly drifting camera.
    /// </summary>
    static Camera BuildBackdrop()
    {
        var light = new SceneObject("Lighting").AddComponent<SceneLighting>();
        light.SunDirection = Vector3.Normalize(new Vector3(-0.6f, -0.55f, 0.55f));
        light.SunColor = new Color(1f, 0.86f, 0.66f);
        light.Ambient = new Color(0.34f, 0.33f, 0.36f);
        light.SkyTop = new Color(0.22f, 0.36f, 0.6f);
        light.SkyHorizon = new Color(0.93f, 0.72f, 0.5f);
        // The fog takes the horizon's colour, so far ground and dunes fade into the sky rather
        // than end at a visible edge. SkyHorizon must be set before this line.
        light.FogColor = light.SkyHorizon;
        light.FogDensity = 0.011f;

        var camObj = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        // The shift makes the single bit of ShowcaseLayer and the complement clears it, so this
        // camera draws the other layers and leaves objects on that one out of the backdrop.
        cam.CullingMask = ~(1 << ShowcaseLayer);
        var drift = camObj.AddComponent<MenuCameraDrift>();
        // The camp sits right of centre, clear of the main panel on the left.
        drift.focus = new Vector3(0.6f, 1.5f, 7f);
        // Both ends of the drift lie left of the focus and 8.5 to 9.4 units in front of it in Z,
        // so props moved to negative Z can come between the camera and the camp.
        drift.from = new Vector3(-2.6f, 1.9f, -1.5f);
        drift.to = new Vector3(-0.8f, 2.2f, -2.4f);

        var sand = new Material("Sand") { Texture = ContentTextures.Sand, TextureScale = 0.2f, WorldSpaceTexture = true };
        var bag = new Material("Sandbag") { Color = Color.Rgb(176, 152, 108) };
        var crate = new Material("Crate") { Texture = ContentTextures.Wood, Color = Color.Rgb(200, 170, 130), WorldSpaceTexture = true, TextureScale = 0.5f };
        var olive = new Material("Olive") { Color = Palette.Olive };
        var canvasMat = new Material("Tent") { Color = Color.Rgb(120, 118, 84) };
        var metal = new Material("Metal") { Color = Color.Rgb(70, 74, 78) };
        var lamp = new Material("Lamp") { Color = new Color(1f, 0.9f, 0.6f), Emissive = new Color(0.9f, 0.7f, 0.35f) };

        Solid("Ground", MeshShapes.Plane(200f, 200f), sand, null, Vector3.Zero, isStatic: true);

        // A curved wall of sandbags in two courses.
        var bagMesh = MeshShapes.Capsule(0.16f, 0.7f);
        for (int i = 0; i < 14; i++)
        {
            // The angle runs from -0.7 to 0.6 radians. At i = 7 it is about 0 and the bag stands
            // at (2.5, 7); at i = 0 it stands near (-2.0, 6.3), so the wall's ends curve towards
            // the camera.
            float a = -0.7f + i * 0.1f;
            var at = new Vector3(2.5f + MathF.Sin(a) * 7f, 0f, 4f + MathF.Cos(a) * 3f);
            for (int course = 0; course < 2; course++)
            {
                // The first course is centred one bag radius (0.16) above the floor and so rests
                // on it. The second is 0.28 higher, less than the 0.32 thickness, so the courses
                // press together, and 0.2 sideways to break the joints.
                var b = Solid("Sandbag", bagMesh, bag, null, at + new Vector3(course * 0.2f, 0.16f + course * 0.28f, 0f), isStatic: true);
                // The right-hand factor acts first: the quarter turn about Z tips the bag over,
                // then the yaw turns it with its place on the arc. Swapping the factors gives a
                // different pose.
                b.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            }
        }

        var crateMesh = MeshShapes.Box(new Vector3(1.1f));
        Solid("Crate", crateMesh, crate, null, new Vector3(5.6f, 0.55f, 7.2f), isStatic: true);
        Solid("Crate", crateMesh, crate, null, new Vector3(6.8f, 0.55f, 7.6f), isStatic: true);
        // Its centre at 1.65 is one crate height (1.1) plus half a crate, so it sits exactly on
        // the two below and bridges the 0.1 gap between them.
        Solid("Crate", crateMesh, crate, null, new Vector3(6.1f, 1.65f, 7.4f), isStatic: true).Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        Solid("Ammo Box", MeshShapes.Box(new Vector3(0.7f, 0.35f, 0.4f)), olive, null, new Vector3(4.2f, 0.18f, 6.2f), isStatic: true);

        // Watch tower: four corner posts that carry the roof, a deck with a parapet all round and
        // a lamp on a bracket at the front post.
        var tower = new Vector3(7.5f, 0f, 19f);
        const float deckY = 4.2f, roofY = 6.1f;
        // The posts are roofY tall and centred at half of it, so they run from the ground to 6.1.
        // The roof slab, 0.12 thick and centred 0.06 higher, rests on their tops; change roofY and
        // both follow.
        var post = MeshShapes.Box(new Vector3(0.14f, roofY, 0.14f));
        foreach (var (x, z) in new[] { (-1.2f, -1.2f), (1.2f, -1.2f), (-1.2f, 1.2f), (1.2f, 1.2f) })
            Solid("Tower Post", post, crate, null, tower + new Vector3(x, roofY * 0.5f, z), isStatic: true);
        Solid("Tower Deck", MeshShapes.Box(new Vector3(2.6f, 0.15f, 2.6f)), crate, null, tower + new Vector3(0f, deckY, 0f), isStatic: true);
        var across = MeshShapes.Box(new Vector3(2.4f, 0.9f, 0.08f));
        var along = MeshShapes.Box(new Vector3(0.08f, 0.9f, 2.4f));
        // The parapet spans 4.25 to 5.15 and the deck's top is at 4.275, so the walls sink
        // slightly into the deck and leave no slit of light.
        Solid("Tower Wall", across, crate, null, tower + new Vector3(0f, deckY + 0.5f, -1.22f), isStatic: true);
        Solid("Tower Wall", across, crate, null, tower + new Vector3(0f, deckY + 0.5f, 1.22f), isStatic: true);
        Solid("Tower Wall", along, crate, null, tower + new Vector3(-1.22f, deckY + 0.5f, 0f), isStatic: true);
        Solid("Tower Wall", along, crate, null, tower + new Vector3(1.22f, deckY + 0.5f, 0f), isStatic: true);
        Solid("Tower Roof", MeshShapes.Box(new Vector3(3f, 0.12f, 3f)), metal, null, tower + new Vector3(0f, roofY + 0.06f, 0f), isStatic: true);
        // The bracket reaches from Z -1.23 to -1.57 relative to the tower, starting inside the
        // post, whose face is at -1.27, and ending inside the lamp's sphere. Its heights are plain
        // numbers and do not follow roofY.
        Solid("Lamp Bracket", MeshShapes.Box(new Vector3(0.06f, 0.06f, 0.34f)), metal, null, tower + new Vector3(1.2f, 5.5f, -1.4f), isStatic: true);
        Solid("Tower Lamp", MeshShapes.Sphere(0.14f, 12, 8), lamp, null, tower + new Vector3(1.2f, 5.4f, -1.58f), isStatic: true);

        // Tent: a ridge of two sloped panels.
        var tent = new Vector3(9f, 0f, 13f);
        var panel = MeshShapes.Box(new Vector3(4.4f, 0.06f, 2.3f));
        Solid("Tent Side", panel, canvasMat, null, tent + new Vector3(0f, 0.95f, -0.8f), isStatic: true).Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.78f);
        Solid("Tent Side", panel, canvasMat, null, tent + new Vector3(0f, 0.95f, 0.8f), isStatic: true).Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.78f);

        // Far dunes fading into the haze.
        var dune = MeshShapes.Sphere(1f, 16, 8);
        for (int i = 0; i < 7; i++)
        {
            // The centres lie 6 below ground and the unit sphere is scaled to a half-height of 8
            // or 11, so only 2 or 5 units show. For i = 1 the dune stands at X -18, Z 58 and rises
            // 5.
            var d = Solid("Dune", dune, sand, null, new Vector3(-30f + i * 12f, -6f, 50f + (i % 3) * 8f), isStatic: true);
            d.Transform.LocalScale = new Vector3(14f, 8f + (i % 2) * 3f, 10f);
        }

        // Two of the squad on watch.
        var a1 = SoldierBuilder.Build(SoldierLooks.TeamMembers[0]);
        a1.Transform.Position = new Vector3(3.2f, 0f, 5.2f);
        a1.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.6f);
        // The remainder falls back to the first look when the table holds just one, so both
        // soldiers then look alike. An empty table already fails at index 0 above.
        var a2 = SoldierBuilder.Build(SoldierLooks.TeamMembers[1 % SoldierLooks.TeamMembers.Length]);
        a2.Transform.Position = new Vector3(1.2f, 0f, 7.4f);
        a2.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.4f);
        return cam;
    }
}
