using System.Globalization;
using System.Text.Json;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// The persistent key-value store: texts, integers and floats under string keys, kept in one JSON file
/// that is replaced atomically on save, so a crash leaves either the old or the new content.
/// </summary>
public static class KeyValueStore
{
    public const string FileName = "prefs.json";

    private static readonly object Gate = new();
    private static Dictionary<string, string>? values;
    private static string? loadedFrom;
    private static readonly bool Resets = ProcessState.OnReset(() =>
    {
        lock (Gate)
            (values, loadedFrom, FilePath) = (null, null, null);
    });

    /// <summary>The file the store reads and writes; follows the persistent data folder unless set.</summary>
    public static string? FilePath { get; set; }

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
            SaveLocked();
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
                SaveLocked();
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            Values.Clear();
            SaveLocked();
        }
    }

    /// <summary>Forgets what was read, so the next access reads the file again (a new process, in tests).</summary>
    public static void Reload()
    {
        lock (Gate) values = null;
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
            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(path))
                ?? new Dictionary<string, string>(StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Error($"key-value store unreadable, starting empty: {e.Message}");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    private static void SaveLocked()
    {
        string path = CurrentPath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            string temporary = path + ".tmp";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, Values);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"key-value store not saved: {e.Message}");
        }
    }
}
