/// <summary>
/// One completion, queued from a download thread to the main thread: the address, the failure, the client to pool
/// (none when the download thread kept it), the bytes received, the body's digest and size when it arrived whole,
/// and the file when its body was verified and moved into place (it is then no longer in flight).
/// </summary>
public readonly record struct QZDownloadResult(string url, Exception? error, IQZWebClient? webClient, long downByte, string? digest,
    long size, QZDownLoadFile? verified);
