/*
 * Builds the weapon shop and the grenade and medikit shop, each a panel of cards around a live 3D
 * view. A view is a small stage far below the scene, with a turntable for the models and a camera
 * that draws the showcase layer alone and follows a frame in the panel. The builders fill the
 * fields of ItemSelectionManager and GernadeMedicSelection, which run the screens afterwards. In
 * the main menu the level panel comes first, then BuildShop, then BuildGrenadeShop, because each
 * looks up the one before it to link the screens.
 */
using System.Globalization;
using System.Numerics;
using Game.Content;
using Game.Screens;
using Game.Ui;
using Platform;
using Platform.Rendering;
using Platform.Ui;
using Game.State;

namespace Game.Scenes;

public static partial class MainMenuScene
{
    /// <summary>Where the shop models stand, far below the camp so no other camera sees them.</summary>
    /// <summary>
    /// Height of the shops' cards: they end above the bottom row, whose middle stays free for the
    /// advertising banner, with back at the left and the way on at the right.
    /// </summary>
    const float ContentHeight = 476;

    /// <summary>
    /// Both stages use the same layer, so the layer mask cannot keep one camera from seeing the
    /// other stage. The 40 units between them do, as each backdrop is just 8 wide.
    /// </summary>
    static readonly Vector3 GunStage = new(0f, -200f, 0f), KitStage = new(40f, -200f, 0f);

