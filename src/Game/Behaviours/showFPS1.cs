using System.Globalization;
using Platform;
using Platform.Ui;

namespace Game.Behaviours;

/// <summary>The frame rate in a text, from a smoothed frame time (a tenth of each new frame time goes in).</summary>
#pragma warning disable IDE1006 // the scenes know it by this name
public sealed class showFPS1 : Component
#pragma warning restore IDE1006
{
    public Text? fpsText;
    public float deltaTime;

    int shown = -1;

    protected override void Tick()
    {
        deltaTime += (GameTime.Delta - deltaTime) * 0.1f;
        if (fpsText == null || deltaTime <= 0f) return;
        int fps = (int)MathF.Ceiling(1f / deltaTime);
        // Only a changed number makes a new string.
        if (fps == shown) return;
        shown = fps;
        fpsText.Value = fps.ToString(CultureInfo.InvariantCulture);
    }
}
