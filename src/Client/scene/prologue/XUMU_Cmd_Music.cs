/*
 * Starts or stops the background music through the sound manager, finishing in Init.
 */
namespace Corvane;

/// <summary>"Music,yes,name" plays the background music looping; "Music,other" stops it.</summary>
public class XUMU_Cmd_Music : XUMU_CommondLineBase
{
    public override emXUMU_Cmd_InitResule Init(XUMU_AniEvent director, string[] values)
    {
        // The name is required just for "yes": "Music,yes" alone is an error, while "Music,no" is
        // complete.
        if (!TryField(values, 1, out string flag) || (flag == "yes" && values.Length < 3))
            return emXUMU_Cmd_InitResule.Error;
        if (LuaHelper.GetSoundManager() is not { } sound)
            return emXUMU_Cmd_InitResule.NoAdd;
        if (flag == "yes")
            sound.PlayBacksound(values[2], true);
        else
            sound.StopBacksound();
        return emXUMU_Cmd_InitResule.NoAdd;
    }
}
