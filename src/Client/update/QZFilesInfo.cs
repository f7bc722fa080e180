using System.Globalization;
using System.Text;
using Corvane;
using Engine.Logging;

/// <summary>
/// The local files database "files.txt": a short header, then one fixed 150-byte slot per record, so that
/// recording a download rewrites only its slot. Whole rewrites (conversion from the old plain list, or a
/// different slot size) build the new image in a temporary file that then replaces the database, so a crash
/// leaves either the whole old or the whole new file.
/// </summary>
public class QZFilesInfo : IDisposable
{
    public const int Version = 1;
    public const int LINE_MAX_SIZE = 150;
    public const string HEADERS_BEGIN = "Headers";
    public const int BUFFER_SIZE = 8192;
    public const string BACKUP_FILES_EX = ".bak";
    public const string LINE_END_CHAR = "&";

    /// <summary>Suffix of the new image while a rewrite builds it; a leftover one is never the database.</summary>
    public const string REWRITE_FILES_EX = ".tmp";

    private const string VersionKey = "Version";
    private const string LineMaxSizeKey = "LineMaxSize";

    private readonly Encoding _encoding = new UTF8Encoding(false);
    private readonly string _filesPath;
    private readonly OrderedDictionary<string, LocalResourceData> _localResDataMap = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, string> _headers = new(StringComparer.Ordinal);
    private FileStream? _fileStream;
    private byte[] _lineEndBytes = [];
    private long _headEndPos;

    // Slots may be written only once the file is known to be in the slot form.
    private bool _slotsReady;

    // A write or rewrite failed since opening: the file may not hold what memory holds.
    private volatile bool _failed;

    private int _nextLineIndex;

    /// <summary>Opens or creates the database and reads it; a failure to open or create the file itself is thrown.</summary>
    public QZFilesInfo(string? filePath)
    {
        _filesPath = filePath ?? "";
        if (string.IsNullOrEmpty(filePath))
        {
            ClientRunningRecordManager.SendPoint("5", "1006", "");
            Log.Error("filePath 为空");
            _failed = true;
            return;
        }
        CreateQZFileStream();
    }

    /// <summary>The database file is open.</summary>
    public bool HasFile => _fileStream is not null;

    /// <summary>Some write or rewrite since opening did not reach the file; <see cref="Save"/> then answers false.</summary>
    public bool IsFaulted => _failed;

    /// <summary>Every record, in load order.</summary>
    internal IReadOnlyCollection<LocalResourceData> Records => _localResDataMap.Values;

    internal IReadOnlyDictionary<string, string> Headers => _headers;

    public bool IsOutside(string fileName) => _localResDataMap.TryGetValue(fileName, out LocalResourceData? data) && data.IsOutside;

    /// <summary>Sets the flag of a known record in memory only; it reaches the file with the record's next write.</summary>
    public void SetOutside(string fileName, bool isOutside)
    {
        if (_localResDataMap.TryGetValue(fileName, out LocalResourceData? data))
            data.IsOutside = isOutside;
    }

    public LocalResourceData? GetLocalData(string key) => _localResDataMap.GetValueOrDefault(key);

    /// <summary>
    /// Records a verified download and writes its slot (not flushed). A new name takes the slot after the highest
    /// one in use. False when nothing was written: no file, a record too long for a slot, or a write failure.
    /// </summary>
    public bool SetLocalData(ResourceData? resData)
    {
        if (resData is null || _fileStream is null)
            return false;
        if (_localResDataMap.TryGetValue(resData.FileName, out LocalResourceData? data))
        {
            data.MD5 = resData.MD5;
            data.Length = resData.Length;
            data.IsOutside = true;
        }
        else
        {
            data = new LocalResourceData
            {
                FileName = resData.FileName,
                MD5 = resData.MD5,
                Length = resData.Length,
                IsOutside = true,
                LineIndex = _nextLineIndex++,
            };
            _localResDataMap.Add(data.FileName, data);
        }
        return Write(data);
    }

