using Platform.Ads;

namespace Platform.Tests.Services;

public class MainThreadQueueTests : HostTest
{
    [Fact]
    public void WorkFromOtherThreadsRunsInOrderAtTheNextFrameOnTheMainThread()
    {
        var queue = MainThreadDispatcher.For(Host).Queue;
        var ran = new List<(int Value, int Thread)>();
        using var events = new AdEventThread("test events");
        for (int i = 0; i < 5; i++)
        {
            int v = i;
            events.Post(() => queue.Post(() => ran.Add((v, Environment.CurrentManagedThreadId))));
        }
        Assert.True(events.WaitIdle(TimeSpan.FromSeconds(5)));
        Assert.Empty(ran);

        Frames(1);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, ran.Select(r => r.Value));
        Assert.All(ran, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
    }

    [Fact]
    public void WorkPostedWhileDrainingWaitsAndAFailureDoesNotStopTheRest()
    {
        var queue = new MainThreadQueue();
        var ran = new List<string>();
        var errors = new List<Exception>();
        queue.Post(() => { ran.Add("a"); queue.Post(() => ran.Add("again")); });
        queue.Post(() => throw new InvalidOperationException("boom"));
        queue.Post(() => ran.Add("b"));

        Assert.Equal(3, queue.Drain(errors.Add));
        Assert.Equal(new[] { "a", "b" }, ran);
        Assert.Single(errors);
        Assert.Equal(1, queue.Drain(errors.Add));
        Assert.Equal("again", ran[^1]);
    }

    [Theory]
    [InlineData("https://example.org/x", true)]
    [InlineData("HTTP://example.org", true)]
    [InlineData("mailto:a@example.org", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("https://user@example.org", false)]
    [InlineData("ftp://example.org", false)]
    public void OnlyHttpAndHttpsAreWebAddresses(string address, bool web)
    {
        Assert.Equal(web, AddressPolicy.IsWebAddress(address, out _));
        var opener = new RecordingAddressOpener();
        App.Opener = opener;
        try
        {
            Assert.Equal(web, App.OpenWebAddress(address));
            Assert.Equal(web ? 1 : 0, opener.Opened.Count);
        }
        finally { App.Reset(); }
    }
}
