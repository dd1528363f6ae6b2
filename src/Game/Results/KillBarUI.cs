using Platform;
using Platform.Ui;

namespace Game.Results;

/// <summary>One row of the kill feed: killer in green, victim in red; the row removes itself after 2 s.</summary>
public sealed class KillBarUI : Component
{
    public static readonly Color KillerColor = new(0f, 1f, 0f, 1f);
    public static readonly Color KilledColor = new(1f, 0f, 0f, 1f);

    public Text? killerText, killedText;

    public void DisplayUI(string killerName, string killedName)
    {
        if (killerText != null)
        {
            killerText.Value = killerName;
            killerText.Color = KillerColor;
        }
        if (killedText != null)
        {
            killedText.Value = killedName;
            killedText.Color = KilledColor;
        }
        CallLater(nameof(DestroyKillBar), 2f);
    }

    void DestroyKillBar() => Destroy(Owner);
}
