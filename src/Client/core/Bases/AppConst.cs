/*
 * Holds the client's shared mutable state and derives the service addresses from it. The static
 * constructor fills the fields through RestoreDefaults, which also runs on a process reset and on
 * BuildSettings.Use, so values set before then are lost. The address properties are computed at
 * each read: IsS compares Hash with the normal edition's tag to choose between audit and normal
 * servers, and mPackageConfig, once set, supplies update addresses and flags. The language choice
 * is kept in the key-value store and copied to Language by InitLanguage.
 */
using System.Globalization;
using Engine.Hosting;
using Engine.Storage;

namespace Corvane;

/// <summary>
/// Build constants and the run-time values every subsystem reads: language, edition tag, the accepted
/// package configuration, resource version, prefixed-bundle options and the service addresses.
/// Values marked as settings come from <see cref="BuildSettings"/>.
/// </summary>
public static class AppConst
{
    public const bool DebugMode = false;
    public const bool ExampleMode = false;
    public const float TimerInterval = 0.02f;
    public const int GameFrameRate = 30;
    public const string StreamingAssetsFile = "StreamingAssets";
    public const string AssetDir = "StreamingAssets";
    public const string AppName = "Corvane";
    public const string AppPrefix = AppName + "_";
    public const string LuaTempDir = "Lua/";
    public const string ExtName = ".kesp";
    public const string NameMappingFileName = "ClassNameMapping.data";
    public const string VersionFileName = "version.txt";
    public const string ResVersionFileName = "Res.txt";
    public const string ZipName = "StreamingAssets.zip";
    public const string ZipLuaName = "lua.zip";

    private const string ChooseLanguageKey = "ChooseLanguage";

    /// <summary>
    /// RestoreDefaults assigns each of the static fields from here to IsPackageConfigLoad. A field
    /// added here needs its default there too, or it keeps its old value across a reset.
    /// </summary>
    public static int Language;
    public static int[] ShowLanguage = [];
    public static bool TranslateMode;
    public static string Hash = "";
    public static string Stat = "";
    public static bool LuaBundleMode;
    public static bool LuaByteMode;
    public static bool MultiLanguage;
    public static string ResVersion = "";
    public static string UserId = "";
    public static int SocketPort;
    public static string SocketAddress = "";
    public static bool NeedFilePrefix;
    public static string FilePrefix = "";
    public static string FilePrefixBundleID = "";
    public static int EncodeAssetBundleOff;
    public static string CenterServerIP = "";
    public static string CenterServerPort = "";
    public static string PackageConfigPort = "";
    public static string PointServerIP = "";
    public static string PointServerPort = "";
    public static string AuditCenterServerIP = "";
    public static string AuditPointServerIP = "";
    public static string AuditCenterServerPort = "";
    public static string AuditPackageConfigPort = "";
    public static string AuditPointServerPort = "";
    public static string ClientVersion = "";
    public static PackageConfig? mPackageConfig;
    public static bool IsPackageConfigLoad;

    /// <summary>
    /// Runs at the first use of a static member, and may itself load the development settings file
    /// if none are set yet. An exception here leaves the type unusable for the rest of the process.
    /// </summary>
    static AppConst()
    {
        // After the first defaults, so that the settings they read are given back before these are.
        RestoreDefaults();
        ProcessState.OnReset(RestoreDefaults);
    }

    /// <summary>Key of the package configuration's cipher (a setting).</summary>
    public static string RIJNDAEL_KEY => BuildSettings.Current.RijndaelKey;

    /// <summary>Descrambling key of shipped script archives (a setting).</summary>
    public static string YhKey => BuildSettings.Current.YhKey;

    /// <summary>The obfuscator's seed (a setting, unused at run time).</summary>
    public static string ObfuscatorRandomSeed => BuildSettings.Current.ObfuscatorRandomSeed;

    /// <summary>
    /// The package configuration's centre path at index Language, else CenterServerIP. With
    /// Language 1 and two paths the second is used; with one path, or no configuration, the
    /// fallback applies.
    /// </summary>
    public static string LanguageURL
    {
        get
        {
            string[]? paths = mPackageConfig?.CenterPaths;
            return paths is not null && Language >= 0 && Language < paths.Length ? paths[Language] : CenterServerIP;
        }
    }

    public static string CenterUrl => IsS()
        ? AuditCenterServerIP + ":" + AuditCenterServerPort + "/"
        : LanguageURL + ":" + CenterServerPort + "/";

    /// <summary>
    /// Shares its host with CenterUrl and differs only in the port.
    /// </summary>
    public static string PackgerConfigURL => IsS()
        ? AuditCenterServerIP + ":" + AuditPackageConfigPort + "/"
        : LanguageURL + ":" + PackageConfigPort + "/";

