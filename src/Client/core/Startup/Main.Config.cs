/*
 * Fetches the package configuration in two rounds and puts the decoded record into AppConst. Each
 * round runs as a routine: a request address is built, DownloadCoroutine repeats batches of
 * TryDownload until text arrives, and the round's handler takes that text through AcceptAnswer and
 * Store. The first round settles the working language and adds it to the update addresses; the
 * second sends AppConst.Language and adopts the language the service returns. It must therefore
 * start after the language is set.
 */
using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine.Logging;
using Engine.Net;
using Engine.Routines;

namespace Corvane;

public partial class Main
{
    public const string PRE_VERSION_FORMAT = "{0}/preversion?action=getencode&package_name={1}&is_iphone={2}";
    public const string AFTER_VERSION_FORMAT = "{0}/afterversion?action=getencode&package_name={1}&is_iphone={2}&language={3}";

    /// <summary>
    /// Attempts in one batch, not in total: each retry from the pop-up starts another five.
    /// </summary>
    private const int ConfigTryCount = 5;

    /// <summary>The first package configuration request ("preversion"), until the service answers.</summary>
    public IEnumerator LoadConfigFile()
    {
        ClientRunningRecordManager.SendPoint("5", "1001", "");
        yield return DownloadPrePackageConfigText(SDKManager.GetBundleID(), 0, OnPrePackageConfig);
    }

    /// <summary>The request for the current language ("afterversion"), in the normal edition after the language choice.</summary>
    public IEnumerator LoadConfigFileAfterLanguage()
    {
        // Cleared so that the flag stands for this second answer; AcceptAnswer raises it again.
        AppConst.IsPackageConfigLoad = false;
        ClientRunningRecordManager.SendPoint("5", "1001", "");
        yield return DownloadAfterPackageConfigText(SDKManager.GetBundleID(), 0, AppConst.Language, OnAfterPackageConfig);
    }

    public IEnumerator DownloadPrePackageConfigText(string bundleID, int isIphone, Action<string?> callBack)
    {
        string url = string.Format(CultureInfo.InvariantCulture, PRE_VERSION_FORMAT, AppConst.PackgerConfigURL, Uri.EscapeDataString(bundleID), isIphone);
        Log.Error("PCG:" + url);
        // An iterator cannot return a value, so the nested routine hands its text back through
        // this captured local.
        string? answer = null;
        yield return DownloadCoroutine(url, ConfigTryCount, text => answer = text);
        callBack(string.IsNullOrEmpty(answer) ? null : answer);
    }

    public IEnumerator DownloadAfterPackageConfigText(string bundleID, int isIphone, int language, Action<string?> callBack)
    {
        string url = string.Format(CultureInfo.InvariantCulture, AFTER_VERSION_FORMAT, AppConst.PackgerConfigURL, Uri.EscapeDataString(bundleID), isIphone, language);
        string? answer = null;
        yield return DownloadCoroutine(url, ConfigTryCount, text => answer = text);
        callBack(string.IsNullOrEmpty(answer) ? null : answer);
    }

    /// <summary>Batches of attempts until one answers; after a failed batch the retry-or-quit pop-up waits for the player.</summary>
    public IEnumerator DownloadCoroutine(string url, int tryCount, Action<string?> callBack)
    {
        string? answer = null;
        bool paused = false;
        while (string.IsNullOrEmpty(answer))
        {
            // While the pop-up is open the loop only passes frames. The yield is essential:
            // without it the loop would spin and the player could never press a button.
            if (paused)
            {
                yield return null;
                continue;
            }
            string? batch = null;
            yield return TryDownload(url, tryCount, text => batch = text);
            if (string.IsNullOrEmpty(batch))
            {
                paused = true;
                MainUIManager.ShowPopup(QZTranslator.GetTranslateContent(3), QZTranslator.GetTranslateContent(4),
                    () =>
                    {
                        // Lowering the flag is what restarts the download: the next pass runs a
                        // full new batch.
                        paused = false;
                        answer = null;
                    },
                    Quit, QZTranslator.GetTranslateContent(5), QZTranslator.GetTranslateContent(6));
            }
            else
            {
                answer = batch;
                callBack(batch);
            }
            yield return null;
        }
    }

    /// <summary>At most <paramref name="tryCount"/> blocking GETs, one second and a frame apart; the first non-empty answer wins.</summary>
    public IEnumerator TryDownload(string url, int tryCount, Action<string?> callBack)
    {
        for (int attempt = 1; attempt <= tryCount; attempt++)
        {
            string? text = null;
            try
            {
                // The call blocks its thread until it answers, fails or times out; other routines
                // get their turn only at the yields between attempts.
                text = HttpGet.GetText(url, HttpGet.DefaultTimeoutMilliseconds, HttpGet.DefaultTimeoutMilliseconds);
            }
            catch (HttpGetException e)
            {
                // A failed request leaves the text null, so it counts as a used attempt just like
                // an empty answer.
                Log.Error(string.Format(CultureInfo.InvariantCulture, "DownloadCoroutine Error:{0},Url:{1}", e.Message, url));
            }
            if (!string.IsNullOrEmpty(text))
            {
                callBack(text);
                yield break;
            }
            // The wait also follows the last attempt, so five failures take at least five seconds
            // before null is reported.
            yield return new WaitSeconds(1);
            yield return null;
        }
        callBack(null);
    }

