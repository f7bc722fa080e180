using Engine.Hosting;

namespace Corvane;

/// <summary>
/// "Time,from,to,step": a rising time-scale ramp. The scale grows by step times the scaled frame time, so it grows in
/// proportion to itself. There is one ramp: its clone is itself, so a second line restarts it.
/// </summary>
public class XUMU_Cmd_Time : XUMU_CommondLineBase
{
    public float m_timeScaleSpeedCount;
    public float m_timeScale_1;
    public float m_timeScale_2;
    public float m_timeScaleStep;

    public override emXUMU_Cmd_InitResule Init(XUMU_AniEvent director, string[] values)
    {
        // A start of 0 or less, or a falling step that never reaches the end, would leave the scale at 0 for good.
        if (!TryNumber(values, 1, out float from) || !TryNumber(values, 2, out float to) || !TryNumber(values, 3, out float step)
            || from <= 0 || (step < 0 && from < to))
            return emXUMU_Cmd_InitResule.Error;
        m_timeScale_1 = from;
        m_timeScale_2 = to;
        m_timeScaleStep = step;
        m_timeScaleSpeedCount = from;
        GameTime.TimeScale = from;
        SetEnd(false);
        return emXUMU_Cmd_InitResule.Add;
    }

    public override void Excute(XUMU_AniEvent director)
    {
        if (m_isEnd)
            return;
        m_timeScaleSpeedCount += m_timeScaleStep * GameTime.DeltaTime;
        if (m_timeScaleSpeedCount >= m_timeScale_2)
        {
            m_timeScaleSpeedCount = m_timeScale_2;
            SetEnd(true);
        }
        GameTime.TimeScale = m_timeScaleSpeedCount;
    }

    public override XUMU_CommondLineBase? GetClone() => this;
}
