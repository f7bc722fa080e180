/*
 * Flattens what a cutscene command can affect into texts by key: time scale, ambient light,
 * running commands, calls so far, the actor slots and the overlay. Of takes such a snapshot, and a
 * caller takes one before a command line and another after it for Changes to compare. Changes
 * walks the later snapshot, so a key that is new or has another text is reported, while a key that
 * has vanished is not. An actor destroyed in between therefore reads "a0=-", with nothing said
 * about its former a0.pos.
 */
using Corvane;
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.scene.prologue;

/// <summary>What a command line can change, as texts by key, so a line's effect reads as the keys it changed.</summary>
internal static class CutsceneState
{
    public static Dictionary<string, string> Of(XUMU_AniEvent director, IEnumerable<string> calls)
    {
        var state = new Dictionary<string, string>
        {
            ["scale"] = CutsceneScope.Show(GameTime.TimeScale),
            ["ambient"] = CutsceneScope.Show(Lighting.Ambient),
            ["self.speed"] = Speeds(director.SelfAnimation),
            ["running"] = string.Join(" ", director.m_cmdList!.Select(c => c.GetType().Name)),
            ["calls"] = string.Join(" ", calls),
        };
        for (int i = 0; i < director.AllObject!.Length; i++)
        {
            SceneObject? actor = director.AllObject[i];
            if (!EngineObject.IsAlive(actor))
            {
                // An empty slot and a destroyed actor read alike, and the slot keeps its number,
                // so the keys of later actors do not shift.
                state[$"a{i}"] = "-";
                continue;
            }
            state[$"a{i}.active"] = actor!.ActiveSelf.ToString();
            state[$"a{i}.pos"] = CutsceneScope.Show(actor.Transform.LocalPosition);
            state[$"a{i}.rot"] = CutsceneScope.Show(actor.Transform.LocalEulerAngles);
            if (actor.GetComponent<ClipAnimation>() is { } animation)
            {
                state[$"a{i}.speed"] = Speeds(animation);
                state[$"a{i}.playing"] = string.Join(" ", animation.States.Where(s => s.Enabled).Select(s => s.Name));
                state[$"a{i}.wrap"] = string.Join(",", animation.States.Select(s => (int)s.WrapMode));
            }
        }
        // Without an overlay the ui keys are absent, so its first appearance makes Changes list
        // them as new.
        if (XuMuUI.Instance is { } ui)
        {
            state["ui.active"] = ui.SceneObject.ActiveSelf.ToString();
            state["ui.bars"] = $"{ui.m_Top!.ActiveSelf},{ui.m_Bottom!.ActiveSelf}";
            state["ui.text"] = Shown(ui.m_Text!);
            state["ui.center"] = $"{ui.m_Center!.ActiveSelf}:{ui.m_CenterText!.Value}";
            state["ui.detail"] = $"{ui.m_Detail!.ActiveSelf}:" + string.Join(",", new[] { ui.m_DetailTitle, ui.m_DetailType, ui.m_DetailCamp, ui.m_DetailSkill, ui.m_DetailGrow }.Select(t => t!.Value));
            state["ui.skip"] = ui.m_Skip!.SceneObject.ActiveSelf.ToString();
        }
        return state;
    }

    /// <summary>The keys whose texts differ, as "key=new" in key order.</summary>
    public static string Changes(Dictionary<string, string> before, Dictionary<string, string> after) =>
        string.Join("; ", after.Where(kv => before.GetValueOrDefault(kv.Key) != kv.Value).OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => kv.Key + "=" + kv.Value));

    private static string Shown(Text text) => $"{text.SceneObject.ActiveSelf}:{text.Value}";

    private static string Speeds(ClipAnimation? animation)
    {
        if (animation is null || animation.States.Count == 0)
            return "";
        // Equal speeds collapse to one entry: three clips at one speed give a single text, and a
        // clip at another speed adds a second after a comma.
        string[] speeds = animation.States.Select(s => CutsceneScope.Show(s.Speed)).Distinct().ToArray();
        return string.Join(",", speeds);
    }
}
