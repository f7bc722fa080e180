namespace Corvane;

/// <summary>The download scheduler's state.</summary>
public enum DownStatus
{
    DownloadBegin = 0,
    Downloading = 1,
    DownloadError = 2,
    WaitForContinue = 3,
    DownloadFinished = 4,
}
