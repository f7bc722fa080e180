/// <summary>
/// One completion, queued from a download thread to the main thread: the address, the failure, the client to pool
/// (none when it already took the next file), the bytes received and the body's digest when it arrived whole.
/// </summary>
public readonly record struct QZDownloadResult(string url, Exception? error, IQZWebClient? webClient, long downByte, string? digest);
