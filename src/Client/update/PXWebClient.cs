/*
 * Runs downloads one at a time on a worker thread that is started by the first call and then
 * reused. DownloadFileAsync claims the client through _pending, stores the address and target, and
 * signals the start event. The worker then connects, sends the request, parses the header and
 * receives the body in DownloadFileCore, and Complete releases the claim and raises the event.
 * Errors are either returned or thrown inside DownloadFileCore, and both end up in the completion.
 * Close ends the worker and must be the last call, since a closed client refuses new downloads.
 */
using System.ComponentModel;
using System.Globalization;
using System.Net.Sockets;
using System.Text;
using Engine.Logging;

/// <summary>
/// Downloads one file per call with a plain HTTP/1.1 GET over a TCP connection of its own. Connecting and the
/// transfer run on the client's worker thread, so a silent CDN never blocks the caller; every download ends with
/// exactly one completion event.
/// </summary>
public class PXWebClient : IQZWebClient
{
    /// <summary>
    /// These two are positions in _downloadEventList and must match its order. WaitAny returns the
    /// lowest signalled index, so a start that is pending together with a stop is still taken first
    /// and gets its completion, failing on the closed check in SetupSocket.
    /// </summary>
    public const int DOWNLOAD_START_EVENT_INDEX = 0;
    public const int DOWNLOAD_STOP_EVENT_INDEX = 1;

    /// <summary>Largest response header accepted; a peer that never ends its header is cut off here.</summary>
    public const int MAX_HEADER_BYTES = 16 * 1024;

    /// <summary>Connect time-out used when <see cref="TimeOut"/> is not set.</summary>
    public const int DEFAULT_CONNECT_TIMEOUT = 10000;

    /// <summary>Suffix of the file a body is received into before it replaces the target.</summary>
    public const string PART_SUFFIX = ".part";

    private const int BODY_CHUNK = 64 * 1024;

    private const string RequestFormat = "GET {0} HTTP/1.1\r\nHost: {1}\r\nConnection: keep-alive\r\n\r\n";

    private readonly AutoResetEvent[] _downloadEventList = [new AutoResetEvent(false), new AutoResetEvent(false)];
    /// <summary>
    /// Holds the header and whatever part of the body arrived along with it; DownloadFileCore
    /// writes that part out from here.
    /// </summary>
    private readonly byte[] responseHeaderBuff = new byte[MAX_HEADER_BYTES];
    private readonly byte[] bodyBuffer = new byte[BODY_CHUNK];
    /// <summary>
    /// Guards _downloadThread. The client's own lock cannot serve for this, because the worker
    /// holds it for as long as it lives.
    /// </summary>
    private readonly object _threadGate = new();
    private Thread? _downloadThread;
    private Socket? _downloadSocket;
    /// <summary>
    /// True only while the worker is inside a download; _pending covers the longer span from the
    /// call to just before the completion event.
    /// </summary>
    private volatile bool _isBusy;
    /// <summary>
    /// 1 from an accepted DownloadFileAsync until Complete. While it is 1 no other call can change
    /// _currentUri or _currentFile, so the worker reads them without a lock.
    /// </summary>
    private int _pending;
    private volatile bool _closed;
    private Uri? _currentUri;
    private string _currentFile = "";

    public PXWebClient(string url, string file, long length)
    {
        Url = url;
        FileName = file;
        Length = length;
    }

    /// <summary>
    /// Raised on the worker thread. Close called from another thread waits for the handler to
    /// return, so a handler must not wait for the thread that is closing the client.
    /// </summary>
    public event AsyncCompletedEventHandler? DownloadFileCompleted;

    public event QZDownloadProgressChangedEventHandler? DownloadProgressChanged;

    private enum ReadResponseHeadState
    {
        Normal = 1,
        ReadyLineEnd = 2,
        LineEnd = 3,
        ReadyHeaderEnd = 4,
        HeaderEnd = 5,
    }

    /// <summary>
    /// Milliseconds allowed for connecting; 0 or less selects DEFAULT_CONNECT_TIMEOUT.
    /// </summary>
    public int TimeOut { get; set; }

    /// <summary>
    /// Milliseconds for each single send or receive, not for the whole transfer; 0 means no limit.
    /// It is read when the socket is made, so a change takes effect with the next download.
    /// </summary>
    public int ReadWriteTimeOut { get; set; }

    public long BytesReceived { get; set; }

    /// <summary>
    /// Carried for the owner of the client; the transfer uses the address given to
    /// DownloadFileAsync.
    /// </summary>
    public string Url { get; set; }