    /// <summary>
    /// Unlike CenterUrl, the normal branch does not depend on the language.
    /// </summary>
    public static string PointUrl => IsS()
        ? AuditPointServerIP + ":" + AuditPointServerPort + "/"
        : PointServerIP + ":" + PointServerPort + "/";

    /// <summary>
    /// False until a package configuration is set, as is IsWhiteIP.
    /// </summary>
    public static bool UpdateMode => mPackageConfig?.UpdateFlag ?? false;

    public static bool IsWhiteIP => mPackageConfig?.IsWhiteIP ?? false;

    public static string WebUrl =>
        (mPackageConfig is { } c ? c.IsWhiteIP ? c.WhiteUpdateURL : c.UpdateURL : null) ?? "";

    /// <summary>
    /// For a white-listed address this equals WebUrl, since both then give WhiteUpdateURL; only
    /// other clients get a separate alternate.
    /// </summary>
    public static string AlternateWebUrl =>
        (mPackageConfig is { } c ? c.IsWhiteIP ? c.WhiteUpdateURL : c.AlternateUpdateURL : null) ?? "";

    public static string ClientIP => mPackageConfig?.ClientIP?.Trim() ?? "";

    public static string GetServerListIP => mPackageConfig?.ServerListIP ?? "";

    public static string GetServerListPort => mPackageConfig?.ServerListPort ?? "";

    /// <summary>The engine's app data folder followed by "/Corvane".</summary>
    public static string FrameworkRoot => Folders.DataPath + "/" + AppName;

    /// <summary>Sets every static to its build default; the settings' values come from <see cref="BuildSettings.Current"/>.</summary>
    public static void RestoreDefaults()
    {
        // With no settings loaded, reading Current calls BuildSettings.Use, which calls this
        // method again. Use stores the settings before that call, so the nested run finds them and
        // the recursion ends; this run then assigns the same values once more.
        BuildSettings settings = BuildSettings.Current;
        Language = 1;
        ShowLanguage = [0, 1, 2, 3, 4, 5, 6];
        TranslateMode = false;
        // Starting from the normal tag keeps IsS false until another edition's tag is assigned.
        Hash = settings.NormalHash;
        Stat = settings.Stat;
        LuaBundleMode = true;
        LuaByteMode = false;
        MultiLanguage = true;
        ResVersion = "";
        UserId = "";
        SocketPort = 0;
        SocketAddress = "";
        NeedFilePrefix = false;
        FilePrefix = "VU";
        FilePrefixBundleID = "";
        EncodeAssetBundleOff = 128;
        CenterServerIP = settings.CenterServerIP;
        CenterServerPort = settings.CenterServerPort;
        PackageConfigPort = settings.PackageConfigPort;
        PointServerIP = settings.PointServerIP;
        PointServerPort = settings.PointServerPort;
        AuditCenterServerIP = settings.AuditCenterServerIP;
        AuditPointServerIP = settings.AuditPointServerIP;
        AuditCenterServerPort = settings.AuditCenterServerPort;
        AuditPackageConfigPort = settings.AuditPackageConfigPort;
        AuditPointServerPort = settings.AuditPointServerPort;
        ClientVersion = "2";
        mPackageConfig = null;
        IsPackageConfigLoad = false;
    }

    /// <summary>
    /// A negative result, which includes "nothing stored", leaves Language as it was. The upper end
    /// is not checked here; LanguageURL falls back for an index beyond the paths.
    /// </summary>
    public static void InitLanguage()
    {
        int chosen = GetChooseLanguage();
        if (chosen >= 0)
            SetLanguage(chosen);
    }

    /// <summary>The stored language choice, or -1 when none (or not a decimal integer) is stored.</summary>
    public static int GetChooseLanguage()
    {
        string text = Util.LoadStrInLocal(ChooseLanguageKey, "");
        return text.Length > 0 && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : -1;
    }

    /// <summary>
    /// Only stores the choice; Language changes through SetLanguage or the next InitLanguage. The
    /// invariant culture matches the parsing in GetChooseLanguage.
    /// </summary>
    public static void SaveChooseLanguage(int languange) =>
        Util.SaveStrInLocal(ChooseLanguageKey, languange.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Changes the value in memory only, so the choice is lost at exit unless SaveChooseLanguage is
    /// called as well.
    /// </summary>
    public static void SetLanguage(int laugage) => Language = laugage;

    public static int GetLanguage() => Language;

    /// <summary>Audit-server mode: the tag is not the normal edition's (audit-server and review-mode editions).</summary>
    public static bool IsS() => !string.Equals(Hash, BuildSettings.Current.NormalHash, StringComparison.Ordinal);

    /// <summary>The review-mode edition.</summary>
    public static bool IsSmall() => string.Equals(Hash, BuildSettings.Current.SmallHash, StringComparison.Ordinal);
}
