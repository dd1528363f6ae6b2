using Game.Content;
using Game.State;
using Platform;
using Platform.Ui;

namespace Game.Ui;

/// <summary>"DIFFICULTY: VETERAN" on the level's intro, as chosen now (read each time the intro opens).</summary>
public sealed class DifficultyLabel : Component
{
    public Text? text;

    protected override void WhenEnabled()
    {
        if (text == null) return;
        int level = GameConfiguration.GetDifficulty();
        text.Value = "DIFFICULTY: " + DifficultyTable.For(level).Name;
        text.Color = level switch
        {
            DifficultyTable.Recruit => Palette.Positive,
            DifficultyTable.Regular => Palette.TextDim,
            _ => Palette.Amber,
        };
    }

    /// <summary>The label on an intro card, between its text and its buttons.</summary>
    public static DifficultyLabel Add(SceneObject card, float y, float width)
    {
        var label = card.AddComponent<DifficultyLabel>();
        label.text = UiKit.Line(card, "Difficulty", "", UiKit.Body, Palette.TextDim, TextAlign.MiddleCenter,
            new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0, y), new System.Numerics.Vector2(width, 28), bold: true);
        return label;
    }
}
