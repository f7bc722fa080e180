/*
 * Shows or hides one actor, picked by its index in the director's AllObject, finishing in Init
 * without joining the running list.
 */
using Engine.Scenes;

namespace Corvane;

/// <summary>"Active,actor,flag": shows the actor for "yes", hides it otherwise.</summary>
public class XUMU_Cmd_Active : XUMU_CommondLineBase
{
    public override emXUMU_Cmd_InitResule Init(XUMU_AniEvent director, string[] values)
    {
        if (Actor(director, values, 1) is not SceneObject actor || !TryField(values, 2, out string flag))
            return emXUMU_Cmd_InitResule.Error;
        actor.SetActive(flag == "yes");
        return emXUMU_Cmd_InitResule.NoAdd;
    }
}