    public string FileName { get; set; }

    /// <summary>
    /// Must equal the Content-Length of the answer or the download fails, so set it anew when the
    /// client is reused for another file.
    /// </summary>
    public long Length { get; set; }

    public Uri? CurrentUri => _currentUri;

    public string CurrentFile => _currentFile;

    /// <summary>Header fields of the last answer; names compare without regard to case.</summary>
    public Dictionary<string, string> ResponseHeaders { get; } = new(StringComparer.OrdinalIgnoreCase);

    public string HttpStatus { get; private set; } = "";

    public void DownloadFileAsync(Uri address, string fileName)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(fileName);
        ObjectDisposedException.ThrowIf(_closed, this);
        // Claims the client in one atomic step: of two simultaneous calls one changes 0 to 1 and
        // the other throws without touching the current download.
        if (Interlocked.CompareExchange(ref _pending, 1, 0) != 0)
            throw new InvalidOperationException("WebClient does not support conccurent I/O operations.");
        _currentUri = address;
        _currentFile = fileName;
        lock (_threadGate)
        {
            if (_downloadThread is null)
            {
                _downloadThread = new Thread(ThreadDownload) { IsBackground = true, Name = "PXWebClient" };
                _downloadThread.Start();
            }
        }
        // Signalled only after the address and file are stored. The event keeps its signal until
        // the worker waits again, so a start made inside a completion handler is not lost.
        _downloadEventList[DOWNLOAD_START_EVENT_INDEX].Set();
    }

    public void CancelAsync()
    {
    }

    public void Close()
    {
        if (_closed)
            return;
        // Set before the socket is closed, so that a worker which is just creating its socket
        // finds the flag in SetupSocket and gives up.
        _closed = true;
        // Closing the socket first ends a transfer that is still waiting on the network.
        CloseSocket();
        Thread? thread;
        lock (_threadGate)
        {
            thread = _downloadThread;
            _downloadThread = null;
        }
        if (thread is not null)
        {
            _downloadEventList[DOWNLOAD_STOP_EVENT_INDEX].Set();
            // A completion handler may close its own client; the worker then ends after the handler returns.
            if (thread != Thread.CurrentThread)
                thread.Join();
        }
        CloseSocket();
        // When a handler closes its own client the worker still has to wait on the stop event once
        // more, so the events are left undisposed in that case.
        if (thread is null || thread != Thread.CurrentThread)
        {
            foreach (AutoResetEvent e in _downloadEventList)
                e.Dispose();
        }
    }

    protected virtual void OnDownloadProgressChanged(QZDownloadProgressChangedEventArgs e)
    {
        QZDownloadProgressChangedEventHandler? handler = DownloadProgressChanged;
        handler?.Invoke(this, e);
    }

    protected virtual void OnDownloadFileCompleted(AsyncCompletedEventArgs e)
    {
        AsyncCompletedEventHandler? handler = DownloadFileCompleted;
        handler?.Invoke(this, e);
    }

    private void ThreadDownload()
    {
        // Held until the worker ends, even while it waits for work, so any other thread that locks
        // on the client blocks until Close.
        lock (this)
        {
            while (true)
            {
                int signalled = WaitHandle.WaitAny(_downloadEventList);
                if (signalled == DOWNLOAD_STOP_EVENT_INDEX)
                {
                    _isBusy = false;
                    return;
                }
                SetBusy();
                Exception? error;
                try
                {
                    error = DownloadFileCore();
                }
                catch (Exception e)
                {
                    // A thrown failure is treated like a returned one, so the worker survives it
                    // and the caller still gets its completion.
                    error = e;
                }
                finally
                {
                    _isBusy = false;
                }
                // The busy flag and the socket are cleared before Complete, because a handler may
                // start the next download straight away.
                if (error is not null)
                    CloseSocket();
                Complete(error);
            }
        }
    }

    private void SetBusy()
    {
        // The worker already holds this lock; it passes because the lock is re-entrant for the
        // same thread.
        lock (this)
        {
            if (_isBusy)
                throw new InvalidOperationException("WebClient does not support conccurent I/O operations.");
            _isBusy = true;
        }
    }

    /// <summary>Clears the pending mark before raising, so that a handler may start the next download.</summary>
    private void Complete(Exception? error)
    {
        Interlocked.Exchange(ref _pending, 0);
        try
        {
            OnDownloadFileCompleted(new AsyncCompletedEventArgs(error, false, null));
        }
        catch (Exception e)
        {
            // A failing handler must not end the worker, or the client would never complete again.
            Log.Exception(e);
        }
    }

    /// <summary>Runs one download; null on success, else the failure that the completion carries.</summary>
    private Exception? DownloadFileCore()
    {
        Uri address = _currentUri!;
        // The request is written to a bare TCP socket without TLS, so https is turned down here.
        if (!address.IsAbsoluteUri || address.Scheme != Uri.UriSchemeHttp)
            return new NotSupportedException("only plain http addresses are supported: " + address);
        Socket socket = SetupSocket(address);

        byte[] request = Encoding.UTF8.GetBytes(string.Format(CultureInfo.InvariantCulture, RequestFormat,
            address.PathAndQuery, address.Host));
        int sent = 0;
        // Send may accept fewer bytes than offered, so the loop goes on until the whole request is
        // out.
        while (sent < request.Length)
            sent += socket.Send(request, sent, request.Length - sent, SocketFlags.None);

        (int headerEnd, int buffered) = ReadResponseHeaders(socket);

        // The end of the body is found only by counting to Content-Length, which a chunked answer
        // does not allow.
        if (ResponseHeaders.TryGetValue("Transfer-Encoding", out string? coding) &&
            coding.Contains("chunked", StringComparison.OrdinalIgnoreCase))
            return new NotSupportedException("chunked transfer encoding is not supported");
        if (HttpStatus.Length == 3 && HttpStatus[0] == '3')
            return new NotSupportedException("redirects are not supported: http status " + HttpStatus);
        // Only a plain 200 passes; other success codes such as 204 or 206 count as failures too.
        if (HttpStatus != "200")
            return new InvalidDataException("http error:" + HttpStatus);

        if (!ResponseHeaders.TryGetValue("Content-Length", out string? lengthText))
            return new InvalidDataException("incorrect content-length: the answer has none");
        // Accepts digits only, up to the int maximum: "-5" and "3000000000" both fail here.
        if (!int.TryParse(lengthText, NumberStyles.None, CultureInfo.InvariantCulture, out int bodyLength))
            return new InvalidDataException("incorrect content-length");
        // The listed length bounds what the peer can make us allocate.
        if (bodyLength != Length)
            return new InvalidDataException(string.Create(CultureInfo.InvariantCulture,
                $"incorrect content-length: {bodyLength}, the file list gives {Length}"));

        // The body goes to a file beside the target that replaces it only when whole, so a failed download never
        // leaves a partial file, and memory stays one receive buffer whatever the file's size.
        string folder = Path.GetDirectoryName(_currentFile) ?? "";
        // A bare file name has no folder part, and CreateDirectory throws on an empty path.
        if (folder.Length > 0)
            Directory.CreateDirectory(folder);
        string part = _currentFile + PART_SUFFIX;
        bool whole = false;
        try
        {
            // Buffer size 0 turns off the stream's own buffering, as the body already arrives in
            // large chunks.
            using (var file = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                // Takes the body bytes that came in with the header. With a header of 200 bytes
                // and 1400 buffered, 1200 belong to the body; if the body is only 1000 long, the
                // limit keeps the surplus out of the file.
                int received = Math.Min(buffered - headerEnd, bodyLength);
                file.Write(responseHeaderBuff, headerEnd, received);
                ReportProgress(received, bodyLength);
                while (received < bodyLength)
                {
                    int n = socket.Receive(bodyBuffer, 0, Math.Min(bodyBuffer.Length, bodyLength - received), SocketFlags.None);
                    // The peer closed the connection before the body was complete; the finally
                    // block then removes the part file.
                    if (n == 0)
                        return new IOException("receive error");
                    file.Write(bodyBuffer, 0, n);
                    received += n;
                    ReportProgress(received, bodyLength);
                }
            }
            // Runs after the using block has closed the part file. A body of length 0 skips the
            // loop and puts an empty file in place.
            File.Move(part, _currentFile, overwrite: true);
            whole = true;
        }
        finally
        {
            // Covers a failed move as well as a failed transfer.
            if (!whole)
                File.Delete(part);
        }
        // Every download opens a connection of its own, so the finished one is not kept.
        CloseSocket();
        return null;
    }

    /// <summary>
    /// The percentage is left at 0, so a listener has to work it out from the two byte counts. An
    /// exception from a listener ends the download as a failure.
    /// </summary>
    private void ReportProgress(long received, long total) =>
        OnDownloadProgressChanged(new QZDownloadProgressChangedEventArgs
        {
            BytesReceived = received,
            TotalBytesToReceive = total,
            ProgressPercentage = 0,
            UserState = null,
        });

    private Socket SetupSocket(Uri address)
    {
        CloseSocket();
        // Connects over IPv4 only. The two time-outs act on the blocking Send and Receive calls,
        // not on the connect, which gets its own limit below.
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)
        {
            ReceiveTimeout = ReadWriteTimeOut,
            SendTimeout = ReadWriteTimeOut,
            NoDelay = true,
        };
        // Stored before _closed is tested and before connecting, so that Close can dispose the
        // socket and so break off a connect or receive in progress.
        _downloadSocket = socket;
        if (_closed)
            throw new ObjectDisposedException(nameof(PXWebClient));
        int timeout = TimeOut > 0 ? TimeOut : DEFAULT_CONNECT_TIMEOUT;
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            socket.ConnectAsync(address.Host, address.Port, cancel.Token).AsTask().GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException(string.Create(CultureInfo.InvariantCulture,
                $"connecting to {address.Host}:{address.Port} timed out after {timeout} ms"));
        }
        return socket;
    }

    /// <summary>
    /// Reads and parses the header. Returns where the body starts in <see cref="responseHeaderBuff"/> and how many
    /// bytes the buffer holds; throws with the error text of a bad header.
    /// </summary>
    private (int HeaderEnd, int Buffered) ReadResponseHeaders(Socket socket)
    {
        ResponseHeaders.Clear();
        HttpStatus = "";
        var line = new StringBuilder();
        // Traced on "HTTP/1.1 200 OK\r\nA: 1\r\n\r\n": each \r\n completes a line of 17 and then 6
        // bytes, and the \r\n directly after a line end finishes the header. The method then
        // returns 25, the index of the first body byte.
        var state = ReadResponseHeadState.Normal;
        bool firstLine = true;
        int buffered = 0;
        int pos = 0;
        while (true)
        {
            // More is received only once every buffered byte is parsed. Data is appended and never
            // shifted, so body bytes that arrive early stay right behind the header.
            if (pos == buffered)
            {
                if (buffered == responseHeaderBuff.Length)
                    throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture,
                        $"response header exceeds {MAX_HEADER_BYTES} bytes"));
                // The check above leaves room for at least one byte, so a result of 0 can only
                // mean that the peer closed the connection.
                int n = socket.Receive(responseHeaderBuff, buffered, responseHeaderBuff.Length - buffered, SocketFlags.None);
                if (n == 0)
                    throw new IOException("receive data error");
                buffered += n;
            }
            char c = (char)responseHeaderBuff[pos++];
            switch (state)
            {
                case ReadResponseHeadState.Normal:
                    if (c == '\r')
                        state = ReadResponseHeadState.ReadyLineEnd;
                    else
                        line.Append(c);
                    break;
                case ReadResponseHeadState.ReadyLineEnd:
                    if (c != '\n')
                        throw new InvalidDataException("incorrect response header");
                    AddHeaderLine(line.ToString(), firstLine);
                    line.Clear();
                    firstLine = false;
                    state = ReadResponseHeadState.LineEnd;
                    break;
                case ReadResponseHeadState.LineEnd:
                    if (c == '\r')
                        state = ReadResponseHeadState.ReadyHeaderEnd;
                    else if (c == '\n')
                        throw new InvalidDataException("incorrect response header");
                    else
                    {
                        // The first character of the next line has already been read here, so it
                        // must be kept.
                        line.Append(c);
                        state = ReadResponseHeadState.Normal;
                    }
                    break;
                case ReadResponseHeadState.ReadyHeaderEnd:
                    if (c != '\n')
                        throw new InvalidDataException("incorrect response header");
                    state = ReadResponseHeadState.HeaderEnd;
                    break;
            }
            if (state == ReadResponseHeadState.HeaderEnd)
                return (pos, buffered);
        }
    }

    private void AddHeaderLine(string text, bool statusLine)
    {
        // "HTTP/1.1 200 OK" gives the status "200", and "Content-Length: 1024" is stored as name
        // and trimmed value. A line without its separator fails the download, and a repeated field
        // name keeps the last value.
        string[] parts = statusLine ? text.Split(' ') : text.Split(':');
        if (parts.Length < 2)
            throw new InvalidDataException("incorrect response header:" + text);
        if (statusLine)
            HttpStatus = parts[1].Trim();
        else
            ResponseHeaders[parts[0].Trim()] = parts[1].Trim();
    }

    private void CloseSocket()
    {
        // Close and the worker can both get here at once; the exchange hands the socket to one of
        // them, and the other finds null and does nothing.
        Socket? socket = Interlocked.Exchange(ref _downloadSocket, null);
        socket?.Dispose();
    }
}
