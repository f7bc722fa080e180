using System.ComponentModel;

namespace Client.Tests.update.RawClient;

/// <summary>Subscribes to a client's events and records every progress report and completion.</summary>
public sealed class DownloadProbe
{
    private readonly List<(long Received, long Total)> progress = [];
    private readonly List<AsyncCompletedEventArgs> completions = [];
    private readonly ManualResetEventSlim completed = new(false);
    private readonly IQZWebClient client;

    public DownloadProbe(IQZWebClient client)
    {
        this.client = client;
        client.DownloadProgressChanged += (_, e) =>
        {
            lock (progress) progress.Add((e.BytesReceived, e.TotalBytesToReceive));
        };
        client.DownloadFileCompleted += (sender, e) =>
        {
            Assert.Same(client, sender);
            lock (completions) completions.Add(e);
            completed.Set();
        };
    }

    public IReadOnlyList<(long Received, long Total)> Progress
    {
        get { lock (progress) return progress.ToList(); }
    }

    public IReadOnlyList<AsyncCompletedEventArgs> Completions
    {
        get { lock (completions) return completions.ToList(); }
    }

    /// <summary>Waits for the first completion, then closes the client, after which none can follow, and checks it was the only one.</summary>
    public AsyncCompletedEventArgs WaitForCompletion(TimeSpan? limit = null)
    {
        Assert.True(completed.Wait(limit ?? TimeSpan.FromSeconds(15)), "the download never completed");
        client.Close();
        Assert.Single(Completions);
        return Completions[0];
    }
}
