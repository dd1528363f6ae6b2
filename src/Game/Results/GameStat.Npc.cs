using System.Collections;
using Platform;
using Platform.Rendering;

namespace Game.Results;

/// <summary>The results members that soldiers use: the head-shot mark, kill lines and label lists.</summary>
public sealed partial class GameStat
{
    /// <summary>The head-shot mark; the body part that scored shows it.</summary>
    public SceneObject? headShotImage;
    /// <summary>Kill lines shown so far ("killer > killed"), newest last.</summary>
    public readonly List<string> killLines = new();
    public Sprite[] flagSprites = Array.Empty<Sprite>();
    public Sprite[] iconSprites = Array.Empty<Sprite>();
    public string[] teamNames = Array.Empty<string>();
    public string[] enemyNames = Array.Empty<string>();

    /// <summary>Hides the head-shot mark 2 real-time seconds later.</summary>
    public void DeactiveObject() => StartSequence(HideHeadShotImage());

    IEnumerator HideHeadShotImage()
    {
        yield return Wait.RealSeconds(2f);
        headShotImage?.SetActive(false);
    }

    /// <summary>Adds a kill line with the names written last by the damage components.</summary>
    public void KillBarPanel() => killLines.Add(killer + " > " + killed);
}
