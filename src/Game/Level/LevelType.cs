namespace Game.Level;

/// <summary>How a scripted level is won.</summary>
public enum LevelType
{
    /// <summary>Kill every placed enemy.</summary>
    SimpleMode = 0,
    /// <summary>Survive the waves of the level's wave spawner, which ends the level itself.</summary>
    WaveMode = 1,
    /// <summary>Killing every enemy reveals a destination point; reaching it wins.</summary>
    DestinationMode = 2,
}