    /// <summary>
    /// Rows, marks, models and item entries share the catalogue's index, so entry 3 of each array
    /// is the same weapon.
    /// </summary>
    static void BuildShop(SceneObject canvas, MainMenuController menu)
    {
        var panel = UiKit.Group(canvas, "Item Selection Panel");
        menu.ItemSelectionPanel = panel;
        panel.SetActive(false);
        panel.AddComponent<PanelOpenEffect>();
        var shop = panel.AddComponent<ItemSelectionManager>();
        // Gives the level screen its way on to this panel. If the level panel has not been built
        // yet, the link is left out without an error.
        var levels = menu.LevelSelectionPanel?.GetComponent<NewLevelSelection>();
        if (levels != null) levels.GunSelection = panel;
        // Read straight after the component is added, so the weapon data has to be available by
        // then.
        var catalogue = shop.weaponsData.weaponsList;
        int n = catalogue.Length;

        Header(panel, "Weapon shop", "Pick a weapon for the mission. Buy new ones with coins.");

        // The list of weapons.
        var listCard = Panel(panel, "Weapon List", new Vector2(24, 148), new Vector2(264, ContentHeight));
        // More weapons than the card holds: the list scrolls, with a button at each end.
        var rows = ScrollList.Build(listCard, new Vector2(264, ContentHeight), 57, n, 12, out _);
        shop.itemsList = new ItemAttributes[n];
        shop.selectedIndicator = new SceneObject?[n];
        shop.Guns = new SceneObject?[n];
        var owned = new Text[n];
        for (int i = 0; i < n; i++)
        {
            // A copy for the click handler, which would otherwise see the loop's final value, n.
            int entry = i;
            var b = UiKit.Button(rows, "Weapon " + i.ToString(CultureInfo.InvariantCulture), catalogue[i].displayName, ButtonKind.Plain, TopLeft,
                new Vector2(12, 12 + i * 57), new Vector2(240, 52), () => shop.NewGunSelectON(entry));
            b.Label!.Alignment = TextAlign.MiddleLeft;
            UiRect.Of(b.Label.Owner).Stretch(16, 0, 0, 0);
            owned[i] = UiKit.Label(b.Owner, "Owned", "", TopRight, new Vector2(-12, 0), new Vector2(90, 52), UiKit.Fine, TextAlign.MiddleRight, Palette.Positive, bold: true);
            shop.selectedIndicator[i] = UiKit.Highlight(b.Owner, "Selected", Palette.Amber);
            // itemIndex counts from one although the array counts from zero. itemObject stays
            // unset until the model loop below, because the models need the turntable.
            shop.itemsList[i] = new ItemAttributes { itemName = b.Label, itemIndex = i + 1 };
        }
        panel.AddComponent<OwnedMarks>().Set(shop, owned);

        // The turntable, seen through a frame by the item view camera.
        var frame = UiKit.Frame(panel, "Model View", TopLeft, new Vector2(304, 148), new Vector2(556, 404));
        // The stage is no child of the panel, so hiding the panel does not hide it; the camera is
        // handed to the shop as itemViewCamera to be switched separately.
        var stage = Stage("Gun Stage", GunStage, 1.65f, out var cam);
        var turntable = new SceneObject("Turntable", stage);
        turntable.Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
        turntable.AddComponent<ItemRotationScript>().speed = MenuContent.TurntableSpeed;
        for (int i = 0; i < n; i++)
        {
            var model = GunModel(catalogue[i].displayName, turntable);
            shop.Guns[i] = model;
            shop.itemsList[i].itemObject = model;
        }
        Follow(cam, frame);
        shop.itemViewCamera = cam.Owner;
        // Starts off, so the view is not drawn while the shop is closed.
        cam.Owner.SetActive(false);
        // The name and the hint sit on a strip of their own: over the bright backdrop they would not read.
        UiKit.Box(panel, "Caption Backing", TopLeft, new Vector2(304, 560), new Vector2(556, 70), UiKit.PanelFill, 6);
        shop.itemNameTxt = UiKit.Label(panel, "Weapon Name", "", TopLeft, new Vector2(304, 562), new Vector2(556, 40), UiKit.Header, TextAlign.MiddleCenter, Palette.Text, bold: true);
        UiKit.Label(panel, "Turn Hint", "Choose a weapon in the list to see its figures", TopLeft, new Vector2(304, 602), new Vector2(556, 24), UiKit.Fine, TextAlign.MiddleCenter, Palette.TextDim);

        // Figures, price and the buttons.
        var stats = Panel(panel, "Weapon Stats", new Vector2(876, 148), new Vector2(380, ContentHeight));
        // StatRow moves y on by 64 per row: five rows take it from 16 to 336, just above the price
        // row at 346. A sixth row would run into the price.
        float y = 16;
        shop.damageBar = StatRow(stats, "DAMAGE", ref y, out shop.damageText);
        shop.aimBar = StatRow(stats, "AIM", ref y, out shop.aimText);
        shop.accuracyBar = StatRow(stats, "ACCURACY", ref y, out shop.accuracyText);
        shop.scopeBar = StatRow(stats, "SCOPE", ref y, out shop.scopeText);
        shop.rangeBar = StatRow(stats, "RANGE", ref y, out shop.rangeText);
        UiKit.Label(stats, "Price Label", "PRICE", TopLeft, new Vector2(20, 346), new Vector2(140, 48), UiKit.ButtonText, TextAlign.MiddleLeft, Palette.TextDim, bold: true);
        shop.itemPriceTxt = UiKit.Coins(stats, "Price", TopLeft, new Vector2(160, 346), new Vector2(200, 48));
        // Buy and Select fill the same rectangle, so just one of them may be visible at a time.
        // Neither gets a handler here; both are handed to the shop.
        shop.purchaseBtn = UiKit.Button(stats, "Buy", "BUY", ButtonKind.Primary, TopLeft, new Vector2(20, 408), new Vector2(340, 56));
        Shine(shop.purchaseBtn);
        shop.selectBtn = UiKit.Button(stats, "Select", "SELECT", ButtonKind.Primary, TopLeft, new Vector2(20, 408), new Vector2(340, 56));
        shop.backBtn = UiKit.Button(panel, "Back", "BACK", ButtonKind.Secondary, BottomLeft, new Vector2(24, -24), new Vector2(264, 56));

        // Not enough coins.
        var sorry = UiKit.Group(panel, "Sorry Panel");
        UiKit.Shade(sorry);
        var card = UiKit.Card(sorry, "Card", "Not enough coins", new Vector2(560, 300), out var body);
        shop.sorryText = UiKit.Label(body, "Message", "", TopLeft, new Vector2(24, 16), new Vector2(512, 100), UiKit.ButtonText, TextAlign.MiddleLeft, Palette.Negative);
        shop.sorryText.Wrap = true;
        UiKit.Button(card, "OK", "OK", ButtonKind.Primary, BottomRight, new Vector2(-24, -24), new Vector2(200, 56), shop.CloseSorryPanel);
        shop.SorryPanel = sorry;
        sorry.SetActive(false);
    }

