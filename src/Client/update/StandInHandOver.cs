using System.Collections;
using System.Globalization;

namespace Corvane;

/// <summary>
/// The hand-over used until the managers it reaches carry these operations: the manifest counts as loaded at
/// once, script calls go through <see cref="Util.CallMethod"/>, and the closing steps have nothing to close.
/// </summary>
public sealed class StandInHandOver : IUpdateHandOver
{
    public void InitializeResources(string manifestName, Action initOK) => initOK();

    public IEnumerator CloseResources()
    {
        yield break;
    }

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

    public void NetworkInit()
    {
    }

    public void NetworkCloseConnect()
    {
    }

    public void NetworkUnload()
    {
    }

    public void ClosePools()
    {
    }

    public void CloseTimers()
    {
    }

    public void SendMD5ErrorURL(string md5ErrorURL, int cdnIndex)
    {
    }

    public string AppVersion => BuildSettings.Current.VersionCode.ToString(CultureInfo.InvariantCulture);
}
