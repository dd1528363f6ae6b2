using System.Globalization;

namespace Platform;

/// <summary>
/// The date and time of day, for the few rules that go by the calendar (a reward once a day).
/// Everything else runs on <see cref="GameTime"/>; a game reads the calendar only through this, so a
/// test or a run can set it.
/// </summary>
public interface ICalendarClock
{
    DateTimeOffset Now { get; }
}

/// <summary>The machine's own clock, with its time-zone offset.</summary>
public sealed class SystemCalendarClock : ICalendarClock
{
    public static readonly SystemCalendarClock Instance = new();

    SystemCalendarClock() { }

    public DateTimeOffset Now => TimeProvider.System.GetLocalNow();
}

/// <summary>
/// A clock that starts at a chosen moment and then runs on with the real time of the run, so a
/// countdown still ticks while the start can be put on any day.
/// </summary>
public sealed class StartedCalendarClock(DateTimeOffset start) : ICalendarClock
{
    public DateTimeOffset Start { get; } = start;

    public DateTimeOffset Now => Start + TimeSpan.FromSeconds(GameTime.RealNow);

    /// <summary>
    /// Reads an ISO 8601 date and time ("2027-01-05T10:00:00", with or without seconds, fractions
    /// or an offset); without an offset the time is the machine's local time.
    /// </summary>
    public static bool TryParse(string text, out DateTimeOffset moment)
    {
        string[] forms = ["yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF",
            "yyyy-MM-dd'T'HH:mmzzz", "yyyy-MM-dd'T'HH:mm:sszzz", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFzzz",
            "yyyy-MM-dd'T'HH:mm:ss'Z'", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF'Z'", "yyyy-MM-dd"];
        var style = text.EndsWith('Z') ? DateTimeStyles.AssumeUniversal : DateTimeStyles.AssumeLocal;
        return DateTimeOffset.TryParseExact(text.Trim(), forms, CultureInfo.InvariantCulture, style, out moment);
    }
}
