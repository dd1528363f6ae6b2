using System.Collections;
using System.Globalization;
using Game.State;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Ui;

/// <summary>
/// The loading screen every front-end scene change goes through: a random background and tip, and
/// a bar that always fills over one second of real time before the scene is loaded (so it also
/// runs while the game is paused). The caller shows this screen's object and runs the sequence.
/// </summary>
public sealed class Loading : Component
{
    public Sprite[] loadingBackGrounds = [];
    public Image? loadingImageComponent;
    public Text? TextforTips;
    public string[] AllTips =
    [
        "Tips for Sniper: Press the aim button to aim and press fire button to shoot",
        "Tips: Bonus Contains many free weapons, Don't forget to claim!",
        "Tips: Options contains many usefull settings, please take a look!",
    ];
    public Slider? SliderObj;
    public Text? loadingPercentageText;
    /// <summary>Set to 5 on start and on every enabling; nothing reads it.</summary>
    public float timeLeft;

    /// <summary>The tip shown, for tests and the screenshot check.</summary>
    public string ShownTip => TextforTips?.Value ?? "";

    protected override void WhenEnabled() => timeLeft = 5f;

    protected override void Begin()
    {
        timeLeft = 5f;
        if (loadingBackGrounds.Length > 0 && loadingImageComponent != null)
            loadingImageComponent.Sprite = loadingBackGrounds[RandomStreams.Ui.Range(0, loadingBackGrounds.Length)];
        if (AllTips.Length > 0 && TextforTips != null)
            TextforTips.Value = AllTips[RandomStreams.Ui.Range(0, AllTips.Length)] ?? "";
    }

    /// <summary>Fills the bar for one real second, then loads the scene of build index <paramref name="no"/>.</summary>
    public IEnumerator LoadScene(int no)
    {
        Log.Info("-----Num::::" + no.ToString(CultureInfo.InvariantCulture));
        return Fill(no, null);
    }

    /// <summary>The same by scene name; the percentage has one decimal and no percent sign.</summary>
    public IEnumerator LoadScene(string name)
    {
        Log.Info("-----Name::::" + name);
        return Fill(-1, name);
    }

    IEnumerator Fill(int no, string? name)
    {
        float t = 0f;
        double last = GameTime.RealNow;
        if (SliderObj != null) SliderObj.Value = 0f;
        int shown = -1;
        while (t <= 1f)
        {
            float v = t;
            if (SliderObj != null) { SliderObj.Value = t; v = SliderObj.Value; }
            ShowPercent(v, name != null, ref shown);
            yield return Wait.EndOfFrame;
            t += (float)(GameTime.RealNow - last);
            last = GameTime.RealNow;
        }
        if (name != null) Platform.Scenes.Load(name);
        else Platform.Scenes.Load(no);
    }

    // Formats only when the shown figure changes, so a frame of the bar allocates nothing new.
    void ShowPercent(float value, bool oneDecimal, ref int shown)
    {
        if (loadingPercentageText == null) return;
        float pct = Math.Clamp(value, 0f, 1f) * 100f;
        int key = oneDecimal ? (int)MathF.Round(pct * 10f) : (int)MathF.Round(pct);
        if (key == shown) return;
        shown = key;
        loadingPercentageText.Value = oneDecimal
            ? pct.ToString("0.0", CultureInfo.InvariantCulture)
            : key.ToString(CultureInfo.InvariantCulture) + " %";
    }
}
