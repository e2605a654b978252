using Spellrun.Engine.Storage;

// Writes the settings store in FOLDER as fast as it can, for ever: "Counter" goes up by one per
// write, and each value is printed once its write has returned. The engine tests kill this
// process at random moments and check that the store still reads, with the last printed value
// or the one after it.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreWriter FOLDER");
    return 2;
}
var store = new SettingsStore(args[0], line => Console.Error.WriteLine(line));
// padding keys make each file long enough that a write in place would be caught half done
for (int k = 0; k < 200; k++)
    store.SetInt($"Padding{k:D3}", k * 1000);
for (int i = store.GetInt("Counter") + 1; ; i++)
{
    store.SetInt("Counter", i);
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
