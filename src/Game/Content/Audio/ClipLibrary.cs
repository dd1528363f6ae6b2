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
    [ThreadStatic] static ClipLibrary? shared;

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
        var names = SoundEffects.Names.ToArray();
        var made = new float[names.Length][];
        // Recipes are independent and pure, so they run side by side.
        Parallel.For(0, names.Length, i => SoundEffects.TryMake(names[i], out made[i]));
        for (int i = 0; i < names.Length; i++) lib.Add(new AudioClip(names[i], made[i], Synth.Rate));
        var missing = new List<string>();
        foreach (var (name, _) in VoiceLines.All)
        {
            string? path = voiceDirectory == null ? null : Path.Combine(voiceDirectory, name + ".wav");
            try
            {
                if (path == null || !File.Exists(path)) { missing.Add(name); continue; }
                lib.Add(WavReader.Read(name, File.ReadAllBytes(path)));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warning($"Voice '{name}' could not be read: {e.Message}");
                missing.Add(name);
            }
        }
        if (voiceDirectory != null && missing.Count > 0)
            Log.Warning($"{missing.Count} voice files are missing from {voiceDirectory}; those cues stay silent.");
        lib.MissingVoices = missing;
        lib.BuildMilliseconds = watch.Elapsed.TotalMilliseconds;
        return lib;
    }
}
