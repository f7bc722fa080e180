using System.Globalization;
using System.Net.NetworkInformation;
using System.Security.Cryptography;
using System.Text;
using Engine.Device;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using EngineLog = Engine.Logging.Log;

namespace Corvane;

/// <summary>
/// The helpers that every subsystem and the scripts share: script calls by name, the app's folders,
/// digests, the key-value store, logging, conversions, hierarchy helpers and device facts.
/// </summary>
public class Util
{
    private const string RunningResourceFolder = "/RunningResource/";

    /// <summary>
    /// Calls a global script function by its dotted name; set by the script manager while it has a machine,
    /// cleared when it goes. Without it <see cref="CallMethod"/> calls nothing.
    /// </summary>
    public static Func<string, object?[], object?[]?>? ScriptFunctionCaller { get; set; }

    /// <summary>Starts the resource manager's release; set by the resource manager while it exists.</summary>
    public static Action? MemoryRelease { get; set; }

    private static readonly bool Resets = ProcessState.OnReset(() => (ScriptFunctionCaller, MemoryRelease) = (null, null));

    /// <summary>The writable data folder, ending in "/".</summary>
    public static string DataPath => MobileRoot() ?? DesktopRoot();

    public static bool NetAvailable => DeviceInfo.InternetReachability != NetworkReachability.NotReachable;

    public static bool IsWifi => DeviceInfo.InternetReachability == NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Calls the script function module.func; nothing while no script machine is there.</summary>
    public static object?[]? CallMethod(string module, string func, params object?[] args) =>
        ScriptFunctionCaller is { } call ? call(module + "." + func, args) : null;

    /// <summary>The read-only content folder, ending in "/".</summary>
    public static string AppContentPath() =>
        IsMobile ? Folders.StreamingAssetsPath + "/" : Folders.DataPath + "/" + AppConst.StreamingAssetsFile + "/";

    /// <summary>Base folder of bundle files: the data folder for true, the content folder for false.</summary>
    public static string GetRelativePath(bool inExternalStorage) =>
        inExternalStorage ? DataPath : Folders.StreamingAssetsPath + "/";

    public static void ClearMemory() => MemoryRelease?.Invoke();

