using System.Globalization;
using Platform;

// Drives a FilePreferenceStore from the command line so tests can kill, signal and restart
// a real process around it.
//
//   --dir D         folder of the store (required)
//   --set K=V       write a preference (repeatable; typed as for --pref)
//   --get K         print "K=int:5", "K=float:0.5", "K=string:text" or "K=none" (repeatable)
//   --loop          forever: raise "Counter", save, then print the saved counter
//   --wait          print "ready", wait for SIGTERM/SIGINT/SIGHUP, then exit in order
//   --leave         return from Main without saving, leaving it to the ProcessExit fallback
//
// Without --leave the store is saved on the way out.

string? dir = null;
var sets = new List<string>();
var gets = new List<string>();
bool loop = false, wait = false, leave = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--dir" when i + 1 < args.Length: dir = args[++i]; break;
        case "--set" when i + 1 < args.Length: sets.Add(args[++i]); break;
        case "--get" when i + 1 < args.Length: gets.Add(args[++i]); break;
        case "--loop": loop = true; break;
        case "--wait": wait = true; break;
        case "--leave": leave = true; break;
        default:
            Console.Error.WriteLine($"unknown argument '{args[i]}'");
            return 2;
    }
}
if (dir is null)
{
    Console.Error.WriteLine("--dir is required");
    return 2;
}

Log.AddSink(new ConsoleLogSink());
var store = new FilePreferenceStore(dir);
// Not disposed: its ProcessExit fallback must stay in place until the process ends.
var guard = new ExitGuard(store.Save);

foreach (var assignment in sets)
{
    if (!Prefs.TryApply(store, assignment, out var error))
    {
        Console.Error.WriteLine(error);
        return 2;
    }
}

foreach (var key in gets)
{
    var text = store.KindOf(key) switch
    {
        PreferenceKind.Int => "int:" + store.GetInt(key).ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => "float:" + store.GetFloat(key).ToString("R", CultureInfo.InvariantCulture),
        PreferenceKind.String => "string:" + store.GetString(key),
        _ => "none",
    };
    Console.WriteLine($"{key}={text}");
}

if (loop)
{
    // Varying sizes make a kill land in writes of every length.
    var padding = new string('x', 8192);
    var counter = store.GetInt("Counter", 0);
    while (true)
    {
        counter++;
        store.SetInt("Counter", counter);
        store.SetFloat("Half", counter / 2f);
        store.SetString("Padding", padding[..(counter * 37 % padding.Length)]);
        store.Save();
        if (store.IsDirty)
        {
            Console.Error.WriteLine("save failed");
            return 3;
        }
        // Printed only once the file is in place: every printed value is on the disk.
        Console.WriteLine(counter.ToString(CultureInfo.InvariantCulture));
    }
}

if (wait)
{
    using var signalled = new ManualResetEventSlim();
    guard.Signalled += _ => signalled.Set();
    Console.WriteLine("ready");
    signalled.Wait();
    Console.WriteLine("quitting");
}

if (leave) return 0;
guard.RunExitAction();
return 0;
