/*
 * Run gathers faults in one list and throws a single BuildException at the end, so an author sees
 * them together. It goes through the arrays first and then the events of each clip. An event
 * passes through three stages: its method must be known, the presence of a text must match what
 * the method takes, and only then does LineFault read the text as a command line. The helpers that
 * return a string give null for "no fault", which lets checks be chained with ??.
 */
using Corvane;
using Engine.Animation;

namespace ContentBuilder.World;

/// <summary>
/// What a cutscene script must hold for the director to play it as written, checked at build time so that a fault
/// fails the build naming the file and line: per-actor arrays as long as ModeName, events that only call the
/// director's clip-event methods, command lines the commands accept (fields present and parsable, actor numbers
/// among the actors), dialogue and detail ids with a text in languages 0 and 1, and sounds the sound bundle holds.
/// </summary>
public static class CutsceneCheck
{
    /// <summary>The languages every cutscene text is written in; the others fall back to 1 at run time.</summary>
    public static readonly string[] Languages = ["0", "1"];

    /// <summary>
    /// The arrays read in parallel with ModeName. Dialogue and m_CenterContent are left out because
    /// commands index them on their own, so their lengths are free.
    /// </summary>
    public static readonly string[] PerActor = ["Pos", "Rotation", "Scale", "Ani", "ShowFalg"];

    private static readonly string[] WrapModes = ["once", "loop", "pingPong", "clampForever"];