    /// <summary>Lower-case hexadecimal MD5 of the text's UTF-8 bytes.</summary>
    public static string md5(string source) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(source)));

    /// <summary>Lower-case hexadecimal MD5 of a file's bytes.</summary>
    public static string QZMD5File(string file)
    {
        try
        {
            using FileStream stream = File.OpenRead(file);
            return Convert.ToHexStringLower(MD5.HashData(stream));
        }
        catch (Exception e)
        {
            throw new IOException("md5file() fail, error:" + e.Message, e);
        }
    }

    public static string GetFileText(string path) => File.ReadAllText(path, Encoding.UTF8);

    /// <summary>
    /// Scrambles a file in place. The result goes to a temporary file beside it that then replaces the
    /// original, so a failed write leaves the original as it was.
    /// </summary>
    public static void XOREncryption(string resPath, string key)
    {
        byte[] data = File.ReadAllBytes(resPath);
        XOREncryptionData(data, key);
        string temporary = resPath + ".xor.tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, resPath, overwrite: true);
        }
        catch
        {
            if (File.Exists(temporary))
                File.Delete(temporary);
            throw;
        }
    }

    /// <summary>XORs byte i with the low 8 bits of the key's UTF-16 unit i mod the key length; twice restores.</summary>
    public static void XOREncryptionData(byte[] data, string key)
    {
        if (key.Length == 0)
            return;
        for (int i = 0; i < data.Length; i++)
            data[i] ^= (byte)key[i % key.Length];
    }

    public static void SaveStrInLocal(string key, string value) => KeyValueStore.SetString(key, value);

    public static string LoadStrInLocal(string key, string defaultValue) =>
        KeyValueStore.HasKey(key) ? KeyValueStore.GetString(key, defaultValue) : defaultValue;

    public static bool CheckEnvironment() => true;

    /// <summary>0: the checks of the editor's run-time files apply only inside the editor, which the desktop host never is.</summary>
    public static int CheckRuntimeFile() => 0;

    public static void Log(string str) => EngineLog.Info(str);

    public static void LogWarning(string str) => EngineLog.Warning(str);

    public static void LogError(string str) => EngineLog.Error(str);

    /// <summary>General conversion: numbers round to the nearest integer, halves to even; texts parse as decimal.</summary>
    public static int Int(object? o) => Convert.ToInt32(o, CultureInfo.InvariantCulture);

    public static long Long(object? o) => Convert.ToInt64(o, CultureInfo.InvariantCulture);

    /// <summary>Converted to a float, then rounded to 2 decimal places in double precision, halves to even.</summary>
    public static float Float(object? o) => (float)Math.Round((double)Convert.ToSingle(o, CultureInfo.InvariantCulture), 2);

    /// <summary>An integer from <paramref name="min"/> included to <paramref name="max"/> excluded; min when the range is empty.</summary>
    public static int Random(int min, int max) => max <= min ? min : System.Random.Shared.Next(min, max);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public static float Random(float min, float max)
    {
        const int Steps = 1 << 24;
        float t = System.Random.Shared.Next(Steps + 1) / (float)Steps;
        return min + (max - min) * t;
    }

    /// <summary>The part after the last "_", or the whole text.</summary>
    public static string Uid(string uid)
    {
        int at = uid.LastIndexOf('_');
        return at < 0 ? uid : uid[(at + 1)..];
    }

    /// <summary>Milliseconds since 1970-01-01 UTC, truncated.</summary>
    public static long GetTime() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public static double GetTimeEx() => (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>Appends each distinct text of <paramref name="strArray"/> once, in order of first occurrence.</summary>
    public static void StringArrayTrim(ref string?[] strArray, ref List<string> result)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string? text in strArray)
        {
            if (text is not null && seen.Add(text))
                result.Add(text);
        }
    }

    /// <summary>Puts the node and all its descendants (parent first, children in order) on the named layer.</summary>
    public static void SetObjLayer(Transform? obj, string layerName)
    {
        if (obj is null)
            return;
        int layer = Layers.NameToLayer(layerName);
        if (layer < 0)
        {
            EngineLog.Error($"SetObjLayer: no layer is named \"{layerName}\"");
            return;
        }
        SetLayer(obj, layer);

        static void SetLayer(Transform node, int layer)
        {
            node.SceneObject.Layer = layer;
            foreach (Transform child in node.Children)
                SetLayer(child, layer);
        }
    }

    /// <summary>The descendant at the path ("/" between names) below the object.</summary>
    public static SceneObject? Child(SceneObject? go, string subnode) => Child(go?.Transform, subnode);

    public static SceneObject? Child(Transform? go, string subnode) => go?.Find(subnode)?.SceneObject;

    /// <summary>The object at the path below the object's parent: a sibling or one of its descendants.</summary>
    public static SceneObject? Peer(SceneObject? go, string subnode) => Peer(go?.Transform, subnode);

    public static SceneObject? Peer(Transform? go, string subnode) => go?.Parent?.Find(subnode)?.SceneObject;

    /// <summary>Destroys every child, last first, at the end of the frame.</summary>
    public static void ClearChild(Transform? go)
    {
        if (go is null)
            return;
        for (int i = go.ChildCount - 1; i >= 0; i--)
            EngineObject.Destroy(go.GetChild(i).SceneObject);
    }

    /// <summary>The component of type T of the descendant at the path.</summary>
    public static T? Get<T>(SceneObject? go, string subnode) where T : Component => Child(go, subnode)?.GetComponent<T>();

    public static T? Get<T>(Transform? go, string subnode) where T : Component => Child(go, subnode)?.GetComponent<T>();

    public static T? Get<T>(Component? go, string subnode) where T : Component =>
        EngineObject.IsAlive(go) ? Get<T>(go!.Transform, subnode) : null;

    /// <summary>Destroys every component of type T on the object (at the end of the frame), then adds a new one.</summary>
    public static T? Add<T>(SceneObject? go) where T : Component, new()
    {
        if (!EngineObject.IsAlive(go))
            return null;
        foreach (T old in go!.GetComponents<T>())
            EngineObject.Destroy(old);
        return go.AddComponent<T>();
    }

    public static T? Add<T>(Transform? go) where T : Component, new() => Add<T>(go?.SceneObject);

    /// <summary>The hardware address of the first interface that has one, as pairs separated by ":"; "" when none.</summary>
    public static string GetWinMacAddress()
    {
        try
        {
            foreach (NetworkInterface nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                string hex = nic.GetPhysicalAddress().ToString();
                if (hex.Length > 0)
                    return FormatMacAddress(hex);
            }
        }
        catch (Exception e) when (e is NetworkInformationException or InvalidOperationException or IOException or ArgumentException)
        {
            // Unreadable interfaces end the search with nothing found.
        }
        return "";
    }

    /// <summary>Inserts ":" before positions 2, 5, 8, 11 and 14, in turn; fails for an address shorter than that.</summary>
    internal static string FormatMacAddress(string hex)
    {
        string text = hex;
        foreach (int at in new[] { 2, 5, 8, 11, 14 })
            text = text.Insert(at, ":");
        return text;
    }

    private static bool IsMobile => DeviceInfo.Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    private static string? MobileRoot() =>
        IsMobile ? Folders.PersistentDataPath + "/" + AppConst.AppName.ToLowerInvariant() + "/" : null;

    private static string DesktopRoot()
    {
        string parent = Path.GetDirectoryName(Path.GetFullPath(Folders.DataPath)) ?? Folders.DataPath;
        return parent.Replace('\\', '/').TrimEnd('/') + RunningResourceFolder + AppConst.AppName.ToLowerInvariant() + "/";
    }
}
