using LittleBaker.Engine.Platform;

// Writes ever larger values to a settings file until it is killed. Each value is printed only
// after its write returned, so the last value the parent read is on disk. "slot<n mod 8>" is
// written before "count", so any whole file holds slot[count mod 8] == count.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SettingsWriter <settings file>");
    return 2;
}

var store = new FileSettingsStore(args[0]);
int first = store.GetInt("count") + 1;
for (int value = first; ; value++)
{
    store.SetInt("slot" + value % 8, value);
    store.SetInt("count", value);
    Console.Out.WriteLine(value);
    if (value == first) Console.Out.WriteLine("ready");
}
