using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Hosting;
using Engine.Logging;

namespace Corvane;

/// <summary>
/// The download scheduler: keeps up to <see cref="MaxDownloadThread"/> files in flight through pooled clients,
/// verifies each body before it replaces the target, fails over and asks the player after too many errors.
/// A file is in flight from its launch until it is handled: a body whose digest matches is made durable, moved
/// into place and handed over by its download thread, which then starts the next waiting file at once, so
/// throughput is not bound by the frame rate; a failure stays in flight until the main thread has handled it,
/// so a dropped network leaves at most that many failures outstanding. The main thread records the verified
/// files in the database, counts them and handles the failures.
/// </summary>
public partial class GameManager
{
    /// <summary>Suffix of the file a body is downloaded into; it replaces the target only once its MD5 matches.</summary>
    public const string DOWNLOAD_TEMP_SUFFIX = ".download";

    private readonly object mProgressLock = new();

    // Guards the stack, the in-flight map, the pool and the client list, which the download threads touch when
    // they hand over a verified file and start the next one.
    private readonly object launchLock = new();

    // The database flush that runs beside the main thread; one at a time.
    private Task<bool>? _pendingSave;

    /// <summary>Main-thread time per frame for verified results; at least one is handled whatever its value.</summary>
    internal TimeSpan ResultBudget { get; set; } = TimeSpan.FromMilliseconds(8);

    // A verified file whose record did not reach the database: the update must not be committed.
    private bool recordFailed;
    private readonly Queue<IQZWebClient> mWebClientQueue = new();
    private readonly List<IQZWebClient> allClients = [];
    private int mDownloadCount;
    private int mMaxDownloadCount;
    private long mSumByte;
    private long mProgress;
    private OrderedDictionary<string, ResourceData>? serverData;
    private int downloadErrorCount;
    private float reByteTimer;
    private float lastReTime;
    private long lastReByte;
    internal long downLoadSpeed;
    private float sampeRate = 1;
    private Stack<QZDownLoadFile>? _downloadStack;
    private Dictionary<string, QZDownLoadFile>? _curDownQueue;
    private Queue<QZDownloadResult>? _downloadResultList;
    private volatile DownStatus _downloadStatus = DownStatus.DownloadBegin;
    private float _lastSaveFilesTimer;
    private float _saveFilesRate = 1;
    private StringBuilder? _titleStringBuilder;
    private StringBuilder? _tempBuilder;

    public int DownloadCount => mDownloadCount;

    public int MaxDownloadCount => mMaxDownloadCount;

    public DownStatus GetDownStatus() => _downloadStatus;

    /// <summary>Files launched and not yet handled, failures waiting for the main thread included.</summary>
    internal int InFlightCount
    {
        get { lock (launchLock) return _curDownQueue?.Count ?? 0; }
    }

    /// <summary>Makes the lists, builders and random generator that a finished update released.</summary>
    private void PrepareScheduler()
    {
        lock (launchLock)
        {
            _downloadStack = new Stack<QZDownLoadFile>();
            _curDownQueue = new Dictionary<string, QZDownLoadFile>(StringComparer.Ordinal);
            _downloadResultList = new Queue<QZDownloadResult>();
        }
        recordFailed = false;
        _titleStringBuilder = new StringBuilder();
        _tempBuilder = new StringBuilder();
        rd ??= new Random(unchecked((int)DateTime.Now.Ticks));
        mProgress = 0;
        downloadErrorCount = 0;
        reByteTimer = lastReTime = 0;
        lastReByte = downLoadSpeed = 0;
        _downloadStatus = DownStatus.DownloadBegin;
    }

    protected override void OnUpdate()
    {
        // After the update the lists are released; a script asking for downloads then has nothing to launch.
        if (_downloadResultList is null)
            return;
        switch (_downloadStatus)
        {
            case DownStatus.DownloadBegin:
            case DownStatus.DownloadFinished:
                return;
            case DownStatus.Downloading:
                CalculateDownloadSpeed();
                LaunchDownloads();
                break;
            case DownStatus.DownloadError:
                CalculateDownloadSpeed();
                bool idle;
                lock (launchLock)
                    idle = _curDownQueue!.Count == 0;
                if (idle)
                {
                    ShowRetryOrQuit(RestartDownloadRes);
                    _downloadStatus = DownStatus.WaitForContinue;
                }
                break;
            case DownStatus.WaitForContinue:
                break;
        }
        TrySaveFiles();
        HandleResults();
    }