    /// <summary>
    /// The grenade and medikit panel: in the main menu (<paramref name="menu"/> set) the last
    /// screen before a level, with its way on; inside a level (no menu) back is its only way out.
    /// </summary>
    internal static GernadeMedicSelection BuildGrenadeShop(SceneObject canvas, MainMenuController? menu)
    {
        // Each use of the menu here allows for null: inside a level nothing is stored on a menu,
        // no weapon shop is linked and no Play button is made. The returned component lets the
        // caller open the panel.
        var panel = UiKit.Group(canvas, "Grenade Medikit Panel");
        if (menu != null) menu.gunMedicSelectionPanel = panel;
        panel.SetActive(false);
        panel.AddComponent<PanelOpenEffect>();
        var kit = panel.AddComponent<GernadeMedicSelection>();
        kit.gernadePrice = MenuContent.GrenadePrice;
        kit.medicKitPrice = MenuContent.MedikitPrice;
        kit.gernadeDescriptionString = MenuContent.GrenadeDescription;
        kit.medicDescriptionString = MenuContent.MedikitDescription;
        // Finds the weapon shop so that it can lead on to this panel, which requires BuildShop to
        // have run first.
        var items = menu?.ItemSelectionPanel?.GetComponent<ItemSelectionManager>();
        if (items != null) items.gunMedicSelectionPanel = panel;

        Header(panel, "Grenades and medikits", menu != null ? "Stock up before the mission. Each purchase adds one." : "The fight waits while you shop. Each purchase adds one.");

        var frame = UiKit.Frame(panel, "Model View", TopLeft, new Vector2(104, 148), new Vector2(600, 404));
        var stage = Stage("Kit Stage", KitStage, 1.2f, out var cam);
        var turntable = new SceneObject("Turntable", stage);
        turntable.Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
        turntable.AddComponent<ItemRotationScript>().speed = MenuContent.TurntableSpeed;
        // Enlarged 2.5 times with no length limit, since maxLength defaults to infinity. The
        // medikit below skips ShowcaseModel because its parts are already built around its own
        // origin.
        kit.gernadeModel = ShowcaseModel(WeaponModels.Spawn(WeaponKind.Grenade, turntable, "Grenade"), 2.5f);
        kit.medicKitModel = Medikit(turntable);
        kit.medicKitModel.Transform.LocalScale = new Vector3(0.8f);
        // The view belongs to the panel: it shows and hides with it.
        cam.Owner.Transform.SetParent(panel.Transform, keepWorldPose: true);
        Follow(cam, frame);

        // The arrows sit inside the view's frame, at its edges, rather than over the backdrop beside it.
        var left = UiKit.Button(panel, "Left Arrow", "<", ButtonKind.Plain, TopLeft, new Vector2(116, 318), new Vector2(64, 64), kit.LeftArrow, UiKit.Header);
        var right = UiKit.Button(panel, "Right Arrow", ">", ButtonKind.Plain, TopLeft, new Vector2(628, 318), new Vector2(64, 64), kit.RightArrow, UiKit.Header);
        kit.leftArrow = left.Owner;
        kit.rightArrow = right.Owner;

        var info = Panel(panel, "Item Info", new Vector2(804, 148), new Vector2(452, ContentHeight));
        // The figures are fixed text and not read from the game's values, so they need changing by
        // hand when a grenade or medikit changes. Both spec groups share one place, as do both
        // stock groups, so they are meant to be shown one item at a time.
        kit.gernadeSpecs = Specs(info, "Grenade Specs", "FRAG GRENADE", "Blast radius  7 m", "Fuse  3 s");
        kit.medicKitSpecs = Specs(info, "Medikit Specs", "FIELD MEDIKIT", "Restores  full health", "Takes effect  2 s");
        kit.descriptionText = UiKit.Label(info, "Description", "", TopLeft, new Vector2(20, 136), new Vector2(412, 96), UiKit.Body, TextAlign.UpperLeft, Palette.TextDim);
        kit.descriptionText.Wrap = true;
        kit.totalGernadeText = Stock(info, "Grenade Stock");
        kit.totalMedicKitsText = Stock(info, "Medikit Stock");
        UiKit.Label(info, "Price Label", "PRICE", TopLeft, new Vector2(20, 300), new Vector2(140, 48), UiKit.ButtonText, TextAlign.MiddleLeft, Palette.TextDim, bold: true);
        kit.itemPriceText = UiKit.Coins(info, "Price", TopLeft, new Vector2(212, 300), new Vector2(220, 48));
        UiKit.Label(info, "Coins Label", "YOUR COINS", TopLeft, new Vector2(20, 352), new Vector2(180, 40), UiKit.Body, TextAlign.MiddleLeft, Palette.TextDim, bold: true);
        kit.TextCoinsTotal = UiKit.Coins(info, "Your Coins", TopLeft, new Vector2(212, 352), new Vector2(220, 40), UiKit.Body);
        UiKit.Button(info, "Buy", "BUY ONE", ButtonKind.Primary, TopLeft, new Vector2(20, 408), new Vector2(412, 56), kit.BuyItem);
        UiKit.Button(panel, "Back", "BACK", ButtonKind.Secondary, BottomLeft, new Vector2(24, -24), new Vector2(240, 56), kit.Back);
        if (menu != null) Shine(UiKit.Button(panel, "Play", "PLAY", ButtonKind.Primary, BottomRight, new Vector2(-24, -24), new Vector2(240, 56), kit.Next));
        // The video packs are offered in the level's shop too; they pay through the kept popup's rewards.
        BuildVideoOffers(panel);
        return kit;
    }

