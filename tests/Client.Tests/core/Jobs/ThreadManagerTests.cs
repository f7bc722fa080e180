/*
 * Runs a ThreadManager through queued jobs and checks what they report. AddEvent only queues a
 * job; the worker thread starts with Host.RunFrame, so a test adds the manager, queues work before
 * or after that frame, then waits. Reports come back through Callback, and in one test also
 * through a subscribed view, and both append to the concurrent queue heard. Tests poll that queue
 * or the captured log with WaitFor before they assert, because the jobs run beside the test.
 */
using System.Collections.Concurrent;
using Client.Tests.update.Web;
using Corvane;
using Engine.Logging;
using Engine.Scenes;

namespace Client.Tests.core.ThreadJobs;

public class ThreadManagerTests : FrameworkFixture
{
    private readonly ConcurrentQueue<string> heard = new();
    private readonly string folder = Directory.CreateTempSubdirectory("thread-manager-").FullName;

    private sealed class ListeningView(ConcurrentQueue<string> heard) : IView
    {
        public void OnMessage(IMessage message) => heard.Enqueue("view:" + message.Name + ":" + message.Body);
    }

    private ThreadManager AddManager()
    {
        AppFacade.Instance.AddManager<ThreadManager>(ManagerName.Thread);
        return AppFacade.Instance.GetManager<ThreadManager>(ManagerName.Thread)!;
    }

    private void Callback(NotiData data) => heard.Enqueue("func:" + data.evName + ":" + data.evParam);

    /// <summary>
    /// Gives up after ten seconds and returns false, so a job that never reports fails the
    /// assertion instead of hanging the run.
    /// </summary>
    private bool WaitFor(Func<bool> condition) => SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(10));

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AnExtractJobReportsToTheCallbackAndToSubscribedViewsAndStoppingEndsTheThread()
    {
        using var log = new LogCapture();
        Controller.Instance.RegisterViewCommand(new ListeningView(heard), [NotiConst.UPDATE_DOWNLOAD]);
        ThreadManager manager = AddManager();
        Host.RunFrame();
        Assert.True(manager.IsThreadAlive);

        manager.AddEvent(new ThreadEvent { Key = NotiConst.UPDATE_EXTRACT, evParams = [1, "two", 3.0] }, Callback);
        Assert.True(WaitFor(() => heard.Count == 2));
        // The extract job answers under the UpdateDownload name with nothing after the last colon.
        // The comparison also fixes the order: the job's own callback is heard before the view.
        Assert.Equal(["func:UpdateDownload:", "view:UpdateDownload:"], heard);
        Assert.True(log.Has(LogType.Warning, "Thread evParams: >>3"));

        EngineObject.DestroyImmediate(manager);
        Assert.False(manager.IsThreadAlive);
    }

    [Fact]
    public void AJobQueuedBeforeTheFirstFrameRunsOnceTheThreadStarts()
    {
        ThreadManager manager = AddManager();
        manager.AddEvent(new ThreadEvent { Key = NotiConst.UPDATE_EXTRACT }, Callback);
        // Gives a thread that started too early time to report; without the pause, the empty check
        // could pass just because it ran first.
        Thread.Sleep(100);
        Assert.Empty(heard);
        Host.RunFrame();
        Assert.True(WaitFor(() => heard.Count == 1));
    }

    [Fact]
    public void UnknownAndFailingJobsAreTakenAndTheLoopGoesOn()
    {
        using var log = new LogCapture();
        ThreadManager manager = AddManager();
        Host.RunFrame();
        // The extract job goes last because its report proves that the two before it were taken:
        // an unknown key, and a download without parameters. Had either ended the loop, the wait
        // below would time out.
        manager.AddEvent(new ThreadEvent { Key = "Other" }, Callback);
        manager.AddEvent(new ThreadEvent { Key = NotiConst.UPDATE_DOWNLOAD }, Callback);
        manager.AddEvent(new ThreadEvent { Key = NotiConst.UPDATE_EXTRACT }, Callback);
        Assert.True(WaitFor(() => heard.Count == 1));
        Assert.Equal(["func:UpdateDownload:"], heard);
        Assert.Contains(log.Entries, e => e.Type == LogType.Error);
    }

    [Fact]
    public void ADownloadJobReportsProgressThenTheFile()
    {
        byte[] content = Enumerable.Range(0, 300_000).Select(i => (byte)i).ToArray();
        using var server = LoopbackHttpServer.Answering(_ => content);
        AppView view = GlobalGenerator.AddComponent<AppView>();
        ThreadManager manager = AddManager();
        Host.RunFrame();
        string file = Path.Combine(folder, "a.bin");
        manager.AddEvent(new ThreadEvent { Key = NotiConst.UPDATE_DOWNLOAD, evParams = [server.Url("/a.bin"), file] }, Callback);
        // Waits for the final report only. Enumerating a ConcurrentQueue works on a snapshot, so
        // the worker may go on adding meanwhile.
        Assert.True(WaitFor(() => heard.Any(h => h.StartsWith("func:UpdateDownload:", StringComparison.Ordinal))));
        string[] reports = heard.ToArray();
        Assert.Equal("func:UpdateDownload:" + file, reports[^1]);
        // Each progress report carries the bytes gained since the last one, not a running total.
        // "func:UpdateProgress:500" splits into three parts and gives 500, and these must add up
        // to 300,000.
        long sum = reports[..^1].Select(r => long.Parse(r.Split(':')[2])).Sum();
        Assert.Equal(content.Length, sum);
        Assert.All(reports[..^1], r => Assert.StartsWith("func:UpdateProgress:", r));
        Assert.Equal(content, File.ReadAllBytes(file));
        Assert.Equal(file, view.Text);
    }

    [Fact]
    public void AFailedDownloadReportsNothing()
    {
        using var log = new LogCapture();
        using var server = LoopbackHttpServer.Answering(_ => null);
        // Stops the server before the job is queued, so the download has nobody to answer it. The
        // using statement disposes it a second time at the end.
        server.Dispose();
        ThreadManager manager = AddManager();
        Host.RunFrame();
        manager.AddEvent(new ThreadEvent { Key = NotiConst.UPDATE_DOWNLOAD, evParams = [server.Url("/x"), Path.Combine(folder, "x")] }, Callback);
        // The logged error shows that the job has run; checking heard before it would prove
        // nothing.
        Assert.True(WaitFor(() => log.Entries.Any(e => e.Type == LogType.Error)));
        Assert.Empty(heard);
    }

    [Fact]
    public void DestroyingBeforeTheFirstFrameLeavesNoThread()
    {
        // No frame is run between adding and destroying, so the manager goes away before its
        // thread was ever started.
        ThreadManager manager = AddManager();
        EngineObject.DestroyImmediate(manager);
        Assert.False(manager.IsThreadAlive);
    }
}
