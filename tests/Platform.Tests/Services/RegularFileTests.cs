using Platform.Tests.Store;

namespace Platform.Tests.Services;

public sealed class RegularFileTests : IDisposable
{
    readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    public enum Shape { Small, AtTheLimit, OverTheLimit, Empty, Missing, DanglingLink, Folder, Fifo, LinkToZero, LinkToFile }

    [Theory]
    [InlineData(Shape.Small, FileReadResult.Read, 5)]
    [InlineData(Shape.AtTheLimit, FileReadResult.Read, 16)]
    [InlineData(Shape.OverTheLimit, FileReadResult.Refused, 0)]
    [InlineData(Shape.Empty, FileReadResult.Refused, 0)]
    [InlineData(Shape.Missing, FileReadResult.Missing, 0)]
    [InlineData(Shape.DanglingLink, FileReadResult.Missing, 0)]
    [InlineData(Shape.Folder, FileReadResult.Folder, 0)]
    [InlineData(Shape.Fifo, FileReadResult.Refused, 0)]
    [InlineData(Shape.LinkToZero, FileReadResult.Refused, 0)]
    [InlineData(Shape.LinkToFile, FileReadResult.Read, 5)]
    public async Task Only_regular_files_within_the_limit_are_read(Shape shape, FileReadResult expected, int length)
    {
        const int limit = 16;
        var path = dir.File("data");
        switch (shape)
        {
            case Shape.Small: File.WriteAllBytes(path, new byte[5]); break;
            case Shape.AtTheLimit: File.WriteAllBytes(path, new byte[limit]); break;
            case Shape.OverTheLimit: File.WriteAllBytes(path, new byte[limit + 1]); break;
            case Shape.Empty: File.WriteAllBytes(path, []); break;
            case Shape.Missing: break;
            case Shape.DanglingLink: File.CreateSymbolicLink(path, dir.File("nowhere")); break;
            case Shape.Folder: Directory.CreateDirectory(path); break;
            case Shape.Fifo: OddFileTests.CreateFifo(path); break;
            case Shape.LinkToZero: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case Shape.LinkToFile:
                File.WriteAllBytes(dir.File("real"), [1, 2, 3, 4, 5]);
                File.CreateSymbolicLink(path, dir.File("real"));
                break;
        }

        // On another thread, so a read that blocks fails the test instead of hanging it.
        var (result, data, why) = await Task.Run(() => (RegularFile.TryRead(path, limit, out var bytes, out var problem), bytes, problem))
            .WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(expected, result);
        Assert.Equal(length, data.Length);
        Assert.Equal(result is FileReadResult.Refused or FileReadResult.Folder, why.Length > 0);
    }
}
