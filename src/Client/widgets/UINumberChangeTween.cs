using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;

namespace Corvane;

/// <summary>
/// Counts its object's label from an old number to a new one in about <see cref="m_tweenSecond"/> seconds of fixed
/// steps while the object pulses in scale by <see cref="m_scaleCurve"/>, then calls the script back. Enabled only
/// while it counts.
/// </summary>
public class UINumberChangeTween : View
{
    public const float m_tweenSecond = 0.8f;

    /// <summary>The scale over the seconds since the start, shared by every tween.</summary>
    public static AnimationCurve m_scaleCurve { get; set; } = Pulse();

    private static readonly bool Resets = ProcessState.OnReset(() => m_scaleCurve = Pulse());

    [NotCloned] private float m_addCountPerTimes = 1;
    [NotCloned] private float m_startTime;
    [NotCloned] private Text? m_label;
    [NotCloned] private float m_oldNum;
    [NotCloned] private int m_targetNumber;
    [NotCloned] private LuaFunction? m_callbackFunc;
    [NotCloned] private LuaTable? m_callbackData;

    /// <summary>Counts from <paramref name="nOldNum"/> to <paramref name="num"/>; <paramref name="fSpaceTime"/> is not used.</summary>
    public void StartNumberTween(int num, int nOldNum, float fSpaceTime, LuaFunction? callbackFunc, LuaTable? callbackData)
    {
        if (num == nOldNum)
            return;
        if (num < 0)
        {
            Log.Error("目标数值为负数，请检查：" + num.ToString(CultureInfo.InvariantCulture));
            return;
        }
        m_label = GetComponent<Text>();
        if (m_label is null)
        {
            Enabled = false;
            ScriptCallback.Call(callbackFunc, callbackData);
            Log.Error("文本组件不存在！");
            return;
        }
        m_targetNumber = num;
        m_callbackFunc = callbackFunc;
        m_callbackData = callbackData;
        m_oldNum = nOldNum;
        m_startTime = (float)GameTime.RealtimeSinceStartup;
        float step = (num - nOldNum) / (m_tweenSecond / GameTime.FixedDeltaTime);
        m_addCountPerTimes = MathF.Abs(step) < 1 ? MathF.Sign(step) : step;
        Enabled = true;
    }

    /// <summary>Stops at once, showing the target.</summary>
    public void SetClose()
    {
        if (IsAlive(m_label))
            m_label!.Value = m_targetNumber.ToString(CultureInfo.InvariantCulture);
        Enabled = false;
    }

    protected override void OnCreated() => Enabled = false;

    protected override void OnFixedUpdate()
    {
        float scale = m_scaleCurve.Evaluate((float)GameTime.RealtimeSinceStartup - m_startTime);
        Transform.LocalScale = new Vector3(scale);
        m_oldNum += m_addCountPerTimes;
        int shown = (int)m_oldNum;
        Show(shown);
        if (m_addCountPerTimes > 0 ? shown < m_targetNumber : shown > m_targetNumber)
            return;
        Transform.LocalScale = Vector3.One;
        Show(m_targetNumber);
        Enabled = false;
        ScriptCallback.Call(m_callbackFunc, m_callbackData);
    }

    private void Show(int number)
    {
        if (IsAlive(m_label))
            m_label!.Value = number.ToString(CultureInfo.InvariantCulture);
    }

    private static AnimationCurve Pulse() => new(new CurveKey(0, 0.8f), new CurveKey(0.3f, 1.3f), new CurveKey(0.6f, 1));
}
