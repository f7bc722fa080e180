namespace Corvane;

/// <summary>"Stop,flag": clip speed 0 for "yes", 1 otherwise, over the director and its actors.</summary>
public class XUMU_Cmd_Stop : XUMU_CommondLineBase
{
    public override emXUMU_Cmd_InitResule Init(XUMU_AniEvent director, string[] values)
    {
        if (!TryField(values, 1, out string flag))
            return emXUMU_Cmd_InitResule.Error;
        SetAllClipSpeed(director, flag == "yes" ? 0 : 1);
        return emXUMU_Cmd_InitResule.NoAdd;
    }
}
