/*
 * Feeds command-line arguments to RunOptions.Parse and checks which values are refused with a
 * UsageException and how accepted ones are read. The refused and accepted cases together pin the
 * limits: a frame time of 0.0001 and 1 passes but 0.00001 and 1.5 do not, and a menu wait may last
 * 3600 but not 3601.
 */
using Desktop.Hosting;

namespace Desktop.Tests;

public class RunOptionsTests
{
    [Theory]
    // A frame time that becomes 0 as a float would never reach a --seconds bound.
    [InlineData("--dt", "1e-300")]
    [InlineData("--dt", "0.00001")]
    [InlineData("--dt", "1.5")]
    [InlineData("--dt", "NaN")]
    [InlineData("--dt", "-0.1")]
    [InlineData("--menu-path", "wait NaN;PLAY")]
    [InlineData("--menu-path", "PLAY;wait -1")]
    [InlineData("--menu-path", "wait 1e30")]
    [InlineData("--menu-path", "wait Infinity")]
    [InlineData("--menu-path", "wait 3601")]
    [InlineData("--menu-path", "wait soon")]
    [InlineData("--now", "tomorrow")]
    [InlineData("--now", "2027-13-05T10:00:00")]
    [InlineData("--now", "05/01/2027 10:00")]
    [InlineData("--view", "1,2,3")]
    [InlineData("--view", "1,2,3,4,5,6")]
    [InlineData("--view", "1,2,NaN,0")]
    [InlineData("--view", "north,2,3,0")]
    public void Refused_values_are_usage_errors(params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => RunOptions.Parse(args));
        // The message must open with the option's name, so the user can tell which argument was
        // refused.
        Assert.StartsWith(args[0], e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("0.0001", 0.0001f)]
    [InlineData("0.05", 0.05f)]
    [InlineData("1", 1f)]
    public void Frame_times_in_range_are_kept(string value, float expected)
    {
        Assert.Equal(expected, RunOptions.Parse(new[] { "--dt", value }).Dt);
    }

    [Fact]
    public void Waits_in_range_and_buttons_that_merely_start_with_wait_pass()
    {
        var o = RunOptions.Parse(new[] { "--menu-path", "wait 0;wait 2.5;WAITING ROOM;wait 3600" });
        // Steps are split at semicolons and kept as text, in order; WAITING ROOM is a button, so
        // it is not checked as a wait.
        Assert.Equal(new[] { "wait 0", "wait 2.5", "WAITING ROOM", "wait 3600" }, o.MenuPath);
    }

    [Theory]
    [InlineData("2027-01-05T10:00:00+02:00", 2027, 1, 5, 8, 0)]
    [InlineData("2027-01-05T10:00:00Z", 2027, 1, 5, 10, 0)]
    [InlineData("2027-01-05T10:30", 2027, 1, 5, 10, 30)]
    public void A_start_time_is_read_as_iso_8601(string value, int y, int mo, int d, int h, int mi)
    {
        var now = RunOptions.Parse(new[] { "--now", value }).Now!.Value;
        // Only the 16-character value has no offset and is read as local time. The longer ones are
        // compared in UTC: 10:00+02:00 is 08:00.
        if (value.Length > 16) Assert.Equal(new DateTimeOffset(y, mo, d, h, mi, 0, TimeSpan.Zero), now.ToUniversalTime());
        else Assert.Equal(new DateTime(y, mo, d, h, mi, 0), now.LocalDateTime);
    }

    /// <summary>
    /// The order is x, y, z, yaw, pitch; with four numbers the pitch is 0.
    /// </summary>
    [Theory]
    [InlineData("-40,16,-40,45,14", -40f, 16f, -40f, 45f, 14f)]
    [InlineData("0,1.7,9,180", 0f, 1.7f, 9f, 180f, 0f)]
    public void A_view_is_a_place_a_heading_and_a_pitch(string value, float x, float y, float z, float yaw, float pitch)
    {
        var view = RunOptions.Parse(new[] { "--view", value }).View!;
        Assert.Equal(new System.Numerics.Vector3(x, y, z), view.Position);
        Assert.Equal((yaw, pitch), (view.Yaw, view.Pitch));
    }
}
