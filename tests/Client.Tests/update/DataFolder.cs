using Corvane;
using Engine.Device;
using Engine.Storage;

namespace Client.Tests.update;

/// <summary>A fresh data folder per test: the persistent folder points at a temporary folder that is removed afterwards.</summary>
public sealed class DataFolder : IDisposable
{
    private readonly string previousPersistent = Folders.PersistentDataPath;
    private readonly TempFolder folder = new("corvane-filesdb-");

    public DataFolder()
    {
        DeviceInfo.Platform = RuntimePlatform.Android;
        Folders.PersistentDataPath = Root;
        Directory.CreateDirectory(Util.DataPath);
        ClientRunningRecordManager.ClearSentPoints();
    }

    public string Root => folder.Root;

    /// <summary>The data folder, ending in "/".</summary>
    public string Data => Util.DataPath;

    public string Database => Data + "files.txt";

    public void AddDataFile(string name, int length)
    {
        string path = Data + name;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, new byte[length]);
    }

    public void Dispose()
    {
        Folders.PersistentDataPath = previousPersistent;
        folder.Dispose();
    }
}
