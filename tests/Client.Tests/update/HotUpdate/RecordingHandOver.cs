/*
 * Records calls made through IUpdateHandOver as strings in one ordered list, so a test can check
 * what was asked and in which order. InitializeResources answers through a callback posted to
 * FrameLoop, and FailingManifestLoads decides how many answers go to the failure callback first.
 * MD5 error reports are kept apart, with their address and CDN index.
 */
using System.Collections;
using Corvane;
using Engine.Hosting;
using Engine.Routines;

namespace Client.Tests.update.HotUpdate;

/// <summary>Records what the update manager asks of the managers around it; the manifest loads at the next frame.</summary>
public sealed class RecordingHandOver : IUpdateHandOver
{
    private readonly List<string> calls = [];

    public IReadOnlyList<string> Calls
    {
        // Copies under the lock, so a reader can walk its snapshot while more calls are added.
        get { lock (calls) return calls.ToList(); }
    }

    /// <summary>
    /// Counts the entry that CallFunction writes for "Game.OnInitOK"; a "StartScripts" entry does
    /// not count.
    /// </summary>
    public int ScriptStarts => Calls.Count(c => c == "OnInitOK");

    public List<(string Url, int CdnIndex)> Md5Errors { get; } = [];

    public string AppVersion { get; set; } = "1.0";

    /// <summary>How many of the next manifest loads fail.</summary>
    public int FailingManifestLoads { get; set; }

    public void InitializeResources(string manifestName, Action initOK, Action failed)
    {
        Add("InitializeResources " + manifestName);
        // With 2 set, the first two loads post failed and the third posts initOK.
        if (FailingManifestLoads > 0)
        {
            FailingManifestLoads--;
            FrameLoop.Post(failed);
            return;
        }
        FrameLoop.Post(initOK);
    }

    public IEnumerator CloseResources()
    {
        Add("CloseResources");
        // Gives control back once, so "ResourcesClosed" appears only if the caller drives the
        // routine to its end.
        yield return WaitEndOfFrame.Instance;
        Add("ResourcesClosed");
    }

    public void StartScripts() => Add("StartScripts");

    public void DoFile(string fileName) => Add("DoFile " + fileName);

    public void CallFunction(string funcName, params object?[] args) =>
        Add(funcName == "Game.OnInitOK" ? "OnInitOK" : funcName);

    public void CloseScripts() => Add("CloseScripts");

    public void InitScripts() => Add("InitScripts");

    public void NetworkInit() => Add("NetworkInit");

    public void NetworkCloseConnect() => Add("NetworkCloseConnect");

    public void NetworkUnload() => Add("NetworkUnload");

    public void ClosePools() => Add("ClosePools");

    public void CloseTimers() => Add("CloseTimers");

    public void SendMD5ErrorURL(string md5ErrorURL, int cdnIndex)
    {
        lock (Md5Errors) Md5Errors.Add((md5ErrorURL, cdnIndex));
    }

    public void Clear()
    {
        lock (calls) calls.Clear();
    }

    private void Add(string call)
    {
        lock (calls) calls.Add(call);
    }
}
