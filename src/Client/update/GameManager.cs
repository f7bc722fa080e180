using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Device;
using Engine.Hosting;
using Engine.Logging;
using Engine.Routines;
using Engine.Storage;

namespace Corvane;

/// <summary>
/// The update manager: brings the data folder up to date (first-run copy, server file list, parallel downloads,
/// script archive), then starts the resource manager and the scripts; also closes and restarts the framework.
/// </summary>
public partial class GameManager : Manager
{
    public const string MAIN_FILE_NAME = "files.txt";
    public const string OUT_SIDE_FILE_NAME = "OutSideFile.txt";
    public const string ZIP_LUA_KEY = "ZIP_LUA_KEY";
    public const int MAX_TRY_COUNT = 10;
    public const int MAX_DOWNLOAD_ERROR_COUNT = 10;
    public const int DOWNLOAD_TIMEOUT = 10000;

    private const string ExtractResKey = "ExtractRes";
    private const string VersionKey = "Version";
    private const string ResFileName = "Res.txt";
    private const string LuaZipName = "lua.zip";

    public static bool initialize;
    public static string mDataPath = "";
    public static QZFilesInfo? _filesInfo;
    public static List<string> mFileOutSide = [];
    public static bool sOutLine = true;
    public static bool mNeedCopyMulRes;

    private WebClientType _webClientType = WebClientType.PXWebClient;
    private int _maxDownloadThread;

    private static readonly bool Resets = ProcessState.OnReset(() =>
    {
        initialize = false;
        mDataPath = "";
        _filesInfo = null;
        mFileOutSide = [];
        sOutLine = true;
        mNeedCopyMulRes = false;
    });

    public int MaxDownloadThread => _maxDownloadThread;

    public WebClientType ClientType => _webClientType;

    protected override void OnCreated()
    {
        sOutLine = false;
        if (DeviceInfo.GraphicsMemorySizeMb < 900)
            QualitySettings.SetQualityLevel(0, applyExpensiveChanges: true);
        else if (DeviceInfo.SystemMemorySizeMb >= 2000)
            sOutLine = true;
        Init();
    }

    private void Init()
    {
        GetAppConstConfigFromServer();
        KeepAcrossSceneLoads(SceneObject);
        mDataPath = Util.DataPath;
        GameTime.NeverSleep = true;
        GameTime.TargetFrameRate = 30;
        StartRoutine(CheckExtractResource());
    }

    private void GetAppConstConfigFromServer()
    {
        UpdateConfig? config = UpdateConfig.Current;
        if (config is not null && config.WebClientType >= 1)
            _webClientType = (WebClientType)config.WebClientType;
        int factor = config is not null && config.ThreadCountPerProcessor >= 2 ? config.ThreadCountPerProcessor : 1;
        _maxDownloadThread = Math.Max(1, DeviceInfo.ProcessorCount) * factor;
        if (config is not null && !string.IsNullOrEmpty(config.ResVersion))
            AppConst.ResVersion = config.ResVersion;
    }

    /// <summary>The start-up check: the first-run copy when needed, then the update decision.</summary>
    public IEnumerator CheckExtractResource()
    {
        bool needExtract = NeedExtracted();
        string stored = KeyValueStore.GetString(VersionKey, "0");
        string current = Seams.UpdateHandOver.AppVersion;
        if (!needExtract && string.Equals(stored, current, StringComparison.Ordinal))
        {
            SendPoint("2", "10");
            yield return OnUpdateResource();
            yield break;
        }
        if (!string.Equals(stored, current, StringComparison.Ordinal))
            KeyValueStore.SetString(VersionKey, current);
        SendPoint("6", "1");
        yield return CopyResToSD();
        SendPoint("6", "2");
        SetExtract(false);
        SendPoint("2", "10");
        yield return OnUpdateResource();
    }

    public bool NeedExtracted() => KeyValueStore.GetInt(ExtractResKey, 1) == 1 || !File.Exists(Util.DataPath + MAIN_FILE_NAME);

    public void SetExtract(bool value) => KeyValueStore.SetInt(ExtractResKey, value ? 1 : 0);

