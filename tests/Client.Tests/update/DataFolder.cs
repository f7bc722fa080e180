using Corvane;
using Engine.Device;
using Engine.Storage;

namespace Client.Tests.update;

/// <summary>A fresh data folder per test: the persistent folder points at a temporary folder that is removed afterwards.</summary>
public sealed class DataFolder : IDisposable
{
    private readonly string previousPersistent = Folders.PersistentDataPath;

    public DataFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "corvane-filesdb-" + Guid.NewGuid().ToString("N"));
        DeviceInfo.Platform = RuntimePlatform.Android;
        Folders.PersistentDataPath = Root;
        Directory.CreateDirectory(Util.DataPath);
        ClientRunningRecordManager.ClearSentPoints();
    }

    public string Root { get; }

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
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // Left to the temporary folder's own cleanup.
        }
    }
}
