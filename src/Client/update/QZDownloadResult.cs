/// <summary>One completion, queued from a download thread to the main thread.</summary>
public readonly record struct QZDownloadResult(string url, Exception? error, IQZWebClient webClient, long downByte);
