using System.Runtime.InteropServices;
using System.Text;

namespace Platform;

/// <summary>
/// Writes a whole file, flushes it to the disk and renames it over another through the system calls
/// themselves, on Linux. The runtime's own file calls make a handle object per open and a save in
/// play should make nothing; any failure here leaves the caller to do the same the ordinary way,
/// which makes the folder when it is missing and says what went wrong.
/// </summary>
static unsafe partial class UnixFileWrite
{
    const int WriteOnly = 0x1, Create = 0x40, Truncate = 0x200, CloseOnExec = 0x80000;
    // rw-rw-rw- less the umask, as the runtime creates files.
    const int Mode = 0x1B6;

    static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>The path as the system calls take it: UTF-8 with a closing zero.</summary>
    public static byte[] PathBytes(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    /// <summary>Binds the calls now (with arguments that fail at once), so the first save in play binds nothing.</summary>
    public static void Bind()
    {
        if (unavailable) return;
        try
        {
            byte none = 0;
            _ = Close(-1);
            _ = FlushToDisk(-1);
            _ = Write(-1, &none, 0);
            _ = Open(&none, WriteOnly, Mode);
            _ = Rename(&none, &none);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    /// <summary>True when <paramref name="bytes"/> were written to <paramref name="temp"/>, flushed and renamed to <paramref name="target"/>.</summary>
    public static bool TryWriteAndReplace(byte[] temp, byte[] target, ReadOnlySpan<byte> bytes)
    {
        if (unavailable) return false;
        try
        {
            fixed (byte* t = temp)
            fixed (byte* d = target)
            fixed (byte* p = bytes)
            {
                int fd = Open(t, WriteOnly | Create | Truncate | CloseOnExec, Mode);
                if (fd < 0) return false;
                bool ok = true;
                for (nint done = 0; ok && done < bytes.Length;)
                {
                    nint n = Write(fd, p + done, bytes.Length - done);
                    if (n > 0) done += n;
                    else ok = false;
                }
                ok = ok && FlushToDisk(fd) == 0;
                ok = Close(fd) == 0 && ok;
                return ok && Rename(t, d) == 0;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

    const string Libc = "libc";

    [LibraryImport(Libc, EntryPoint = "open")]
    private static partial int Open(byte* path, int flags, int mode);

    [LibraryImport(Libc, EntryPoint = "write")]
    private static partial nint Write(int fd, byte* buffer, nint count);

    [LibraryImport(Libc, EntryPoint = "fsync")]
    private static partial int FlushToDisk(int fd);

    [LibraryImport(Libc, EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport(Libc, EntryPoint = "rename")]
    private static partial int Rename(byte* from, byte* to);
}