    /// <summary>The first-run copy of the shipped resource version and file list into the data folder.</summary>
    public IEnumerator CopyResToSD()
    {
        string dataPath = Util.DataPath;
        Directory.CreateDirectory(dataPath);
        Seams.UpdateScreens?.SetTitleByTranslateID(9);
        yield return WaitEndOfFrame.Instance;
        foreach (string name in new[] { ResFileName, MAIN_FILE_NAME })
        {
            string source = Util.AppContentPath() + name;
            string target = dataPath + name;
            if (File.Exists(target))
                File.Delete(target);
            // The content folder is a plain folder on the desktop, so the copy needs no web request.
            CopyOrLeaveEmpty(source, target, name);
            mFileOutSide.Add(name);
        }
        SaveFiles();
        yield return WaitEndOfFrame.Instance;
    }

    /// <summary>The update decision tree: no update, unchanged, or the server check and update.</summary>
    public IEnumerator OnUpdateResource()
    {
        SendPoint("5", "1005");
        ReadFiles();
        SetOutsideFiles();
        Seams.UpdateScreens?.SetTitleByTranslateID(1);
        string dataPath = Util.DataPath;
        string resPath = Util.AppContentPath();
        if (!File.Exists(dataPath + LuaZipName))
        {
            SendPoint("5", "1009");
            yield return StartRoutine(CopyFile(resPath + LuaZipName, dataPath + LuaZipName));
            SetZipFlag(true);
            _filesInfo?.SetOutside(LuaZipName, true);
            SendPoint("5", "1010");
        }
        if (!AppConst.UpdateMode || AppConst.IsS())
        {
            if (!AppConst.UpdateMode)
                SendPoint("5", "1011");
            if (AppConst.IsS())
                SendPoint("5", "1012");
            if (GetZipFlag())
            {
                SendPoint("5", "1013");
                yield return UnpackScripts();
                SendPoint("5", "1014");
            }
            OnResourceInited();
            yield break;
        }
        SendPoint("5", "1015");
        string localResVersion = ReadFileData(Path.Combine(dataPath, ResFileName));
        bool hasBadFiles = _filesInfo?.HandleBadFiles() ?? false;
        bool hasChange = !string.Equals(AppConst.ResVersion, localResVersion, StringComparison.Ordinal);
        bool isEmptyPackage = localResVersion.Length == 0;
        if (!isEmptyPackage && !hasChange && !hasBadFiles)
        {
            SendPoint("5", "1016");
            if (GetZipFlag() && File.Exists(dataPath + LuaZipName))
            {
                SendPoint("5", "1017");
                yield return UnpackScripts();
                SendPoint("5", "1018");
            }
            OnResourceInited();
            yield break;
        }
        yield return UpdateFromServer();
    }

    /// <summary>
    /// Unpacks the data folder's archive into the data folder; the flag is cleared only when every entry was
    /// written, so a failed unpacking is tried again at the next start.
    /// </summary>
    private IEnumerator UnpackScripts()
    {
        var archive = new ScriptArchive(Util.DataPath + LuaZipName, Util.DataPath, AppConst.YhKey, MarkOutside);
        yield return StartRoutine(archive.UnzipWithPath());
        if (archive.Succeeded)
            SetZipFlag(false);
        _filesInfo?.SetOutside(LuaZipName, true);
    }

    private static void MarkOutside(string name) => _filesInfo?.SetOutside(name, true);

    /// <summary>Opens the local files database, closing one that an earlier run of the check left open.</summary>
    public static void ReadFiles()
    {
        mDataPath = Util.DataPath;
        _filesInfo?.Close();
        Directory.CreateDirectory(mDataPath);
        _filesInfo = new QZFilesInfo(mDataPath + MAIN_FILE_NAME);
    }

    public static void SetOutsideFiles()
    {
        if (_filesInfo is null)
            return;
        foreach (string name in mFileOutSide)
            _filesInfo.SetOutside(name, true);
    }

    /// <summary>Flushes the open database; false when none is open or it could not be saved.</summary>
    public static bool SaveFiles() => _filesInfo?.Save() ?? false;

    public static bool IsOutside(string fileName) => _filesInfo?.IsOutside(fileName) ?? false;

    public void OnResourceInited()
    {
        UpdateConfig? config = UpdateConfig.Current;
        if (config is not null && !config.ShowLanuageOnStart && !AppConst.IsS() && config.ChooseLanguage)
            Seams.UpdateScreens?.SetBtnPanelLangBtnActive(true);
        SendPoint("2", "11");
        LoadManifest();
    }

