using Game.Content;
using Game.State;
using Platform;
using Platform.Ui;

namespace Game.Results;

/// <summary>
/// One row of the kill feed: killer in green, victim in red; the row goes after 2 s (the level's own
/// rows hide to be shown again, see <see cref="Pooled"/>). With
/// the colour-blind-safe sides the killer is white and the victim orange behind a cross, a pair
/// that stays apart for every kind of sight.
/// </summary>
public sealed class KillBarUI : Component
{
    public static readonly Color KillerColor = new(0f, 1f, 0f, 1f);
    public static readonly Color KilledColor = new(1f, 0f, 0f, 1f);

    public Text? killerText, killedText;
    /// <summary>Hidden instead of removed once shown, for the next kill.</summary>
    public bool Pooled;
    /// <summary>Seconds a row shows.</summary>
    public const float ShowSeconds = 2f;

    double hideAt = double.PositiveInfinity;

    public void DisplayUI(string killerName, string killedName)
    {
        bool safe = GameConfiguration.GetColourBlindSides();
        if (killerText != null)
        {
            killerText.Value = killerName;
            killerText.Color = safe ? Palette.Text : KillerColor;
        }
        if (killedText != null)
        {
            killedText.Value = safe ? MarkedVictim(killedName) : killedName;
            killedText.Color = safe ? SideColours.SafeVictim : KilledColor;
        }
        hideAt = GameTime.Now + ShowSeconds;
    }

    // Soldiers' names come from a short list: each marked name is made once, not per kill.
    static readonly Dictionary<string, string> marked = new(64);
    const int MaxMarked = 1024;

    static string MarkedVictim(string name)
    {
        lock (marked)
        {
            if (marked.TryGetValue(name, out var text)) return text;
            text = SideColours.VictimMark + " " + name;
            if (marked.Count < MaxMarked) marked[name] = text;
            return text;
        }
    }

    protected override void Tick()
    {
        if (GameTime.Now < hideAt - 1e-6) return;
        hideAt = double.PositiveInfinity;
        if (Pooled) Owner.SetActive(false);
        else Destroy(Owner);
    }
}
