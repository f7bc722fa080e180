namespace Corvane;

/// <summary>"Scene,name": loads that scene in place of the open ones, with no callback.</summary>
public class XUMU_Cmd_LoadScene : XUMU_CommondLineBase
{
    public override emXUMU_Cmd_InitResule Init(XUMU_AniEvent director, string[] values)
    {
        if (!TryField(values, 1, out string name))
            return emXUMU_Cmd_InitResule.Error;
        LuaHelper.GetResManager()?.LoadLevelAdd(name, null);
        return emXUMU_Cmd_InitResule.NoAdd;
    }
}
