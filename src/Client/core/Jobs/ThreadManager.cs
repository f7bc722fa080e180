/*
 * Queues named jobs through AddEvent and works them off on a background thread. OnCreated makes
 * the thread, the first frame starts it, and OnDestroyed sets a flag and waits for it to end. A
 * download job only starts an asynchronous transfer, which goes on after the loop has moved to the
 * next job. Reports go through OnSyncEvent to the callback and then to the facade, on whichever
 * thread raised them.
 */
using System.Diagnostics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Corvane;

/// <summary>A named job for the job thread: "UpdateExtract" or "UpdateDownload" with its parameters.</summary>
public class ThreadEvent
{
    public string Key = "";
    /// <summary>
    /// For a download, entry 0 is the URL and entry 1 the target file path.
    /// </summary>
    public List<object?> evParams = [];
}

/// <summary>
/// Owns the job thread, which runs queued jobs one at a time under the queue's lock and reports their progress to
/// the callback of the latest job and, as facade messages, to the subscribed views, on the reporting thread.
/// The thread sleeps until a job is queued or it is told to stop, and is stopped by a flag and a wait.
/// </summary>
public class ThreadManager : Manager
{
    private static readonly object m_lockObj = new();
    private static readonly Queue<ThreadEvent> events = new();
    private static readonly bool Resets = ProcessState.OnReset(() =>
    {
        lock (m_lockObj)
            events.Clear();
    });
    private static readonly HttpClient http = new(new SocketsHttpHandler { UseProxy = false });

    [NotCloned] private Thread? thread;
    [NotCloned] private Action<NotiData>? func;
    [NotCloned] private Stopwatch sw = new();
    [NotCloned] private string currDownFile = "";
    [NotCloned] private long mDownloadByte;
    [NotCloned] private Action<NotiData>? m_SyncEvent;
    [NotCloned] private bool stopping;

    internal bool IsThreadAlive => thread is { IsAlive: true };

    protected override void OnCreated()
    {
        m_SyncEvent = OnSyncEvent;
        thread = new Thread(OnUpdateLoop) { IsBackground = true, Name = "ThreadManager" };
    }

    /// <summary>
    /// Jobs queued before this point are not lost, because the loop checks the queue before it
    /// first waits.
    /// </summary>
    protected override void OnFirstFrame() => thread?.Start();

    public void AddEvent(ThreadEvent ev, Action<NotiData> func)
    {
        lock (m_lockObj)
        {
            // One callback serves the whole manager, so reports from a job still in progress also
            // go to the newest callback.
            this.func = func;
            events.Enqueue(ev);
            Monitor.PulseAll(m_lockObj);
        }
    }

    protected override void OnDestroyed()
    {
        if (thread is null)
            return;
        lock (m_lockObj)
        {
            stopping = true;
            // The lock is static, so threads of several managers may wait on it; waking them all
            // ensures that the one being stopped sees its own flag.
            Monitor.PulseAll(m_lockObj);
        }
        // Join must come after the lock is released, since the loop needs the lock to wake and
        // return. Joining a thread that was never started would throw.
        if (thread.ThreadState != System.Threading.ThreadState.Unstarted)
            thread.Join();
        thread = null;
    }

    private void OnSyncEvent(NotiData data)
    {
        // The callback runs before the facade message, so an exception in it keeps the message
        // from being sent.
        func?.Invoke(data);
        facade.SendMessageCommand(data.evName, data.evParam);
    }

    private void OnUpdateLoop()
    {
        lock (m_lockObj)
        {
            while (true)
            {
                // Wait gives up the lock while sleeping, which lets AddEvent in. The condition is
                // tested again after each wake-up, because a pulse may have been meant for another
                // thread or its job already taken.
                while (!stopping && events.Count == 0)
                    Monitor.Wait(m_lockObj);
                // Stopping comes before queued work: jobs still in the queue are not run by this
                // thread.
                if (stopping)
                    return;
                ThreadEvent job = events.Dequeue();
                try
                {
                    // A job with any other key is taken off the queue and dropped without a
                    // report.
                    switch (job.Key)
                    {
                        case NotiConst.UPDATE_EXTRACT:
                            OnExtractFile(job.evParams);
                            break;
                        case NotiConst.UPDATE_DOWNLOAD:
                            OnDownloadFile(job.evParams);
                            break;
                    }
                }
                catch (Exception e)
                {
                    // Catching here keeps the thread alive for the next job; missing download
                    // parameters, for example, end up here as an index error.
                    Log.Error(e.Message);
                }
            }
        }
    }

    private void OnExtractFile(List<object?> evParams)
    {
        Log.Warning("Thread evParams: >>" + evParams.Count);
        Report(new NotiData(NotiConst.UPDATE_DOWNLOAD, null));
    }

    private void OnDownloadFile(List<object?> evParams)
    {
        string url = evParams[0]?.ToString() ?? "";
        currDownFile = evParams[1]?.ToString() ?? "";
        mDownloadByte = 0;
        sw.Restart();
        // The task is not awaited, so DownloadAsync must catch its own exceptions; the loop's
        // handler would not see them.
        _ = DownloadAsync(url, currDownFile);
    }

    private async Task DownloadAsync(string url, string file)
    {
        try
        {
            using HttpResponseMessage response = await http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            long? total = response.Content.Headers.ContentLength;
            long received = 0;
            await using (Stream body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false))
            await using (var output = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var chunk = new byte[81920];
                int read;
                while ((read = await body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
                {
                    await output.WriteAsync(chunk.AsMemory(0, read)).ConfigureAwait(false);
                    received += read;
                    ProgressChanged(received);
                }
            }
            // Completion is reported once the file is closed, so a listener can open it at once.
            if (total is null || received == total)
            {
                sw.Reset();
                Report(new NotiData(NotiConst.UPDATE_DOWNLOAD, currDownFile));
            }
        }
        catch (Exception e)
        {
            // A failed transfer is only logged; listeners get no completion report.
            Log.Error(e.Message);
        }
    }

    private void ProgressChanged(long received)
    {
        // Listeners receive the bytes since the previous report, not the total: running totals of
        // 81920 and then 100000 are reported as 81920 and 18080.
        long since = received - mDownloadByte;
        mDownloadByte = received;
        Report(new NotiData(NotiConst.UPDATE_PROGRESS, since));
    }

    private void Report(NotiData data) => m_SyncEvent?.Invoke(data);
}
