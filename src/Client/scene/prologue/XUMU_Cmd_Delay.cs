/*
 * Freezes the clips in Init and, through a clone stepped each frame, restores speed 1 once the
 * summed frame time reaches the requested seconds.
 */
using Engine.Hosting;

namespace Corvane;

/// <summary>"Delay,seconds": holds every clip for that many seconds of game time.</summary>
public class XUMU_Cmd_Delay : XUMU_CommondLineBase
{
    public float m_count;
    public float m_spaceTime;

    public override emXUMU_Cmd_InitResule Init(XUMU_AniEvent director, string[] values)
    {
        if (!TryNumber(values, 1, out float seconds))
            return emXUMU_Cmd_InitResule.Error;
        m_spaceTime = seconds;
        SetAllClipSpeed(director, 0);
        return emXUMU_Cmd_InitResule.Add;
    }

    public override void Excute(XUMU_AniEvent director)
    {
        m_count += GameTime.DeltaTime;
        if (m_count < m_spaceTime)
            return;
        SetAllClipSpeed(director, 1);
        SetEnd(true);
    }

    /// <summary>
    /// m_count is not copied, so each "Delay" line counts its own time from 0.
    /// </summary>
    public override XUMU_CommondLineBase? GetClone() => new XUMU_Cmd_Delay { m_spaceTime = m_spaceTime };
}
