using System.Diagnostics;
using Platform;
using Platform.Audio;

namespace Game.Content;

/// <summary>
/// Every sound of the game by name: the synthesised effects and music, and the spoken cues
/// loaded from the voice files. Made once at start-up (<see cref="Shared"/>); the sound
/// manager takes <see cref="All"/> as its clip list.
/// </summary>
public sealed class ClipLibrary
{
    readonly Dictionary<string, AudioClip> byName = new(StringComparer.Ordinal);
    readonly List<AudioClip> ordered = new();
    [ThreadStatic, KeptAcrossHosts] static ClipLibrary? shared;

    // The longest voice line is a few seconds; anything this large is not a voice file.
    const long MaxVoiceBytes = 16L << 20;

    /// <summary>The library of this run, made on first use.</summary>
    public static ClipLibrary Shared => shared ??= Create(ContentAssets.VoiceDirectory);

    public IReadOnlyList<AudioClip> All => ordered;
    public int Count => ordered.Count;
    /// <summary>Milliseconds it took to make the library.</summary>
    public double BuildMilliseconds { get; private set; }
    /// <summary>Voice names whose files were missing or unreadable.</summary>
    public IReadOnlyList<string> MissingVoices { get; private set; } = Array.Empty<string>();

    public AudioClip? Get(string name) => byName.TryGetValue(name, out var c) ? c : null;

    public bool TryGet(string name, out AudioClip clip) => byName.TryGetValue(name, out clip!);

    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>The clips for a list of names (footstep sets, taunts), skipping names that are absent.</summary>
    public AudioClip[] GetAll(IEnumerable<string> names)
    {
        var list = new List<AudioClip>();
        foreach (var n in names) if (byName.TryGetValue(n, out var c)) list.Add(c);
        return list.ToArray();
    }

    public void Add(AudioClip clip)
    {
        if (byName.ContainsKey(clip.Name)) return; // the first clip of a name wins, as in the manager's lookup
        byName[clip.Name] = clip;
        ordered.Add(clip);
    }

    /// <summary>Synthesises every effect and loads the voices from <paramref name="voiceDirectory"/> (null: none).</summary>
    public static ClipLibrary Create(string? voiceDirectory)
    {
        var watch = Stopwatch.StartNew();
        var lib = new ClipLibrary();
        // Recipes are pure: each runs when its clip is first heard (or ahead, on a worker, in a
        // window); the clip's length is known before, so a run without sound never makes it.
        foreach (var name in SoundEffects.Names)
            lib.Add(new AudioClip(name, SoundEffects.LengthOf(name), () => SoundEffects.TryMake(name, out var samples) ? samples : Array.Empty<float>(), Synth.Rate));
        var missing = new List<string>();
        int absent = 0;
        foreach (var (name, _) in VoiceLines.All)
        {
            if (voiceDirectory == null) { missing.Add(name); continue; }
            string path = Path.Combine(voiceDirectory, name + ".wav");
            switch (RegularFile.TryRead(path, MaxVoiceBytes, out var bytes, out var problem))
            {
                case FileReadResult.Missing:
                    absent++;
                    missing.Add(name);
                    continue;
                case FileReadResult.Read:
                    break;
                default:
                    Log.Warning($"Voice '{name}' could not be read from {path} ({problem}); that cue stays silent.");
                    missing.Add(name);
                    continue;
            }
            try
            {
                lib.Add(WavReader.Read(name, bytes));
            }
            catch (Exception e)
            {
                // Whatever a damaged file makes the reader do, the game goes on without that cue.
                Log.Warning($"Voice '{name}' could not be read from {path} ({e.Message.TrimEnd('.')}); that cue stays silent.");
                missing.Add(name);
            }
        }
        if (absent > 0)
            Log.Warning($"{absent} voice files are missing from {voiceDirectory}; those cues stay silent.");
        lib.MissingVoices = missing;
        lib.BuildMilliseconds = watch.Elapsed.TotalMilliseconds;
        return lib;
    }
}
