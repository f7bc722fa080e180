namespace ContentBuilder;

/// <summary>
/// Ships the language list and the translation tables: ASSETS/language/*.txt are copied as they are to
/// CONTENT/language/, which the client reads on its first start and copies to its data folder.
/// </summary>
public static class LanguageTablesBuild
{
    public const string Folder = "language";

    public static int Copy(string assetsFolder, string contentFolder)
    {
        string source = Path.Combine(assetsFolder, Folder);
        if (!Directory.Exists(source))
            return 0;
        string target = Path.Combine(contentFolder, Folder);
        Directory.CreateDirectory(target);
        string[] files = Directory.GetFiles(source, "*.txt").Order(StringComparer.Ordinal).ToArray();
        foreach (string file in files)
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
        return files.Length;
    }
}
