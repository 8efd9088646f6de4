using Prankling.Engine;
using Prankling.Engine.Hosting;

// Opens a store, writes the values given on the command line, says so and then hangs until killed.
// The store tests kill this process to prove that a write survives a process that never closes the file.
// Usage: StoreKillChild <store file> <int key> <int value> <float key> <float value>
if (args.Length != 5)
{
    Console.Error.WriteLine("usage: StoreKillChild <store file> <int key> <int value> <float key> <float value>");
    return 2;
}

var log = new EngineLog();
log.AddSink(new TextWriterLogSink(Console.Error));
var store = new SqliteKeyValueStore(args[0], log);
store.SetInt(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
store.SetFloat(args[3], float.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture));
Console.Out.WriteLine("written");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
GC.KeepAlive(store);
return 0;
