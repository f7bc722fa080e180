/*
 * Starts a named clip on one actor, finishing in Init.
 */
using Engine.Animation;

namespace Corvane;

/// <summary>"playAni,actor,clip,wrap[,1]": sets the clip's wrap mode and plays it ("1") or cross-fades to it.</summary>
public class XUMU_Cmd_PlayAni : XUMU_CommondLineBase
{
    public override emXUMU_Cmd_InitResule Init(XUMU_AniEvent director, string[] values)
    {
        // Actor, animation and clip must exist before the wrap mode is touched.
        if (Actor(director, values, 1)?.GetComponent<ClipAnimation>() is not { } animation
            || !TryField(values, 2, out string clip) || animation[clip] is not { } state)
            return emXUMU_Cmd_InitResule.Error;
        state.WrapMode = director.WrapModeConvert(values.Length > 3 ? values[3] : null);
        // Needs exactly five fields: "playAni,0,run,Loop,1" plays directly, while
        // "playAni,0,run,Loop" cross-fades.
        if (values.Length == 5 && values[4] == "1")
            animation.Play(clip);
        else
            animation.CrossFade(clip, 0.3f);
        return emXUMU_Cmd_InitResule.NoAdd;
    }
}
