/// <summary>Receives the progress of a download client.</summary>
public delegate void QZDownloadProgressChangedEventHandler(object sender, QZDownloadProgressChangedEventArgs e);

/// <summary>Progress of one download: bytes of the body so far and the size of the body.</summary>
public class QZDownloadProgressChangedEventArgs : EventArgs
{
    public long BytesReceived { get; set; }

    public long TotalBytesToReceive { get; set; }

    public int ProgressPercentage { get; set; }

    public object? UserState { get; set; }
}