    /// <summary>
    /// Both shops use the same strip. The title is put in capitals here, so callers pass it in
    /// normal case.
    /// </summary>
    static void Header(SceneObject panel, string title, string hint)
    {
        var strip = UiKit.Box(panel, "Header", TopLeft, new Vector2(24, 76), new Vector2(1232, 60), Palette.PanelHeader.WithAlpha(0.92f), 6);
        UiKit.Label(strip.Owner, "Title", title.ToUpperInvariant(), TopLeft, new Vector2(24, 0), new Vector2(700, 60), UiKit.Header, TextAlign.MiddleLeft, Palette.Text, bold: true);
        UiKit.Label(strip.Owner, "Hint", hint, TopRight, new Vector2(-24, 0), new Vector2(600, 60), UiKit.Body, TextAlign.MiddleRight, Palette.TextDim);
    }

    /// <summary>
    /// Returns the card's object so that callers can place children in it, with positions counted
    /// from the card's top left corner.
    /// </summary>
    static SceneObject Panel(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var img = UiKit.Box(parent, name, TopLeft, at, size, UiKit.PanelFill, 6);
        img.OutlineWidth = 2;
        img.OutlineColor = Palette.Border;
        // The card catches the pointer on its bare areas too, so a click between its widgets does
        // not reach what lies behind.
        img.RaycastTarget = true;
        return img.Owner;
    }

    /// <summary>
    /// Returns the bar and gives the figure through value; both start without a reading. The
    /// caller's y is moved on, so consecutive calls stack: the first label is at 16 with its bar at
    /// 48, the next label at 80.
    /// </summary>
    static Image StatRow(SceneObject card, string label, ref float y, out Text? value)
    {
        UiKit.Label(card, label + " Label", label, TopLeft, new Vector2(20, y), new Vector2(200, 28), UiKit.Body, TextAlign.MiddleLeft, Palette.TextDim, bold: true);
        value = UiKit.Label(card, label + " Value", "", TopLeft, new Vector2(240, y), new Vector2(120, 28), UiKit.Body, TextAlign.MiddleRight, Palette.Text, bold: true);
        var bar = UiKit.Bar(card, label + " Bar", TopLeft, new Vector2(20, y + 32), new Vector2(340, 18), Palette.Amber);
        // The bar ends 50 below the row's start, 32 + 18, so a step of 64 leaves 14 before the
        // next row.
        y += 64;
        return bar;
    }

    /// <summary>
    /// Returns the group holding title and lines, so one switch shows or hides an item's whole
    /// description block.
    /// </summary>
    static SceneObject Specs(SceneObject info, string name, string title, string line1, string line2)
    {
        var group = UiKit.At(info, name, TopLeft, new Vector2(20, 16), new Vector2(412, 116));
        UiKit.Label(group, "Title", title, TopLeft, Vector2.Zero, new Vector2(412, 44), UiKit.Header, TextAlign.MiddleLeft, Palette.Text, bold: true);
        UiKit.Label(group, "Line 1", line1, TopLeft, new Vector2(0, 50), new Vector2(412, 28), UiKit.Body, TextAlign.MiddleLeft, Palette.Text);
        UiKit.Label(group, "Line 2", line2, TopLeft, new Vector2(0, 80), new Vector2(412, 28), UiKit.Body, TextAlign.MiddleLeft, Palette.Text);
        return group;
    }

