namespace Platform;

/// <summary>What <see cref="RegularFile.TryRead"/> found at a path.</summary>
public enum FileReadResult
{
    /// <summary>The bytes were read.</summary>
    Read,
    /// <summary>Nothing is there (or a link points nowhere).</summary>
    Missing,
    /// <summary>A folder is where the file should be.</summary>
    Folder,
    /// <summary>Something is there but was not read; the problem says why.</summary>
    Refused,
}

/// <summary>
/// Reads whole files that must be ordinary files on disk: saves and assets. Anything that reports
/// no size (a FIFO, a device, or a link to one, and an empty file) is refused before it is opened:
/// opening a FIFO blocks until some writer comes, and a device can be read for ever. No more than
/// the size limit plus one byte is ever read, even from a file that grows while it is read.
/// </summary>
public static class RegularFile
{
    public static FileReadResult TryRead(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(maxBytes, (long)Array.MaxLength);
        bytes = Array.Empty<byte>();
        problem = "";
        try
        {
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
            if (Directory.Exists(target))
            {
                problem = "it is a folder";
                return FileReadResult.Folder;
            }
            var info = new FileInfo(target);
            if (!info.Exists) return FileReadResult.Missing;
            if (info.Length == 0)
            {
                problem = "it is empty or not a regular file";
                return FileReadResult.Refused;
            }
            if (info.Length > maxBytes)
            {
                problem = $"it is {info.Length} bytes long, more than the {maxBytes} allowed";
                return FileReadResult.Refused;
            }

            using var stream = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            // One byte more than the size says, so a file that grew while it was read is noticed.
            var buffer = new byte[info.Length + 1];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes)
                    {
                        problem = $"it grew past the {maxBytes} bytes allowed while it was read";
                        return FileReadResult.Refused;
                    }
                    Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBytes + 1));
                }
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes)
            {
                problem = $"it grew past the {maxBytes} bytes allowed while it was read";
                return FileReadResult.Refused;
            }
            bytes = total == buffer.Length ? buffer : buffer[..total];
            return FileReadResult.Read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileReadResult.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return FileReadResult.Refused;
        }
    }
}
