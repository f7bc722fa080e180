using Engine;
using Engine.Logging;
using Engine.Native;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The expansion-file gate: it opens (<see cref="Success"/>) once the plugin finds the app's main expansion file,
/// showing a status line meanwhile and, while the file is missing, a button that fetches it.
/// </summary>
public class DownloadObbExample : Behaviour
{
    public static bool Success;

    protected override void OnImmediateGui()
    {
        var status = new Rect(10, 10, ImmediateGui.ScreenSize.X - 10, 20);
        if (!ExpansionFilePlugin.IsRunningOnAndroid())
        {
            ImmediateGui.Label(status, "The expansion-file downloader works only on Android devices!");
            return;
        }
        string? expansionPath = ExpansionFilePlugin.GetExpansionFilePath();
        if (expansionPath is null)
        {
            ImmediateGui.Label(status, "External storage is not available!");
            return;
        }
        string? mainPath = ExpansionFilePlugin.GetMainOBBPath(expansionPath);
        ImmediateGui.Label(status, "Main = " + (mainPath is null ? " NOT AVAILABLE" : mainPath[expansionPath.Length..]));
        if (mainPath is not null)
        {
            Success = true;
            Log.Error("mainPath:" + mainPath);
            Enabled = false;
            return;
        }
        if (ImmediateGui.Button(new Rect(10, 100, 100, 100), "Fetch OBBs"))
        {
            Log.Error("Fetch OBBs pressed");
            ExpansionFilePlugin.FetchOBB();
        }
    }
}
