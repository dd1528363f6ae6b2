/*
 * Builds the shop where team members are viewed, bought and chosen. Each roster entry gets a tile
 * in the list and a soldier model on one shared turntable, which a separate 3D camera shows in the
 * area of the model frame. Tile, model, prices and stats are gathered by index into the arrays of
 * a TeamSelection component, and a click on a tile passes that index to SelectTeamMember. The
 * screen and the main panel take turns: opening one hides the other.
 */
using System.Numerics;
using Game.Content;
using Game.Screens;
using Game.Ui;
using Platform;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>The shop of team members: the three members, the model on a turntable, buy and choose.</summary>
public static partial class MainMenuScene
{
    /// <summary>
    /// World position of the stage, well away from the origin so that the models do not stand among
    /// scenery placed near it.
    /// </summary>
    static readonly Vector3 TeamStage = new(80f, -200f, 0f);

    static void BuildTeamShop(SceneObject canvas, MainMenuController menu)
    {
        var panel = UiKit.Group(canvas, "Team Selection Panel");
        menu.teamSelectionPanel = panel;
        panel.SetActive(false);
        // No shade: the model view is the 3D camera's, drawn under the interface. The main panel steps aside instead.
        var team = panel.AddComponent<TeamSelection>();
        Header(panel, "Team members", "The member you choose fights beside you in the campaign.");

        var list = Panel(panel, "Member List", new Vector2(24, 148), new Vector2(264, ContentHeight));
        var frame = UiKit.Frame(panel, "Model View", TopLeft, new Vector2(312, 148), new Vector2(468, ContentHeight));
        var stage = Stage("Team Stage", TeamStage, 4.6f, out var cam);
        // A soldier stands on the floor of the stage, so the plinth goes down to its feet.
        var plinth = stage.Transform.Find("Plinth");
        // A stage without a plinth is accepted; the step is then skipped.
        if (plinth != null) plinth.LocalPosition = Vector3.Zero;
        // The models become children of the turntable and the rotation script sits on it, so one
        // script turns them all while the plinth, a child of the stage, stands still.
        var turntable = new SceneObject("Turntable", stage);
        turntable.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        turntable.AddComponent<ItemRotationScript>().speed = MenuContent.TurntableSpeed;
        // The camera joins the panel it serves. Keeping the world pose matters because the stage
        // is placed in world space; otherwise the new parent would shift the view.
        cam.Owner.Transform.SetParent(panel.Transform, keepWorldPose: true);
        Follow(cam, frame);

        var members = TeamRoster.Members;
        var items = new TeamMemberItem[members.Length];
        var marks = new SceneObject?[members.Length];
        for (int i = 0; i < members.Length; i++)
        {
            var offer = members[i];
            // A for loop has one variable for all its rounds, so a handler capturing i would see
            // its final value. With three members every tile would then pass 3, one past the last
            // index. The copy gives each handler its own number.
            int index = i;
            // Tiles are 138 high with a step of 150, leaving a gap of 12; the third starts at 316.
            var button = UiKit.Button(list, "Member " + i, "", ButtonKind.Plain, TopLeft, new Vector2(16, 16 + i * 150), new Vector2(232, 138), () => team.SelectTeamMember(index));
            var tile = button.Owner;
            var portrait = UiKit.At(tile, "Portrait", TopLeft, new Vector2(8, 9), new Vector2(120, 120)).AddComponent<Image>();
            portrait.Sprite = UiSprites.Portrait(i);
            // The portrait covers part of the button, so it is taken out of pointer hits and
            // clicks reach the button beneath.
            portrait.RaycastTarget = false;
            UiKit.Label(tile, "Name", offer.Name.ToUpperInvariant(), TopLeft, new Vector2(136, 20), new Vector2(92, 36), UiKit.Body, TextAlign.MiddleLeft, Palette.Text, bold: true);
            var equipped = UiKit.Label(tile, "Equipped", "EQUIPPED", TopLeft, new Vector2(136, 84), new Vector2(92, 32), UiKit.Fine, TextAlign.MiddleLeft, Palette.Positive, bold: true).Owner;
            marks[i] = UiKit.Highlight(tile, "Selected", Palette.Amber, -4);
            // The name is the tile's caption for the pointer.
            button.Label!.Value = "";
            // The built-in label was emptied while button.Label still pointed to it, hence the
            // order. The lookup depends on the name given to the label above; renaming only one of
            // them makes Find fail.
            button.Label = tile.Transform.Find("Name")!.Owner.GetComponent<Text>();
            // Looks are matched to members by position, so SoldierLooks.TeamMembers needs an entry
            // for every roster member, in the same order.
            var model = SoldierBuilder.Build(SoldierLooks.TeamMembers[i], turntable);
            SetLayer(model, ShowcaseLayer);
            items[i] = new TeamMemberItem
            {
                memberName = offer.Name, memberPrice = offer.Price, teamMembers = model, equippedImage = equipped,
                healthValue = offer.Health, damageValue = offer.Damage, fireRateValue = offer.FireRate, accuracyValue = offer.Accuracy,
            };
        }
        team.itemsList = items;
        team.selectedIndicator = marks;

        var info = Panel(panel, "Member Info", new Vector2(804, 148), new Vector2(452, ContentHeight));
        team.memberName = UiKit.Label(info, "Member Name", "", TopLeft, new Vector2(20, 16), new Vector2(412, 48), UiKit.Header, TextAlign.MiddleLeft, Palette.Text, bold: true);
        // Adds a caption and a bar on one row and returns the bar. The offset of 6 centres the 16
        // high bar on the 28 high caption.
        Image Stat(string name, float y)
        {
            UiKit.Label(info, name + " Label", name.ToUpperInvariant(), TopLeft, new Vector2(20, y), new Vector2(160, 28), UiKit.Body, TextAlign.MiddleLeft, Palette.TextDim, bold: true);
            return UiKit.Bar(info, name, TopLeft, new Vector2(184, y + 6), new Vector2(248, 16), Palette.Amber);
        }
        team.healthFiller = Stat("Health", 80);
        team.damageFiller = Stat("Damage", 120);
        team.fireRateFiller = Stat("Fire rate", 160);
        team.accuracyFiller = Stat("Accuracy", 200);
        UiKit.Label(info, "Price Label", "PRICE", TopLeft, new Vector2(20, 260), new Vector2(140, 48), UiKit.ButtonText, TextAlign.MiddleLeft, Palette.TextDim, bold: true);
        team.memberPrice = UiKit.Coins(info, "Price", TopLeft, new Vector2(212, 260), new Vector2(220, 48));
        UiKit.Label(info, "Coins Label", "YOUR COINS", TopLeft, new Vector2(20, 312), new Vector2(180, 40), UiKit.Body, TextAlign.MiddleLeft, Palette.TextDim, bold: true);
        team.TextCoinsTotal = UiKit.Coins(info, "Your Coins", TopLeft, new Vector2(212, 312), new Vector2(220, 40), UiKit.Body);
        team.shortText = UiKit.Label(info, "Short", "", TopLeft, new Vector2(20, 356), new Vector2(412, 32), UiKit.Body, TextAlign.MiddleLeft, Palette.Negative);
        // Buy and choose occupy the same rectangle, so they overlap whenever both are active.
        // TeamSelection holds a reference to each.
        team.purchaseBtn = UiKit.Button(info, "Buy", "BUY", ButtonKind.Primary, TopLeft, new Vector2(20, 400), new Vector2(412, 56));
        team.selectBtn = UiKit.Button(info, "Select", "CHOOSE", ButtonKind.Primary, TopLeft, new Vector2(20, 400), new Vector2(412, 56));
        UiKit.Button(panel, "Back", "BACK", ButtonKind.Secondary, BottomLeft, new Vector2(24, -24), new Vector2(240, 56), () =>
        {
            menu.OnButtonClickSound(true);
            panel.SetActive(false);
            menu.MainMenuPanel?.SetActive(true);
        });

        // The parent is read now, while the handler looks up MainMenuPanel again at each click and
        // tolerates null. Back reverses the hiding done here.
        UiKit.Button(menu.MainMenuPanel!, "Team Button", "TEAM", ButtonKind.Plain, TopLeft, new Vector2(248, 400), new Vector2(168, 56), () =>
        {
            menu.MainMenuPanel?.SetActive(false);
            menu.OnTeamSelectionBtnClick();
        });
    }
}
