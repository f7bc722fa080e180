using System.Globalization;
using System.Text;
using Engine.Logging;
using Engine.Storage;

namespace Corvane;

public partial class Main
{
    public const string ERROR_LOG_FILE = "log_error.txt";

    private readonly object errorLogGate = new();
    private UTF8Encoding? encoding;
    private FileInfo? fileInfo_error;
    private FileStream? writer_error;

    /// <summary>Starts this run's error log file (the previous run's is deleted) and hooks it to the log.</summary>
    public void InitLog()
    {
        CloseLog();
        string folder = Folders.PersistentDataPath;
        Directory.CreateDirectory(folder);
        lock (errorLogGate)
        {
            encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
            fileInfo_error = new FileInfo(folder + "/" + ERROR_LOG_FILE);
            if (fileInfo_error.Exists)
                fileInfo_error.Delete();
            writer_error = new FileStream(fileInfo_error.FullName, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        }
        Log.MessageReceived += LogCallback;
    }

    /// <summary>Appends errors, assertions and exceptions, each flushed at once; entries from several threads never interleave.</summary>
    public void LogCallback(string condition, string stackTrace, LogType type)
    {
        if (type is not (LogType.Error or LogType.Assert or LogType.Exception))
            return;
        string entry = type + ": \r\nTime:" + DateTime.Now.ToString(CultureInfo.CurrentCulture) + "\r\ncondition: " + condition +
            "\r\nstackTrace: \r\n" + stackTrace + "\r\n";
        lock (errorLogGate)
        {
            if (writer_error is null || encoding is null)
                return;
            byte[] bytes = encoding.GetBytes(entry);
            writer_error.Seek(0, SeekOrigin.End);
            writer_error.Write(bytes, 0, bytes.Length);
            writer_error.Flush();
        }
    }

    protected override void OnDestroyed() => CloseLog();

    private void CloseLog()
    {
        Log.MessageReceived -= LogCallback;
        lock (errorLogGate)
        {
            writer_error?.Dispose();
            writer_error = null;
        }
    }
}
