/*
 * Gathers a run's results and turns them into one line of JSON. Values set through the properties
 * and Set are held until ToJson, which adds the figures that the host, GameTime and Log hold at
 * that moment. A call before the run ends therefore reports only the state so far.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Platform;

/// <summary>What a run reports in its last line: where it ended, how it went, and what went wrong.</summary>
public sealed class RunSummary
{
    public string Outcome { get; set; } = "running";
    public int Cash { get; set; }
    public int Kills { get; set; }
    /// <summary>Further values that game code reports (head shots, pickups, time left ...).</summary>
    public Dictionary<string, object> Extra { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// A repeated key replaces the earlier value; keys differing in case stay separate.
    /// </summary>
    public void Set(string key, object value) => Extra[key] = value;

    public string ToJson(GameHost host)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes its buffer, so this block must close before the stream is
        // read.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("scene", host.Scenes.ActiveIndex);
            w.WriteString("sceneName", host.Scenes.ActiveName);
            w.WriteNumber("frames", GameTime.Frame);
            w.WriteNumber("seconds", Math.Round(GameTime.Now, 3));
            w.WriteString("outcome", Outcome);
            w.WriteNumber("cash", Cash);
            w.WriteNumber("kills", Kills);
            foreach (var (k, v) in Extra)
            {
                switch (v)
                {
                    case int i: w.WriteNumber(k, i); break;
                    case long l: w.WriteNumber(k, l); break;
                    // Rounding happens after widening to double, so 0.1f (about 0.10000000149) is
                    // written as 0.1.
                    case float f: w.WriteNumber(k, Math.Round(f, 3)); break;
                    case double d: w.WriteNumber(k, Math.Round(d, 3)); break;
                    case bool b: w.WriteBoolean(k, b); break;
                    // Other types, such as decimal, become JSON strings; 1.5m gives "1.5" under
                    // every system culture.
                    default: w.WriteString(k, Convert.ToString(v, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteString("eventHash", host.Events.HashText);
            w.WriteNumber("events", host.Events.Count);
            w.WriteNumber("errors", Log.ErrorCount);
            w.WriteNumber("exceptions", host.ExceptionCount);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
