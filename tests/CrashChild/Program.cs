using Engine.Storage;

// A process that tests kill at random moments while it writes, to show what survives a crash.
// Usage: CrashChild kvstore FILE — rewrites key "k" with ever-changing large values until killed.
// CrashChild kvstore-frames FILE — the same, several times in each frame of a running engine, until killed.
// CrashChild hotupdate ... — runs the update manager against CDN bases until killed.
// CrashChild playersave DATA — saves a review player record in the data folder DATA until killed.
if (args.Length >= 2 && args[0] == "kvstore")
{
    KeyValueStore.FilePath = args[1];
    Console.WriteLine("ready");
    Console.Out.Flush();
    for (int i = 0; ; i++)
        KeyValueStore.SetString("k", new string((char)('a' + i % 26), 200_000 + i % 1000));
}
if (args.Length >= 2 && args[0] == "kvstore-frames")
{
    using var host = new Engine.Hosting.HeadlessHost();
    KeyValueStore.FilePath = args[1];
    new Engine.Scenes.SceneObject("Writer").AddComponent<CrashChild.StoreWriter>();
    Console.WriteLine("ready");
    Console.Out.Flush();
    while (true)
        host.RunFrame();
}
if (args.Length >= 1 && args[0] == "hotupdate")
    return CrashChild.HotUpdateChild.Run(args[1..]);
if (args.Length >= 2 && args[0] == "playersave")
    return CrashChild.PlayerSaveChild.Run(args[1]);
Console.Error.WriteLine("usage: CrashChild kvstore FILE | kvstore-frames FILE | hotupdate PERSISTENT CONTENT PREFS RESVERSION BASE... | playersave DATA");
return 2;
