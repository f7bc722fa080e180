using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using Engine.Logging;
using Engine.Routines;

namespace Corvane;

/// <summary>The server-check branch: the server file list, its comparison with the database and the queue.</summary>
public partial class GameManager
{
    private const int ListReadChunk = 16 * 1024;

    // No proxy: the update talks to the CDN directly, whatever the environment names.
    private static readonly HttpClient ListClient = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromMilliseconds(DOWNLOAD_TIMEOUT),
        UseProxy = false,
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private Random? rd = new(unchecked((int)DateTime.Now.Ticks));

    /// <summary>Fetches the server list, queues the changed files, waits for them, then commits the update.</summary>
    private IEnumerator UpdateFromServer()
    {
        string? holder = null;
        SendPoint("5", "1019");
        yield return DownloadFilesText(text => holder = text);
        if (string.IsNullOrEmpty(holder))
        {
            SendPoint("5", "1023");
            Seams.UpdateScreens?.ShowPopupOneBtn(Tr(3), "", Quit, Tr(6));
            yield break;
        }
        SendPoint("5", "1024");
        string dataPath = Util.DataPath;
        Directory.CreateDirectory(dataPath);
        PrepareScheduler();
        serverData = ResourceData.GetResourceDataByFile(holder) ?? new OrderedDictionary<string, ResourceData>(StringComparer.Ordinal);
        bool isDownloadZip = false;
        mSumByte = 0;
        int compared = 0;
        int total = serverData.Count;
        bool normal = !AppConst.IsS();
        long sliceStart = Stopwatch.GetTimestamp();
        foreach ((string name, ResourceData record) in serverData)
        {
            // A long list is compared over several frames, so no frame is held for it.
            if (Stopwatch.GetElapsedTime(sliceStart) > ResultBudget)
            {
                yield return null;
                sliceStart = Stopwatch.GetTimestamp();
            }
            compared++;
            if (!IsSafeName(name))
                continue;
            LocalResourceData? local = _filesInfo?.GetLocalData(name);
            bool changed = local is null || !string.Equals(local.MD5, record.MD5, StringComparison.Ordinal);
            if (local is not null && changed && File.Exists(dataPath + local.FileName))
                File.Delete(dataPath + local.FileName);
            if (changed)
            {
                if (name.EndsWith(LuaZipName, StringComparison.Ordinal))
                {
                    isDownloadZip = true;
                    SetZipFlag(true);
                }
                _downloadStack!.Push(new QZDownLoadFile(GetResFileWebUrl(name, false), dataPath + name, name, record.Length));
                mSumByte += record.Length;
            }
            if (normal)
                Seams.UpdateScreens?.SetProgress(total, compared);
        }
        mDownloadCount = 0;
        mMaxDownloadCount = _downloadStack!.Count;
        SendPoint("5", "1025");
        if (mMaxDownloadCount == 0)
        {
            SendPoint("5", "1031");
        }
        else
        {
            SendPoint("5", "1026");
            _downloadStatus = DownStatus.Downloading;
            while (mDownloadCount < mMaxDownloadCount)
                yield return null;
            SendPoint("5", "1030");
        }
        SendPoint("5", "1032");
        Task<bool> saved = SaveFilesInBackground();
        while (!saved.IsCompleted)
            yield return null;
        // "Res.txt" marks the update as done, so it is written only when the database really is on disk.
        if (saved.Result && !recordFailed)
        {
            WriteFileData(dataPath + ResFileName, AppConst.ResVersion);
            SendPoint("5", "1033");
        }
        else
        {
            Log.Error("the files database was not saved; Res.txt is left as it was so the next start updates again");
        }
        DisposeOnDownloadResFinished();
        if (isDownloadZip)
            SetZipFlag(true);
        if (GetZipFlag())
        {
            SendPoint("5", "1034");
            yield return UnpackScripts();
            SendPoint("5", "1035");
        }
        SendPoint("5", "1036");
        OnResourceInited();
    }

    /// <summary>
    /// A list name becomes a path to write and delete: one that would leave the data folder, or holds a line
    /// break, is refused.
    /// </summary>
    private static bool IsSafeName(string name)
    {
        bool safe = name.Length > 0 && name.IndexOfAny(['\r', '\n']) < 0 && !ScriptArchive.IsDirectory(name) &&
            ScriptArchive.TargetPath(Path.GetFullPath(Util.DataPath), name) is not null;
        if (!safe)
            Log.Error("file list entry refused, its name would leave the data folder: " + name.ReplaceLineEndings("\\n"));
        return safe;
    }

