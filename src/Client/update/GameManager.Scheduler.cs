using System.ComponentModel;
using System.Globalization;
using System.Text;
using Engine.Hosting;
using Engine.Logging;

namespace Corvane;

/// <summary>
/// The download scheduler: launches up to <see cref="MaxDownloadThread"/> downloads through pooled clients, takes
/// their completions on the main thread, verifies each body before it replaces the target, fails over and asks
/// the player after too many errors.
/// </summary>
public partial class GameManager
{
    /// <summary>Suffix of the file a body is downloaded into; it replaces the target only once its MD5 matches.</summary>
    public const string DOWNLOAD_TEMP_SUFFIX = ".download";

    private readonly object mProgressLock = new();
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
    private long downLoadSpeed;
    private float sampeRate = 1;
    private Stack<QZDownLoadFile>? _downloadStack;
    private Dictionary<string, QZDownLoadFile>? _curDownQueue;
    private Queue<QZDownloadResult>? _downloadResultList;
    private DownStatus _downloadStatus = DownStatus.DownloadBegin;
    private float _lastSaveFilesTimer;
    private float _saveFilesRate = 1;
    private StringBuilder? _titleStringBuilder;
    private StringBuilder? _tempBuilder;

    public int DownloadCount => mDownloadCount;

    public int MaxDownloadCount => mMaxDownloadCount;

    public int InFlightCount => _curDownQueue?.Count ?? 0;

    public DownStatus GetDownStatus() => _downloadStatus;

    /// <summary>Makes the lists, builders and random generator that a finished update released.</summary>
    private void PrepareScheduler()
    {
        _downloadStack = new Stack<QZDownLoadFile>();
        _curDownQueue = new Dictionary<string, QZDownLoadFile>(StringComparer.Ordinal);
        _downloadResultList = new Queue<QZDownloadResult>();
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
                if (_curDownQueue!.Count == 0)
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
        while (_curDownQueue!.Count < _maxDownloadThread && _downloadStack!.Count > 0)
        {
            QZDownLoadFile file = _downloadStack.Pop();
            _curDownQueue[file.url] = file;
            Directory.CreateDirectory(Path.GetDirectoryName(file.file)!);
            IQZWebClient? client = GetWebClient(file.url, file.file, file.length);
            file.client = client;
            if (client is null)
            {
                _curDownQueue.Remove(file.url);
                OnDownloadError(0, file);
                continue;
            }
            string temporary = file.file + DOWNLOAD_TEMP_SUFFIX;
            try
            {
                client.DownloadFileAsync(new Uri(file.url), temporary);
            }
            catch (Exception e) when (e is UriFormatException or InvalidOperationException)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "下载{0}出错:{1}", file.url, e.Message));
                _curDownQueue.Remove(file.url);
                RecycleWebClient(client);
                OnDownloadError(0, file);
            }
        }
    }

    private void HandleResults()
    {
        Queue<QZDownloadResult> results = _downloadResultList!;
        while (true)
        {
            if (results.Count == 0)
            {
                if (!AppConst.IsS())
                    Screens?.SetProgress(mSumByte, Interlocked.Read(ref mProgress));
                SetProgressTitle();
                if (mDownloadCount >= mMaxDownloadCount)
                    _downloadStatus = DownStatus.DownloadFinished;
                return;
            }
            QZDownloadResult result;
            lock (results)
                result = results.Dequeue();
            if (!_curDownQueue!.Remove(result.url, out QZDownLoadFile? file))
                return;
            RecycleWebClient(result.webClient);
            string temporary = file.file + DOWNLOAD_TEMP_SUFFIX;
            if (result.error is not null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "下载{0}出错:{1}", result.url, result.error.Message));
                DeleteQuietly(temporary);
                OnDownloadError(result.downByte, file);
                SendPoint("5", "1027", result.url);
                return;
            }
            ResourceData record = serverData![file.shortFile];
            string digest;
            try
            {
                digest = Util.QZMD5File(temporary);
            }
            catch (IOException e)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "下载{0}出错:{1}", result.url, e.Message));
                OnDownloadError(result.downByte, file);
                SendPoint("5", "1027", result.url);
                return;
            }
            if (string.Equals(digest, record.MD5, StringComparison.Ordinal) && Commit(temporary, file))
            {
                mDownloadCount++;
                _filesInfo?.SetLocalData(record);
                downloadErrorCount = 0;
                SendPoint("5", "1029", result.url);
                continue;
            }
            bool wrongDigest = !string.Equals(digest, record.MD5, StringComparison.Ordinal);
            if (wrongDigest)
                ReportWrongDigest(file, digest, record, temporary);
            DeleteQuietly(temporary);
            OnDownloadError(result.downByte, file);
            SendPoint("5", wrongDigest ? "1028" : "1027", result.url);
            return;
        }
    }

    /// <summary>Moves a verified body into place; false (logged) when the move fails.</summary>
    private static bool Commit(string temporary, QZDownLoadFile file)
    {
        try
        {
            File.Move(temporary, file.file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "写入文件{0}失败，异常：{1}", file.file, e.Message));
            return false;
        }
    }

    private void ReportWrongDigest(QZDownLoadFile file, string digest, ResourceData record, string temporary)
    {
        string ip = GetAddressIP(file.GetWebUrl());
        long size = 0;
        try
        {
            size = new FileInfo(temporary).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "获取本地文件异常：{0},文件:{1}", e.Message, file.shortFile));
        }
        HandOver.SendMD5ErrorURL(file.url, file.GetCDNIndex());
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
        Screens?.SetTitle(_titleStringBuilder.ToString());
    }

    private void OnDownloadError(long downByte, QZDownLoadFile file)
    {
        lock (mProgressLock)
            mProgress -= downByte;
        downloadErrorCount++;
        _downloadStack!.Push(file);
        file.OnError();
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

    private void ProgressDone(object? sender, AsyncCompletedEventArgs e)
    {
        var client = (IQZWebClient)sender!;
        Queue<QZDownloadResult>? results = _downloadResultList;
        if (results is null)
            return;
        lock (results)
            results.Enqueue(new QZDownloadResult(client.Url, e.Error, client, client.BytesReceived));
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

    private void TrySaveFiles()
    {
        _lastSaveFilesTimer += GameTime.DeltaTime;
        if (_lastSaveFilesTimer <= _saveFilesRate)
            return;
        _lastSaveFilesTimer = 0;
        SaveFiles();
    }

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
        serverData = null;
        rd = null;
        _downloadStack = null;
        _curDownQueue = null;
        _downloadResultList = null;
        _titleStringBuilder = null;
        _tempBuilder = null;
        foreach (IQZWebClient client in allClients)
            client.Close();
        allClients.Clear();
        mWebClientQueue.Clear();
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
