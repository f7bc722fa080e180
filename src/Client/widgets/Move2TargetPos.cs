using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Scripting;

namespace Corvane;

/// <summary>
/// Moves its object's local position to a target at a constant speed, then calls the script function once and
/// removes itself. Disabling it or hiding its object counts as arriving.
/// </summary>
public class Move2TargetPos : View
{
    private const float SamePlace = 1e-5f;

    public Vector3 mTargetPos;
    public int mSpeed;
    [NotCloned] public LuaTable? mLuaFuncParam;
    [NotCloned] public LuaFunction? mLuaFunc;

    [NotCloned] private bool arrived;

    /// <summary>Stores a target, the speed (units per second, sign dropped), the function's table and the function.</summary>
    public void SetTargetPosAndSpeed(Vector3 target, int speed, LuaTable? funcParam, LuaFunction? luaFunc)
    {
        mTargetPos = target;
        mSpeed = Math.Abs(speed);
        mLuaFuncParam = funcParam;
        mLuaFunc = luaFunc;
    }

    /// <summary>
    /// Moves <paramref name="go"/> to <paramref name="target"/>; a move under way takes the new target and function,
    /// calling nothing. A mover that has already arrived is left to go and a new one is added.
    /// </summary>
    public static void Move2Pos(SceneObject go, Vector3 target, int speed, LuaFunction? luaFunc, LuaTable? funcParam)
    {
        if (go.IsDestroyed)
            throw new ArgumentException("the object to move is destroyed", nameof(go));
        Move2TargetPos mover = go.GetComponents<Move2TargetPos>().FirstOrDefault(m => !m.arrived) ?? go.AddComponent<Move2TargetPos>();
        mover.SetTargetPosAndSpeed(target, speed, funcParam, luaFunc);
        mover.Enabled = true;
    }

    protected override void OnUpdate()
    {
        Vector3 position = Transform.LocalPosition;
        Vector3 toTarget = mTargetPos - position;
        float left = toTarget.Length();
        if (left < SamePlace)
        {
            Arrive();
            return;
        }
        float step = mSpeed * GameTime.DeltaTime;
        Transform.LocalPosition = left <= step ? mTargetPos : position + toTarget / left * step;
    }

    protected override void OnDisabled() => Arrive();

    private void Arrive()
    {
        if (arrived)
            return;
        arrived = true;
        if (mLuaFuncParam is null)
            ScriptCallback.Call(mLuaFunc);
        else
            ScriptCallback.Call(mLuaFunc, mLuaFuncParam);
        Enabled = false;
        Destroy(this);
    }
}
