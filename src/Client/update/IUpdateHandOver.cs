using System.Collections;

namespace Corvane;

/// <summary>
/// What the update manager asks of the managers around it: the resource manager's manifest load and close, the
/// script host's start, files, calls, close and new machine, the network's start, close and unload, and the
/// closing of pools and timers, the report of a bad download and the app's version. <see cref="Seams.UpdateHandOver"/> holds the one in use.
/// </summary>
public interface IUpdateHandOver
{
    /// <summary>
    /// Loads the bundle manifest and calls <paramref name="initOK"/> once it is loaded, or <paramref name="failed"/>
    /// when the manifest bundle cannot be loaded.
    /// </summary>
    void InitializeResources(string manifestName, Action initOK, Action failed);

    /// <summary>Closes the resource manager; a routine that ends when it is closed.</summary>
    IEnumerator CloseResources();

    void StartScripts();

    void DoFile(string fileName);

    void CallFunction(string funcName, params object?[] args);

    void CloseScripts();

    void InitScripts();

    void NetworkInit();

    void NetworkCloseConnect();

    void NetworkUnload();

    void ClosePools();

    void CloseTimers();

    /// <summary>Reports a downloaded file whose MD5 is wrong to the configuration service.</summary>
    void SendMD5ErrorURL(string md5ErrorURL, int cdnIndex);

    /// <summary>The app's version text, which decides whether the first-run copy runs again.</summary>
    string AppVersion { get; }
}
