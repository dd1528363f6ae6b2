using System.Collections;
using System.Globalization;
using Platform;
using Platform.Ui;

namespace Game.Behaviours;

/// <summary>
/// The frame rate as an immediate-mode label, refreshed twice a second; while the game stands
/// still it reads "Pause" (its waits count game time, so it holds until time runs again).
/// </summary>
#pragma warning disable IDE1006 // the scenes know it by this name
public sealed class fps3 : Component
#pragma warning restore IDE1006
{
    public string label = "";
    public float count;
    public Rect recc = new(5f, 40f, 100f, 25f);
    public GuiStyle gui1 = new(18, 0xFFFFFFFF);

    readonly Wait half = Wait.Seconds(0.5f), tenth = Wait.Seconds(0.1f);

    protected override void Begin() => StartSequence(Refresh());

    IEnumerator Refresh()
    {
        depth = 2;
        while (true)
        {
            if (GameTime.Scale != 1f)
            {
                label = "Pause";
                yield return half;
                continue;
            }
            yield return tenth;
            count = GameTime.Delta > 0f ? 1f / GameTime.Delta : 0f;
            label = "FPS :" + MathF.Round(count, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
            yield return half;
        }
    }

    int depth;

    // A scaled wait that is running when time stops never ends, so the loop alone would leave the last
    // figure up through a pause; the label turns to "Pause" on the frame the time scale leaves 1.
    protected override void Tick()
    {
        if (GameTime.Scale != 1f) label = "Pause";
    }

    protected override void ImmediateGui(Gui gui)
    {
        gui.Depth = depth;
        gui.Label(recc.X, recc.Y, recc.Width, recc.Height, label, gui1);
    }
}
