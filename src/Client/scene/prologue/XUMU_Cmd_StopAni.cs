/*
 * Stops one named clip on one actor, finishing in Init.
 */
using Engine.Animation;

namespace Corvane;

/// <summary>"stopAni,actor,clip": stops that clip of the actor.</summary>
public class XUMU_Cmd_StopAni : XUMU_CommondLineBase
{
    public override emXUMU_Cmd_InitResule Init(XUMU_AniEvent director, string[] values)
    {
        // Actor, animation and clip must each exist, so a misspelt clip name is reported instead
        // of ignored.
        if (Actor(director, values, 1)?.GetComponent<ClipAnimation>() is not { } animation
            || !TryField(values, 2, out string clip) || animation[clip] is null)
            return emXUMU_Cmd_InitResule.Error;
        animation.Stop(clip);
        return emXUMU_Cmd_InitResule.NoAdd;
    }
}