    /// <summary>Empties the MD5 (in memory) of every outside record whose data-folder file is missing or of the wrong size.</summary>
    public bool HandleBadFiles()
    {
        bool any = false;
        foreach (LocalResourceData data in _localResDataMap.Values)
        {
            if (!data.IsOutside)
                continue;
            var file = new FileInfo(Util.DataPath + data.FileName);
            if (!file.Exists || file.Length != data.Length)
            {
                data.MD5 = "";
                any = true;
            }
        }
        return any;
    }

    /// <summary>
    /// Flushes the slot writes to disk. True only when everything written since opening is in the file;
    /// the caller commits an update (its resource version) only then.
    /// </summary>
    public bool Save()
    {
        if (_fileStream is null)
            return false;
        try
        {
            _fileStream.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Log.Error("files database not saved: " + e.Message);
            _failed = true;
        }
        return !_failed;
    }

    /// <summary>
    /// As <see cref="Save"/>, but only the buffered slots are written on the calling thread; the wait for the disk
    /// runs on the thread pool, so a busy disk does not hold the caller. Slots written meanwhile may or may not
    /// be part of this flush; the next one takes them.
    /// </summary>
    public Task<bool> SaveInBackground()
    {
        if (_fileStream is null)
            return Task.FromResult(false);
        Microsoft.Win32.SafeHandles.SafeFileHandle handle;
        try
        {
            _fileStream.Flush(flushToDisk: false);
            handle = _fileStream.SafeFileHandle;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Log.Error("files database not saved: " + e.Message);
            _failed = true;
            return Task.FromResult(false);
        }
        return Task.Run(() =>
        {
            try
            {
                RandomAccess.FlushToDisk(handle);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Log.Error("files database not saved: " + e.Message);
                _failed = true;
            }
            return !_failed;
        });
    }

    public void Close()
    {
        if (_fileStream is null)
            return;
        try
        {
            _fileStream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("files database not saved at close: " + e.Message);
            _failed = true;
        }
        _fileStream = null;
    }

    public void Dispose()
    {
        Close();
        GC.SuppressFinalize(this);
    }

    private void CreateQZFileStream()
    {
        string backup = _filesPath + BACKUP_FILES_EX;
        if (File.Exists(backup))
        {
            try
            {
                RestoreBackup(backup);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ClientRunningRecordManager.SendPoint("5", "1007", "");
                Log.Error(string.Format(CultureInfo.InvariantCulture, "构造Files对象出错，异常：{0}", e));
                _failed = true;
                return;
            }
        }
        DeleteQuietly(_filesPath + REWRITE_FILES_EX);
        if (!File.Exists(_filesPath))
        {
            ClientRunningRecordManager.SendPoint("5", "1008", "");
            Log.Info("files.txt为空，创建一个 filePath：" + _filesPath);
        }
        _fileStream = OpenStream();
        _lineEndBytes = _encoding.GetBytes(LINE_END_CHAR);
        if (_fileStream.Length == 0)
            WriteHeader();
        else
            LoadHeader();
        LoadBody();
    }

    private FileStream OpenStream() =>
        new(_filesPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, BUFFER_SIZE);

    // A ".bak" is left only by older versions, whose rewrite truncated the database in place: it is the state
    // before that rewrite. It replaces the database through a temporary copy and goes only once that is done.
    private void RestoreBackup(string backup)
    {
        string temporary = _filesPath + REWRITE_FILES_EX;
        byte[] image = File.ReadAllBytes(backup);
        WriteDurably(temporary, image);
        File.Move(temporary, _filesPath, overwrite: true);
        File.Delete(backup);
    }