    /// <summary>Throws one build error listing every fault; <paramref name="sounds"/> are the sound bundle's asset names.</summary>
    public static void Run(CutsceneScript script, CutsceneTexts texts, IReadOnlySet<string> sounds)
    {
        // Stands ahead of the ArgumentOf lookups below, which ask about the director's methods.
        TemplateKinds.RegisterCutsceneReceivers();
        var faults = new List<string>();
        void Fault(int line, string text) => faults.Add($"{script.Where(line)}: {text}");

        // An absent array comes back empty and not null, so the later checks still run and can add
        // their own faults.
        string[] actors = script.Array("ModeName");
        if (!script.Has("ModeName") || actors.Length == 0)
            Fault(script.LineOf("ModeName"), "ModeName names no actor");
        foreach (string name in PerActor)
        {
            if (!script.Has(name))
                Fault(0, $"{name} is missing");
            else if (script.Array(name).Length != actors.Length)
                Fault(script.LineOf(name), $"{name} has {script.Array(name).Length} entries, ModeName {actors.Length}");
        }
        foreach (string name in new[] { "Pos", "Rotation", "Scale" })
        {
            // CutsceneScript.Director writes 0, 0, 0 for an entry it cannot read, so without this
            // check a typing error would silently move or flatten an actor.
            foreach (string v in script.Array(name).Where(v => CutsceneScript.Vector(v) is null))
                Fault(script.LineOf(name), $"{name} entry \"{v}\" is not x|y|z");
        }
        // The director's flag is true only for "yes"; any other spelling would quietly become
        // false.
        foreach (string flag in script.Array("ShowFalg").Where(f => f is not ("yes" or "no")))
            Fault(script.LineOf("ShowFalg"), $"ShowFalg entry \"{flag}\" is neither yes nor no");
        foreach (string id in script.Array("Dialogue"))
            TextFault(id, script.LineOf("Dialogue"), "dialogue");
        if (script.Clips.Count == 0)
            Fault(0, "no logic clip");

        foreach (CutsceneClip clip in script.Clips)
        {
            if (!WrapModes.Contains(clip.WrapMode))
                Fault(clip.Line, $"wrap mode \"{clip.WrapMode}\" is none of {string.Join(", ", WrapModes)}");
            foreach (CutsceneEvent e in clip.Events)
            {
                // Null means the method is not a clip-event receiver of the director, which is why
                // it is tested before the argument kind is compared.
                ClipEventArgument? argument = ClipEventReceivers.ArgumentOf(typeof(XUMU_AniEvent), e.Method);
                if (argument is null)
                    Fault(e.Line, $"\"{e.Method}\" is not a method the director receives from clip events");
                else if ((argument == ClipEventArgument.Text) != (e.Text is not null))
                    Fault(e.Line, e.Text is null ? $"{e.Method} needs its text" : $"{e.Method} takes no text");
                else if (argument == ClipEventArgument.Text && LineFault(e.Text!.Split(','), actors.Length, script) is { } problem)
                    Fault(e.Line, $"\"{e.Text}\": {problem}");
            }
        }
        if (faults.Count > 0)
            throw new BuildException(string.Join("\n", faults));

        // Returns the first fault of one command line, or null. Splitting always yields at least
        // one field, so f[0] exists even for an empty text.
        string? LineFault(string[] f, int actorCount, CutsceneScript s)
        {
            string Field(int i) => i < f.Length ? f[i] : "";
            bool Number(int i) => i < f.Length && CutsceneScript.TryNumber(f[i], out _);
            // A missing or unreadable number becomes NaN, for which every ordered comparison is
            // false. Tests written as !(value >= 0) therefore reject it too, where value < 0 would
            // let it through.
            float Value(int i) => CutsceneScript.TryNumber(Field(i), out float v) ? v : float.NaN;
            string? Actor(int i) => int.TryParse(Field(i), out int n) && n >= 0 && n < actorCount ? null : $"actor \"{Field(i)}\" is not one of the {actorCount} actors";
            // The count includes the command itself: Need(5) for "Move" asks for four fields after
            // the name, and the message says 4.
            string? Need(int count) => f.Length < count ? $"{f[0]} needs {count - 1} fields" : null;
            string? Vector(int i) => CutsceneScript.Vector(Field(i)) is null ? $"\"{Field(i)}\" is not x|y|z" : null;
            string? Sound(string name) => sounds.Contains(name + ".mp3") ? null : $"the sound bundle has no \"{name}.mp3\"";
            // Within an arm, ?? stops at the first fault, so Need comes first and a short line is
            // reported as short and not as a bad actor or vector. For "Time", "Time,0.5,1,-0.1" is
            // refused because a negative step leads away from a higher target.
            return f[0] switch
            {
                "Delay" => Number(1) ? null : "Delay needs its seconds",
                "playAni" or "stopAni" or "Active" => Need(3) ?? Actor(1),
                "Light" or "Stop" => Need(2),
                "Slow" => Need(2) ?? (Field(1) == "yes" && !(Value(2) >= 0) ? "Slow,yes needs a scale of 0 or more" : null),
                "Time" => !(Number(1) && Number(2) && Number(3)) ? "Time needs from, to and step"
                    : Value(1) <= 0 || (Value(3) < 0 && Value(1) < Value(2)) ? "this ramp would never end" : null,
                "TimeClose" or "Exit" => null,
                "UI" => Need(3) ?? UiFault(),
                "Detail" => Need(2) ?? (Field(1) != "show" ? null : Need(7) ?? DetailFault()),
                "Music" => Need(2) ?? (Field(1) != "yes" ? null : Need(3) ?? Sound(Field(2))),
                "Sound" => Need(2) ?? Sound(Field(1)),
                "Move" => Need(5) ?? Actor(1) ?? Vector(2) ?? (!(Value(3) >= 0) ? "Move needs a speed of 0 or more" : null) ?? Vector(4),
                "Scene" => Need(2),
                _ => $"\"{f[0]}\" is not a command",
            };

            string? UiFault()
            {
                // The line number matters only when a text is shown, so other values of this field
                // skip the range check.
                if (Field(2) != "yes")
                    return null;
                // The mere presence of a fourth field selects the centre texts, whatever it holds;
                // even a trailing comma, as in "UI,0,yes,", creates one.
                string[] list = f.Length > 3 ? s.Array("m_CenterContent") : s.Array("Dialogue");
                return int.TryParse(Field(1), out int n) && n >= 0 && n < list.Length
                    ? null
                    : $"line \"{Field(1)}\" is not one of the {list.Length} {(f.Length > 3 ? "centre texts" : "dialogue lines")}";
            }

            // Takes the five ids after "show" and reports the first without a text; further fields
            // are ignored. Need(7) has already made sure that five are there.
            string? DetailFault() => f.Skip(2).Take(5).Select(id => TextProblem(id, "detail")).FirstOrDefault(p => p is not null);
        }

        void TextFault(string id, int line, string what)
        {
            if (TextProblem(id, what) is { } problem)
                Fault(line, problem);
        }

        // Returns the message instead of recording it, so that TextFault can add it with an
        // array's line and DetailFault can pass it up to the event. An id present only in language
        // 0 is reported as missing in language 1.
        string? TextProblem(string id, string what)
        {
            string[] missing = Languages.Where(l => !texts.Has(l, id)).ToArray();
            return missing.Length == 0 ? null : $"{what} id \"{id}\" has no text in language {string.Join(" and ", missing)} of {CutsceneTexts.ToolFile}";
        }
    }
}
