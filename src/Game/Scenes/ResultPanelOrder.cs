using Game.Results;
using Platform;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>
/// Keeps the level's panels to one at a time: while a results, pause or loading panel is open the
/// head-shot notice is down; once the loading panel (the versus "GET READY" count) opens, the
/// results it follows are put away; a results panel's buttons wait until its figures are shown and
/// counted, and its middle says that they are coming in the meantime; a result puts away the
/// versus comeback screen.
/// </summary>
public sealed class ResultPanelOrder : Component
{
    public GameStat? stat;
    /// <summary>HOME, REPLAY, NEXT of the complete and fail panels.</summary>
    public Button[] resultButtons = [];
    /// <summary>The count-up of the total on the stats panel.</summary>
    public CoinAnimate? count;
    /// <summary>Lines in the middle of the result panels, shown until the stats panel covers it.</summary>
    public SceneObject[] placeholders = [];

    /// <summary>A results, pause or loading panel is open (the kill feed steps aside for it).</summary>
    public bool PanelOpen { get; private set; }

    bool wasLoading, wasResult;

    protected override void LateTick()
    {
        var s = stat;
        PanelOpen = false;
        if (s == null || !s.IsAlive) return;
        // The panel opened last stands alone: leaving for the next match puts the results away,
        // and results coming in put away a match count still on show.
        bool loading = Active(s.LoadingPanel) || Active(s.loadingScreen);
        bool result = Active(s.CompletePanel) || Active(s.FailPanel) || Active(s.VictoryPanel);
        if (loading && !wasLoading)
        {
            Hide(s.CompletePanel);
            Hide(s.FailPanel);
            Hide(s.VictoryPanel);
            Hide(s.PausePanel);
            result = false;
        }
        else if (result && !wasResult)
        {
            Hide(s.LoadingPanel);
            // A comeback screen counts down in game time, which a result stops: it would stay over the result's buttons.
            Hide(s.rebornScreen);
            loading = Active(s.loadingScreen);
        }
        // The figures belong to the complete and fail cards; a late count-up never shows them alone.
        if (!Active(s.CompletePanel) && !Active(s.FailPanel)) Hide(s.StatsPanel);
        wasLoading = loading;
        wasResult = result;

        PanelOpen = result || loading || Active(s.PausePanel);
        if (PanelOpen) Hide(s.headShotImage);

        bool figures = Active(s.StatsPanel);
        bool ready = figures && (count == null || !count.Counting);
        foreach (var b in resultButtons)
            if (b != null && b.Interactable != ready) b.Interactable = ready;
        foreach (var p in placeholders)
            if (p != null && p.ActiveSelf == figures) p.SetActive(!figures);
    }

    static bool Active(SceneObject? o) => o != null && o.ActiveInHierarchy;

    static void Hide(SceneObject? o)
    {
        if (o != null && o.ActiveSelf) o.SetActive(false);
    }
}
