/*
 * Checks where FilePreferenceStore puts its folder when none is given, and which folder names it
 * accepts. XDG_DATA_HOME belongs to the whole process, so its value is saved when the test
 * instance is made and put back in Dispose, where a saved null removes the variable again.
 */
namespace Platform.Tests.Store;

public sealed class DefaultDirectoryTests : IDisposable
{
    readonly string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose() => Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);

    static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    [LinuxFact]
    public void On_linux_the_folder_follows_XDG_DATA_HOME_when_it_is_absolute()
    {
        // Unset, empty and relative values all lead to this folder under the user's home; only the
        // absolute one is used.
        var fallback = Path.Combine(Home, ".local", "share", "FrontlineSquad");
        var cases = new (string? Xdg, string Expected)[]
        {
            ("/srv/data", "/srv/data/FrontlineSquad"),
            (null, fallback),
            ("", fallback),
            ("relative/data", fallback),
        };
        foreach (var (xdg, expected) in cases)
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Assert.Equal(expected, FilePreferenceStore.DefaultDirectory("FrontlineSquad"));
        }
    }

    [LinuxFact]
    public void A_store_without_a_folder_uses_the_default_one_and_creates_nothing_until_saved()
    {
        using var dir = new TempDir();
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", dir.Path);
        var store = new FilePreferenceStore(appFolderName: "ProbeGame");
        Assert.Equal(Path.Combine(dir.Path, "ProbeGame", "prefs.json"), store.FilePath);
        // Making the store must not touch the disk; the folder appears with the save below.
        Assert.False(Directory.Exists(store.Folder));
        store.SetInt("Cash", 1);
        store.Save();
        Assert.True(File.Exists(store.FilePath));
    }

    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    public void The_game_folder_must_be_a_plain_name(string name)
    {
        // ThrowsAny also accepts subclasses of ArgumentException. The backslash name is refused on
        // Linux too, where it would be a legal file name.
        Assert.ThrowsAny<ArgumentException>(() => FilePreferenceStore.DefaultDirectory(name));
    }
}