    /// <summary>Has the resource manager load the bundle manifest; when it cannot, the player may retry or quit.</summary>
    private void LoadManifest() =>
        Seams.UpdateHandOver.InitializeResources(AppConst.StreamingAssetsFile, () =>
        {
            Log.Info("Initialize OK!!!");
            OnInitialize();
        }, () =>
        {
            Log.Error("the bundle manifest " + AppConst.StreamingAssetsFile + " did not load");
            ShowRetryOrQuit(LoadManifest);
        });

    private void OnInitialize()
    {
        Util.ClearMemory();
        Seams.UpdateHandOver.StartScripts();
        Log.Info("开始加载函数");
        Seams.UpdateHandOver.DoFile("Logic/Game");
        Seams.UpdateHandOver.DoFile("Logic/Network");
        Seams.UpdateHandOver.NetworkInit();
        Seams.UpdateHandOver.CallFunction("Game.OnInitOK", true, false, false);
        initialize = true;
    }

    /// <summary>The per-language copy; nothing in the start-up starts it.</summary>
    public IEnumerator CopyMusResToDataPath()
    {
        if (!mNeedCopyMulRes)
            yield break;
        string listPath = Util.AppContentPath() + string.Format(CultureInfo.InvariantCulture, "language/langres_{0}.txt", AppConst.Language);
        if (!File.Exists(listPath))
        {
            Log.Error("不存在文件路径： " + listPath);
            yield break;
        }
        string mulresPath = Util.AppContentPath() + string.Format(CultureInfo.InvariantCulture, "mul/{0}/", AppConst.Language);
        foreach (string line in File.ReadAllLines(listPath, Encoding.UTF8))
        {
            string[] parts = line.Split('|');
            if (parts.Length < 3 || !long.TryParse(parts[2].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long length))
            {
                Log.Error("文件有误： " + listPath);
                continue;
            }
            yield return StartRoutine(CopyMulRes(mulresPath, parts[0].Trim(), parts[1].Trim(), length));
        }
        yield return null;
    }

    public IEnumerator CopyMulRes(string mulresPath, string name, string md5, long length)
    {
        var record = new ResourceData { FileName = name, MD5 = md5, Length = length };
        if (!IsSafeName(name))
            yield break;
        string source = mulresPath + name;
        if (AppConst.NeedFilePrefix && string.Equals(BuildSettings.Current.PackageIdentifier, AppConst.FilePrefixBundleID, StringComparison.Ordinal))
            source = mulresPath + AppConst.FilePrefix + name;
        string target = Util.DataPath + name;
        if (File.Exists(target))
            File.Delete(target);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        CopyOrLeaveEmpty(source, target, name);
        yield return null;
        if (name.EndsWith(LuaZipName, StringComparison.Ordinal))
            SetZipFlag(true);
        mFileOutSide.Add(name);
        _filesInfo?.SetLocalData(record);
        _filesInfo?.SetOutside(name, true);
        SaveFiles();
    }

    public static string ReadFileData(string path)
    {
        if (!File.Exists(path))
            return "";
        return ReadFileDataXOREncryption(path);
    }

    public static string ReadFileDataXOREncryption(string path)
    {
        try
        {
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e)
        {
            throw new IOException("md5file() fail, error:" + e.Message, e);
        }
    }

    /// <summary>Copies a shipped file into the data folder; a failed copy is logged and leaves an empty file there.</summary>
    private static void CopyOrLeaveEmpty(string source, string target, string name)
    {
        try
        {
            File.Copy(source, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("拷贝" + name + "错误" + e.Message);
            WriteFileData(target, "");
        }
    }

    public static void WriteFileData(string path, string content)
    {
        try
        {
            File.WriteAllText(path, content, new UTF8Encoding(false));
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "写入文件{0}失败，异常：{1}", path, e));
        }
    }

    public static byte[]? ReadAllBytes(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "读取文件失败{0}，异常：{1}", path, e));
            return null;
        }
    }

    public static T? GetObjectFromJson<T>(string? json) where T : class
    {
        if (string.IsNullOrEmpty(json))
        {
            Log.Error("GetObjectFromJson Error:json is null.");
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(json, new JsonSerializerOptions { IncludeFields = true });
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "GetObjectFromJson Error:{0}，json:{1}", e.Message, json));
            return null;
        }
    }

    private static void SendPoint(string recordPoint, string pointParam, string reason = "") =>
        ClientRunningRecordManager.SendPoint(recordPoint, pointParam, reason);
}
