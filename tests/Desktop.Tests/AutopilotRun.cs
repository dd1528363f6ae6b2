using System.Text.Json;

namespace Desktop.Tests;

/// <summary>A headless autopilot run (fixed seed and frame time) into its own data folder: its summary and what it saved.</summary>
public sealed class AutopilotRun : IDisposable
{
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "fs-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
    }

    /// <summary>Runs the game with the autopilot (unless a style says otherwise); the run must end cleanly, with no exception.</summary>
    public JsonElement Play(params string[] args)
    {
        var all = new List<string> { "--headless", "--seed", "7", "--dt", "0.0333", "--data-dir", DataDir };
        if (!args.Contains("--autoplay-style")) all.Add("--autoplay");
        all.AddRange(args);
        var (code, stdout, stderr) = DesktopProcess.Run(all.ToArray());
        Assert.True(code == 0, string.Join("\n", stderr));
        string last = stdout[^1];
        Assert.StartsWith("SUMMARY {", last);
        var s = JsonDocument.Parse(last["SUMMARY ".Length..]).RootElement;
        Assert.Equal(0, s.GetProperty("exceptions").GetInt32());
        return s;
    }

    public int SavedInt(string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "prefs.json")));
        return doc.RootElement.GetProperty("values").GetProperty(key).GetProperty("v").GetInt32();
    }

    public static int Int(JsonElement s, string name) => s.GetProperty(name).GetInt32();
}
