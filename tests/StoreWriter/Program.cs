using System.Globalization;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Storage;

// Usage: StoreWriter <store file> [seconds]
// Continues the "seq" found in the store: sets seq and a big value, saves, then prints seq,
// so every printed number is a save that has completed. Stops by itself after the given time
// in case nobody kills it; stops with exit code 1 as soon as the store logs an error.
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: StoreWriter <store file> [seconds]");
    return 2;
}
var seconds = args.Length == 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20;
var log = new MemoryLog(new ConsoleLog());
var store = new JsonFileStore(args[0], log);
var stopAt = DateTime.UtcNow.AddSeconds(seconds);
for (var seq = store.GetInt("seq", -1) + 1; DateTime.UtcNow < stopAt && log.Lines.Count == 0; seq++)
{
    store.SetInt("seq", seq);
    store.SetString("big", new string((char)('a' + seq % 26), 200_000));
    store.Save();
    if (log.Lines.Count == 0)
    {
        Console.Out.WriteLine(seq);
        Console.Out.Flush();
    }
}
return log.Lines.Count == 0 ? 0 : 1;
