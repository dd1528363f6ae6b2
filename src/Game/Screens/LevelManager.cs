/*
 * Draws the level list from the stored count of completed levels and stores the level the player
 * picks. Initialize reads the count and locks each picture, then UnlockCompletedLevels opens the
 * first entries, numbers them and highlights the last open one. LevelClicked later changes the
 * stored level and the highlight, and the select button leads on to the weapon shop. Level numbers
 * start at 1 while Levels starts at 0, so level n is Levels[n - 1].
 */
using System.Globalization;
using Game.State;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Screens;

/// <summary>The scripted-level flow's numbered list: levels up to "CompletedLevels" are open, the last open one preselected.</summary>
public sealed class LevelManager : Component
{
    [ThreadStatic] public static LevelManager? instance;

    public SceneObject?[] Levels = [];
    public Button? backBtn, selectBtn, unlockLevelBtn;
    public Sprite? LockedImage, UnlockedImage;
    public Text? CashTxt;
    /// <summary>
    /// Highest level number that may be picked; at least 1 once UnlockCompletedLevels has run on a
    /// new player's count of 0.
    /// </summary>
    public int currLevelsCompleted;

    protected override void Wake()
    {
        instance = this;
        backBtn?.OnClick.AddListener(OnBackBtnCLick);
        selectBtn?.OnClick.AddListener(OnSelectBtnCLick);
        unlockLevelBtn?.OnClick.AddListener(UnlockNextLevel);
    }

    protected override void Begin() => Initialize();

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    public void Initialize()
    {
        currLevelsCompleted = GameConfiguration.GetCompletedLevels();
        Log.Info("thse are completed levels sor far : " + currLevelsCompleted.ToString(CultureInfo.InvariantCulture));
        GameConfiguration.SetLevelNumber(currLevelsCompleted);
        if (CashTxt != null) CashTxt.Value = GameConfiguration.getTotalCash().ToString(CultureInfo.InvariantCulture);
        foreach (var level in Levels)
        {
            SetPicture(level, LockedImage);
            Highlight(level)?.SetActive(false);
        }
        UnlockCompletedLevels();
    }

    /// <summary>
    /// With a count of 3, entries 0 to 2 open, Levels[2] is highlighted and level number 3 is
    /// stored.
    /// </summary>
    public void UnlockCompletedLevels()
    {
        // Keeps the first level open for a new player, and keeps the index currLevelsCompleted - 1
        // below from becoming -1.
        if (currLevelsCompleted == 0) currLevelsCompleted = 1;
        for (int i = 0; i < Levels.Length; i++)
        {
            var level = Levels[i];
            bool open = i < currLevelsCompleted;
            SetPicture(level, open ? UnlockedImage : LockedImage);
            if (open) Log.Info(i.ToString(CultureInfo.InvariantCulture));
            if (level != null && level.Transform.ChildCount > 0)
            {
                var label = level.Transform.GetChild(0).Owner.GetComponent<Text>();
                if (label != null) label.Value = (i + 1).ToString(CultureInfo.InvariantCulture);
            }
            Highlight(level)?.SetActive(false);
        }
        if (currLevelsCompleted - 1 < Levels.Length) Highlight(Levels[currLevelsCompleted - 1])?.SetActive(true);
        // Stored again because Initialize wrote the count before 0 was raised to 1.
        GameConfiguration.SetLevelNumber(currLevelsCompleted);
    }

    /// <summary>
    /// Prefers the image the button itself draws with, and falls back to an image on the level
    /// object when there is no button or its graphic is of another kind.
    /// </summary>
    static void SetPicture(SceneObject? level, Sprite? picture)
    {
        var img = level?.GetComponent<Button>()?.TargetGraphic as Image ?? level?.GetComponent<Image>();
        if (img != null) img.Sprite = picture;
    }

    /// <summary>
    /// Relies on child order: child 0 of a level carries its number and child 1 is the highlight. A
    /// level with fewer than two children has none, and callers skip the null.
    /// </summary>
    static SceneObject? Highlight(SceneObject? level) =>
        level != null && level.Transform.ChildCount > 1 ? level.Transform.GetChild(1).Owner : null;

    /// <summary>
    /// Takes a number counted from 1. A locked level changes neither the stored level nor the
    /// highlight, and only the click sounds.
    /// </summary>
    public void LevelClicked(int val)
    {
        if (val <= currLevelsCompleted)
        {
            GameConfiguration.SetLevelNumber(val);
            unSelectAll(val);
        }
        MainMenuController.instance?.OnButtonClickSound(false);
    }

    /// <summary>
    /// Clears the highlights first, so a number outside 1 to Levels.Length leaves none lit.
    /// </summary>
    public void unSelectAll(int val)
    {
        foreach (var level in Levels) Highlight(level)?.SetActive(false);
        if (val >= 1 && val <= Levels.Length) Highlight(Levels[val - 1])?.SetActive(true);
    }

    /// <summary>
    /// Stores nothing itself: the level number was already written by Initialize or by the last
    /// accepted LevelClicked.
    /// </summary>
    public void OnSelectBtnCLick()
    {
        var menu = MainMenuController.instance;
        if (menu == null) return;
        menu.OnButtonClickSound(false);
        menu.ShowItemSelectionPanel(true);
    }

    public void OnBackBtnCLick()
    {
        var menu = MainMenuController.instance;
        if (menu == null) return;
        menu.OnButtonClickSound(true);
        menu.LevelSelectionPanel?.SetActive(false);
    }

    public void UnlockNextLevel() => MainMenuController.instance?.OnButtonClickSound(false);
}
