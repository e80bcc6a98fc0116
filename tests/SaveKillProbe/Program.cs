using EmberRescue.Engine;

// A child process for the saved-state tests.
//   SaveKillProbe DIR        continues the write sequence k0, counter=0, k1, counter=1, ... from what the
//                            store holds, flushing now and then, until the parent test kills the process.
//   SaveKillProbe DIR dump   opens the store as this process can (the tests run it without write rights),
//                            prints every value as "key=value" and every log line as "log: ...", then
//                            tries one write and prints "wrote" once it is done.
if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] != "dump"))
{
    Console.Error.WriteLine("usage: SaveKillProbe DIR [dump]");
    return 2;
}
if (args.Length == 2)
{
    var lines = new MemoryLogSink();
    using (var readable = SavedState.Open(args[0], new EngineLog(lines)))
    {
        foreach (var (key, _, value) in readable.Dump()) Console.WriteLine($"{key}={value}");
        readable.SetInt("written", 1);
    }
    foreach (var line in lines.Snapshot()) Console.WriteLine("log: " + line);
    Console.WriteLine("wrote");
    return 0;
}
using var store = SavedState.Open(args[0]);
int i = store.GetInt("counter", -1) + 1;
Console.WriteLine("ready");
Console.Out.Flush();
while (true)
{
    store.SetInt("k" + i, i);
    store.SetInt("counter", i);
    if (i % 37 == 0) store.Flush();
    i++;
    if (i % 200 == 0) Thread.Sleep(1);
}
