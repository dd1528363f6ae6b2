using System.Runtime.CompilerServices;
using Desktop.Hosting;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupClock.MainEntered();
        return Start(args);
    }

    // Apart from Main, so that what Main's own code needs loaded is only the clock: the time
    // until the clock starts is the runtime's, and the floor of the start-up figures.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static int Start(string[] args)
    {
        // What the first host's start would do on this thread for the first time (its per-game
        // statics' types readied, a host's own parts made) goes on beside the command line's
        // reading: a host made and dropped on a thread of its own leaves only ready code behind.
        new Thread(() =>
        {
            try
            {
                // The game's assembly hands in its list as it loads: load it here, before the lists are read.
                RuntimeHelpers.RunModuleConstructor(typeof(Game.Scenes.SceneList).Module.ModuleHandle);
                Platform.HostState.Prepare();
                using (new Platform.GameHost()) { }
            }
            catch (Exception)
            {
                // Only a head start: the host's own start meets the same fault on the main thread and reports it there.
            }
        }) { IsBackground = true, Name = "Host state" }.Start();
        RunOptions options;
        try
        {
            options = RunOptions.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"usage error: {e.Message}. {RunOptions.Usage}");
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(RunOptions.Usage);
            return 0;
        }
        StartupClock.Mark("options read");
        return GameRunner.Run(options);
    }
}
