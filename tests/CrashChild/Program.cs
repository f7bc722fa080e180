using Engine.Storage;

// A process that tests kill at random moments while it writes, to show what survives a crash.
// Usage: CrashChild kvstore FILE — rewrites key "k" with ever-changing large values until killed.
if (args.Length >= 2 && args[0] == "kvstore")
{
    KeyValueStore.FilePath = args[1];
    Console.WriteLine("ready");
    Console.Out.Flush();
    for (int i = 0; ; i++)
        KeyValueStore.SetString("k", new string((char)('a' + i % 26), 200_000 + i % 1000));
}
Console.Error.WriteLine("usage: CrashChild kvstore FILE");
return 2;