    private void WriteHeader()
    {
        SetStandardHeaders();
        FileStream stream = _fileStream!;
        try
        {
            stream.Write(HeaderBytes());
            stream.Flush();
            _slotsReady = true;
        }
        catch (IOException e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "写入头文件出现异常：{0}", e));
            _failed = true;
        }
        _headEndPos = stream.Position;
    }

    private void LoadHeader()
    {
        FileStream stream = _fileStream!;
        stream.Position = 0;
        var text = new StringBuilder();
        bool sawCr = false;
        bool ended = false;
        int b;
        while ((b = stream.ReadByte()) != -1)
        {
            if (b == '\r')
            {
                sawCr = true;
            }
            else if (b == '\n' && sawCr)
            {
                ended = true;
                break;
            }
            else
            {
                text.Append((char)b);
                // Anything that does not start like a header is the old plain list.
                if (text.Length == HEADERS_BEGIN.Length && text.ToString() != HEADERS_BEGIN)
                    return;
            }
        }
        if (!ended)
            return;
        _headEndPos = stream.Position;
        foreach (string line in text.ToString().Split('\n').Skip(1))
        {
            if (line.Length == 0)
                continue;
            string[] parts = line.Split(':');
            if (parts.Length < 2)
                continue;
            _headers[parts[0]] = parts[1];
        }
        _slotsReady = _headers.Count > 0;
    }

    private void LoadBody()
    {
        FileStream stream = _fileStream!;
        int blockSize = BlockSize();
        long length = stream.Length;
        if (length == 0)
            return;
        if (_headers.Count == 0)
        {
            WriteOldFiles2NewFiles();
            return;
        }
        if (length < _headEndPos)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "头文件索引越界,_headEndPos长度:{0},_fileStream长度：{1}", _headEndPos, length));
            return;
        }
        stream.Position = _headEndPos;
        var block = new byte[blockSize];
        for (int index = 0; ; index++)
        {
            int read = stream.ReadAtLeast(block, blockSize, throwOnEndOfStream: false);
            if (read == 0)
                break;
            int end = Array.IndexOf(block, _lineEndBytes[0], 0, read);
            if (end < 0)
            {
                Log.Error("QZFilesInfo.Read error,文件可能损坏：" + _encoding.GetString(block, 0, read));
                continue;
            }
            if (LocalResourceData.GetFromString(_encoding.GetString(block, 0, end)) is not { } data)
                continue;
            if (_localResDataMap.ContainsKey(data.FileName))
            {
                Log.Error("QZFilesInfo.Read error,文件名重复:" + data.FileName);
                continue;
            }
            // The slot a record was read from is its slot: an index in its text may be damaged or shared.
            data.LineIndex = index;
            _localResDataMap.Add(data.FileName, data);
            _nextLineIndex = index + 1;
        }
        if (blockSize != LINE_MAX_SIZE)
            ReWriteAll();
    }

    private int BlockSize()
    {
        if (!_headers.TryGetValue(LineMaxSizeKey, out string? text))
            return LINE_MAX_SIZE;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int size) && size > 0)
            return size;
        Log.Error($"files database header LineMaxSize is not a positive whole number ({text}), reading 150-byte slots");
        return LINE_MAX_SIZE;
    }

    private void WriteOldFiles2NewFiles()
    {
        string text;
        try
        {
            FileStream stream = _fileStream!;
            stream.Position = 0;
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            text = _encoding.GetString(bytes);
        }
        catch (IOException e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "把旧的files文件写成新的files文件,异常:{0}", e));
            _failed = true;
            return;
        }
        if (ResourceData.GetResourceDataByFile(text) is not { } list)
            return;
        _localResDataMap.Clear();
        string dataPath = Util.DataPath;
        foreach (ResourceData listed in list.Values)
        {
            _localResDataMap.Add(listed.FileName, new LocalResourceData
            {
                FileName = listed.FileName,
                MD5 = listed.MD5,
                Length = listed.Length,
                IsOutside = File.Exists(dataPath + listed.FileName),
                LineIndex = _localResDataMap.Count,
            });
        }
        _nextLineIndex = _localResDataMap.Count;
        ReWriteAll();
    }

    // The new image goes to a temporary file that is flushed to disk and then renamed over the database, and the
    // stream is reopened on the new file. Until the rename the database is untouched; a failure leaves it so.
    private void ReWriteAll()
    {
        string temporary = _filesPath + REWRITE_FILES_EX;
        // Until the new image is in place the file is not in the 150-byte form, so no slot may be written.
        _slotsReady = false;
        SetStandardHeaders();
        byte[] image;
        long headEnd;
        try
        {
            image = BuildImage(out headEnd);
            WriteDurably(temporary, image);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FailRewrite(e, temporary);
            return;
        }
        try
        {
            _fileStream!.Dispose();
        }
        catch (IOException)
        {
            // Unflushed slot writes to the old file are in the new image already.
        }
        _fileStream = null;
        try
        {
            File.Move(temporary, _filesPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FailRewrite(e, temporary);
            Reopen();
            return;
        }
        _headEndPos = headEnd;
        _slotsReady = true;
        Reopen();
    }

    private void FailRewrite(Exception e, string temporary)
    {
        Log.Error(string.Format(CultureInfo.InvariantCulture, "重写所有files.txt信息出现异常：{0}", e));
        DeleteQuietly(temporary);
        _failed = true;
    }

    private void Reopen()
    {
        try
        {
            _fileStream = OpenStream();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("files database could not be reopened: " + e.Message);
            _fileStream = null;
            _failed = true;
        }
    }

    private byte[] BuildImage(out long headEnd)
    {
        byte[] header = HeaderBytes();
        headEnd = header.Length;
        var slots = new List<(long Offset, string Text)>(_localResDataMap.Count);
        long size = header.Length;
        foreach (LocalResourceData data in _localResDataMap.Values)
        {
            if (SlotText(data, out int byteCount) is not { } text)
                continue;
            long offset = headEnd + (long)data.LineIndex * LINE_MAX_SIZE;
            slots.Add((offset, text));
            size = Math.Max(size, offset + byteCount + _lineEndBytes.Length);
        }
        // Each record is encoded straight into the image: a list of thousands costs no buffer per record.
        var image = new byte[size];
        header.CopyTo(image, 0);
        foreach ((long offset, string text) in slots)
        {
            int written = _encoding.GetBytes(text, image.AsSpan((int)offset));
            _lineEndBytes.CopyTo(image, offset + written);
        }
        return image;
    }

    private bool Write(LocalResourceData data)
    {
        if (_fileStream is null || !_slotsReady)
            return false;
        if (SlotBytes(data) is not { } bytes)
            return false;
        try
        {
            _fileStream.Position = _headEndPos + (long)data.LineIndex * LINE_MAX_SIZE;
            _fileStream.Write(bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "写入Files:{0}异常：{1}", data.FileName, e));
            _failed = true;
            return false;
        }
    }

    // The record text and its terminator, or none when they would not read back as this record.
    private byte[]? SlotBytes(LocalResourceData data)
    {
        if (SlotText(data, out int byteCount) is not { } text)
            return null;
        var slot = new byte[byteCount + _lineEndBytes.Length];
        _encoding.GetBytes(text, slot);
        _lineEndBytes.CopyTo(slot, byteCount);
        return slot;
    }

    // The record text when it fits its slot with the terminator and reads back as this record; logged otherwise.
    private string? SlotText(LocalResourceData data, out int byteCount)
    {
        byteCount = 0;
        if (HoldsSeparator(data.FileName) || HoldsSeparator(data.MD5))
        {
            Log.Error("files database record holds a separator, not written: " + data.FileName);
            return null;
        }
        string text = data.Parse2String();
        byteCount = _encoding.GetByteCount(text);
        if (byteCount + _lineEndBytes.Length > LINE_MAX_SIZE)
        {
            Log.Error("写入ResourceData失败：超出每行最大范围 " + LINE_MAX_SIZE.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        return text;
    }

    private static bool HoldsSeparator(string text) => text.AsSpan().IndexOfAny("|&\n") >= 0;

    private void SetStandardHeaders()
    {
        _headers.Clear();
        _headers[VersionKey] = Version.ToString(CultureInfo.InvariantCulture);
        _headers[LineMaxSizeKey] = LINE_MAX_SIZE.ToString(CultureInfo.InvariantCulture);
    }

    private byte[] HeaderBytes()
    {
        var text = new StringBuilder(HEADERS_BEGIN).Append('\n');
        foreach (KeyValuePair<string, string> entry in _headers)
            text.Append(entry.Key).Append(':').Append(entry.Value).Append('\n');
        text.Append("\r\n");
        return _encoding.GetBytes(text.ToString());
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, BUFFER_SIZE);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not delete {path}: {e.Message}");
        }
    }
}
