namespace Platform.Ui;

/// <summary>How a canvas's reference resolution maps to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// scale = min(width / 1280, height / 720): the whole reference canvas is always visible and
    /// the extra room of a wider or taller window goes to the edges (anchors keep elements there).
    /// </summary>
    Fit,
    /// <summary>scale = height / 720: the canvas is always 720 units high; a narrow window cuts the sides.</summary>
    MatchHeight,
    /// <summary>One canvas unit is one window pixel.</summary>
    ConstantPixels,
}

public static class CanvasScaler
{
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    /// <summary>The scale of the default (fitted) canvas for a window size.</summary>
    public static float FitScale(int windowWidth, int windowHeight) =>
        Scale(CanvasScaleMode.Fit, windowWidth, windowHeight, ReferenceWidth, ReferenceHeight);

    public static float Scale(CanvasScaleMode mode, int windowWidth, int windowHeight, float refWidth, float refHeight)
    {
        float w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        return mode switch
        {
            CanvasScaleMode.MatchHeight => h / refHeight,
            CanvasScaleMode.ConstantPixels => 1f,
            _ => MathF.Min(w / refWidth, h / refHeight),
        };
    }
}
