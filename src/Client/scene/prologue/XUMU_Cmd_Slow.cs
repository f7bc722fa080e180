using Engine.Hosting;

namespace Corvane;

/// <summary>"Slow,flag,scale": the game time scale for "yes", 1 otherwise (the scale is then not read).</summary>
public class XUMU_Cmd_Slow : XUMU_CommondLineBase
{
    public override emXUMU_Cmd_InitResule Init(XUMU_AniEvent director, string[] values)
    {
        if (!TryField(values, 1, out string flag))
            return emXUMU_Cmd_InitResule.Error;
        if (flag != "yes")
        {
            GameTime.TimeScale = 1;
            return emXUMU_Cmd_InitResule.NoAdd;
        }
        // A negative scale would stop the game clock for good: nothing scaled could ever set it back.
        if (!TryNumber(values, 2, out float scale) || scale < 0)
            return emXUMU_Cmd_InitResule.Error;
        GameTime.TimeScale = scale;
        return emXUMU_Cmd_InitResule.NoAdd;
    }
}
