using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;

namespace Corvane;

/// <summary>
/// Fills its object's filled image towards a target in fixed steps, optionally running full loops first at double
/// speed (each shows a full bar for one step, then empties and calls the per-loop function). However the fill stops
/// (its end, <see cref="Init"/>, <see cref="Clear"/>, the object hidden) it shows the target and calls the end
/// function once. Enabled only while it fills.
/// </summary>
public class UISliderTween : View
{
    public const int DelayFrame = 2;

    [NotCloned] public LuaFunction? m_onFinishTween;
    [NotCloned] public LuaFunction? m_onFinishOwnSlider;

    [NotCloned] private Image? m_imageSlider;
    [NotCloned] private float m_speed;
    [NotCloned] private bool m_nextUpdate;
    [NotCloned] private int m_delayFrame;
    [NotCloned] private float m_currentPercent;
    [NotCloned] private float m_targetPercent;
    [NotCloned] private int m_loopNum;
    [NotCloned] private bool filling;

    /// <summary>Sets the fill per second and both functions, then stops (ending a running fill).</summary>
    public void Init(float speed, LuaFunction? onSliderTween, LuaFunction? onSliderTweenEnd)
    {
        m_speed = speed;
        m_onFinishOwnSlider = onSliderTween;
        m_onFinishTween = onSliderTweenEnd;
        Enabled = false;
    }

    /// <summary>Starts a fill from <paramref name="currentPercent"/> to the clamped target after <paramref name="loopNum"/> full loops.</summary>
    public void SetSlider(float currentPercent, float targetPercent, int loopNum)
    {
        Image image = RequireImage();
        m_currentPercent = currentPercent;
        m_targetPercent = Clamp(targetPercent);
        m_loopNum = loopNum;
        if (loopNum > 0)
            m_nextUpdate = true;
        m_delayFrame = 0;
        ShowFill(image);
        Enabled = true;
    }

    /// <summary>Shows the current fill.</summary>
    public void SetSlider() => ShowFill(RequireImage());

    /// <summary>Shows <paramref name="percent"/> at once; target, loops and the running state stay.</summary>
    public void SetPercent(float percent)
    {
        Image image = RequireImage();
        m_currentPercent = percent;
        ShowFill(image);
    }

    /// <summary>Adds loops and a new target to the fill, running it again when it had stopped.</summary>
    public void AddPercent(float targetPercent, int loopNum)
    {
        RequireImage();
        m_targetPercent = Clamp(targetPercent);
        m_loopNum += loopNum;
        if (m_loopNum > 0)
            m_nextUpdate = true;
        Enabled = true;
    }

    /// <summary>Stops and resets: a running fill ends at 0 with its end function, a stopped one keeps showing its target.</summary>
    public void Clear()
    {
        Image image = RequireImage();
        m_currentPercent = m_targetPercent;
        ShowFill(image);
        m_currentPercent = 0;
        m_targetPercent = 0;
        m_loopNum = 0;
        Enabled = false;
    }

    protected override void OnCreated()
    {
        m_imageSlider = GetComponent<Image>();
        if (m_imageSlider is null)
            Log.Error("UISliderTween.Awake,不存在Image组件，obj:" + SceneObject.Name);
        else if (m_imageSlider.Type != ImageType.Filled)
        {
            m_imageSlider.Type = ImageType.Filled;
            m_imageSlider.FillMethod = FillMethod.Horizontal;
            m_imageSlider.FillOrigin = FillOrigin.Start;
        }
        Enabled = false;
    }

    protected override void OnEnabled() => filling = true;

    protected override void OnFixedUpdate()
    {
        if (!IsAlive(m_imageSlider))
            return;
        m_delayFrame++;
        if (m_delayFrame < DelayFrame)
            return;
        if (m_loopNum > 0)
            StepLoop();
        else
        {
            if (m_currentPercent == 1)
                m_currentPercent = 0;
            m_currentPercent += GameTime.FixedDeltaTime * m_speed;
        }
        ShowFill(m_imageSlider!);
        if (m_loopNum <= 0 && m_currentPercent >= m_targetPercent)
            Enabled = false;
    }

    protected override void OnDisabled()
    {
        // Creation disables the tween before it ever ran; only a fill that ran ends.
        if (!filling)
            return;
        filling = false;
        // Hidden mid-fill, it stays stopped when shown again.
        Enabled = false;
        m_currentPercent = m_targetPercent;
        if (IsAlive(m_imageSlider))
            ShowFill(m_imageSlider!);
        ScriptCallback.Call(m_onFinishTween);
    }

    private void StepLoop()
    {
        m_currentPercent += GameTime.FixedDeltaTime * m_speed * 2;
        if (m_currentPercent < 1)
            return;
        if (m_nextUpdate)
        {
            m_currentPercent = 1;
            m_nextUpdate = false;
            return;
        }
        m_loopNum--;
        m_currentPercent = 0;
        ScriptCallback.Call(m_onFinishOwnSlider);
        m_nextUpdate = true;
    }

    private void ShowFill(Image image)
    {
        if (m_currentPercent > 1)
            m_currentPercent = 1;
        image.FillAmount = m_currentPercent;
    }

    private Image RequireImage() => IsAlive(m_imageSlider)
        ? m_imageSlider!
        : throw new InvalidOperationException($"UISliderTween on \"{SceneObject.Name}\" has no Image to fill");

    private static float Clamp(float percent) => percent <= 0 ? 0 : Math.Min(percent, 1);
}
