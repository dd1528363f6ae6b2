using System.Globalization;
using Platform;

namespace Game.Player;

/// <summary>
/// The pickups' message lines ("Ammo Added+30"), made once per amount for the whole run: drops are
/// new objects all through a level, and each would otherwise build its own copy of the same line.
/// </summary>
static class CollectedLines
{
    [ThreadStatic, KeptAcrossHosts] static Dictionary<(string Prefix, int Amount), string>? whole;
    [ThreadStatic, KeptAcrossHosts] static Dictionary<(string Prefix, float Amount), string>? parts;

    public static string For(string prefix, int amount)
    {
        var table = whole ??= new();
        if (!table.TryGetValue((prefix, amount), out var line))
            table[(prefix, amount)] = line = prefix + amount.ToString(CultureInfo.InvariantCulture);
        return line;
    }

    public static string For(string prefix, float amount)
    {
        var table = parts ??= new();
        if (!table.TryGetValue((prefix, amount), out var line))
            table[(prefix, amount)] = line = prefix + amount.ToString(CultureInfo.InvariantCulture);
        return line;
    }
}
