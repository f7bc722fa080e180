using System.Globalization;
using Corvane;
using Engine.Logging;

/// <summary>
/// One file the update must download: its current address and its CDN fail-over. After the configured number
/// of failures it moves to the next base; past the last base it wraps to the first with a cache-busting query,
/// which it keeps from then on.
/// </summary>
public class QZDownLoadFile
{
    public string url;
    public string file;
    public string shortFile;
    public long length;
    public IQZWebClient? client;
    public int errorCount;
    public int cdnIndex;
    public bool forceback;

    public QZDownLoadFile(string url, string file, string shortFile, long length)
    {
        this.url = url;
        this.file = file;
        this.shortFile = shortFile;
        this.length = length;
    }

    /// <summary>Counts one failure and changes the base when due.</summary>
    public void OnError()
    {
        UpdateConfig? config = UpdateConfig.Current;
        if (config is null || config.CDNUpdateURL.Count == 0)
            return;
        errorCount++;
        if (errorCount < config.CDNErrorCount)
            return;
        errorCount = 0;
        cdnIndex++;
        if (cdnIndex >= config.CDNUpdateURL.Count)
        {
            cdnIndex = 0;
            forceback = true;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "文件{0}切换CDN到达最后一个，切回第一个CDN地址重新下载", shortFile));
        }
        string cdnBase = config.CDNUpdateURL[cdnIndex];
        string newUrl = forceback
            ? string.Format(CultureInfo.InvariantCulture, "{0}{1}?v={2}&r={3}", cdnBase, shortFile, AppConst.ResVersion, GetRandomString())
            : cdnBase + shortFile;
        Log.Error(string.Format(CultureInfo.InvariantCulture, "切换CDN：{0}，文件：{1}，老地址{2}，新地址{3}", cdnBase, shortFile, url, newUrl));
        url = newUrl;
    }

    /// <summary>The host (with its port when the base names one) of the current base.</summary>
    public string GetWebUrl()
    {
        UpdateConfig? config = UpdateConfig.Current;
        if (config is null || cdnIndex >= config.CDNUpdateURL.Count)
            return "";
        string host = config.CDNUpdateURL[cdnIndex].Replace("http://", "", StringComparison.Ordinal);
        int slash = host.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? host : host[..slash];
    }

    public int GetCDNIndex() => cdnIndex;

    /// <summary>The local time as "yyyyMMddHHmmss" followed by a non-negative random integer.</summary>
    public string GetRandomString() =>
        DateTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture) +
        Random.Shared.Next().ToString(CultureInfo.InvariantCulture);
}
