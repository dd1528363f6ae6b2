namespace Platform.Tests.Services;

public sealed class EventLogTests
{
    static (string Text, ulong Hash, long Count) Record(Action<EventLog> write)
    {
        using var log = new EventLog();
        var sink = new StringWriter();
        log.WriteTo(sink);
        write(log);
        log.Flush();
        return (sink.ToString(), log.Hash, log.Count);
    }

    [Fact]
    public void Lines_carry_the_frame_and_their_fields_and_feed_the_hash()
    {
        var (text, hash, count) = Record(l =>
        {
            l.Begin("damage").Add("Enemy Rifle").Add(12).Add(2.5f).End();
            l.Begin("cash").Add(-50).Add(float.NaN).Add((string?)null).End();
        });
        var frame = GameTime.Frame;
        Assert.Equal($"{frame} damage Enemy_Rifle 12 2.50\n{frame} cash -50 nan -\n", text);
        Assert.Equal(2, count);
        Assert.NotEqual(new EventLog().Hash, hash);
    }

    [Fact]
    public void The_hash_tells_apart_runs_that_differ_in_one_field_or_in_order()
    {
        ulong H(params (string Kind, int Value)[] events) => Record(l =>
        {
            foreach (var (k, v) in events) l.Begin(k).Add(v).End();
        }).Hash;

        Assert.Equal(H(("hit", 1), ("death", 2)), H(("hit", 1), ("death", 2)));
        Assert.NotEqual(H(("hit", 1), ("death", 2)), H(("hit", 1), ("death", 3)));
        Assert.NotEqual(H(("hit", 1), ("death", 2)), H(("death", 2), ("hit", 1)));
    }

    [Fact]
    public void A_line_left_open_is_ended_by_the_next_and_long_lines_grow_the_buffer()
    {
        var word = new string('x', 1000);
        var (text, _, count) = Record(l =>
        {
            l.Begin("spawn").Add(word);
            l.Begin("death").End();
            l.End();
        });
        Assert.Equal(2, count);
        Assert.Contains(word + "\n", text);
    }
}
