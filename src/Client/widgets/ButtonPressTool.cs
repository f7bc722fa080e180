/*
 * Turns one hold into a run of script calls. Pointer down calls the first function and restarts
 * the timers, the per-frame update calls the second while the hold lasts, and pointer up ends the
 * hold before calling the third and the guide hook. The functions come from AddPressClick, and
 * CallScript skips a missing one. It also logs a LuaException instead of passing it on, so a
 * failing script stops neither the timers nor the guide hook.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;

/// <summary>
/// A hold-to-repeat button: one script function on press, a second repeated while held at gaps that shorten the
/// longer the hold lasts, a third on release, and a release hook for the newbie guide.
/// </summary>
public class ButtonPressTool : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public delegate void Press();

    public static float ONE_TO_TWO = 0.3f;
    public static float THREE_TO_FOUR = 0.2f;
    public static float FIVE_TO_SEVEN = 0.1f;
    public static float EIGHT_TO_AFTER = 0.02f;
    private static readonly bool Resets = ProcessState.OnReset(() => (ONE_TO_TWO, THREE_TO_FOUR, FIVE_TO_SEVEN, EIGHT_TO_AFTER) = (0.3f, 0.2f, 0.1f, 0.02f));

    /// <summary>Delay after the press before repetition starts.</summary>
    public float interval = 0.1f;

    [NotCloned] private bool isPointDown;
    [NotCloned] private float lastInvokeTime;
    [NotCloned] private float pressGap = ONE_TO_TWO;
    [NotCloned] private float time;
    [NotCloned] private float totalTime;
    [NotCloned] private LuaFunction? mLuaFunction1;
    [NotCloned] private LuaFunction? mLuaFunction2;
    [NotCloned] private LuaFunction? mLuaFunction3;
    [NotCloned] private LuaTable? mLuaTable;
    [NotCloned] private SceneObject? mObj;
    [NotCloned] private Press? m_PressMethod;

    public void AddPressClick(SceneObject go, LuaFunction luaF1, LuaFunction luaF2, LuaFunction luaF3, LuaTable? luaT)
    {
        mObj = go;
        mLuaFunction1 = luaF1;
        mLuaFunction2 = luaF2;
        mLuaFunction3 = luaF3;
        mLuaTable = luaT;
    }

    public void AddNewbieGuideClick(Press press) => m_PressMethod = press;

    /// <summary>Stops the repetition without calling the release function.</summary>
    public void SetPointDown() => isPointDown = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        CallScript(mLuaFunction1);
        isPointDown = true;
        lastInvokeTime = GameTime.Time;
        time = 0;
        totalTime = 0;
        pressGap = ONE_TO_TWO;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isPointDown = false;
        CallScript(mLuaFunction3);
        m_PressMethod?.Invoke();
    }

    protected override void OnUpdate()
    {
        // lastInvokeTime is set on press alone, so the delay is waited out once per hold. Both
        // timers start after it: with the defaults the first repeat comes about 0.1 + 0.3 = 0.4
        // seconds after the press.
        if (!isPointDown || GameTime.Time - lastInvokeTime <= interval)
            return;
        time += GameTime.DeltaTime;
        totalTime += GameTime.DeltaTime;
        // The longest hold is tested first because 8 seconds would also pass the tests for 5 and
        // 3.
        if (totalTime >= 8)
            pressGap = EIGHT_TO_AFTER;
        else if (totalTime >= 5)
            pressGap = FIVE_TO_SEVEN;
        else if (totalTime >= 3)
            pressGap = THREE_TO_FOUR;
        // A frame makes at most one call and the surplus time is dropped: with frames of 0.016
        // seconds, a gap of 0.02 gives a call on every second frame.
        if (time >= pressGap)
        {
            CallScript(mLuaFunction2);
            time = 0;
        }
    }

    private void CallScript(LuaFunction? func)
    {
        if (func is null)
            return;
        try
        {
            func.Call(mObj, mLuaTable);
        }
        catch (LuaException e)
        {
            Log.Exception(e);
        }
    }
}