    // The stock figure sits in its own parent, shown only with its item.
    static Text Stock(SceneObject info, string name)
    {
        var group = UiKit.At(info, name, TopLeft, new Vector2(20, 244), new Vector2(412, 48));
        UiKit.Label(group, "Label", "IN STOCK", TopLeft, Vector2.Zero, new Vector2(180, 48), UiKit.ButtonText, TextAlign.MiddleLeft, Palette.TextDim, bold: true);
        // Only the number is returned. Hiding that text alone would leave the "IN STOCK" label
        // standing, so the parent group is the object to switch.
        return UiKit.Label(group, "Count", "0", TopRight, Vector2.Zero, new Vector2(200, 48), UiKit.Header, TextAlign.MiddleRight, Palette.Positive, bold: true);
    }

    /// <summary>A lit stand with a dark backdrop and the camera that looks at it.</summary>
    static SceneObject Stage(string name, Vector3 at, float distance, out Camera camera)
    {
        var stage = new SceneObject(name);
        // Set before the parts are added; they are placed relative to the stage, while the camera
        // below is placed in world coordinates from the same point.
        stage.Transform.Position = at;
        var floor = Solid("Plinth", MeshShapes.Cylinder(0.9f, 0.1f), new Material("Plinth") { Color = Color.Rgb(46, 52, 62) }, stage, new Vector3(0f, 0.45f, 0f));
        // Layers are set part by part. Anything on the stage without the showcase layer would be
        // missing from the view, because the camera's mask leaves it out.
        floor.Layer = ShowcaseLayer;
        // Unlit, so the backdrop keeps one even colour whatever the lighting.
        var wall = Solid("Backdrop", MeshShapes.Box(new Vector3(8f, 5f, 0.1f)), new Material("Backdrop") { Color = Color.Rgb(84, 94, 110), Unlit = true }, stage, new Vector3(0f, 1.5f, 2.2f));
        wall.Layer = ShowcaseLayer;
        var camObj = new SceneObject(name + " Camera", stage);
        camObj.Transform.Position = at + new Vector3(0f, 1.35f, -distance);
        // The camera stands 0.33 above the point it looks at, so it looks slightly down. At
        // distance 1.65 that is about 11 degrees, at 1.2 about 15.
        camObj.Transform.LookAt(at + new Vector3(0f, 1.02f, 0f));
        camera = camObj.AddComponent<Camera>();
        camera.Depth = 1;
        camera.CullingMask = 1 << ShowcaseLayer;
        camera.FieldOfView = 30f;
        camera.ClearToSky = true;
        return stage;
    }

    /// <summary>
    /// The component sits on the camera's own object, so it is switched on and off together with
    /// the camera.
    /// </summary>
    static void Follow(Camera cam, Image frame)
    {
        var follow = cam.Owner.AddComponent<ItemViewport>();
        follow.view = cam;
        follow.frame = frame.Rect;
    }

    static SceneObject GunModel(string displayName, SceneObject turntable)
    {
        // The display name also selects the model. A name that cannot be parsed shows the AK47, so
        // renaming a weapon in the catalogue can change what stands on the turntable.
        var kind = WeaponModels.TryParse(displayName, out var k) ? k : WeaponKind.AK47;
        return ShowcaseModel(WeaponModels.Spawn(kind, turntable, displayName), 1f, MaxGunLength);
    }

    /// <summary>Longest gun the view shows at full size; longer ones (the sniper rifles) are shrunk to fit the frame.</summary>
    const float MaxGunLength = 1.0f;

    /// <summary>Centres a model on the turntable at the given scale, on the showcase layer.</summary>
    static SceneObject ShowcaseModel(SceneObject model, float scale, float maxLength = float.PositiveInfinity)
    {
        // Start values are reversed on purpose: the first mesh replaces them, and if there is
        // none, min stays above max and the test below skips the centring.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in model.GetComponents<MeshRenderer>())
        {
            if (r.Mesh == null) continue;
            // These are the meshes' own bounds, with no renderer's transform applied, so the
            // centring holds for meshes laid out in the model's own space.
            min = Vector3.Min(min, r.Mesh.BoundsMin);
            max = Vector3.Max(max, r.Mesh.BoundsMax);
        }
        if (min.X <= max.X)
        {
            var size = max - min;
            float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
            // Limits the longest side after scaling. A gun 1.25 long at scale 1 exceeds the limit
            // of 1, so its scale becomes 1 / 1.25 = 0.8; shorter guns keep theirs.
            if (longest * scale > maxLength) scale = maxLength / longest;
            // The offset is multiplied by the scale because the mesh shrinks about its own origin.
            // A gun reaching from x -0.2 to 1.05 has its middle at 0.425; at scale 0.8 it moves by
            // -0.34 and turns about its centre.
            model.Transform.LocalPosition = -(min + max) * 0.5f * scale;
        }
        model.Transform.LocalScale = new Vector3(scale);
        SetLayer(model, ShowcaseLayer);
        return model;
    }

