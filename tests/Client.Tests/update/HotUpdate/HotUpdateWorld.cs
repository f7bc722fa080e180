using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Corvane;
using DevServices;
using Engine.Device;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;

namespace Client.Tests.update.HotUpdate;

/// <summary>
/// A phone's folders in a temporary folder (persistent data, shipped content), the local services in-process with
/// their CDN serving a server content folder, and an update manager started on a headless host.
/// </summary>
public sealed class HotUpdateWorld : IDisposable
{
    public const string Language = "1";

    private readonly Dictionary<string, byte[]> serverFiles = new(StringComparer.Ordinal);
    private readonly TempFolder folder = new("corvane-hot-");

    public HotUpdateWorld(int cdnBases = 2)
    {
        Directory.CreateDirectory(Content);
        Directory.CreateDirectory(ServerContent);
        Services = DevServiceHost.StartAsync(new DevServiceOptions { FreePorts = true, ContentRoot = ServerContent, CdnBaseCount = cdnBases })
            .GetAwaiter().GetResult();
        Config = new UpdateConfig
        {
            CDNUpdateURL = Services.Cdn.Bases.Select(b => b.BaseAddress + Language + "/").ToArray(),
            CDNErrorCount = 1,
            ThreadCountPerProcessor = 2,
            WebClientType = 2,
            ResVersion = "2",
        };
        StartProcess();
    }

    public string Root => folder.Root;

    public string Content => Path.Combine(Root, "content");

    public string ServerContent => Path.Combine(Root, "server");

    public string Data => Util.DataPath;

    public DevServiceHost Services { get; }

    public UpdateConfig Config { get; set; }

    public RecordingScreens Screens { get; private set; } = new();

    public RecordingHandOver HandOver { get; private set; } = new();

    public HeadlessHost Host { get; private set; } = null!;

    public bool Exited { get; private set; }

    public IReadOnlyDictionary<string, byte[]> ServerFiles => serverFiles;

    public Corvane.GameManager? Manager => AppFacade.Instance.GetManager<Corvane.GameManager>(ManagerName.Game);

    /// <summary>A new process on the same folders: a fresh engine and client, the phone's facts, the accepted configuration.</summary>
    private void StartProcess()
    {
        Host = new HeadlessHost();
        DeviceInfo.ProcessorCount = 4;
        DeviceInfo.GraphicsMemorySizeMb = 2048;
        DeviceInfo.SystemMemorySizeMb = 4096;
        Folders.PersistentDataPath = Path.Combine(Root, "persistent");
        Folders.StreamingAssetsPath = Content;
        KeyValueStore.FilePath = Path.Combine(Root, "prefs.json");
        AppConst.mPackageConfig = new PackageConfig { UpdateFlag = true, ClientIP = "10.0.0.7" };
        AppConst.IsPackageConfigLoad = true;
        Seams.UpdateConfigSource = () => Config;
        Screens = new RecordingScreens();
        HandOver = new RecordingHandOver();
        Seams.UpdateScreens = Screens;
        Seams.UpdateHandOver = HandOver;
        Seams.ProcessExit = () => Exited = true;
        Exited = false;
    }

    /// <summary>Starts the update manager as the start-up command does.</summary>
    public Corvane.GameManager Start()
    {
        _ = new SceneObject("GameManager");
        AppFacade.Instance.AddManager<Corvane.GameManager>(ManagerName.Game);
        return Manager!;
    }

    /// <summary>Runs frames until the scripts have been started <paramref name="times"/> times.</summary>
    public void RunUntilScriptsStarted(int times = 1)
    {
        bool started = Host.RunUntilReal(() => HandOver.ScriptStarts >= times, TimeSpan.FromSeconds(90));
        Assert.True(started, $"the scripts never started; points: {string.Join(" ", Points())}");
    }

    /// <summary>Ends the process (every object destroyed, the database closed) and starts the next one.</summary>
    public void StopProcess()
    {
        Host.Dispose();
        StartProcess();
    }

    public IEnumerable<string> Points() => ClientRunningRecordManager.SentPoints.Select(p => p.RecordPoint + "," + p.PointParam);

    /// <summary>Adds a file to the server content; its line goes into the server list.</summary>
    public void ServerFile(string name, byte[] data)
    {
        serverFiles[name] = data;
        string path = Path.Combine(ServerContent, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
        WriteServerList();
    }

    /// <summary>Adds <paramref name="count"/> files of mixed sizes under "f/".</summary>
    public void AddServerFiles(int count, int seed = 1)
    {
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            byte[] data = new byte[random.Next(1, 20000)];
            random.NextBytes(data);
            serverFiles[$"f/{i:0000}.bin"] = data;
            string path = Path.Combine(ServerContent, "f", $"{i:0000}.bin");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, data);
        }
        WriteServerList();
    }

    /// <summary>The shipped files: Res.txt, a plain file list and a plain lua.zip.</summary>
    public void Ship(string resVersion, IEnumerable<(string Name, string Md5, long Length)> list, byte[] luaZip)
    {
        File.WriteAllText(Path.Combine(Content, "Res.txt"), resVersion);
        File.WriteAllText(Path.Combine(Content, "files.txt"), string.Join("\n", list.Select(l => $"{l.Name}|{l.Md5}|{l.Length}")));
        File.WriteAllBytes(Path.Combine(Content, "lua.zip"), luaZip);
    }

    public static string Md5(byte[] data) => Convert.ToHexStringLower(MD5.HashData(data));

    public static byte[] Zip(params (string Name, string Text)[] entries)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach ((string name, string text) in entries)
            {
                using Stream s = zip.CreateEntry(name).Open();
                s.Write(Encoding.UTF8.GetBytes(text));
            }
        }
        return memory.ToArray();
    }

    public string ListDigest() => Services.Cdn.ListDigest(Language);

    public void Dispose()
    {
        Host.Dispose();
        Services.DisposeAsync().AsTask().GetAwaiter().GetResult();
        folder.Dispose();
    }

    private void WriteServerList() =>
        File.WriteAllText(Path.Combine(ServerContent, "files.txt"),
            string.Join("\n", serverFiles.OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => $"{f.Key}|{Md5(f.Value)}|{f.Value.Length}")));
}
