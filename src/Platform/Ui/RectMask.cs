namespace Platform.Ui;

/// <summary>Clips the drawing and the pointer hits of everything under this object to its rectangle.</summary>
public sealed class RectMask : Component
{
}
