using System.Collections;
using System.Globalization;

namespace Corvane;

/// <summary>
/// The hand-over through the managers registered with the facade: the resource manager loads the manifest and
/// closes, the script host starts, runs files, calls functions, closes and makes a new machine, the network
/// manager starts, closes its connection and unloads, and the pools and timers close. A manager that is not
/// registered is skipped; without a resource manager the manifest counts as loaded at once.
/// </summary>
public sealed class ManagerHandOver : IUpdateHandOver
{
    private static ResourceManager? Resources => AppFacade.Instance.GetManager<ResourceManager>(ManagerName.Resource);

    private static LuaManager? Scripts => AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua);

    private static NetworkManager? Network => AppFacade.Instance.GetManager<NetworkManager>(ManagerName.Network);

    public string AppVersion => BuildSettings.Current.VersionCode.ToString(CultureInfo.InvariantCulture);

    public void InitializeResources(string manifestName, Action initOK, Action failed)
    {
        if (Resources is { } resources)
            resources.Initialize(manifestName, initOK, failed);
        else
            initOK();
    }

    public IEnumerator CloseResources() => Resources?.Close() ?? Enumerable.Empty<object>().GetEnumerator();

    public void StartScripts() => Scripts?.InitStart();

    public void DoFile(string fileName) => Scripts?.DoFile(fileName);

    public void CallFunction(string funcName, params object?[] args) => Scripts?.CallFunction(funcName, args);

    public void CloseScripts() => Scripts?.Close();

    public void InitScripts() => Scripts?.Init();

    public void NetworkInit() => Network?.OnInit();

    public void NetworkCloseConnect() => Network?.CloseConnect();

    public void NetworkUnload() => Network?.Unload();

    public void ClosePools() => AppFacade.Instance.GetManager<ObjectPoolManager>(ManagerName.ObjectPool)?.Close();

    public void CloseTimers() => AppFacade.Instance.GetManager<TimerManager>(ManagerName.Timer)?.Close();

    public void SendMD5ErrorURL(string md5ErrorURL, int cdnIndex) => ClientRunningRecordManager.SendMD5ErrorURL(md5ErrorURL, cdnIndex);
}
