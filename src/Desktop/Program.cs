using Desktop.Hosting;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupClock.MainEntered();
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
