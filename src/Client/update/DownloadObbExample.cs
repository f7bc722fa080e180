using Engine;
using Engine.Hosting;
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
    private static readonly bool Resets = ProcessState.OnReset(() => Success = false);

    /// <summary>The status line of the latest drawing pass.</summary>
    public string Status { get; private set; } = "";

    protected override void OnImmediateGui()
    {
        var status = new Rect(10, 10, ImmediateGui.ScreenSize.X - 10, 20);
        if (!ExpansionFilePlugin.IsRunningOnAndroid())
        {
            Show(status, "The expansion-file downloader works only on Android devices!");
            return;
        }
        string? expansionPath = ExpansionFilePlugin.GetExpansionFilePath();
        if (expansionPath is null)
        {
            Show(status, "External storage is not available!");
            return;
        }
        string? mainPath = ExpansionFilePlugin.GetMainOBBPath(expansionPath);
        Show(status, "Main = " + (mainPath is null ? " NOT AVAILABLE" : mainPath[expansionPath.Length..]));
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

    private void Show(Rect rect, string text)
    {
        Status = text;
        ImmediateGui.Label(rect, text);
    }
}
