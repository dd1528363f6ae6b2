/*
 * Runs the scripted level's interface by switching panels on and off and stopping or starting game
 * time with them. Waking hides the player controls; they come back through the OK button, at once
 * in a level without a cut-scene and after a timed cover-up in one with it. The complete, failed
 * and pause panels set the time scale to 0, and in this class only the OK handler sets it back to
 * 1. Sounds, the scripted level and the fallback camera view are reached through the scene's
 * partners, while scene references left null are mostly skipped.
 */
using System.Collections;
using System.Globalization;
using Game.Fps;
using Game.Player;
using Game.State;
using Platform;
using Platform.Ui;

namespace Game.Results;

/// <summary>
/// The scripted level's in-level interface: touch controls and HUD group, enemy count, head-shot
/// notice, the objective panel and its OK button, the complete, failed, pause and loading panels,
/// the view button and the fader that hides the opening cut-scene.
/// </summary>
public sealed class UIController : Component
{
    /// <summary>
    /// Thread-static, so each thread sees its own controller, and another thread reads null until
    /// one wakes there.
    /// </summary>
    [ThreadStatic] public static UIController? instance;

    public SceneObject? playerControlsObj, gamePlayUIObj;
    public Button? pauseBtn, changeViewBtn;
    public Text? headshotTxt;
    public SceneObject? TimePanel;
    /// <summary>The level time as "mm:ss", written by the scripted-level flow.</summary>
    public Text? timeTxt;
    public SceneObject? EnemyCountObj;
    public Text? enemyCountTxt;
    public SceneObject? LevelCompletePanel, LevelFailedPanel, PausePanel, ObjectivePanel;
    public Text? ObjectivesTxt;
    public Button? OkBtn;
    public SceneObject? LoadingPanel;
    /// <summary>Full-screen fader: its colour comes from the scene, only its alpha is animated.</summary>
    public Image? FaderImg;
    /// <summary>Found in the scene when the controller wakes.</summary>
    public CameraControl? cameraControl;

    readonly Wait fadeStep = Wait.Seconds(0.01f);

    LevelPartners? partners;
    /// <summary>The scene's partners, fetched when this wakes (or at the first call before that).</summary>
    LevelPartners Partners => partners ??= LevelPartners.Of(Owner.Host);

    /// <summary>
    /// The partners are fetched before the claim, so even an instance that is refused has them. A
    /// refused one returns before adding listeners, so a button press is not handled twice.
    /// </summary>
    protected override void Wake()
    {
        partners = LevelPartners.Of(Owner.Host);
        if (!SingleInstance.Claim(ref instance, this)) return;
        pauseBtn?.OnClick.AddListener(ShowPausePanel);
        OkBtn?.OnClick.AddListener(OnOkBtnCick);
        changeViewBtn?.OnClick.AddListener(OnChangeViewClick);
        LoadingPanel?.SetActive(false);
        cameraControl ??= Platform.Scenes.FindComponent<CameraControl>();
        ShowPlayerCOntrols(false);
    }

    protected override void Destroyed()
    {
        // The check keeps a refused duplicate from clearing the reference to the controller that
        // holds the claim.
        if (instance == this) instance = null;
    }

    public void ShowPlayerCOntrols(bool val)
    {
        playerControlsObj?.SetActive(val);
        gamePlayUIObj?.SetActive(val);
    }

    public void SHowEnemyCountObj(bool val) => EnemyCountObj?.SetActive(val);

