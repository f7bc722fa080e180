using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;

/// <summary>
/// A broadcast bar: its text strip moves left <see cref="moveSpeed"/> units every frame (per frame, not per second)
/// and, once it has run out, is put back and the wrap listener is told.
/// </summary>
public class QZBroadBarScroll : Behaviour
{
    public float moveSpeed = 10;

    [NotCloned] private RectTransform? textRT;
    [NotCloned] private LuaFunction? mLuaFunction;

    public void AddListener(LuaFunction? luaF) => mLuaFunction = luaF;

    protected override void OnFirstFrame() => textRT = Transform as RectTransform;

    protected override void OnUpdate()
    {
        if (!IsAlive(textRT))
            return;
        float x = textRT!.AnchoredPosition.X - moveSpeed;
        float width = textRT.SizeDelta.X;
        if (x < -((width - 160) / 3 * 2 + 160))
        {
            x = -((width - 160) / 3 + 80);
            ScriptCallback.Call(mLuaFunction);
        }
        textRT.AnchoredPosition = textRT.AnchoredPosition with { X = x };
    }
}
