using System.Globalization;
using System.Text.Json;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// The persistent key-value store: texts, integers and floats under string keys, kept in one JSON file
/// that is replaced atomically on save, so a crash leaves either the old or the new content.
/// Changes made inside a frame are written once, after the frame, off the main thread: a script saving
/// often costs one write a frame, not one per key. Changes made outside a frame are written at once.
/// </summary>
public static class KeyValueStore
{
    public const string FileName = "prefs.json";

    private static readonly object Gate = new();
    private static readonly object FileGate = new();
    private static Dictionary<string, string>? values;
    private static string? loadedFrom;
    private static string? filePath;
    private static bool dirty;
    private static Snapshot? pending;
    private static bool writerRunning;
    private static long lastSequence;
    private static long writtenSequence;
    private static readonly bool Resets = ProcessState.OnReset(() =>
    {
        Flush();
        lock (Gate)
            (values, loadedFrom, filePath) = (null, null, null);
    });
    private static readonly bool FlushesAtExit = FlushOnProcessExit();

    /// <summary>The file the store reads and writes; follows the persistent data folder unless set.</summary>
    public static string? FilePath
    {
        get => filePath;
        set
        {
            Flush();
            filePath = value;
        }
    }

    private static string CurrentPath => FilePath ?? Path.Combine(Folders.PersistentDataPath, FileName);

    public static string GetString(string key, string defaultValue = "")
    {
        lock (Gate) return Values.TryGetValue(key, out string? v) ? v : defaultValue;
    }

    public static void SetString(string key, string value)
    {
        lock (Gate)
        {
            Values[key] = value;
            ChangedLocked();
        }
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        int.TryParse(GetString(key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : defaultValue;

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static float GetFloat(string key, float defaultValue = 0) =>
        float.TryParse(GetString(key, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : defaultValue;

    public static void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public static bool HasKey(string key)
    {
        lock (Gate) return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            if (Values.Remove(key))
                ChangedLocked();
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            Values.Clear();
            ChangedLocked();
        }
    }

    /// <summary>Forgets what was read, so the next access reads the file again (a new process, in tests).</summary>
    public static void Reload()
    {
        Flush();
        lock (Gate) values = null;
    }

    /// <summary>Writes whatever is not on disk yet and waits for a write in flight; returns once the file holds every change.</summary>
    public static void Flush()
    {
        Snapshot? job;
        lock (Gate)
        {
            if (dirty)
                pending = TakeSnapshotLocked();
            job = pending;
            pending = null;
        }
        lock (FileGate)
        {
            if (job is not null)
                Write(job);
        }
    }

    /// <summary>After a frame: the frame's changes go to a background write, which a newer one replaces while it waits.</summary>
    internal static void EndFrame()
    {
        lock (Gate)
        {
            if (!dirty)
                return;
            pending = TakeSnapshotLocked();
            if (writerRunning)
                return;
            writerRunning = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => WritePending(), null);
    }

    private static void ChangedLocked()
    {
        if (FrameLoop.InFrame)
        {
            dirty = true;
            return;
        }
        // Outside a frame (tools, start-up) nothing would carry the write later: make it now.
        Snapshot job = TakeSnapshotLocked();
        pending = null;
        lock (FileGate)
            Write(job);
    }

    private static void WritePending()
    {
        while (true)
        {
            Snapshot? job;
            lock (Gate)
            {
                job = pending;
                pending = null;
                if (job is null)
                {
                    writerRunning = false;
                    return;
                }
            }
            lock (FileGate)
                Write(job);
        }
    }

    private static Snapshot TakeSnapshotLocked()
    {
        dirty = false;
        return new Snapshot(CurrentPath, new Dictionary<string, string>(Values, StringComparer.Ordinal), ++lastSequence);
    }

    private static bool FlushOnProcessExit()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
        return true;
    }

    private static Dictionary<string, string> Values
    {
        get
        {
            string path = CurrentPath;
            if (values is null || loadedFrom != path)
            {
                values = Read(path);
                loadedFrom = path;
            }
            return values;
        }
    }

    private static Dictionary<string, string> Read(string path)
    {
        try
        {
            if (!File.Exists(path))
                return new Dictionary<string, string>(StringComparer.Ordinal);
            return JsonSerializer.Deserialize(File.ReadAllBytes(path), KeyValueStoreJson.Default.DictionaryStringString)
                ?? new Dictionary<string, string>(StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Error($"key-value store unreadable, starting empty: {e.Message}");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    /// <summary>Replaces the file with the snapshot; under the file gate, and never over a newer snapshot already written.</summary>
    private static void Write(Snapshot job)
    {
        if (job.Sequence <= writtenSequence)
            return;
        writtenSequence = job.Sequence;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(job.Path)!);
            string temporary = job.Path + ".tmp";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, job.Values, KeyValueStoreJson.Default.DictionaryStringString);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, job.Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"key-value store not saved: {e.Message}");
        }
    }

    /// <summary>What one write puts in the file: the values as they were when it was taken.</summary>
    private sealed record Snapshot(string Path, Dictionary<string, string> Values, long Sequence);
}