    private void LaunchDownloads()
    {
        while (true)
        {
            QZDownLoadFile file;
            IQZWebClient? client;
            lock (launchLock)
            {
                if (_curDownQueue!.Count >= _maxDownloadThread || _downloadStack!.Count == 0)
                    return;
                file = _downloadStack.Pop();
                client = GetWebClient(file.url, file.file, file.length);
                if (client is not null && Launch(file, client))
                    continue;
            }
            // One failed launch per frame, as with failed results, so a bad address cannot spin here.
            OnDownloadError(0, file);
            return;
        }
    }

    /// <summary>
    /// Starts one file on a client, holding <see cref="launchLock"/>; false (logged, the client pooled) when the
    /// address cannot be started.
    /// </summary>
    private bool Launch(QZDownLoadFile file, IQZWebClient client)
    {
        _curDownQueue![file.url] = file;
        file.client = client;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file.file)!);
            client.DownloadFileAsync(new Uri(file.url), file.file + DOWNLOAD_TEMP_SUFFIX);
            return true;
        }
        catch (Exception e) when (e is UriFormatException or InvalidOperationException or NotSupportedException or IOException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "下载{0}出错:{1}", file.url, e.Message));
            _curDownQueue.Remove(file.url);
            mWebClientQueue.Enqueue(client);
            return false;
        }
    }

    private void HandleResults()
    {
        Queue<QZDownloadResult> results = _downloadResultList!;
        long started = Stopwatch.GetTimestamp();
        while (true)
        {
            if (results.Count == 0)
            {
                ShowProgress();
                if (mDownloadCount >= mMaxDownloadCount)
                    _downloadStatus = DownStatus.DownloadFinished;
                return;
            }
            QZDownloadResult result;
            lock (results)
                result = results.Dequeue();
            if (result.verified is { } done)
            {
                mDownloadCount++;
                if (_filesInfo?.SetLocalData(serverData![done.shortFile]) != true)
                    recordFailed = true;
                downloadErrorCount = 0;
                SendPoint("5", "1029", result.url);
                // The waiting routine releases the lists as soon as it sees the last file counted, so the last one
                // finishes the update in this frame, whatever is left of the budget.
                if (mDownloadCount >= mMaxDownloadCount)
                {
                    ShowProgress();
                    _downloadStatus = DownStatus.DownloadFinished;
                    return;
                }
                // Many small files can finish within one frame; the rest wait for the next so the frame stays short.
                if (Stopwatch.GetElapsedTime(started) > ResultBudget)
                    return;
                continue;
            }
            QZDownLoadFile? file;
            lock (launchLock)
            {
                if (!_curDownQueue!.Remove(result.url, out file))
                    return;
                RecycleWebClient(result.webClient);
            }
            string temporary = file.file + DOWNLOAD_TEMP_SUFFIX;
            DeleteQuietly(temporary);
            if (result.error is not null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "下载{0}出错:{1}", result.url, result.error.Message));
                OnDownloadError(result.downByte, file);
                SendPoint("5", "1027", result.url);
                return;
            }
            ResourceData record = serverData![file.shortFile];
            ReportWrongDigest(file, result.digest ?? "", record, result.size);
            OnDownloadError(result.downByte, file);
            SendPoint("5", "1028", result.url);
            return;
        }
    }

    private void ShowProgress()
    {
        if (!AppConst.IsS())
            Seams.UpdateScreens?.SetProgress(mSumByte, Interlocked.Read(ref mProgress));
        SetProgressTitle();
    }

    /// <summary>Moves a verified body into place; the failure is thrown (the file then counts as failed).</summary>
    private static void Commit(string temporary, QZDownLoadFile file)
    {
        try
        {
            File.Move(temporary, file.file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException(string.Format(CultureInfo.InvariantCulture, "写入文件{0}失败，异常：{1}", file.file, e.Message), e);
        }
    }

    private void ReportWrongDigest(QZDownLoadFile file, string digest, ResourceData record, long size)
    {
        string ip = GetAddressIP(file.GetWebUrl());
        Seams.UpdateHandOver.SendMD5ErrorURL(file.url, file.GetCDNIndex());
        Log.Error(string.Format(CultureInfo.InvariantCulture, "MD5不一样,文件：{0},本地文件MD5:{1} 大小{2},服务器MD5:{3},大小{4},ip:{5}",
            file.shortFile, digest, size, record.MD5, record.Length, ip));
    }

    private void SetProgressTitle()
    {
        if (_titleStringBuilder is null)
            return;
        _titleStringBuilder.Clear();
        _titleStringBuilder.Append(QZTranslator.GetTranslateContent(2, GetFileSize(Interlocked.Read(ref mProgress))));
        _titleStringBuilder.Append('/');
        _titleStringBuilder.Append(GetFileSize(mSumByte));
        _titleStringBuilder.Append(' ');
        _titleStringBuilder.Append(GetDownLoadSpeed());
        Seams.UpdateScreens?.SetTitle(_titleStringBuilder.ToString());
    }

    private void OnDownloadError(long downByte, QZDownLoadFile file)
    {
        lock (mProgressLock)
            mProgress -= downByte;
        downloadErrorCount++;
        file.OnError();
        lock (launchLock)
            _downloadStack?.Push(file);
        if (downloadErrorCount > MAX_DOWNLOAD_ERROR_COUNT)
        {
            _downloadStatus = DownStatus.DownloadError;
            Log.Error("Download error downloadErrorCount:" + downloadErrorCount.ToString(CultureInfo.InvariantCulture));
            ShowRetryOrQuit(RestartDownloadRes);
        }
    }

    public void RestartDownloadRes()
    {
        downloadErrorCount = 0;
        _downloadStatus = DownStatus.Downloading;
    }

    public void DownloadRes() => _downloadStatus = DownStatus.Downloading;

    private IQZWebClient? GetWebClient(string url, string file, long length)
    {
        if (mWebClientQueue.Count == 0)
        {
            IQZWebClient? client = CreateWebClient(url, file, length);
            if (client is null)
                return null;
            client.TimeOut = DOWNLOAD_TIMEOUT;
            client.ReadWriteTimeOut = DOWNLOAD_TIMEOUT;
            client.DownloadProgressChanged += ProgressChanged;
            client.DownloadFileCompleted += ProgressDone;
            allClients.Add(client);
            return client;
        }
        IQZWebClient pooled = mWebClientQueue.Dequeue();
        pooled.Url = url;
        pooled.FileName = file;
        pooled.Length = length;
        pooled.BytesReceived = 0;
        return pooled;
    }

    private IQZWebClient? CreateWebClient(string url, string file, long length)
    {
        switch (_webClientType)
        {
            case WebClientType.PXWebClient:
                return new PXWebClient(url, file, length);
            case WebClientType.DerivedWebClient:
                return new QZWebClient(url, file, length);
            default:
                Log.Error("创建WebClient失败");
                return null;
        }
    }

    private void RecycleWebClient(IQZWebClient? client)
    {
        if (client is null)
            return;
        client.CancelAsync();
        mWebClientQueue.Enqueue(client);
    }

    private void ProgressChanged(object sender, QZDownloadProgressChangedEventArgs e)
    {
        var client = (IQZWebClient)sender;
        long delta = e.BytesReceived - client.BytesReceived;
        client.BytesReceived = e.BytesReceived;
        lock (mProgressLock)
            mProgress += delta;
    }

    /// <summary>
    /// On the download thread: a body whose digest matches the list is made durable, moved into place and handed
    /// over, and while downloading the same client starts the next waiting file; anything else is queued for the
    /// main thread with the client, and the file stays in flight until it is handled there.
    /// </summary>
    private void ProgressDone(object? sender, AsyncCompletedEventArgs e)
    {
        var client = (IQZWebClient)sender!;
        string url = client.Url;
        QZDownLoadFile? file;
        ResourceData? record = null;
        lock (launchLock)
        {
            if (_curDownQueue is null || !_curDownQueue.TryGetValue(url, out file) || serverData is null)
                file = null;
            else
                record = serverData[file.shortFile];
        }
        Exception? error = e.Error;
        string? digest = null;
        long size = 0;
        bool verified = false;
        if (error is null && file is not null && record is not null)
        {
            string temporary = file.file + DOWNLOAD_TEMP_SUFFIX;
            try
            {
                (digest, size) = DigestDurably(temporary);
                if (string.Equals(digest, record.MD5, StringComparison.Ordinal))
                {
                    Commit(temporary, file);
                    verified = true;
                }
            }
            catch (IOException failure)
            {
                error = failure;
            }
            catch (UnauthorizedAccessException failure)
            {
                error = failure;
            }
        }
        lock (launchLock)
        {
            Queue<QZDownloadResult>? results = _downloadResultList;
            if (results is null)
                return;
            if (!verified)
            {
                lock (results)
                    results.Enqueue(new QZDownloadResult(url, error, client, client.BytesReceived, digest, size, null));
                return;
            }
            _curDownQueue!.Remove(url);
            lock (results)
                results.Enqueue(new QZDownloadResult(url, null, null, client.BytesReceived, digest, size, file));
            if (_downloadStatus != DownStatus.Downloading || _curDownQueue.Count >= _maxDownloadThread || _downloadStack!.Count == 0)
            {
                RecycleWebClient(client);
                return;
            }
            QZDownLoadFile next = _downloadStack.Pop();
            client.Url = next.url;
            client.FileName = next.file;
            client.Length = next.length;
            client.BytesReceived = 0;
            if (!Launch(next, client))
                _downloadStack.Push(next);
        }
    }

    /// <summary>The lower-case MD5 and the size of a received body, flushed to the disk before it is recorded.</summary>
    private static (string Digest, long Size) DigestDurably(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        string digest = Convert.ToHexStringLower(MD5.HashData(stream));
        RandomAccess.FlushToDisk(stream.SafeFileHandle);
        return (digest, stream.Length);
    }

    private void CalculateDownloadSpeed()
    {
        reByteTimer += GameTime.DeltaTime;
        if (reByteTimer - lastReTime <= sampeRate)
            return;
        lastReTime = reByteTimer;
        long progress = Interlocked.Read(ref mProgress);
        downLoadSpeed = Math.Max(0, progress - lastReByte);
        lastReByte = progress;
    }

    /// <summary>Flushes the database at most once per period; the wait for the disk runs beside the main thread.</summary>
    private void TrySaveFiles()
    {
        _lastSaveFilesTimer += GameTime.DeltaTime;
        if (_lastSaveFilesTimer <= _saveFilesRate || _pendingSave is { IsCompleted: false })
            return;
        _lastSaveFilesTimer = 0;
        _pendingSave = SaveFilesInBackground();
    }

    /// <summary>
    /// Writes the database's buffered slots here and waits for the disk beside the main thread; false when none
    /// is open or something did not reach the file.
    /// </summary>
    private static Task<bool> SaveFilesInBackground() => _filesInfo?.SaveInBackground() ?? Task.FromResult(false);

    public string GetDownLoadSpeed()
    {
        _tempBuilder ??= new StringBuilder();
        _tempBuilder.Clear();
        long s = downLoadSpeed;
        if (s < 1024)
            _tempBuilder.AppendFormat(CultureInfo.InvariantCulture, "({0} B/S)", ((double)s).ToString("0.0", CultureInfo.InvariantCulture));
        else if (s < 1048576)
            _tempBuilder.AppendFormat(CultureInfo.InvariantCulture, "({0} KB/S)", ((float)s / 1024).ToString("0.0", CultureInfo.InvariantCulture));
        else
            _tempBuilder.AppendFormat(CultureInfo.InvariantCulture, "({0} MB/S)", ((double)s / 1048576).ToString("0.0", CultureInfo.InvariantCulture));
        return _tempBuilder.ToString();
    }

    public static string GetFileSize(double size)
    {
        double mb = Math.Truncate(size / 1048576 * 100) / 100;
        if (mb > 0)
            return mb.ToString("0.00", CultureInfo.InvariantCulture) + "MB";
        double kb = Math.Truncate(size / 1024 * 100) / 100;
        return kb.ToString("0.00", CultureInfo.InvariantCulture) + "KB";
    }

    public string GetAddressIP(string host) => UpdateConfig.Current?.ClientIP ?? "";

    /// <summary>
    /// Releases the scheduler's lists and closes every client made, pooled or still in flight. The closed
    /// clients leave the pool, so that a later update (after a restart) makes new ones.
    /// </summary>
    public void DisposeOnDownloadResFinished()
    {
        IQZWebClient[] clients;
        lock (launchLock)
        {
            serverData = null;
            rd = null;
            _downloadStack = null;
            _curDownQueue = null;
            _downloadResultList = null;
            clients = allClients.ToArray();
            allClients.Clear();
            mWebClientQueue.Clear();
        }
        _titleStringBuilder = null;
        _tempBuilder = null;
        // Outside the lock: closing joins a client's thread, which may be waiting for the lock to report its end.
        foreach (IQZWebClient client in clients)
            client.Close();
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "删除文件{0}失败：{1}", path, e.Message));
        }
    }
}
