using Engine.Device;
using Engine.Hosting;
using Engine.Native;
using Engine.Storage;

namespace Engine.Tests.Native;

public class ExpansionFilePluginTests : IDisposable
{
    /// <summary>
    /// A new name for each test keeps runs from sharing files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-obb-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new();

    public ExpansionFilePluginTests() => Folders.PersistentDataPath = folder;

    public void Dispose()
    {
        host.Dispose();
        // Not every test has to create the folder, and deleting a missing one would throw.
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    [Fact]
    public void The_folder_holds_the_main_file()
    {
        string path = ExpansionFilePlugin.GetExpansionFilePath()!;

        Assert.True(ExpansionFilePlugin.IsRunningOnAndroid());
        // The plugin gives forward slashes on every system, so the expected folder is converted
        // first.
        Assert.Equal(folder.Replace('\\', '/') + "/obb/com.example.app", path);
        Assert.Equal(path + "/main.1.com.example.app.obb", ExpansionFilePlugin.GetMainOBBPath(path));
    }

    [Fact]
    public void A_missing_main_file_arrives_with_a_fetch()
    {
        ExpansionFilePlugin.MainFilePresent = false;
        string path = ExpansionFilePlugin.GetExpansionFilePath()!;
        Assert.Null(ExpansionFilePlugin.GetMainOBBPath(path));

        // Both fetches are counted, and the file is there afterwards without running a frame.
        ExpansionFilePlugin.FetchOBB();
        ExpansionFilePlugin.FetchOBB();

        Assert.Equal(2, ExpansionFilePlugin.FetchCount);
        Assert.NotNull(ExpansionFilePlugin.GetMainOBBPath(path));
    }

    [Fact]
    public void Without_external_storage_or_off_android_there_is_no_gate_to_open()
    {
        ExpansionFilePlugin.ExternalStorageAvailable = false;
        Assert.Null(ExpansionFilePlugin.GetExpansionFilePath());

        DeviceInfo.Platform = RuntimePlatform.Desktop;
        Assert.False(ExpansionFilePlugin.IsRunningOnAndroid());
    }
}
