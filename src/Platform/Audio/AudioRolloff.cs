namespace Platform.Audio;

/// <summary>How a spatial sound fades between its minimum and maximum distance.</summary>
public enum AudioRolloff
{
    /// <summary>Inverse distance: full inside the minimum distance, then min / distance, held at its value at the maximum distance.</summary>
    Logarithmic,
    /// <summary>Full inside the minimum distance, falling in a straight line to silence at the maximum distance.</summary>
    Linear,
}