    /// <summary>Base64, then AES-128-ECB-PKCS7 under the build's key, then the JSON of the record.</summary>
    public static PackageConfig? DecodePackageConfig(string text)
    {
        // Bad Base64, a failed decryption and malformed JSON each throw here; AcceptAnswer catches
        // them. The JSON text "null" gives a null record instead.
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(AppConst.RIJNDAEL_KEY);
        byte[] plain = aes.DecryptEcb(Convert.FromBase64String(text), PaddingMode.PKCS7);
        return JsonSerializer.Deserialize<PackageConfig>(Encoding.UTF8.GetString(plain), SDKManager.JsonOptions);
    }

    /// <summary>The language map of a LanguageFormat text: abbreviation ":" id [":" name], entries separated by ",".</summary>
    public static Dictionary<string, int> ParseLanguageFormat(string? languageFormat)
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(languageFormat))
            return map;
        foreach (string item in languageFormat.Split(','))
        {
            // The first valid entry of an abbreviation wins, and entries without an integer id are
            // skipped: "en:1:English,fr:2,en:3,de" gives en = 1 and fr = 2.
            string[] parts = item.Split(':');
            if (parts.Length < 2 || map.ContainsKey(parts[0]))
                continue;
            if (int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
                map.Add(parts[0], id);
        }
        return map;
    }

    internal static void OnPrePackageConfig(string? text)
    {
        if (AcceptAnswer(text) is not { } config)
            return;
        try
        {
            int stored = AppConst.GetChooseLanguage();
            string sdkLanguage = SDKManager.LoginResult?.language ?? "";
            int working = AppConst.Language;
            if (config.CantChangeLang)
            {
                // Later assignments win: the stored choice beats the SDK's language, which beats
                // the current one. With current 0, SDK language mapped to 2 and stored 5 the
                // result is 5; with stored -1 it is 2. Without CantChangeLang the current language
                // stays and nothing is saved.
                if (ParseLanguageFormat(config.LanguageFormat).TryGetValue(sdkLanguage, out int sdkId) && sdkId >= 0)
                    working = sdkId;
                if (stored >= 0)
                    working = stored;
                AppConst.SetLanguage(working);
            }
            // Language 2 gives "2/", or "NoMultiLanguage/" when the package has a single language.
            // The suffix is joined without a separator of its own.
            string suffix = (config.MultiLanguage ? working.ToString(CultureInfo.InvariantCulture) : "NoMultiLanguage") + "/";
            config.UpdateURL = WithSuffix(config.UpdateURL, suffix);
            config.WhiteUpdateURL = WithSuffix(config.WhiteUpdateURL, suffix);
            config.AlternateUpdateURL = WithSuffix(config.AlternateUpdateURL, suffix);
            // Only a list sent by the service is changed here. A missing one is built in Store
            // from the addresses above, which already carry the suffix, so Store has to come last.
            if (config.CDNUpdateURL is { } cdn)
            {
                for (int i = 0; i < cdn.Length; i++)
                    cdn[i] = WithSuffix(cdn[i], suffix)!;
            }
            config.Languange = working;
            Store(config);
        }
        catch (Exception e)
        {
            ReportBadAnswer(e, text!);
        }
    }

    internal static void OnAfterPackageConfig(string? text)
    {
        if (AcceptAnswer(text) is not { } config)
            return;
        try
        {
            // Here the record's language is taken as it is, and the addresses get no suffix from
            // the client.
            AppConst.SetLanguage(config.Languange);
            Store(config);
        }
        catch (Exception e)
        {
            ReportBadAnswer(e, text!);
        }
    }

    /// <summary>The decoded record when it can be taken; null (after its log entry and point) otherwise.</summary>
    private static PackageConfig? AcceptAnswer(string? text)
    {
        // Raised before any check, so it means that an answer came, not that it was usable; after
        // a refused answer the earlier record stays in place.
        AppConst.IsPackageConfigLoad = true;
        if (string.IsNullOrEmpty(text))
        {
            Log.Error("包配置获取失败");
            ClientRunningRecordManager.SendPoint("5", "1002", "");
            return null;
        }
        PackageConfig? config;
        try
        {
            config = DecodePackageConfig(text);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or JsonException or ArgumentException)
        {
            ReportBadAnswer(e, text);
            return null;
        }
        // A record without package names is refused even though it decoded; this case is logged
        // but sends no point.
        if (config?.PackageNames is null)
        {
            Log.Error("text:" + text);
            return null;
        }
        return config;
    }

    private static void Store(PackageConfig config)
    {
        AppConst.mPackageConfig = config;
        AppConst.ShowLanguage = config.ShowLanguage ?? [];
        // Guarantees at least one download address: the main one first, then the alternate if
        // there is one. A missing main address becomes an empty string.
        if (config.CDNUpdateURL is not { Length: > 0 })
        {
            config.CDNUpdateURL = string.IsNullOrEmpty(config.AlternateUpdateURL)
                ? [config.UpdateURL ?? ""]
                : [config.UpdateURL ?? "", config.AlternateUpdateURL];
        }
        ClientRunningRecordManager.SendPoint("5", "1004", "");
    }

    private static void ReportBadAnswer(Exception e, string text)
    {
        Log.Error("解析包配置异常 ex:" + e + "|text:" + text);
        ClientRunningRecordManager.SendPoint("5", "1003", e.ToString());
    }

    /// <summary>
    /// Null and empty stay as they are, so Store can still tell that an address is missing.
    /// </summary>
    private static string? WithSuffix(string? address, string suffix) => string.IsNullOrEmpty(address) ? address : address + suffix;
}
