using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using EngineLog = Engine.Logging.Log;

namespace Corvane;

/// <summary>
/// "Move,actor,x|y|z,speed,rx|ry|rz": turns the actor at once and moves its local position to the target, a fraction
/// speed of the way per second of game time.
/// </summary>
public class XUMU_Cmd_Move : XUMU_CommondLineBase
{
    public float m_Xishu;
    public float m_speed;
    public Vector3 m_endPos;
    public Vector3 m_startPos;
    public Transform? m_obj;

    public override emXUMU_Cmd_InitResule Init(XUMU_AniEvent director, string[] values)
    {
        if (Actor(director, values, 1) is not SceneObject actor)
        {
            EngineLog.Error("XUMU_Cmd_Move 下标错误>>>>>>>>" + (values.Length > 1 ? values[1] : ""));
            return emXUMU_Cmd_InitResule.Error;
        }
        // A negative speed would move the actor away for ever.
        if (!TryVector(values, 2, out Vector3 target) || !TryNumber(values, 3, out float speed) || speed < 0 || !TryVector(values, 4, out Vector3 angles))
            return emXUMU_Cmd_InitResule.Error;
        SetEnd(false);
        m_Xishu = 0;
        m_obj = actor.Transform;
        m_endPos = target;
        m_speed = speed;
        m_obj.LocalEulerAngles = angles;
        m_startPos = m_obj.LocalPosition;
        return emXUMU_Cmd_InitResule.Add;
    }

    public override void Excute(XUMU_AniEvent director)
    {
        m_Xishu += GameTime.DeltaTime * m_speed;
        if (m_Xishu > 1)
        {
            m_Xishu = 1;
            SetEnd(true);
        }
        if (m_obj is { IsDestroyed: false } moved)
            moved.LocalPosition = m_startPos + (m_endPos - m_startPos) * m_Xishu;
    }

    public override XUMU_CommondLineBase? GetClone() =>
        new XUMU_Cmd_Move { m_obj = m_obj, m_startPos = m_startPos, m_endPos = m_endPos, m_speed = m_speed };
}
