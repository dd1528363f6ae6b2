/*
 * Counts the living, enabled soldiers in the registry on each GUI pass and draws both totals above
 * a list of the controls. The two side texts are kept between passes and remade when a total
 * changes, so a steady count builds no new strings. The registry is only read; without one, both
 * totals are 0.
 */
using Game.Fps;
using Game.Ui;
using Platform;
using Platform.Ui;

namespace Game.Npc;

/// <summary>The soldiers' yard overlay: soldiers standing on each side and the controls, top left.</summary>
public sealed class SquadInfo : Component
{
    public NPCRegistry? registry;

    static readonly GuiStyle Heading = new(24, 0xF29924FF);
    static readonly GuiStyle Team = new(24, 0x46A0FFFF);
    static readonly GuiStyle Enemy = new(24, 0xFF7828FF);
    static readonly GuiStyle Fine = new(14, 0xC8CED6FF);
    /// <summary>The house panel fill under the title, counts and controls: without it they sit on bright sky.</summary>
    static readonly Color PanelBack = Game.Content.Palette.PanelBack.WithAlpha(0.85f);

    const string Controls =
        "WASD move   Shift sprint   C crouch   Left button fire   Right button aim   R reload   V melee\n" +
        "F on a team member: follow me / stay here   Walk up to the low walls: following team members advance";

    /// <summary>
    /// No count can be -1, so the first pass builds both texts even when both totals are 0.
    /// </summary>
    int shownTeam = -1, shownEnemy = -1;
    string team = "", enemy = "";

    protected override void ImmediateGui(Gui gui)
    {
        int t = 0, e = 0;
        if (registry != null)
            foreach (var npc in registry.Npcs)
            {
                if (npc == null || !npc.IsAlive || !npc.Enabled) continue;
                // Faction 1 is blue; any other number, 0 included, counts as orange.
                if (npc.factionNum == 1) t++;
                else e++;
            }
        if (t != shownTeam || e != shownEnemy)
        {
            shownTeam = t;
            shownEnemy = e;
            team = "BLUE " + NumberText.Of(t);
            enemy = NumberText.Of(e) + " ORANGE";
        }
        // Comes before the labels so that they lie on it; the widest label ends at 24 + 740 = 764,
        // inside the panel's right edge at 772.
        gui.Box(12, 10, 760, 124, PanelBack);
        gui.Label(24, 18, 500, 30, "SOLDIERS", Heading);
        gui.Label(24, 50, 120, 30, team, Team);
        gui.Label(130, 50, 200, 30, enemy, Enemy);
        gui.Label(24, 86, 740, 40, Controls, Fine);
    }
}
