using Platform;
using Platform.Ui;

namespace Game.Fps;

/// <summary>The range's score line and the controls, top left.</summary>
public sealed class RangeInfo : Component
{
    public FPSPlayer? fpsPlayer;
    public PlayerWeapons? weapons;

    static readonly GuiStyle Heading = new(24, 0xF29924FF);
    static readonly GuiStyle Fine = new(14, 0xC8CED6FF);
    static readonly Color PanelBack = Game.Content.Palette.PanelBack.WithAlpha(0.85f);
    static readonly GuiStyle Body = new(18, 0xEBEEF2FF);

    const string Controls =
        "WASD move   Shift sprint   C crouch   Z prone   Space jump   Q / E lean\n" +
        "Left button fire   Right button aim   R reload   V melee   G grenade\n" +
        "1-9 / wheel switch   F pick up   H medikit   Esc / P pause";

    int shownHits = -1, shownDown = -1;
    string score = "";

    protected override void ImmediateGui(Gui gui)
    {
        int hits = 0, down = 0;
        foreach (var t in RangeTarget.All) { hits += t.hits; down += t.timesDown; }
        if (hits != shownHits || down != shownDown)
        {
            shownHits = hits;
            shownDown = down;
            score = "Hits " + FPSPlayer.IntText(hits) + "    Targets down " + FPSPlayer.IntText(down);
        }
        gui.Box(12, 10, 560, 136, PanelBack);
        gui.Label(24, 18, 500, 30, "TEST RANGE", Heading);
        gui.Label(24, 50, 500, 24, score, Body);
        gui.Label(24, 82, 540, 60, Controls, Fine);
    }
}
