using System.Collections;
using System.Globalization;
using System.Text;
using Engine.Hosting;
using Engine.Logging;

namespace Corvane;

public partial class Main
{
    public const string LANGUAGECOUNTNAME = "language/langcount.txt";
    public const string LANGUAGENAME = "language/lang_";

    /// <summary>Receives each loaded language list; the start-up screens attach their language data setter here.</summary>


    /// <summary>The start-up load of the language list and every language's translation table.</summary>
    public IEnumerator LoadTranslateConfig()
    {
        OrderedDictionary<string, QZTranslatorData> languages = QZTranslator.LoadLanguageAddre(ReadLanguageFile(LANGUAGECOUNTNAME));
        Seams.LanguageListLoaded?.Invoke(languages);
        LoadTables(languages);
        yield break;
    }

    /// <summary>The reload after a language change: the list grows by the package configuration's languages.</summary>
    public IEnumerator ReloadTranslateConfig()
    {
        if (!AppConst.IsPackageConfigLoad)
        {
            Log.Info("ReloadTranslateConfig 1");
            yield break;
        }
        if (AppConst.mPackageConfig is not { } config)
        {
            Log.Error("ReloadTranslateConfig.PackageConfig is null !!!");
            yield break;
        }
        if (string.IsNullOrEmpty(config.LanguageFormat))
        {
            Log.Error("ReloadTranslateConfig.PackageConfig.LanguageFormat is null !!!");
            yield break;
        }
        OrderedDictionary<string, QZTranslatorData> languages = QZTranslator.LoadLanguageAddreByPackageConfig(config.LanguageFormat);
        Seams.LanguageListLoaded?.Invoke(languages);
        LoadTables(languages);
    }

    private static void LoadTables(OrderedDictionary<string, QZTranslatorData> languages)
    {
        foreach (QZTranslatorData language in languages.Values)
        {
            string name = LANGUAGENAME + language.ID.ToString(CultureInfo.InvariantCulture) + ".txt";
            QZTranslator.LoadTranslates(language.ID, ReadLanguageFile(name));
        }
    }

    private static string ReadLanguageFile(string relativePath) => TryReadLanguageFile(relativePath, out string text) ? text : "";

    /// <summary>
    /// The data folder's copy when there is one; otherwise the shipped copy, which is then put into the data folder.
    /// A shipped file that cannot be read is logged, gives false and no copy, so it is tried again next time.
    /// </summary>
    internal static bool TryReadLanguageFile(string relativePath, out string text)
    {
        string local = Util.DataPath + relativePath;
        string source = File.Exists(local) ? local : Util.AppContentPath() + relativePath;
        try
        {
            text = File.ReadAllText(source, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("读取配置表出错，error:" + e.Message);
            text = "";
            return false;
        }
        if (source != local)
            CopyToDataFolder(local, text);
        return true;
    }

    private static void CopyToDataFolder(string path, string text)
    {
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temporary, text, new UTF8Encoding(false));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"language file not copied to the data folder: {path}: {e.Message}");
            if (File.Exists(temporary))
                File.Delete(temporary);
        }
    }
}
