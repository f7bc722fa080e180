using System.Globalization;
using System.Text;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

/// <summary>
/// A developer aid: counts how often the scripts use each translation id and, from a button of its own, writes the
/// counts to a report file.
/// </summary>
public class LocalizationTool : Behaviour
{
    /// <summary>Ids above this are not counted.</summary>
    public const int MaxCountedId = 29999;

    public const string ButtonLabel = "记录翻译表使用";

    public static readonly Rect ButtonRect = new(100, 100, 100, 100);

    /// <summary>Uses per translation id, in the order the ids were first used.</summary>
    public static OrderedDictionary<int, int> TranslateIDUse = new();
    private static readonly bool Resets = ProcessState.OnReset(() => TranslateIDUse = new());

    public static void Use(int id)
    {
        if (id > MaxCountedId)
            return;
        TranslateIDUse[id] = TranslateIDUse.GetValueOrDefault(id) + 1;
    }

    /// <summary>
    /// Writes one line per counted id to "Editor/LocalizationTool/运行Use" with the local time and ".txt" under the
    /// app's data folder, replacing a file of that name, and returns its path.
    /// </summary>
    public static string WriteReport(DateTime now)
    {
        string path = Folders.DataPath + "/Editor/LocalizationTool/运行Use" + now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) + ".txt";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path))
            File.Delete(path);
        using var writer = new StreamWriter(File.Create(path), new UTF8Encoding(false));
        foreach ((int id, int count) in TranslateIDUse)
            writer.WriteLine("ID:" + id + ",  使用次数:" + count);
        return path;
    }

    protected override void OnImmediateGui()
    {
        if (ImmediateGui.Button(ButtonRect, ButtonLabel))
            WriteReport(DateTime.Now);
    }
}
