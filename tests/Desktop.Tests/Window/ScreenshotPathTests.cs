/*
 * Pins down which file name DesktopWindow.NextScreenshotPath picks, working in a uniquely named
 * temporary folder that Dispose removes.
 */
using Desktop.Window;

namespace Desktop.Tests.Window;

public sealed class ScreenshotPathTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "fs-shots-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void ScreenshotsGoToTheDataFolderUnderTheFirstUnusedNumber()
    {
        string shots = Path.Combine(dir, "screenshots");
        // Nothing has created the folder yet, so a missing one must count as empty.
        Assert.Equal(Path.Combine(shots, "screenshot-0001.png"), DesktopWindow.NextScreenshotPath(dir));

        Directory.CreateDirectory(shots);
        File.WriteAllText(Path.Combine(shots, "screenshot-0001.png"), "");
        File.WriteAllText(Path.Combine(shots, "screenshot-0002.png"), "");
        // Leaves 3 free: the gap is expected, not 5 after the highest.
        File.WriteAllText(Path.Combine(shots, "screenshot-0004.png"), "");
        Assert.Equal(Path.Combine(shots, "screenshot-0003.png"), DesktopWindow.NextScreenshotPath(dir));
    }
}
