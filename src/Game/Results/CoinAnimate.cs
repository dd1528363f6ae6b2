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
    readonly CountUpRoutine countUp;

    // The count-up and its handles are made with the panel: the level's end shows it without making them.
    public CoinAnimate()
    {
        countUp = new CountUpRoutine(this);
        Sequence.Ready(this, countUp);
    }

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
        running = StartSequence(countUp.Restart(amount));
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

    /// <summary>A frame, the start delay, then a tick of <see cref="Step"/> more until past the amount, which it ends on.</summary>
    sealed class CountUpRoutine(CoinAnimate coins) : IReusableRoutine
    {
        int amount, step, value, phase;

        public Sequence? LastRun { get; set; }
        public object? Current { get; private set; }

        public CountUpRoutine Restart(int total)
        {
            amount = total;
            phase = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (phase)
            {
                case 0:
                    phase = 1;
                    Current = Wait.NextFrame;
                    return true;
                case 1:
                    step = Step(amount);
                    value = 0;
                    coins.totalCashText!.Value = "";
                    phase = 2;
                    Current = coins.startDelay;
                    return true;
                case 2:
                    var text = coins.totalCashText!;
                    if (amount < value)
                    {
                        text.Value = amount.ToString(CultureInfo.InvariantCulture);
                        phase = 3;
                        Current = null;
                        return false;
                    }
                    value += step;
                    text.Value = value.ToString(CultureInfo.InvariantCulture);
                    coins.Partners.PlaySound("typewriter-key");
                    Current = coins.tickDelay;
                    return true;
                default:
                    return false;
            }
        }

        public void Reset() => Restart(amount);
    }
}
