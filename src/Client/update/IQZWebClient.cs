using System.ComponentModel;

/// <summary>
/// One download client of the update scheduler: downloads one file at a time and reports progress and the end
/// through events, possibly on a thread of its own.
/// </summary>
public interface IQZWebClient
{
    /// <summary>Time-out of a request in milliseconds.</summary>
    int TimeOut { get; set; }

    /// <summary>Time-out of each send and receive in milliseconds.</summary>
    int ReadWriteTimeOut { get; set; }

    /// <summary>Bytes of the current file received so far (written by the scheduler's progress handler).</summary>
    long BytesReceived { get; set; }

    /// <summary>Address of the current file; the scheduler identifies a completion by it.</summary>
    string Url { get; set; }

    /// <summary>Target path of the current file.</summary>
    string FileName { get; set; }

    /// <summary>Expected size of the current file, as the server file list gives it.</summary>
    long Length { get; set; }

    event AsyncCompletedEventHandler DownloadFileCompleted;

    event QZDownloadProgressChangedEventHandler DownloadProgressChanged;

    /// <summary>Starts downloading the address into the file and returns at once.</summary>
    void DownloadFileAsync(Uri address, string fileName);

    void CancelAsync();

    /// <summary>Ends the client and frees its thread, socket and events; the client is not used afterwards.</summary>
    void Close();
}