    /// <summary>
    /// Put together from boxes around the kit's origin, so it turns about its middle without
    /// further centring.
    /// </summary>
    static SceneObject Medikit(SceneObject turntable)
    {
        var kit = new SceneObject("Medikit", turntable);
        var white = new Material("Medikit Case") { Color = Color.Rgb(232, 234, 230) };
        var red = new Material("Medikit Cross") { Color = Color.Rgb(206, 48, 44) };
        var dark = new Material("Medikit Handle") { Color = Color.Rgb(50, 52, 56) };
        Solid("Case", MeshShapes.Box(new Vector3(0.46f, 0.3f, 0.16f)), white, kit, Vector3.Zero);
        // The case is 0.16 deep, so its face is at 0.08. A cross part 0.02 thick centred at 0.085
        // reaches from 0.075 to 0.095: slightly sunk in, and raised enough not to flicker against
        // the face.
        Solid("Cross Bar", MeshShapes.Box(new Vector3(0.2f, 0.06f, 0.02f)), red, kit, new Vector3(0f, 0f, -0.085f));
        Solid("Cross Post", MeshShapes.Box(new Vector3(0.06f, 0.2f, 0.02f)), red, kit, new Vector3(0f, 0f, -0.085f));
        Solid("Cross Bar Back", MeshShapes.Box(new Vector3(0.2f, 0.06f, 0.02f)), red, kit, new Vector3(0f, 0f, 0.085f));
        Solid("Cross Post Back", MeshShapes.Box(new Vector3(0.06f, 0.2f, 0.02f)), red, kit, new Vector3(0f, 0f, 0.085f));
        // The handle is 0.04 high and centred at 0.17, so its underside rests on the top of the
        // case at 0.15.
        Solid("Handle", MeshShapes.Box(new Vector3(0.16f, 0.04f, 0.05f)), dark, kit, new Vector3(0f, 0.17f, 0f));
        SetLayer(kit, ShowcaseLayer);
        return kit;
    }

    /// <summary>
    /// Children do not take over a parent's layer here, so the whole tree is walked. Call it after
    /// the last child is attached, as later ones would be left out.
    /// </summary>
    static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children) SetLayer(child.Owner, layer);
    }

    static SceneObject Solid(string name, Mesh mesh, Material material, SceneObject? parent, Vector3 localPosition, bool isStatic = false) =>
        SceneParts.Solid(name, mesh, material, parent, localPosition, isStatic);

    /// <summary>Marks the weapons the player owns in the shop's list, kept up to date as purchases happen.</summary>
    sealed class OwnedMarks : Component
    {
        /// <summary>
        /// Null until Set has run; Tick does nothing before that.
        /// </summary>
        ItemSelectionManager? shop;
        Text[] marks = [];
        /// <summary>
        /// What each mark shows now: -1 for nothing yet, 0 for the price, 1 for owned. It saves
        /// rewriting the texts on each tick.
        /// </summary>
        int[] shown = [];

        /// <summary>
        /// Expects the marks in catalogue order, because Tick pairs them with the weapons by index.
        /// </summary>
        public void Set(ItemSelectionManager s, Text[] m)
        {
            shop = s;
            marks = m;
            shown = new int[m.Length];
            // -1 matches neither state, so the first tick writes every mark; the default 0 would
            // leave weapons not yet owned without a price.
            Array.Fill(shown, -1);
        }

        protected override void Tick()
        {
            if (shop == null) return;
            var list = shop.weaponsData.weaponsList;
            // Stops at the shorter of the two, so a difference in length cannot run past either
            // array.
            for (int i = 0; i < marks.Length && i < list.Length; i++)
            {
                // Ownership is asked for by weaponName, while the row shows displayName; the two
                // are separate fields and not interchangeable.
                int owned = GameConfiguration.IsOwned(list[i].weaponName) ? 1 : 0;
                // Polling makes a purchase show without any call from the shop: on the next tick
                // owned is 1 while shown holds 0, so the price gives way to "OWNED".
                if (owned == shown[i]) continue;
                shown[i] = owned;
                marks[i].Value = owned == 1 ? "OWNED" : list[i].priceCoins.ToString(CultureInfo.InvariantCulture);
                marks[i].Color = owned == 1 ? Palette.Positive : Palette.Coin;
            }
        }
    }
}
