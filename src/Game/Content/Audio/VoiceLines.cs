namespace Game.Content;

/// <summary>
/// The spoken cues: the clip names and what they say. The voice script in tools/ makes one
/// file per line from the same table (tools/voice-lines.txt); the game only loads the files.
/// </summary>
public static class VoiceLines
{
    public static readonly (string Name, string Text)[] All =
    {
        (ClipNames.GoodLuck, "Good luck, soldier."),
        (ClipNames.GoGoGo, "Go, go, go!"),
        (ClipNames.WellDone, "Well done!"),
        (ClipNames.FireInTheHole, "Fire in the hole!"),
        ("count_5", "Five"), ("count_4", "Four"), ("count_3", "Three"), ("count_2", "Two"), ("count_1", "One"),
        ("taunt_1", "Is that all you've got?"),
        ("taunt_2", "You can't hide forever!"),
        ("taunt_3", "Come out and fight!"),
        ("taunt_4", "Keep them pinned down!"),
        ("alert_1", "Contact! Enemy spotted!"),
        ("alert_2", "Over there!"),
        ("alert_3", "Intruder, open fire!"),
        ("stay_1", "Holding position."),
        ("stay_2", "Copy that, I'll stay here."),
        ("follow_1", "Right behind you."),
        ("follow_2", "On your six. Let's move."),
        ("joke_1", "Stop poking me. I'm trying to look tough here."),
        ("joke_2", "One more poke and I'm filing a complaint with the sergeant."),
    };

    /// <summary>The countdown voices, element n-1 for the number n.</summary>
    public static readonly string[] Countdown = { "count_1", "count_2", "count_3", "count_4", "count_5" };
    public static readonly string[] Taunts = { "taunt_1", "taunt_2", "taunt_3", "taunt_4" };
    public static readonly string[] Alerts = { "alert_1", "alert_2", "alert_3" };
    public static readonly string[] Stay = { "stay_1", "stay_2" };
    public static readonly string[] Follow = { "follow_1", "follow_2" };
    public static readonly string[] Jokes = { "joke_1", "joke_2" };
}
