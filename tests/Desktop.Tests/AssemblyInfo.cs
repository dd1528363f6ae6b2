namespace Desktop.Tests;

/// <summary>
/// The tests that run a game host or the audio device inside this process, one at a time; the
/// tests that start the game as a process (each with its own data folder and display) run beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcess
{
    public const string Name = "In process";
}
