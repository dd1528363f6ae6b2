using System.Runtime.CompilerServices;
using Platform;

namespace Game.State;

/// <summary>Hands the game's per-thread statics to the engine, which clears them whenever a host starts.</summary>
static class GameThreadState
{
    // A module initializer: registered before any game code can set one of them, on any thread.
#pragma warning disable CA2255
    [ModuleInitializer]
    internal static void Register() => HostState.Register(typeof(GameThreadState).Assembly);
#pragma warning restore CA2255
}
