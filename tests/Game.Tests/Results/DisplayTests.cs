/*
 * Checks the two result displays that move by themselves, the coin total that counts up and the
 * bar that fills. Both start when their object is shown, so the tests build them hidden, set the
 * fields and only then activate the object. Counter makes such a hidden total, and Shown runs
 * frames and records each change of its text. The rest compares those values with the step rule,
 * the timing and the restart.
 */
using Game.Results;
using Platform;
using Platform.Ui;

namespace Game.Tests.Results;

public class DisplayTests : ResultsFixture
{
    /// <summary>
    /// The rows fit these rules: below 1000 a thirtieth, rounded down and at least 1 (999 / 30 =
    /// 33); from 1000 a fiftieth (2999 / 50 = 59); above 3000 a hundredth (4999 / 100 = 49).
    /// Exactly 3000 and exactly 5000 have steps of their own.
    /// </summary>
    [Theory]
    [InlineData(29, 1)]
    [InlineData(999, 33)]
    [InlineData(1000, 20)]
    [InlineData(2999, 59)]
    [InlineData(3000, 330)]
    [InlineData(3001, 30)]
    [InlineData(4999, 49)]
    [InlineData(5000, 350)]
    [InlineData(0, 1)]
    public void TheCountUpStepFollowsTheSizeOfTheTotal(int amount, int step) => Assert.Equal(step, CoinAnimate.Step(amount));

    (CoinAnimate Count, Text Text, SceneObject Obj) Counter(string total)
    {
        var obj = new SceneObject("Total");
        // Hidden before the counter is added, because showing it starts the count, and by then the
        // text and its total must be in place.
        obj.SetActive(false);
        var text = obj.AddComponent<Text>();
        text.Value = total;
        var count = obj.AddComponent<CoinAnimate>();
        count.totalCashText = text;
        return (count, text, obj);
    }

    /// <summary>Every value the text shows, one per frame, until it stops changing for a second.</summary>
    List<string> Shown(Text text)
    {
        var seen = new List<string>();
        for (int frame = 0, still = 0; frame < 2000 && still < 60; frame++)
        {
            Frames(1);
            // Each change resets still, so any pause inside the count must stay under 60 frames or
            // the list ends early. The 2000 frames bound a text that never settles.
            if (seen.Count == 0 || seen[^1] != text.Value) { seen.Add(text.Value); still = 0; }
            else still++;
        }
        return seen;
    }

    [Theory]
    [InlineData("3000", new[] { "", "330", "660", "990" }, "3000")]
    [InlineData("3001", new[] { "", "30", "60" }, "3001")]
    [InlineData("25", new[] { "", "1", "2", "3" }, "25")]
    [InlineData("2510", new[] { "", "50", "100" }, "2510")]
    public void TheTotalCountsUpOnRealTimeAndEndsOnTheExactAmount(string total, string[] first, string last)
    {
        var (_, text, obj) = Counter(total);
        GameTime.Scale = 0f;   // result panels stand the game still; the count goes on
        obj.SetActive(true);
        var seen = Shown(text);
        Assert.Equal(first, seen.Take(first.Length));
        Assert.Equal(last, seen[^1]);
        Assert.Contains("sound typewriter-key", Calls);
        // It climbs by one step at a time, may pass the total by up to one step, then settles on it.
        int amount = int.Parse(total), step = CoinAnimate.Step(amount);
        // Drops the value before the climb and the settled total, leaving only the steps. For 3001
        // these are 30, 60 and on to 3030, which lies within 3002 to 3031.
        var climb = seen.Skip(1).SkipLast(1).Select(int.Parse).ToList();
        Assert.All(climb.Zip(climb.Skip(1)), p => Assert.Equal(step, p.Second - p.First));
        Assert.InRange(climb[^1], amount + 1, amount + step);
    }

    [Fact]
    public void TheCountWaitsBeforeItStartsAndStartsAgainWhenShownAgain()
    {
        var (_, text, obj) = Counter("90");
        obj.SetActive(true);
        Seconds(0.5f);
        Assert.Equal("", text.Value);
        Seconds(1.5f);
        Assert.Equal("90", text.Value);
        obj.SetActive(false);
        obj.SetActive(true);
        Frames(2);
        Assert.Equal("", text.Value);
    }

    [Fact]
    public void ACountHiddenMidwayAndShownAgainStartsOverWithoutMakingARoutine()
    {
        // The first counter meets what the thread makes once; the second is measured.
        var (_, warmText, warm) = Counter("90");
        warm.SetActive(true);
        Frames(1);
        warm.SetActive(false);
        Frames(1);
        // The counter takes its total from this text and overwrites it while counting, so a count
        // cut short needs the total put back before it is shown again.
        warmText.Value = "90";
        warm.SetActive(true);
        Seconds(2f);
        Assert.Equal("90", warmText.Value);

        var (count, text, obj) = Counter("900");
        obj.SetActive(true);
        Seconds(1f);
        Assert.True(count.Counting);
        Assert.NotEqual("", text.Value);
        // Hidden mid-count and shown again with its total: it starts again from nothing and still ends on the total.
        obj.SetActive(false);
        Frames(1);
        text.Value = "900";
        // Only the activation runs between the two readings; the failure message is built after
        // the second and cannot add to the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        obj.SetActive(true);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"starting the count again made {bytes} B");
        Frames(2);
        Assert.Equal("", text.Value);
        Seconds(3f);
        Assert.False(count.Counting);
        Assert.Equal("900", text.Value);
    }

    [Theory]
    [InlineData("")]
    [InlineData("12a")]
    [InlineData("1.5")]
    public void ATotalThatIsNoWholeNumberStartsNoCount(string total)
    {
        var (_, text, obj) = Counter(total);
        obj.SetActive(true);
        Seconds(2f);
        // The text must stay exactly as given: a total that cannot be read as a whole number is
        // left alone.
        Assert.Equal(total, text.Value);
    }

    [Fact]
    public void TheFillBarFillsFromEmptyEachTimeItIsShownAndStopsOnceItReachesItsValue()
    {
        var obj = new SceneObject("Bar");
        obj.SetActive(false);
        var image = obj.AddComponent<Image>();
        image.FillMethod = FillMethod.Horizontal;
        var bar = obj.AddComponent<FillBar>();
        bar.FillImage = image;
        bar.FillValue = 0.5f;
        // Starts full, so the zero below can only come from showing the bar.
        image.FillAmount = 1f;

        obj.SetActive(true);
        Assert.Equal(0f, image.FillAmount);
        Seconds(0.25f);
        Assert.InRange(bar.currentFill, 0.27f, 0.29f);   // 1.12 a second
        // With no stop, 1.25 s would give 1.4. A frame of a sixtieth adds about 0.019, which is
        // why up to 0.52 is allowed.
        Seconds(1f);
        // The last step may pass the goal; then it stops.
        Assert.InRange(bar.currentFill, 0.5f, 0.52f);
        float reached = bar.currentFill;
        Seconds(0.5f);
        Assert.Equal(reached, bar.currentFill);

        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(0f, bar.currentFill);
        Assert.Equal(0f, image.FillAmount);
    }
}