    public void EnemyCountUpdate(int count)
    {
        if (enemyCountTxt != null) enemyCountTxt.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowObjectivePanel(string data)
    {
        ObjectivePanel?.SetActive(true);
        if (ObjectivesTxt != null) ObjectivesTxt.Value = data;
    }

    /// <summary>
    /// With no scripted level this only resumes time and closes the panel; the controls stay as
    /// they were.
    /// </summary>
    public void OnOkBtnCick()
    {
        Partners.Click();
        var level = Partners.ScriptedLevel;
        if (level != null)
        {
            if (level.hasCutScene)
            {
                level.cutSceneObj?.SetActive(true);
                // The cut-scene plays for 5 seconds, then the fade starts, and 2 seconds later the
                // controls appear: about 7 seconds after the press.
                CallLater(nameof(StartHidingScene), 5f);
            }
            else
            {
                if (level.IsWaveLevel) level.WaveManagerObj?.SetActive(true);
                ShowPlayerCOntrols(true);
            }
        }
        GameTime.Scale = 1f;
        ObjectivePanel?.SetActive(false);
    }

    public void ShowLevelCompletePanel()
    {
        GameTime.Scale = 0f;
        Partners.PlaySound("LevelCOmplete");
        LevelCompletePanel?.SetActive(true);
        Log.Error("UICONTROLLER: LevelComplete");
    }

    public void ShowLevelFailedPanel()
    {
        GameTime.Scale = 0f;
        Log.Error("UICONTROLLER: Levelfail");
        Partners.PlaySound("Failed");
        LevelFailedPanel?.SetActive(true);
    }

    public void ShowPausePanel()
    {
        Partners.Click();
        GameTime.Scale = 0f;
        Log.Error("UICONTROLLER: LevelPause");
        PausePanel?.SetActive(true);
    }

    /// <summary>
    /// The head shot is counted only when a scripted level exists, but the notice shows either way
    /// and is hidden again after 1.2 seconds.
    /// </summary>
    public void ShowHeadshotTxt()
    {
        var level = Partners.ScriptedLevel;
        if (level != null) level.headshotCount++;
        Log.Info("Headshot kill");
        headshotTxt?.Owner.SetActive(true);
        CallLater(nameof(hideHeadshotTxt), 1.2f);
    }

    void hideHeadshotTxt() => headshotTxt?.Owner.SetActive(false);

    public void OnChangeViewClick()
    {
        // The camera control found on waking takes precedence; the partners' view is toggled only
        // when there is none.
        if (cameraControl != null) cameraControl.thirdPersonActive = !cameraControl.thirdPersonActive;
        else Partners.View?.ToggleView();
    }

    public void SelectWeapon()
    {
        var weapons = Platform.Scenes.FindComponent<PlayerWeapons>();
        weapons?.SelectWeaponBySam(6);
    }

    public void StartHidingScene()
    {
        StartSequence(FadeIn());
        // The 2 seconds match the length of FadeIn, so the cut-scene is switched off about when
        // the fader is opaque. Change both together.
        CallLater(nameof(HideCutscene), 2f);
    }

    public void HideCutscene()
    {
        ShowPlayerCOntrols(true);
        var level = Partners.ScriptedLevel;
        if (level != null && level.hasCutScene) level.cutSceneObj?.SetActive(false);
    }

    IEnumerator FadeIn()
    {
        if (FaderImg == null) yield break;
        if (!FaderImg.Owner.ActiveSelf) FaderImg.Owner.SetActive(true);
        float elapsed = 0f;
        var colour = FaderImg.Color;
        while (elapsed < 2f)
        {
            yield return fadeStep;
            elapsed += GameTime.Delta;
            // Alpha rises by half a unit per second: 0.5 after 1 second and 1 after 2. The clamp
            // makes the last value exactly 1, so the equality test below holds once, on the pass
            // that also ends the loop.
            float alpha = Math.Clamp(elapsed * 0.5f, 0f, 1f);
            FaderImg.Color = colour.WithAlpha(alpha);
            if (alpha == 1f) StartSequence(FadeOut());
        }
    }

    IEnumerator FadeOut()
    {
        float elapsed = 0f;
        // The null-forgiving mark relies on FadeIn, the one place that starts this, having already
        // left when there is no fader.
        var colour = FaderImg!.Color;
        while (elapsed < 2f)
        {
            yield return fadeStep;
            elapsed += GameTime.Delta;
            float alpha = 1f - Math.Clamp(elapsed * 0.5f, 0f, 1f);
            FaderImg.Color = colour.WithAlpha(alpha);
            if (alpha == 0f)
            {
                FaderImg.Owner.SetActive(false);
                // Stops every sequence of this component, not just the fade, so another sequence
                // started here would end with it.
                StopAllSequences();
            }
        }
    }
}
