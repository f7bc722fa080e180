using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Scripting;

namespace Corvane;

/// <summary>
/// A straight flight on the fixed clock from where the item is to a target point, with an arrival callback: on
/// arrival (within 0.1, past the target, or after 5 s) the callback gets the item's index and the item is
/// destroyed or only stopped where it is.
/// </summary>
public class FlyItem : View
{
    private const float ArrivalDistance = 0.1f;
    private const float LongestFlight = 5;

    public Vector3 mTargetPos;
    public float mSpeed;
    public float mUpdateTick;
    public float mStartTime;
    public int mIndex;
    public Vector3 mDirecttion;
    [NotCloned] public LuaTable? mTargetLuaObj;
    [NotCloned] public LuaFunction? mFunc;
    public bool mIsDestroyWhenReachPos;

    public void CreateAndAutoDestroy(Vector3 targetPos, float speed, int index, LuaTable? luaObj, LuaFunction? func) =>
        Begin(targetPos, speed, index, luaObj, func, true);

    public void CreateAndDoNotDestroy(Vector3 targetPos, float speed, int index, LuaTable? luaObj, LuaFunction? func) =>
        Begin(targetPos, speed, index, luaObj, func, false);

    protected override void OnFixedUpdate()
    {
        float now = GameTime.Time;
        float elapsed = now - mStartTime;
        Transform.LocalPosition += (now - mUpdateTick) * mSpeed * mDirecttion;
        mUpdateTick = now;
        Vector3 d = RoleBehaviour.Direction(mTargetPos - Transform.LocalPosition);
        bool arrived = elapsed > LongestFlight || Vector3.Distance(mTargetPos, Transform.Position) <= ArrivalDistance
            || Vector3.DistanceSquared(d, mDirecttion) >= RoleBehaviour.SameDirection;
        if (!arrived)
            return;
        ScriptCallback.Call(mFunc, mIndex);
        if (mIsDestroyWhenReachPos)
            DestroyImmediate(SceneObject);
        else
            Enabled = false;
    }

    private void Begin(Vector3 targetPos, float speed, int index, LuaTable? luaObj, LuaFunction? func, bool destroyOnArrival)
    {
        RoleBehaviour.Finite(targetPos, nameof(targetPos));
        RoleBehaviour.Finite(speed, nameof(speed));
        mTargetPos = targetPos;
        mSpeed = speed;
        mIndex = index;
        mTargetLuaObj = luaObj;
        mFunc = func;
        mUpdateTick = mStartTime = GameTime.Time;
        mIsDestroyWhenReachPos = destroyOnArrival;
        mDirecttion = RoleBehaviour.Direction(mTargetPos - Transform.LocalPosition);
        Transform.LookAt(mTargetPos);
    }
}
