namespace Game.Results;

/// <summary>The pickups' message line.</summary>
public sealed partial class GameStat
{
    /// <summary>Writes a pickup message ("Max Ammo", "Coin Added+1", ...) and shows it.</summary>
    public void ShowCollected(string message)
    {
        if (CollectedText == null) return;
        CollectedText.Value = message;
        CollectedText.Owner.SetActive(true);
    }
}
