using System.Collections;
using System.Globalization;

namespace Corvane;

/// <summary>
/// The hand-over through the managers registered with the facade: the resource manager loads the manifest and
/// closes, the network manager starts, closes its connection and unloads, and script calls go through
/// <see cref="Util.CallMethod"/>. The script host's start, files and machine, the pools and the timers have no
/// such operations yet, so those steps do nothing until they do.
/// </summary>
public sealed class ManagerHandOver : IUpdateHandOver
{
    private static ResourceManager? Resources => AppFacade.Instance.GetManager<ResourceManager>(ManagerName.Resource);

    private static NetworkManager? Network => AppFacade.Instance.GetManager<NetworkManager>(ManagerName.Network);

    public string AppVersion => BuildSettings.Current.VersionCode.ToString(CultureInfo.InvariantCulture);

    public void InitializeResources(string manifestName, Action initOK)
    {
        if (Resources is { } resources)
            resources.Initialize(manifestName, initOK);
        else
            initOK();
    }

    public IEnumerator CloseResources() => Resources?.Close() ?? Enumerable.Empty<object>().GetEnumerator();

    public void StartScripts()
    {
    }

    public void DoFile(string fileName)
    {
    }

    public void CallFunction(string funcName, params object?[] args)
    {
        int dot = funcName.IndexOf('.', StringComparison.Ordinal);
        if (dot > 0)
            Util.CallMethod(funcName[..dot], funcName[(dot + 1)..], args);
    }

    public void CloseScripts()
    {
    }

    public void InitScripts()
    {
    }

    public void NetworkInit() => Network?.OnInit();

    public void NetworkCloseConnect() => Network?.CloseConnect();

    public void NetworkUnload() => Network?.Unload();

    public void ClosePools()
    {
    }

    public void CloseTimers()
    {
    }

    public void SendMD5ErrorURL(string md5ErrorURL, int cdnIndex)
    {
    }
}
