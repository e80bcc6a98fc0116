using EmberRescue.Engine;

// Continues the write sequence k0, counter=0, k1, counter=1, ... from what the store holds,
// flushing now and then, until the parent test kills the process.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SaveKillProbe DIR");
    return 2;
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
