/*
 * Redirects file descriptor 2 to /dev/null through libc: Silenced keeps a duplicate of the old
 * descriptor in a Restore, and disposing that puts the old target back.
 */
using System.Runtime.InteropServices;

namespace Desktop.Audio;

/// <summary>Points the process's standard error at /dev/null for a while (native libraries write to it directly).</summary>
static partial class StandardError
{
    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);

    public static Restore Silenced()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return default;
        Console.Error.Flush();
        int saved;
        try
        {
            saved = dup(2);
            if (saved < 0) return default;
            // Disposed on leaving the block; by then descriptor 2 is a duplicate of its own and
            // keeps /dev/null open.
            using var nul = File.OpenWrite("/dev/null");
            if (dup2((int)nul.SafeFileHandle.DangerousGetHandle(), 2) < 0)
            {
                close(saved);
                return default;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            return default;
        }
        return new Restore(saved);
    }

    public readonly struct Restore(int saved) : IDisposable
    {
        public void Dispose()
        {
            // The default value, returned when nothing was redirected, holds 0, so there is
            // nothing to undo.
            if (saved <= 0) return;
            // Flushed before the switch, so that text still buffered goes to /dev/null too.
            Console.Error.Flush();
            dup2(saved, 2);
            close(saved);
        }
    }
}
