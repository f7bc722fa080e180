using System.Collections;
using Engine.Hosting;
using Engine.Logging;
using Engine.Routines;

namespace Corvane;

/// <summary>Quitting, tearing the framework down and starting it again, clearing the cache.</summary>
public partial class GameManager
{
    /// <summary>Releases the downloads, saves and closes the database, then quits the app and ends the process.</summary>
    public void Quit()
    {
        CloseForQuit();
        FrameLoop.Quit();
        Seams.ProcessExit();
    }

    public void RestartApp() => StartRoutine(DestroyManager());

    /// <summary>Tears the managers down, then starts the framework again with <see cref="Restart"/>.</summary>
    public IEnumerator DestroyManager()
    {
        Seams.UpdateHandOver.CallFunction("UIManager.DestroyTotal");
        yield return WaitEndOfFrame.Instance;
        yield return Seams.UpdateHandOver.CloseResources();
        Seams.UpdateHandOver.NetworkCloseConnect();
        Seams.UpdateHandOver.ClosePools();
        Seams.UpdateHandOver.CloseTimers();
        Seams.UpdateHandOver.CloseScripts();
        yield return WaitEndOfFrame.Instance;
        yield return Restart();
    }

    /// <summary>A fresh script machine, then the start-up check again on the registered update manager.</summary>
    public static IEnumerator Restart()
    {
        yield return WaitEndOfFrame.Instance;
        Seams.UpdateHandOver.InitScripts();
        AppFacade.Instance.GetManager<GameManager>(ManagerName.Game)?.InitStart();
        yield return WaitEndOfFrame.Instance;
    }

    public void InitStart() => StartRoutine(CheckExtractResource());

    /// <summary>Deletes the data folder; the database is closed first, since it holds a file inside it.</summary>
    public void ClearCache()
    {
        _filesInfo?.Close();
        _filesInfo = null;
        string dataPath = Util.DataPath;
        if (Directory.Exists(dataPath))
            Directory.Delete(dataPath, recursive: true);
    }

    public PackageConfig? GetPackageConfig() => AppConst.mPackageConfig;

    /// <summary>
    /// Quits the app, as <see cref="Quit"/> does: a script reaching it must not leave the app running on a closed
    /// database, on which every file would count as not downloaded.
    /// </summary>
    public void OnApplicationQuit() => Quit();

    /// <summary>The engine is quitting the app: nothing restarts; the downloads stop and the database is saved and closed.</summary>
    protected override void OnQuit() => CloseForQuit();

    protected override void OnDestroyed()
    {
        Seams.UpdateHandOver.NetworkUnload();
        Seams.UpdateHandOver.CloseScripts();
        _filesInfo?.Close();
        _filesInfo = null;
        Log.Info("~GameManager was destroyed");
    }

    private void CloseForQuit()
    {
        DisposeOnDownloadResFinished();
        _downloadStatus = DownStatus.DownloadFinished;
        SaveFiles();
        _filesInfo?.Close();
        _filesInfo = null;
    }
}
