using Engine.Logging;
using Engine.Storage;
using static System.FormattableString;

// Usage: StoreWriter <database path>
// The child process of tests/Engine.Tests/Storage/StoreCrashSafetyTests.cs, which knows these keys and values.
// Writes a rising counter and a few keys that follow it, asking for a save after every change, until killed.
// Each value is printed ("write N") before it is set, so the reader of the output knows every value that may have
// reached the disk; "flushed N" means N was committed for certain. Errors of the store go to the terminal.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreWriter <database path>");
    return 2;
}

Log.AddSink(new ConsoleLogSink());
using var store = new SqliteSettingsStore(args[0]);
var counter = store.GetInt("counter");
Console.WriteLine(Invariant($"opened {counter}"));
while (true)
{
    counter++;
    Console.WriteLine(Invariant($"write {counter}"));
    store.SetInt("counter", counter);
    store.SetInt("doubled", counter * 2);
    store.SetString("label", Invariant($"value {counter}"));
    // Several pages of text, so that a commit is more than one page write that could be torn apart.
    var head = Invariant($"{counter}:");
    store.SetString("payload", head + new string((char)('a' + counter % 26), 12_000 - head.Length));
    store.Save();
    if (counter % 64 == 0 && store.Flush())
        Console.WriteLine(Invariant($"flushed {counter}"));
    Thread.Sleep(1);
}
