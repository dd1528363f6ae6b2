namespace Platform.Audio;

/// <summary>A sound in memory: mono or interleaved stereo samples in -1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0 || channels is < 1 or > 2) throw new ArgumentException("Bad sample rate or channel count.");
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length % channels != 0) throw new ArgumentException("Stereo samples must come in pairs.", nameof(samples));
        Name = name; samples0 = samples; SampleRate = sampleRate; Channels = channels;
        MadeLater.MadeNow(picture: false);
    }

    /// <summary>A clip whose samples are made on first use (or ahead of it, see <see cref="MadeLater"/>).</summary>
    public AudioClip(string name, Func<float[]> make, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0 || channels is < 1 or > 2) throw new ArgumentException("Bad sample rate or channel count.");
        Name = name; SampleRate = sampleRate; Channels = channels;
        later = MadeLater.Queue(() =>
        {
            var made = make() ?? throw new InvalidOperationException($"Clip '{name}' made no samples.");
            if (made.Length % channels != 0) throw new ArgumentException("Stereo samples must come in pairs.");
            return made;
        }, picture: false);
    }

    /// <summary>
    /// A clip of a known length whose samples are made on first use: the clip can be played, timed
    /// and ended without them, so a run that hears nothing (no window) never makes them.
    /// </summary>
    public AudioClip(string name, int frames, Func<float[]> make, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0 || channels is < 1 or > 2) throw new ArgumentException("Bad sample rate or channel count.");
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Name = name; SampleRate = sampleRate; Channels = channels; knownFrames = frames;
        later = MadeLater.Queue(() =>
        {
            var made = make() ?? throw new InvalidOperationException($"Clip '{name}' made no samples.");
            if (made.Length != frames * channels) throw new InvalidOperationException($"Clip '{name}' made {made.Length} samples instead of {frames * channels}.");
            return made;
        }, picture: false);
    }

    float[]? samples0;
    readonly Lazy<float[]>? later;
    readonly int? knownFrames;

    /// <summary>A silent clip of the given length (tests, and sounds whose content is made later).</summary>
    public static AudioClip Silence(string name, float seconds, int sampleRate = 22050) =>
        new(name, new float[Math.Max(0, (int)MathF.Round(seconds * sampleRate))], sampleRate);

    public string Name { get; }
    public float[] Samples => samples0 ??= later!.Value;
    /// <summary>False while the samples of a clip made later wait to be made.</summary>
    public bool IsMade => samples0 != null || later!.IsValueCreated;
    public int SampleRate { get; }
    public int Channels { get; }
    public int Frames => knownFrames ?? Samples.Length / Channels;
    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    public override string ToString() => Name;
}
