/*
 * Draws the range's panel and, after a death, puts the player back on the line. Tick times the
 * death and does the revival, while ImmediateGui only reads state, summing the counters of the
 * targets in RangeTarget.All.
 */
using Game.Ui;
using Platform;
using Platform.Ui;

namespace Game.Fps;

/// <summary>The range's score line and the controls, top left.</summary>
public sealed class RangeInfo : Component
{
    public FPSPlayer? fpsPlayer;
    public PlayerWeapons? weapons;
    public FPSRigidBodyWalker? walker;
    public SmoothMouseLook? look;
    /// <summary>Where the player comes back after being killed on the range, and facing which way (degrees).</summary>
    public System.Numerics.Vector3 startPosition;
    public float startYaw;
    public float reviveDelay = 2.5f;

    /// <summary>
    /// Game time when Tick first saw the player dead; negative while no death is being timed.
    /// </summary>
    float deadSince = -1f;

    static readonly GuiStyle Heading = new(24, 0xF29924FF);
    static readonly GuiStyle Fine = new(14, 0xC8CED6FF);
    static readonly Color PanelBack = Game.Content.Palette.PanelBack.WithAlpha(0.85f);
    static readonly GuiStyle Body = new(18, 0xEBEEF2FF);
    static readonly GuiStyle Banner = new(32, 0xE6483CFF, TextAlign.MiddleCenter);

    const string Controls =
        "WASD move   Shift sprint   C crouch   Z prone   Space jump   Q / E lean\n" +
        "Left button fire   Right button aim   R reload   V melee   G grenade\n" +
        "1-9 / wheel switch   F pick up   Esc frees the mouse, click takes it back";

    /// <summary>
    /// No real total is -1, so the first draw builds the text even with zero hits.
    /// </summary>
    int shownHits = -1, shownDown = -1;
    string score = "";

    protected override void Tick()
    {
        // Clearing the mark whenever the player is alive gives the next death its full delay.
        if (fpsPlayer == null || !fpsPlayer.IsDead) { deadSince = -1f; return; }
        float now = (float)GameTime.Now;
        if (deadSince < 0f) deadSince = now;
        // With a death seen at 10.0 and a delay of 2.5, this returns until 12.5.
        if (now - deadSince < reviveDelay) return;
        // The range has no fail panel: the player is simply put back on the firing line.
        walker?.Teleport(startPosition);
        // The setter also zeroes yaw, pitch and recoil, so the view faces startYaw exactly.
        if (look != null) look.BaseViewRotation = Mathx.Euler(0f, startYaw, 0f);
        fpsPlayer.Revive();
        deadSince = -1f;
    }

    protected override void ImmediateGui(Gui gui)
    {
        if (fpsPlayer != null && fpsPlayer.IsDead)
            gui.Label(0, 300, 1280, 60, "KILLED  -  back on the line in a moment", Banner);
        int hits = 0, down = 0;
        foreach (var t in RangeTarget.All) { hits += t.hits; down += t.timesDown; }
        // Compares for difference, not growth: a disabled target leaves the list and the totals
        // can drop.
        if (hits != shownHits || down != shownDown)
        {
            shownHits = hits;
            shownDown = down;
            score = "Hits " + NumberText.Of(hits) + "    Targets down " + NumberText.Of(down);
        }
        gui.Box(12, 10, 560, 136, PanelBack);
        gui.Label(24, 18, 500, 30, "TEST RANGE", Heading);
        gui.Label(24, 50, 500, 24, score, Body);
        gui.Label(24, 82, 540, 60, Controls, Fine);
    }
}
