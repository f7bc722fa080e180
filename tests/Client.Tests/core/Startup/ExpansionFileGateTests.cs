/*
 * Checks the gate that holds start-up until the Android expansion file is there. The plugin's
 * static switches simulate the device: file present or missing, storage available or not. A test
 * sets them, creates the component through Gate, runs frames on a headless host and reads the
 * static Success flag and the component's Status.
 */
using System.Numerics;
using Corvane;
using Engine.Device;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Native;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

namespace Client.Tests.core.Startup;

public class ExpansionFileGateTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("corvane-obb-").FullName;
    private readonly HeadlessHost host = new();
    private DownloadObbExample? gate;

    public ExpansionFileGateTests()
    {
        Folders.PersistentDataPath = root;
        // The package name becomes part of the expansion file's folder and file name, as the path
        // expected in the first test shows.
        ExpansionFilePlugin.PackageName = BuildSettings.Current.PackageIdentifier;
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Creates the component on first use and returns the same one afterwards, so a test can set
    /// the platform and plugin switches before the gate exists.
    /// </summary>
    private DownloadObbExample Gate() => gate ??= new SceneObject("Main").AddComponent<DownloadObbExample>();

    private void PressFetch()
    {
        // A point inside the fetch button, 60 from the left and 150 above the bottom edge: y is
        // 570 on a screen 720 high. Moving the button means changing this point.
        var centre = new Vector2(60, ImmediateGui.ScreenSize.Y - 150);
        InputState.SetPointer(centre, held: true);
        host.RunFrame();
        // The press takes one frame held and one released at the same spot, so the interface sees
        // both halves of a click.
        InputState.SetPointer(centre, held: false);
        host.RunFrame();
    }

    [Fact]
    public void A_main_file_already_there_opens_the_gate_on_the_first_pass()
    {
        using var log = new LogCapture();

        DownloadObbExample component = Gate();
        host.RunFrame();

        Assert.True(DownloadObbExample.Success);
        Assert.False(component.Enabled);
        // Status shows the path without the expansion folder, while the log line below has it in
        // full.
        Assert.Equal("Main = /main.1.com.corvane.client.obb", component.Status);
        Assert.True(log.Has(LogType.Error, "mainPath:" + root + "/obb/com.corvane.client/main.1.com.corvane.client.obb"));
        // With the file already present, no download may be requested.
        Assert.Equal(0, ExpansionFilePlugin.FetchCount);
    }

    [Fact]
    public void A_missing_main_file_shows_the_fetch_button_and_the_gate_opens_once_it_arrives()
    {
        ExpansionFilePlugin.MainFilePresent = false;
        host.RunFrames(3);
        Gate();
        host.RunFrames(3);
        Assert.Equal("Main =  NOT AVAILABLE", Gate().Status);
        Assert.False(DownloadObbExample.Success);

        PressFetch();
        // Gives the gate a further frame after the click to notice that the file has arrived.
        host.RunFrame();

        Assert.Equal(1, ExpansionFilePlugin.FetchCount);
        Assert.True(DownloadObbExample.Success);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, true, "The expansion-file downloader works only on Android devices!")]
    [InlineData(RuntimePlatform.Android, false, "External storage is not available!")]
    public void Off_android_or_without_storage_the_gate_stays_closed(RuntimePlatform platform, bool storage, string status)
    {
        DeviceInfo.Platform = platform;
        ExpansionFilePlugin.ExternalStorageAvailable = storage;

        DownloadObbExample component = Gate();
        host.RunFrames(10);

        Assert.False(DownloadObbExample.Success);
        // The component stays enabled while the gate is closed; in the first test it is disabled
        // once the gate opens.
        Assert.True(component.Enabled);
        Assert.Equal(status, component.Status);
    }
}
