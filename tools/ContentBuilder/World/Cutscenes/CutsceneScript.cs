using System.Globalization;
using System.Text.Json.Nodes;
using ContentBuilder.Stage;

namespace ContentBuilder.World;

/// <summary>
/// The authored part of a cutscene, a text file under assets/cutscenes: the director's arrays and the logic clips.
/// <code>
/// # a comment
/// ModeName   Shrine_Scene ; Hero ; FxHeal_Effect      (one entry per actor, split at ';')
/// Pos        0|0|3 ; 0|0|0 ; 0|0.5|0                  (also Rotation, Scale: x|y|z)
/// Ani        idle ; stand ;                           (an empty entry: no clip)
/// ShowFalg   yes ; yes ; no
/// Dialogue   20101 ; 20102                            (translation ids)
/// m_CenterContent  序章 一                            (shown as written)
/// clip event_xumu01 10 once                           (name, length in seconds, wrap mode)
/// 0.3  ShowSkip                                       (time, director method[, its text])
/// 0.5  Commond  UI,0,yes
/// </code>
/// Only the form is read here; <see cref="CutsceneCheck"/> checks what the lines mean. Faults name the file and line.
/// </summary>
public sealed class CutsceneScript
{
    public static readonly string[] ArrayNames = ["ModeName", "Pos", "Rotation", "Scale", "Ani", "ShowFalg", "Dialogue", "m_CenterContent"];

    private readonly Dictionary<string, (string[] Items, int Line)> arrays = [];

    private CutsceneScript(string file) => File = file;

    /// <summary>The script's path as messages name it ("cutscenes/XuMu01.txt").</summary>
    public string File { get; }

    public List<CutsceneClip> Clips { get; } = [];

    public string[] Array(string name) => arrays.TryGetValue(name, out var a) ? a.Items : [];

    /// <summary>The line of an array, or the line of the file's end when it has none (0).</summary>
    public int LineOf(string name) => arrays.TryGetValue(name, out var a) ? a.Line : 0;

    public bool Has(string name) => arrays.ContainsKey(name);

    public string Where(int line) => $"{File}:{line}";

    public static CutsceneScript Load(string assetsFolder, string relative)
    {
        string path = Path.Combine(assetsFolder, relative);
        if (!System.IO.File.Exists(path))
            throw new BuildException($"{relative}: cutscene script not found");
        return Parse(relative, System.IO.File.ReadAllText(path));
    }

    public static CutsceneScript Parse(string file, string text)
    {
        var script = new CutsceneScript(file);
        string[] lines = text.Split('\n');
        CutsceneClip? clip = null;
        for (int i = 0; i < lines.Length; i++)
        {
            int line = i + 1;
            string content = lines[i].Trim();
            if (content.Length == 0 || content.StartsWith('#'))
                continue;
            string[] head = content.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries);
            string key = head[0];
            string rest = head.Length > 1 ? head[1].Trim() : "";
            if (ArrayNames.Contains(key))
            {
                if (clip is not null)
                    throw new BuildException($"{script.Where(line)}: {key} after the first clip; the arrays come first");
                if (script.arrays.ContainsKey(key))
                    throw new BuildException($"{script.Where(line)}: {key} is given twice (first at line {script.arrays[key].Line})");
                string[] items = rest.Length == 0 ? [] : rest.Split(';').Select(s => s.Trim()).ToArray();
                script.arrays[key] = (items, line);
            }
            else if (key == "clip")
            {
                string[] f = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (f.Length != 3 || !TryNumber(f[1], out float length) || length <= 0)
                    throw new BuildException($"{script.Where(line)}: a clip line is \"clip NAME LENGTH WRAP\" with a length above 0");
                if (script.Clips.Any(c => c.Name == f[0]))
                    throw new BuildException($"{script.Where(line)}: clip \"{f[0]}\" is given twice");
                clip = new CutsceneClip(f[0], length, f[2], line);
                script.Clips.Add(clip);
            }
            else if (TryNumber(key, out float time))
            {
                if (clip is null)
                    throw new BuildException($"{script.Where(line)}: an event before any clip line");
                string[] e = rest.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries);
                if (e.Length == 0)
                    throw new BuildException($"{script.Where(line)}: an event needs a method after its time");
                if (time < 0 || time > clip.Length)
                    throw new BuildException($"{script.Where(line)}: event time {key} is outside clip \"{clip.Name}\" (0 to {clip.Length.ToString(CultureInfo.InvariantCulture)})");
                clip.Events.Add(new CutsceneEvent(time, e[0], e.Length > 1 ? e[1].Trim() : null, line));
            }
            else
            {
                throw new BuildException($"{script.Where(line)}: \"{key}\" is neither an array ({string.Join(", ", ArrayNames)}), \"clip\" nor an event time");
            }
        }
        return script;
    }

    /// <summary>The director's object: the logic clips (the first plays by default) and the director with its arrays.</summary>
    public StageNode Director(string name, string origin) =>
        new StageNode(name, origin)
            .Animation(null, Clips.Select(c => c.ToClip()).ToArray())
            .Component("XUMU_AniEvent", new JsonObject
            {
                ["AllObject"] = new JsonArray(Array("ModeName").Select(_ => (JsonNode?)null).ToArray()),
                ["ModeName"] = Texts("ModeName"),
                ["Pos"] = Vectors("Pos"),
                ["Rotation"] = Vectors("Rotation"),
                ["Scale"] = Vectors("Scale"),
                ["Ani"] = Texts("Ani"),
                ["ShowFalg"] = new JsonArray(Array("ShowFalg").Select(s => (JsonNode)(s == "yes")).ToArray()),
                ["Dialogue"] = Texts("Dialogue"),
                ["m_CenterContent"] = Texts("m_CenterContent"),
            });

    /// <summary>"x|y|z" as three numbers; null for any other text.</summary>
    public static float[]? Vector(string text)
    {
        string[] parts = text.Split('|');
        var v = new float[3];
        if (parts.Length != 3)
            return null;
        for (int i = 0; i < 3; i++)
        {
            if (!TryNumber(parts[i], out v[i]))
                return null;
        }
        return v;
    }

    public static bool TryNumber(string text, out float number) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && float.IsFinite(number);

    private JsonArray Texts(string name) => new(Array(name).Select(s => (JsonNode)s).ToArray());

    private JsonArray Vectors(string name) =>
        new(Array(name).Select(s => (JsonNode)new JsonArray((Vector(s) ?? [0, 0, 0]).Select(x => (JsonNode)x).ToArray())).ToArray());
}
