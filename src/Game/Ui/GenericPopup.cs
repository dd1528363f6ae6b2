using Game.State;
using Platform;
using Platform.Ui;

namespace Game.Ui;

/// <summary>
/// The game's one message popup: award and failure messages over whatever screen is showing.
/// It lives on an object kept across scene loads; the window stays open until its close control
/// is pressed.
/// </summary>
public class GenericPopup : Component
{
    public const string SuccessType = "Success";
    public static readonly Color FailedColor = new(1f, 0f, 0f, 1f);

    [ThreadStatic] static GenericPopup? instance;

    public Text? messageText;
    public SceneObject? genericPopup;
    /// <summary>Active scene when the last message was shown.</summary>
    public string sceneName = "";

    /// <summary>The registered popup, or null before one has woken (or after it was destroyed).</summary>
    public static GenericPopup? Instance => instance != null && instance.IsAlive ? instance : null;

    protected override void Wake()
    {
        // A scene that brings its own popup while one is kept: the kept one stays.
        KeptInstance.Claim(ref instance, this);
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    public void SetMessageText(string type, string msg)
    {
        genericPopup?.SetActive(true);
        if (type == SuccessType)
        {
            if (messageText != null) messageText.Value = "You Have Been Awarded With \n" + msg;
            KoSoundManager.Instance?.PlaySound("InappSuccess");
        }
        else if (messageText != null)
        {
            messageText.Value = "Failed \n" + msg;
            messageText.Color = FailedColor;
        }
        CheckCurrentScene();
        CallLater(nameof(DelayForPopupDisable), 3f);
    }

    public void CheckCurrentScene()
    {
        sceneName = Platform.Scenes.ActiveName;
        // A message during a paused level lets the level run again.
        if (sceneName == SceneNames.GamePlay || SceneNames.RunningGameplay(Owner.Host.Scenes) >= 0) GameTime.Scale = 1f;
    }

    /// <summary>The close control's click.</summary>
    public void PlayBtnSound() => KoSoundManager.Instance?.PlayBackBtnClickSound();

    /// <summary>The close control: hides the window.</summary>
    public void Close() => genericPopup?.SetActive(false);

    void DelayForPopupDisable() => Log.Info("Pop up Disable");
}