    /// <summary>Requests the server list from each CDN base in turn until one delivers an acceptable text.</summary>
    public IEnumerator DownloadFilesText(Action<string?> callBack)
    {
        UpdateConfig? config = UpdateConfig.Current;
        if (config is null)
        {
            Log.Error("DownloadFilesText appConstConfig 为空");
            yield break;
        }
        bool accepted = false;
        foreach (string cdnBase in config.CDNUpdateURL.ToArray())
        {
            string url = string.Format(CultureInfo.InvariantCulture, "{0}{1}?random={2}", cdnBase, MAIN_FILE_NAME, GetRandomString());
            string? text = null;
            yield return DownloadCoroutine(url, MAX_TRY_COUNT, t => text = t);
            if (string.IsNullOrEmpty(text))
                continue;
            // A line that is no record (an error page answered as the list, a list cut short) makes it a wrong
            // list as surely as a wrong digest: taken, it would mark the update as done.
            if ((!string.IsNullOrEmpty(config.FilesMD5) && !string.Equals(config.FilesMD5, Util.md5(text), StringComparison.Ordinal)) ||
                !EveryLineIsARecord(text))
            {
                Log.Error(url + "MD5不对");
                SendPoint("5", "1021");
                continue;
            }
            callBack(text);
            Log.Error("files.txt:" + url);
            accepted = true;
            break;
        }
        if (!accepted)
        {
            SendPoint("5", "1022");
            callBack(null);
        }
        yield return null;
    }

    private static bool EveryLineIsARecord(string text)
    {
        foreach (string line in text.Split('\n'))
        {
            if (!string.IsNullOrWhiteSpace(line) && ResourceData.GetFromString(line) is null)
                return false;
        }
        return true;
    }

    /// <summary>Requests one address in batches until a text arrives, with the retry-or-quit pop-up between batches.</summary>
    public IEnumerator DownloadCoroutine(string url, int tryCount, Action<string> callBack)
    {
        bool pause = false;
        string? received = null;
        void OnResult(string? text)
        {
            if (string.IsNullOrEmpty(text))
            {
                pause = true;
                ShowRetryOrQuit(() =>
                {
                    pause = false;
                    received = "";
                });
                return;
            }
            received = text;
            callBack(text);
        }
        while (true)
        {
            if (!string.IsNullOrEmpty(received))
                yield break;
            if (!pause)
                yield return TryDownload(url, tryCount, OnResult);
            yield return null;
        }
    }

    /// <summary>One batch of up to <paramref name="tryCount"/> attempts one second apart.</summary>
    public static IEnumerator TryDownload(string url, int tryCount, Action<string?> callBack)
    {
        for (int attempt = 1; attempt <= tryCount; attempt++)
        {
            string text = "";
            // The request runs beside the main thread, so a slow or silent CDN does not stall the frames.
            Task<string> request = Task.Run(() => GetText(url));
            while (!request.IsCompleted)
                yield return null;
            try
            {
                text = request.GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "DownloadCoroutine Error:{0},Url:{1}", e.Message, url));
            }
            if (text.Length > 0)
            {
                callBack(text);
                yield break;
            }
            yield return new WaitSeconds(1);
            yield return null;
        }
        callBack(null);
    }

    /// <summary>
    /// A plain GET with keep-alive off, 10 s for the answer and 10 s for each read of the body, so a large list
    /// on a slow link arrives as long as it keeps coming.
    /// </summary>
    private static string GetText(string url)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.ConnectionClose = true;
        using var answer = new CancellationTokenSource(DOWNLOAD_TIMEOUT);
        using HttpResponseMessage response = ListClient.Send(request, HttpCompletionOption.ResponseHeadersRead, answer.Token);
        response.EnsureSuccessStatusCode();
        using Stream body = response.Content.ReadAsStream();
        using var text = new MemoryStream();
        byte[] buffer = new byte[ListReadChunk];
        while (true)
        {
            using var read = new CancellationTokenSource(DOWNLOAD_TIMEOUT);
            int n;
            try
            {
                n = body.ReadAsync(buffer, read.Token).AsTask().GetAwaiter().GetResult();
            }
            catch (OperationCanceledException) when (read.IsCancellationRequested)
            {
                throw new TimeoutException(string.Create(CultureInfo.InvariantCulture, $"no data for {DOWNLOAD_TIMEOUT} ms"));
            }
            if (n == 0)
                break;
            text.Write(buffer, 0, n);
        }
        return Encoding.UTF8.GetString(text.GetBuffer(), 0, (int)text.Length);
    }

    /// <summary>The local time as "yyyyMMddHHmmss" followed by a non-negative random integer.</summary>
    public string GetRandomString()
    {
        rd ??= new Random(unchecked((int)DateTime.Now.Ticks));
        return DateTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture) + rd.Next().ToString(CultureInfo.InvariantCulture);
    }

    public string GetResFileWebUrl(string fileName, bool isForceBackSources)
    {
        string first = UpdateConfig.Current?.CDNUpdateURL.FirstOrDefault() ?? "";
        return isForceBackSources
            ? string.Format(CultureInfo.InvariantCulture, "{0}{1}?v={2}", first, fileName, GetRandomString())
            : first + fileName;
    }

    private void ShowRetryOrQuit(Action retry) => Seams.UpdateScreens?.ShowPopup(Tr(3), Tr(4), retry, Quit, Tr(5), Tr(6));

    private static string Tr(int id) => QZTranslator.GetTranslateContent(id);
}
