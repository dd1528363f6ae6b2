using Platform;

namespace Game.Content;

/// <summary>
/// The two sides' colours on the radar, the soldiers' labels and the kill feed, and the shapes that
/// go with them in the colour-blind-safe set, so colour is never the only sign: the team is a
/// round mark, the enemy a triangle, a victim in the kill feed a cross. The safe pair is a strong
/// blue and a vivid orange, which stay far apart under red-blind, green-blind and blue-blind sight,
/// as do the kill feed's white killer and orange victim.
/// </summary>
public static class SideColours
{
    public static readonly Color SafeTeam = Color.Rgb(20, 140, 255);
    public static readonly Color SafeEnemy = Color.Rgb(255, 100, 0);
    /// <summary>A victim's name in the safe kill feed (the killer's is the body text's white).</summary>
    public static readonly Color SafeVictim = Color.Rgb(255, 140, 0);
    public const string TeamMark = "\u25CF", EnemyMark = "\u25B2", VictimMark = "\u2716";

    public static Color Team(bool safe) => safe ? SafeTeam : Palette.TeamBlue;

    public static Color Enemy(bool safe) => safe ? SafeEnemy : Palette.EnemyOrange;
}
