using Engine.Hosting;

namespace Corvane;

/// <summary>"TimeClose": ends the running time-scale ramp and sets the scale back to 1.</summary>
public class XUMU_Cmd_TimeClose : XUMU_CommondLineBase
{
    public override emXUMU_Cmd_InitResule Init(XUMU_AniEvent director, string[] values)
    {
        director.GetCmd("Time")?.SetEnd(true);
        GameTime.TimeScale = 1;
        return emXUMU_Cmd_InitResule.NoAdd;
    }
}
