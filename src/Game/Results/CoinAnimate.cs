using System.Collections;
using System.Globalization;
using Platform;
using Platform.Ui;

namespace Game.Results;

/// <summary>A coin total that counts up from 0 each time it is shown, on real time so it runs on paused panels.</summary>
public sealed class CoinAnimate : Component
{
    public Text? totalCashText;
    /// <summary>Kept with the display for the scene's own use; the count-up does not read them.</summary>
    public Text[] texts = Array.Empty<Text>();

    readonly Wait startDelay = Wait.RealSeconds(0.8f);
    readonly Wait tickDelay = Wait.RealSeconds(0.01f);
    Sequence? running;

    LevelPartners? partners;
    /// <summary>The scene's partners, fetched when this wakes (or at the first call before that).</summary>
    LevelPartners Partners => partners ??= LevelPartners.Of(Owner.Host);

    protected override void Wake() => partners = LevelPartners.Of(Owner.Host);

    /// <summary>The total is still counting up (the panel's buttons wait for it).</summary>
    public bool Counting => running != null && running.IsRunning;

    protected override void WhenEnabled()
    {
        if (totalCashText == null) return;
        if (!int.TryParse(totalCashText.Value.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount)) return;
        StopSequence(running);
        running = StartSequence(CountUp(amount));
    }

    /// <summary>How much each tick adds for a total of <paramref name="amount"/>.</summary>
    public static int Step(int amount)
    {
        int step = amount < 1000 ? amount / 30
            : amount < 3000 ? amount / 50
            : amount == 3000 || amount >= 5000 ? amount / 100 + 300
            : amount / 100;
        return Math.Max(1, step);
    }

    IEnumerator CountUp(int amount)
    {
        yield return Wait.NextFrame;
        int step = Step(amount);
        int value = 0;
        var text = totalCashText!;
        text.Value = "";
        yield return startDelay;
        while (true)
        {
            if (amount < value)
            {
                text.Value = amount.ToString(CultureInfo.InvariantCulture);
                yield break;
            }
            value += step;
            text.Value = value.ToString(CultureInfo.InvariantCulture);
            Partners.PlaySound("typewriter-key");
            yield return tickDelay;
        }
    }
}
