namespace Platform;

/// <summary>Reminders the desktop shows outside the game, on a named channel.</summary>
public interface ILocalNotifications
{
    void RegisterChannel(string id, string name, string description);

    /// <summary>Asks for <paramref name="title"/> and <paramref name="text"/> to be shown at <paramref name="due"/>.</summary>
    void Schedule(string channelId, string title, string text, DateTimeOffset due);
}

/// <summary>
/// For a desktop without a notification service: the reminder is only written to the log, and the
/// game itself tells the player at the next start.
/// </summary>
public sealed class LoggedNotifications : ILocalNotifications
{
    public void RegisterChannel(string id, string name, string description) =>
        Log.Info($"notifications: channel \"{id}\" ({name}: {description}) has no system service here");

    public void Schedule(string channelId, string title, string text, DateTimeOffset due) =>
        Log.Info($"notifications: \"{title}\" - \"{text}\" due {due.ToString("O", System.Globalization.CultureInfo.InvariantCulture)} is left to the in-game notice");
}
