namespace Platform.Animation;

/// <summary>What a named clip does at its end.</summary>
public enum ClipWrap
{
    /// <summary>Stops and goes back to its first pose.</summary>
    Once,
    Loop,
    /// <summary>Holds its last pose and counts as playing until stopped.</summary>
    Hold,
}

/// <summary>A named clip of an <see cref="AnimationPlayer"/> and where it is.</summary>
public sealed class AnimationClipState
{
    internal AnimationClipState(string name, float length, ClipWrap wrap)
    {
        Name = name; Length = length; Wrap = wrap;
    }

    internal float fadeFrom, fadeTo, fadeElapsed, fadeSeconds;

    public string Name { get; }
    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }
    public ClipWrap Wrap { get; set; }
    public float Speed { get; set; } = 1f;
    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }
    public float NormalizedTime => Length > 0f ? Time / Length : 0f;
    /// <summary>True while the clip runs, including while it fades out under a cross-fade.</summary>
    public bool IsPlaying { get; internal set; }
    /// <summary>0..1 share of the pose: 1 for a clip played outright, between while cross-fading.</summary>
    public float Weight { get; internal set; }

    internal void FadeTo(float target, float seconds)
    {
        fadeFrom = Weight;
        fadeTo = target;
        fadeElapsed = 0f;
        fadeSeconds = seconds;
        if (seconds <= 0f) Weight = target;
    }

    internal void Rewind()
    {
        IsPlaying = false;
        Time = 0f;
        Weight = 0f;
        fadeSeconds = 0f;
    }
}

/// <summary>
/// Plays named clips, for things with a few fixed motions (a door, a launcher's reload). One clip
/// is current; a cross-fade blends the others out while it blends in, and the pose code reads each
/// clip's time and weight. Runs on scaled time unless told otherwise.
/// </summary>
public sealed class AnimationPlayer : Component
{
    readonly List<AnimationClipState> clips = new();
    AnimationSystem? system;

    /// <summary>The clip <see cref="Play()"/> and play-on-wake use.</summary>
    public string? DefaultClip;
    public bool PlayOnWake = true;
    public AnimationUpdateMode UpdateMode = AnimationUpdateMode.Scaled;

    public IReadOnlyList<AnimationClipState> Clips => clips;
    /// <summary>The clip playing (or last played), if any.</summary>
    public AnimationClipState? Current { get; private set; }
    public bool IsPlaying => Current is { IsPlaying: true };

    public AnimationClipState AddClip(string name, float length, ClipWrap wrap = ClipWrap.Once)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A clip needs a length above 0 seconds.");
        if (this[name] != null) throw new ArgumentException($"{this} already has a clip {name}.", nameof(name));
        var c = new AnimationClipState(name, length, wrap);
        clips.Add(c);
        DefaultClip ??= name;
        return c;
    }

    public AnimationClipState? this[string name]
    {
        get
        {
            foreach (var c in clips) if (c.Name == name) return c;
            return null;
        }
    }

    /// <summary>The named clip runs (as the current clip or fading out).</summary>
    public bool IsPlayingClip(string name) => this[name] is { IsPlaying: true };

    /// <summary>Length in seconds of the named clip, 0 when there is none.</summary>
    public float GetLength(string name) => this[name]?.Length ?? 0f;

    public bool Play() => DefaultClip != null && Play(DefaultClip);

    /// <summary>Plays the named clip from its start at full weight, stopping every other; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        var c = Find(name);
        if (c == null) return false;
        foreach (var other in clips) if (other != c) other.Rewind();
        Current = c;
        c.Time = 0f;
        c.IsPlaying = true;
        c.FadeTo(1f, 0f);
        return true;
    }

    /// <summary>
    /// Blends the named clip in over <paramref name="seconds"/> while every other clip blends out
    /// (and stops once its weight is 0). A clip already playing carries on from where it is.
    /// </summary>
    public bool CrossFade(string name, float seconds = 0.3f)
    {
        var c = Find(name);
        if (c == null) return false;
        if (!(seconds > 0f)) return Play(name);
        foreach (var other in clips)
            if (other != c && other.IsPlaying) other.FadeTo(0f, seconds);
        if (!c.IsPlaying) { c.Time = 0f; c.Weight = 0f; c.IsPlaying = true; }
        c.FadeTo(1f, seconds);
        Current = c;
        return true;
    }

    public void Stop()
    {
        foreach (var c in clips) c.Rewind();
    }

    AnimationClipState? Find(string name)
    {
        var c = this[name];
        if (c == null) Log.Warning($"{this}: no clip \"{name}\" to play.");
        return c;
    }

    protected internal override void WhenEnabled()
    {
        system ??= AnimationSystem.For(Owner.Host);
        system.Add(this);
        if (PlayOnWake && DefaultClip != null && this[DefaultClip] != null) Play(DefaultClip);
    }

    protected internal override void WhenDisabled() => system?.Remove(this);

    internal void Step()
    {
        float dt = UpdateMode == AnimationUpdateMode.Unscaled ? GameTime.RealDelta : GameTime.FrameDelta;
        if (dt > 0f) Advance(dt);
    }

    /// <summary>Moves every running clip on by <paramref name="dt"/> seconds (the animation system calls it once a frame).</summary>
    public void Advance(float dt)
    {
        if (!(dt > 0f)) return;
        for (int i = 0; i < clips.Count; i++)
        {
            var c = clips[i];
            if (!c.IsPlaying) continue;
            if (c.fadeSeconds > 0f)
            {
                c.fadeElapsed += dt;
                float f = Math.Clamp(c.fadeElapsed / c.fadeSeconds, 0f, 1f);
                c.Weight = c.fadeFrom + (c.fadeTo - c.fadeFrom) * f;
                if (f >= 1f) c.fadeSeconds = 0f;
                if (f >= 1f && c.fadeTo <= 0f) { c.Rewind(); continue; }
            }
            c.Time += dt * c.Speed;
            if (c.Time < c.Length) continue;
            switch (c.Wrap)
            {
                case ClipWrap.Loop: c.Time %= c.Length; break;
                case ClipWrap.Hold: c.Time = c.Length; break;
                default: c.Rewind(); break;
            }
        }
    }
}
