using Xunit.Abstractions;

namespace Game.Tests.Architecture;

/// <summary>
/// The folders of src/Game depend downward only, line by line as the README's layout lists them;
/// folders on one line may use each other. Calls and field reads inside method bodies count, not
/// only signatures, so a reference cannot hide in a body.
/// </summary>
public class FolderOrderTests(ITestOutputHelper output)
{
    /// <summary>Top to bottom; a folder may use its own line and the lines below it.</summary>
    static readonly string[][] Order =
    [
        ["Scenes", "Autopilot"],
        ["Screens", "Ads"],
        ["Level", "Player", "Results"],
        ["Fps", "Npc"],
        ["Ui", "State", "Content", "Behaviours"],
    ];

    /// <summary>
    /// The one permitted exception: the kits report to the level's named singletons through their
    /// <c>instance</c> fields, as the game's contracts write it. Nothing else may go upward.
    /// </summary>
    static readonly (string From, string To, string Why)[] NamedInstances =
    [
        ("Game.Fps.CharacterDamage", "Game.Level.MyNPCWaveManager", "a death is reported and the quota tested through MyNPCWaveManager.instance"),
        ("Game.Fps.CharacterDamage", "Game.Results.GameStat", "the versus kill line is written through GameStat.instance"),
        ("Game.Fps.FPSPlayer", "Game.Level.MyNPCWaveManager", "the versus comeback calls MyNPCWaveManager.instance.PlayerInitialization()"),
        ("Game.Fps.FPSPlayer", "Game.Results.GameStat", "the player's death goes through GameStat.instance (FailFun, the kill line) and counts GameStat.oponentsPoints"),
        ("Game.Fps.LocationDamage", "Game.Level.EnemyCounter", "head shots are counted on EnemyCounter.instance"),
        ("Game.Fps.LocationDamage", "Game.Results.GameStat", "the head-shot badge shows through GameStat.instance"),
        ("Game.Fps.LocationDamage", "Game.Results.UIController", "the head-shot text shows through UIController.instance"),
        ("Game.Npc.AI", "Game.Results.GameStat", "a soldier stops its attack once GameStat.instance has the level over"),
        ("Game.Npc.CustomAIController", "Game.Results.GameStat", "the soldier's label takes its flag, icon and name from GameStat.instance"),
    ];

    static readonly Lazy<TypeReferences> References = new(() => TypeReferences.Read(typeof(Game.Fps.FPSPlayer).Assembly));

    /// <summary>The folder of a type: namespaces follow folders (Game.Fps.FPSPlayer is in Fps).</summary>
    static string Folder(string fullName)
    {
        var parts = fullName.Split('.');
        return parts.Length > 2 && parts[0] == "Game" ? parts[1] : "";
    }

    static int Line(string folder) => Array.FindIndex(Order, line => line.Contains(folder));

    /// <summary>Every reference from a folder to a line above it, or from or to a folder the order does not list.</summary>
    static List<(string From, string To)> AgainstOrder(IReadOnlyDictionary<string, IReadOnlySet<string>> uses)
    {
        var found = new List<(string, string)>();
        foreach (var (type, used) in uses)
        {
            var from = Folder(type);
            if (from.Length == 0) continue;
            foreach (var target in used)
            {
                var to = Folder(target);
                if (to.Length == 0 || to == from) continue;
                if (Line(from) < 0 || Line(to) < 0 || Line(to) < Line(from))
                    found.Add((type, target));
            }
        }
        found.Sort();
        return found;
    }

    [Fact]
    public void Folders_use_only_their_own_line_and_those_below()
    {
        PrintGraph();
        var against = AgainstOrder(References.Value.Uses);
        var allowed = NamedInstances.Select(a => (a.From, a.To)).ToHashSet();
        var offending = against.Where(v => !allowed.Contains(v)).Select(v => $"{v.From} uses {v.To}").ToList();
        Assert.True(offending.Count == 0, "references against the folder order:\n" + string.Join("\n", offending));

        // Lists that outlive their reason would let the next reference through unnoticed.
        var stale = allowed.Where(a => !against.Contains(a)).Select(a => $"{a.From} -> {a.To}").ToList();
        Assert.True(stale.Count == 0, "allowed references that no longer occur (remove them):\n" + string.Join("\n", stale));
    }

    [Fact]
    public void Each_allowed_upward_reference_reads_the_named_instance()
    {
        var missing = NamedInstances.Where(a => !References.Value.Fields[a.From].Contains(a.To + ".instance"))
            .Select(a => $"{a.From} does not read {a.To}.instance").ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void Every_folder_of_the_game_has_its_place_in_the_order()
    {
        var folders = References.Value.Uses.Keys.Select(Folder).Where(f => f.Length > 0).Distinct();
        Assert.All(folders, f => Assert.True(Line(f) >= 0, $"folder {f} is missing from the order"));
    }

    [Theory]
    [InlineData("Game.Scenes.Environments.LevelKit", "Game.Fps.ExplosiveObject")] // only AddComponent<T> in a body
    [InlineData("Game.Autopilot.RunReport", "Game.Results.GameStat")] // a static field read in a body
    [InlineData("Game.Fps.FPSPlayer", "Game.Ui.NumberText")] // a static call in a body
    [InlineData("Game.Player.CameraControl", "Game.Fps.IPlayerCamera")] // an interface it implements
    public void The_reader_sees_references_made_inside_method_bodies(string from, string to) =>
        Assert.Contains(to, References.Value.Uses[from]);

    [Fact]
    public void The_rule_catches_an_upward_reference_and_a_folder_not_listed()
    {
        var uses = new Dictionary<string, IReadOnlySet<string>>
        {
            ["Game.Scenes.A"] = new HashSet<string> { "Game.Content.B", "Game.Screens.C" },
            ["Game.Content.B"] = new HashSet<string> { "Game.Scenes.A", "Game.State.D" },
            ["Game.Fps.E"] = new HashSet<string> { "Game.Npc.F", "Game.Odd.G" },
        };
        Assert.Equal([("Game.Content.B", "Game.Scenes.A"), ("Game.Fps.E", "Game.Odd.G")], AgainstOrder(uses));
    }

    /// <summary>Folder pairs with the number of type pairs behind each, in the test's output.</summary>
    void PrintGraph()
    {
        var pairs = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (type, uses) in References.Value.Uses)
            foreach (var used in uses)
            {
                var (from, to) = (Folder(type), Folder(used));
                if (from.Length == 0 || to.Length == 0 || from == to) continue;
                pairs[from + " -> " + to] = pairs.GetValueOrDefault(from + " -> " + to) + 1;
            }
        foreach (var (pair, count) in pairs)
            output.WriteLine($"{pair} {count}");
    }
}
