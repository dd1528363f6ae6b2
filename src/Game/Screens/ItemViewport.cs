using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Screens;

/// <summary>
/// Keeps a camera's view on an interface frame, so a model shows through that frame whatever the
/// window's size and shape.
/// </summary>
public sealed class ItemViewport : Component
{
    public Camera? view;
    public UiRect? frame;

    protected override void LateTick()
    {
        if (view == null || frame == null) return;
        int w = Platform.Input.Input.WindowWidth, h = Platform.Input.Input.WindowHeight;
        if (w <= 0 || h <= 0) return;
        var r = frame.ScreenRect;
        view.ViewX = r.X / w;
        view.ViewY = r.Y / h;
        view.ViewWidth = r.Width / w;
        view.ViewHeight = r.Height / h;
    }
}
