using System.Globalization;
using Platform;
using Platform.Ui;

namespace Game.Level;

/// <summary>The countdown on the versus comeback screen: 3, 2, 1 in game time from each showing.</summary>
public sealed class RebornCountdown : Component
{
    public Text? text;
    float timeLeft;
    int shown = int.MinValue;

    public float TimeLeft => timeLeft;

    protected override void WhenEnabled()
    {
        timeLeft = 3f;
        Show();
    }

    protected override void Tick()
    {
        timeLeft -= GameTime.Delta;
        Show();
    }

    void Show()
    {
        // Halves go to the even neighbour.
        int value = (int)MathF.Round(timeLeft, MidpointRounding.ToEven);
        if (value == shown || text == null) return;
        shown = value;
        text.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
