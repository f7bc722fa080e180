using System.ComponentModel;

/// <summary>
/// The download client over the platform's HTTP client: every request closes its connection and carries the two
/// time-outs; the platform's reports come back as this client's events with the client as sender.
/// </summary>
public class QZWebClient : IQZWebClient
{
    private MyWebClient? client;
    private QZDownloadProgressChangedEventHandler? progressHandler;
    private AsyncCompletedEventHandler? completedHandler;
    private EventHandler<QZDownloadProgressChangedEventArgs>? _downloadProgressChangedEventHandler;
    private AsyncCompletedEventHandler? _asyncCompletedEventHandler;

    public QZWebClient(string url, string file, long length)
    {
        Url = url;
        FileName = file;
        Length = length;
        client = new MyWebClient();
    }

    /// <summary>
    /// Forwards to the first handler given; later handlers are not added (the scheduler gives one per event).
    /// </summary>
    public event QZDownloadProgressChangedEventHandler DownloadProgressChanged
    {
        add
        {
            if (client is null || _downloadProgressChangedEventHandler is not null)
                return;
            progressHandler = value;
            _downloadProgressChangedEventHandler = (_, e) => progressHandler?.Invoke(this, e);
            client.DownloadProgressChanged += _downloadProgressChangedEventHandler;
        }
        remove
        {
            if (client is null || _downloadProgressChangedEventHandler is null)
                return;
            client.DownloadProgressChanged -= _downloadProgressChangedEventHandler;
            _downloadProgressChangedEventHandler = null;
            progressHandler = null;
        }
    }

    /// <summary>Forwards to the first handler given, as the progress event does.</summary>
    public event AsyncCompletedEventHandler DownloadFileCompleted
    {
        add
        {
            if (client is null || _asyncCompletedEventHandler is not null)
                return;
            completedHandler = value;
            _asyncCompletedEventHandler = (_, e) => completedHandler?.Invoke(this, e);
            client.DownloadFileCompleted += _asyncCompletedEventHandler;
        }
        remove
        {
            if (client is null || _asyncCompletedEventHandler is null)
                return;
            client.DownloadFileCompleted -= _asyncCompletedEventHandler;
            _asyncCompletedEventHandler = null;
            completedHandler = null;
        }
    }

    public int TimeOut
    {
        get => client?.TimeOut ?? 0;
        set
        {
            if (client is not null)
                client.TimeOut = value;
        }
    }

    public int ReadWriteTimeOut
    {
        get => client?.ReadWriteTimeout ?? 0;
        set
        {
            if (client is not null)
                client.ReadWriteTimeout = value;
        }
    }

    public bool KeepAlive
    {
        get => client?.KeepAlive ?? false;
        set
        {
            if (client is not null)
                client.KeepAlive = value;
        }
    }

    public long BytesReceived { get; set; }

    public string Url { get; set; }

    public string FileName { get; set; }

    public long Length { get; set; }

    public void DownloadFileAsync(Uri address, string fileName)
    {
        ObjectDisposedException.ThrowIf(client is null, this);
        client.DownloadFileAsync(address, fileName);
    }

    public void CancelAsync() => client?.CancelAsync();

    public void Close()
    {
        client?.Dispose();
        client = null;
    }
}
