using Desktop.Ui;
using Game.Content;
using Platform.Ui;
using Raylib_cs;
using Rect = Platform.Ui.Rect;

namespace Desktop.Window;

/// <summary>
/// What the window shows while the scene a run starts in (a level, with --scene) is built: the
/// loading screen's dark panel, the title and "LOADING" over an empty bar. It is drawn by the
/// window itself, since no scene exists yet, and the game's clock and frame count never see it.
/// Its text sizes are those the title screen's atlases are prepared for.
/// </summary>
static class LoadingCard
{
    public static void Show(UiRenderer ui)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float k = CanvasScaler.FitScale(w, h);
        float width = w / k, height = h / k;
        Raylib.BeginDrawing();
        UiRenderer.FillBox(new Rect(0, 0, width, height), Palette.PanelBack, w, h);
        UiRenderer.FillBox(new Rect(0, height - 220, width, 220), Palette.PanelHeader, w, h);
        ui.DrawLine(MenuContent.GameTitle, new Rect(48, 36, width - 96, 90), 72, true, TextAlign.MiddleLeft, Palette.Text, w, h);
        ui.DrawLine("LOADING", new Rect(64, height - 148, 400, 40), 24, true, TextAlign.MiddleLeft, Palette.Text, w, h);
        UiRenderer.FillBox(new Rect(64, height - 103, width - 128, 14), Palette.Shade(Palette.PanelHeader, 0.8f), w, h);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndDrawing();
    }
}
