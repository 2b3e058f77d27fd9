using System.Globalization;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.StoreStress;

// Writes a store over and over until it is killed; the storage fault tests kill it at random
// moments and check what is left on disk. Each step writes the payload for the current counter,
// then the next counter, so the file always holds payload n with counter n or n + 1.
// Prints "open <counter>" once the store is loaded and "saved <counter>" after every step whose
// writes reached the disk, so the killer knows which counters the disk must still have.

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Gloopworks.StoreStress <store path>");
    return 64;
}

var log = new Logger();
log.AddSink(static line => Console.Error.WriteLine(line.ToString()));
var store = new FileKeyValueStore(args[0], log);
int counter = store.GetInt(StressPayload.CounterKey);
var output = Console.Out;
output.WriteLine("open " + counter.ToString(CultureInfo.InvariantCulture));
output.Flush();

while (true)
{
    store.SetString(StressPayload.PayloadKey, StressPayload.For(counter));
    counter++;
    store.SetInt(StressPayload.CounterKey, counter);
    if (!store.IsSaved)
    {
        Console.Error.WriteLine("store is not being saved; stopping");
        return 1;
    }
    output.WriteLine("saved " + counter.ToString(CultureInfo.InvariantCulture));
    output.Flush();
}
