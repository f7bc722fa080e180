using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using EngineChild;

// A process that the key-value store's crash test kills at random moments while it writes, to show what survives.
//   kvstore FILE: rewrites key "k" with ever-changing large values until killed.
//   kvstore-frames FILE: the same, several times in each frame of a running engine, until killed.
if (args is ["kvstore", var file])
{
    KeyValueStore.FilePath = file;
    Console.WriteLine("ready");
    Console.Out.Flush();
    for (int i = 0; ; i++)
        KeyValueStore.SetString("k", new string((char)('a' + i % 26), 200_000 + i % 1000));
}
if (args is ["kvstore-frames", var framesFile])
{
    using var host = new HeadlessHost();
    KeyValueStore.FilePath = framesFile;
    new SceneObject("Writer").AddComponent<StoreWriter>();
    Console.WriteLine("ready");
    Console.Out.Flush();
    while (true)
        host.RunFrame();
}
Console.Error.WriteLine("usage: EngineChild kvstore FILE | kvstore-frames FILE");
return 2;
