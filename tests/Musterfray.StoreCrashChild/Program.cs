using System.Globalization;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Storage;

// Usage: Musterfray.StoreCrashChild <data dir> <keys>
// Continues from the generation found in the store and, forever, sets every key (ints, floats
// and a long string each) to the next generation, saves, and prints "saved <generation>".
// Ends by itself when its standard input closes, so a failed test leaves no process behind.
if (args.Length < 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int keys) || keys < 1)
{
    Console.Error.WriteLine("usage: Musterfray.StoreCrashChild <data dir> <keys>");
    return 2;
}

var log = new Log();
log.Written += (level, message) => Console.Error.WriteLine($"{level}: {message}");
var store = new PersistentStore(args[0], log);
if (!store.CanSave) return 3;

var watchdog = new Thread(() =>
{
    while (Console.In.ReadLine() is not null) { }
    Environment.Exit(0);
}) { IsBackground = true };
watchdog.Start();

string padding = new('x', 16 * 1024);
for (int generation = store.GetInt("generation") + 1; ; generation++)
{
    string text = generation.ToString(CultureInfo.InvariantCulture);
    for (int k = 0; k < keys; k++)
    {
        store.SetInt("i" + k, generation);
        store.SetFloat("f" + k, generation + 0.25f);
        store.SetString("s" + k, text + padding);
    }
    store.SetInt("generation", generation);
    if (!store.Save()) return 4;
    Console.Out.WriteLine("saved " + text);
}
