/*
 * Begin stores the level number, then either runs the timed opening or goes straight to
 * OnGamePlay, where both paths end. OnSecondCamera is a separate entry point that relies on that
 * stored number, so Begin must run first.
 */
using System.Collections;
using System.Numerics;
using Game.State;
using Platform;

namespace Game.Level;

/// <summary>Plays the opening cut-scene on the first level, then switches the level's play objects on.</summary>
public sealed class CutSceneScript : Component
{
    [ThreadStatic] public static CutSceneScript? instance;

    public bool OnCutscene;
    public SceneObject? BankCutscene;
    /// <summary>Seconds the cut-scene plays.</summary>
    public float CutTime = 6f;
    public SceneObject? CutSceneObject, GamePlayUI, FadeImage, FadeImage2, FireButton, LevelAssetGroup;
    public SceneObject[] Camera1OfLevels = Array.Empty<SceneObject>();
    public SceneObject[] Camera2OfLevels = Array.Empty<SceneObject>();

    int SelectedLevel;

    protected override void Begin()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        SelectedLevel = GameConfiguration.GetLevelNumber();
        // Only level 0 with OnCutscene set waits; level 3, say, starts play at once.
        if (SelectedLevel != 0 || !OnCutscene) OnGamePlay();
        else StartSequence(Opening());
    }

    protected override void Destroyed()
    {
        // A duplicate that failed the claim must not clear the slot of the registered one.
        if (instance == this) instance = null;
    }

    IEnumerator Opening()
    {
        BankCutscene?.SetActive(true);
        yield return Wait.Seconds(CutTime);
        BankCutscene?.SetActive(false);
        OnGamePlay();
    }

    public void OnGamePlay()
    {
        CutSceneObject?.SetActive(false);
        GamePlayUI?.SetActive(true);
        FadeImage2?.SetActive(true);
        // Shown through its scale, so its active state is left unchanged.
        if (FireButton != null) FireButton.Transform.LocalScale = Vector3.One;
        LevelAssetGroup?.SetActive(true);
    }

    public void OnSecondCamera()
    {
        // Each list is checked separately: for level 2, lists of 2 and 3 entries switch only the
        // second camera.
        if (SelectedLevel < Camera1OfLevels.Length) Camera1OfLevels[SelectedLevel]?.SetActive(false);
        if (SelectedLevel < Camera2OfLevels.Length) Camera2OfLevels[SelectedLevel]?.SetActive(true);
        FadeImage?.SetActive(true);
    }
}
