using System.Globalization;
using System.Numerics;

namespace Platform;

/// <summary>
/// The run's record of what happened (spawns, hits, damage, deaths, pickups, payments, results),
/// one line per event that starts with the frame number. Every line feeds a running hash, so two
/// runs with the same seed can be compared by one number; with a file attached the lines are
/// written out too. A line is built in a reused buffer: recording allocates nothing.
/// </summary>
public sealed class EventLog : IDisposable
{
    const ulong FnvOffset = 14695981039346656037UL;
    const ulong FnvPrime = 1099511628211UL;

    char[] line = new char[256];
    int length;
    bool open;
    ulong hash = FnvOffset;
    TextWriter? writer;

    /// <summary>Lines recorded so far.</summary>
    public long Count { get; private set; }

    /// <summary>The running hash of every line so far (64-bit FNV-1a over the characters).</summary>
    public ulong Hash => hash;

    /// <summary>The hash as 16 hex digits, as the run summary prints it.</summary>
    public string HashText => hash.ToString("x16", CultureInfo.InvariantCulture);

    /// <summary>Writes every following line to <paramref name="output"/>; the log owns and closes it.</summary>
    public void WriteTo(TextWriter output)
    {
        writer?.Dispose();
        writer = output;
    }

    /// <summary>Starts a line: the frame number and the kind of event.</summary>
    public EventLog Begin(string kind)
    {
        if (open) End();
        open = true;
        length = 0;
        Put(GameTime.Frame);
        Put(' ');
        PutWord(kind);
        return this;
    }

    public EventLog Add(string? word)
    {
        Put(' ');
        PutWord(string.IsNullOrEmpty(word) ? "-" : word);
        return this;
    }

    /// <summary>An object as name#serial: names repeat (every soldier of a side has one), serials do not.</summary>
    public EventLog Add(SceneObject? obj)
    {
        if (obj == null) return Add((string?)null);
        Add(obj.Name);
        Put('#');
        Put(obj.Serial);
        return this;
    }

    public EventLog Add(int value)
    {
        Put(' ');
        Put(value);
        return this;
    }

    /// <summary>A number to two decimals: enough to tell runs apart, short enough to read.</summary>
    public EventLog Add(float value)
    {
        Put(' ');
        Reserve(32);
        if (!float.IsFinite(value)) { PutWord(float.IsNaN(value) ? "nan" : value > 0 ? "inf" : "-inf"); return this; }
        value.TryFormat(line.AsSpan(length), out int n, "F2", CultureInfo.InvariantCulture);
        length += n;
        return this;
    }

    public EventLog Add(Vector3 v) => Add(v.X).Add(v.Y).Add(v.Z);

    /// <summary>Ends the line: hashes it and writes it when a file is attached.</summary>
    public void End()
    {
        if (!open) return;
        open = false;
        Reserve(1);
        line[length++] = '\n';
        var h = hash;
        for (int i = 0; i < length; i++)
        {
            h ^= line[i];
            h *= FnvPrime;
        }
        hash = h;
        Count++;
        writer?.Write(line, 0, length);
    }

    public void Flush() => writer?.Flush();

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }

    void Put(char c)
    {
        Reserve(1);
        line[length++] = c;
    }

    void Put(long value)
    {
        Reserve(21);
        value.TryFormat(line.AsSpan(length), out int n, default, CultureInfo.InvariantCulture);
        length += n;
    }

    /// <summary>A word never breaks the line's shape: spaces and line ends become underscores.</summary>
    void PutWord(string word)
    {
        Reserve(word.Length);
        foreach (char c in word) line[length++] = c is ' ' or '\n' or '\r' or '\t' ? '_' : c;
    }

    void Reserve(int more)
    {
        if (length + more + 1 <= line.Length) return;
        Array.Resize(ref line, Math.Max(line.Length * 2, length + more + 1));
    }
}
