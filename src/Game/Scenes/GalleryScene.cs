using System.Numerics;
using Game.Content;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;
using Game.State;

namespace Game.Scenes;

/// <summary>
/// The content gallery: every soldier look in a line, every prop, level piece, building, vehicle
/// and tree in rows, and a board of the interface sprites. Tab (or the arrow keys, or 1 to 7)
/// steps through the views; the preference "GalleryView" picks the first one (for screenshots).
/// </summary>
public static class GalleryScene
{
    public const string Name = "gallery";
    public const int Index = 23;
    public const string ViewKey = GameConfiguration.GalleryViewKey;

    /// <summary>Soldiers in a line, 1.4 m apart, facing the cameras.</summary>
    public const float SoldierSpacing = 1.4f;

    public static void Build()
    {
        var light = new SceneObject("Lighting").AddComponent<SceneLighting>();
        light.SunDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f));
        light.SunColor = new Color(1f, 0.95f, 0.86f);
        light.Ambient = new Color(0.4f, 0.42f, 0.46f);
        light.SkyTop = new Color(0.3f, 0.5f, 0.8f);
        light.SkyHorizon = new Color(0.74f, 0.78f, 0.82f);
        light.FogColor = light.SkyHorizon;
        light.FogDensity = 0.006f;

        PropModels.Get("GalleryGround", () =>
        {
            var k = new PropKit();
            k.SolidBox(ContentMaterials.Sand, new Vector3(0f, -0.05f, 30f), new Vector3(160f, 0.1f, 160f), walkable: true);
            return k.Build("GalleryGround", SurfaceKind.Concrete);
        }).Spawn(null, "Ground", layer: Platform.Physics.Layers.Ground);

        var views = new List<GalleryView>();
        Soldiers(views);
        Rows(views);

        var cam = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cam.AddComponent<Camera>().FieldOfView = 60f;
        views.Add(new GalleryView("Interface sprites", new Vector3(0f, 1.7f, -20f), new Vector3(0f, 1f, 0f), ShowsSprites: true));
        var tour = cam.AddComponent<GalleryTour>();
        tour.views = views.ToArray();
        tour.spriteBoard = SpriteBoard();
        tour.caption = Caption();
    }

    static void Soldiers(List<GalleryView> views)
    {
        var looks = new List<SoldierLook>();
        looks.AddRange(SoldierLooks.EnemySkins);
        looks.AddRange(SoldierLooks.TeamMembers);
        looks.Add(SoldierLooks.VersusFriendly);
        float x0 = -(looks.Count - 1) * SoldierSpacing * 0.5f;
        var line = new SceneObject("Soldiers");
        for (int i = 0; i < looks.Count; i++)
        {
            var s = SoldierBuilder.Build(looks[i], line);
            s.Transform.Position = new Vector3(x0 + i * SoldierSpacing, 0f, 0f);
            s.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        }
        views.Add(new GalleryView("Soldiers at 20 m: orange enemies, blue team", new Vector3(0f, 1.7f, -20f), new Vector3(0f, 1f, 0f)));
        views.Add(new GalleryView("Soldiers close up: six enemy skins, three team members, the versus squad", new Vector3(0f, 1.6f, -7.5f), new Vector3(0f, 1.05f, 0f)));
        float pair = x0 + (SoldierLooks.EnemySkins.Length - 0.5f) * SoldierSpacing;
        // Both of the pair whole in the frame, from far enough that the neighbours stay at the edges.
        views.Add(new GalleryView("An enemy beside a team member", new Vector3(pair, 1.45f, -3.4f), new Vector3(pair, 1.05f, 0f)));
    }

    /// <summary>One row per kind of prop, further back each time, spaced by their footprints.</summary>
    static void Rows(List<GalleryView> views)
    {
        (string Title, PropGroup[] Groups)[] rows =
        {
            ("Pickups and props", new[] { PropGroup.Pickup, PropGroup.Prop }),
            ("Level pieces", new[] { PropGroup.LevelPiece }),
            ("Buildings", new[] { PropGroup.Building }),
            ("Vehicles, trees and rocks", new[] { PropGroup.Vehicle, PropGroup.Nature }),
        };
        float z = 14f;
        foreach (var (title, groups) in rows)
        {
            var entries = new List<PropEntry>();
            float width = 0f, deepest = 0f;
            foreach (var e in PropCatalogue.All)
                if (Array.IndexOf(groups, e.Group) >= 0) { entries.Add(e); width += e.Footprint + 0.6f; deepest = MathF.Max(deepest, e.Footprint); }
            var row = new SceneObject(title);
            float x = -width * 0.5f;
            GalleryView? inside = null;
            foreach (var e in entries)
            {
                var obj = e.Build(row);
                obj.Transform.Position = new Vector3(x + e.Footprint * 0.5f, 0f, z);
                // A look inside a two-storey house: the rooms are walkable and stairs lead up.
                if (e.Label == "Brick house")
                {
                    var at = obj.Transform.Position;
                    inside = new GalleryView("Inside the brick house: a walkable floor, stairs to the upper storey", at + new Vector3(-3.2f, 1.6f, -2.6f), at + new Vector3(1f, 1.4f, 3.5f));
                }
                // Vehicles show their side, nose to the right.
                if (e.Group == PropGroup.Vehicle) obj.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
                x += e.Footprint + 0.6f;
            }
            // Far enough back that the whole row fits the 60 degree view, a little above it.
            float distance = MathF.Max(8f, width * 0.5f / MathF.Tan(30f * Mathx.Deg2Rad) * 0.62f);
            views.Add(new GalleryView(title, new Vector3(0f, distance * 0.32f + 1.5f, z - distance), new Vector3(0f, deepest * 0.18f + 0.6f, z)));
            if (inside != null) views.Add(inside);
            z += deepest + 16f;
        }
    }

    static SceneObject Caption()
    {
        var canvasObj = new SceneObject("Caption Canvas");
        canvasObj.AddComponent<Canvas>().SortOrder = 10;
        var back = new SceneObject("Caption", canvasObj).AddComponent<Image>();
        back.Color = Palette.PanelBack.WithAlpha(0.85f);
        back.RaycastTarget = false;
        UiRect.Of(back.Owner).Place(new Vector2(0f, 0f), new Vector2(16f, 16f), new Vector2(900f, 44f));
        var text = new SceneObject("Text", back.Owner).AddComponent<Text>();
        text.FontSize = 18f;
        text.Color = Palette.Text;
        text.Wrap = false;
        text.Alignment = TextAlign.MiddleLeft;
        UiRect.Of(text.Owner).Stretch(14f, 0f, 14f, 0f);
        return text.Owner;
    }

    /// <summary>A board of every interface sprite over a panel, hidden until its view.</summary>
    static SceneObject SpriteBoard()
    {
        var canvasObj = new SceneObject("Sprite Board");
        canvasObj.AddComponent<Canvas>().SortOrder = 5;
        var panel = new SceneObject("Panel", canvasObj).AddComponent<Image>();
        panel.Color = Palette.PanelBack.WithAlpha(0.92f);
        panel.OutlineWidth = 2f;
        panel.OutlineColor = Palette.Border;
        panel.RaycastTarget = false;
        UiRect.Of(panel.Owner).Stretch(16f, 72f, 16f, 16f);
        var p = panel.Owner;

        float x = 24f, y = 20f;
        void Put(Sprite s, float w, float h)
        {
            var img = new SceneObject(s.Name, p).AddComponent<Image>();
            img.Sprite = s;
            img.PreserveAspect = true;
            img.RaycastTarget = false;
            UiRect.Of(img.Owner).Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
            x += w + 12f;
        }
        // Icons and reticles on the first row.
        foreach (var icon in Enum.GetValues<UiIcon>()) Put(UiSprites.Icon(icon), 58f, 58f);
        Put(UiSprites.AimingReticle, 48f, 48f);
        Put(UiSprites.AimingReticle2, 48f, 48f);
        // Weapons, four to a row.
        y += 80f; x = 24f;
        var weapons = UiSprites.WeaponSilhouettes();
        for (int i = 0; i < weapons.Length; i++)
        {
            if (i == 4) { y += 84f; x = 24f; }
            Put(weapons[i], 220f, 82f);
        }
        // Sites, then the portraits.
        y += 96f; x = 24f;
        for (int s = 2; s <= 9; s++)
        {
            if (s == 6) { y += 104f; x = 24f; }
            Put(UiSprites.Site(s), 172f, 96f);
        }
        x = 24f + 4f * 184f + 12f; y -= 104f;
        foreach (var portrait in UiSprites.TeamMemberSprites()) Put(portrait, 132f, 132f);
        // Talents, label flags and ranks along the bottom.
        y += 212f; x = 24f;
        for (int t = 0; t < UiSprites.TalentCount; t++) Put(UiSprites.Talent(t), 64f, 64f);
        foreach (var flag in UiSprites.FlagSprites()) Put(flag, 60f, 40f);
        foreach (var rank in UiSprites.IconSprites()) Put(rank, 40f, 40f);
        canvasObj.SetActive(false);
        return canvasObj;
    }
}

/// <summary>One camera position of the gallery and what it shows.</summary>
public sealed record GalleryView(string Title, Vector3 Position, Vector3 Target, bool ShowsSprites = false);
