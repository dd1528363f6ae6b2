using Desktop.Hosting;
using Platform;

namespace Desktop.Tests;

/// <summary>Runs the runner in this process with scenes whose builders throw.</summary>
[Collection(InProcess.Name)]
public sealed class StartFailureTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "fs-startfail-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Theory]
    // The first scene cannot be built: nothing ran, so the --pref value is not written.
    [InlineData(0, false)]
    // A later scene cannot be built: the game ran and its saves are kept.
    [InlineData(1, true)]
    public void A_scene_that_cannot_be_built_ends_the_run_with_an_error_line_instead_of_standing_there(int failing, bool saved)
    {
        void Register(SceneManager scenes)
        {
            scenes.Register(0, "Title", () =>
            {
                if (failing == 0) throw new InvalidDataException("a damaged asset");
                new SceneObject("Title card");
                Platform.Scenes.Load(1);
            });
            scenes.Register(1, "Menu", () => throw new InvalidDataException("a damaged asset"));
        }

        var options = RunOptions.Parse(new[] { "--headless", "--frames", "600", "--data-dir", dataDir, "--pref", "Cash=999999" });
        int code;
        using (var log = Log.Capture())
        {
            code = GameRunner.Run(options, Register);
            var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();
            Assert.Contains(errors, e => e.Contains($"The scene '{(failing == 0 ? "Title" : "Menu")}' could not be built", StringComparison.Ordinal)
                && e.Contains("a damaged asset", StringComparison.Ordinal) && e.Contains("the game stops", StringComparison.Ordinal));
        }
        Assert.Equal(GameRunner.SceneFailedExitCode, code);
        Assert.True(GameTime.Frame < 600);
        var file = Path.Combine(dataDir, FilePreferenceStore.FileName);
        Assert.Equal(saved, File.Exists(file));
        if (saved) Assert.Equal(999999, new FilePreferenceStore(dataDir).GetInt("Cash"));
    }
}
