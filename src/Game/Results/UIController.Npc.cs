using Platform;

namespace Game.Results;

/// <summary>The in-level interface's head-shot notice.</summary>
public sealed partial class UIController : Component
{
    public static UIController? instance;
    public int headShotNotices;

    /// <summary>Prints the notice line; the interface shows it.</summary>
    public void ShowHeadshotTxt()
    {
        headShotNotices++;
        Log.Info("Headshot kill");
    }
}
