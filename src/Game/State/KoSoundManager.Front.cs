namespace Game.State;

/// <summary>The front-end screens reach the manager through their sound interface.</summary>
public sealed partial class KoSoundManager : Game.Screens.IMenuSound
{
}
