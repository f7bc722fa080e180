using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Scripting;
using EngineLog = Engine.Logging.Log;

namespace Corvane;

/// <summary>
/// The behaviour of every role model that the role loaders hand out: a small state machine of straight moves,
/// skills with timed hit callbacks and wounds of a given length, stepped on the fixed clock and read at each use,
/// each playing its clip on the role's clip animation. The effect operations live in the other half of the class.
/// </summary>
public partial class RoleBehaviour : View
{
    public enum RoleState
    {
        Stand = 0,
        Move = 1,
        Skill = 2,
        Wound = 3,
    }

    public const string OutlineShader = "Toon/Lit Outline";
    public const string PlainShader = "Toon/Lit";

    /// <summary>Two directions count as one when the squares of their differences sum below this (0.00001 squared).</summary>
    internal const float SameDirection = 1e-10f;

    private const float SamePlace = 1e-5f;

    private const float ArrivalDistance = 3.5f;

    public RoleState State = RoleState.Stand;
    [NotCloned] public LuaTable? LuaObj;
    [NotCloned] public bool mIsDestory;
    [NotCloned] public Vector3 TargetPos;
    [NotCloned] public Vector3 Directtion;
    [NotCloned] public float Speed;
    [NotCloned] public float MoveTick;
    [NotCloned] public SceneObject? MoveObj;
    [NotCloned] public LuaFunction? MoveCallBack;
    [NotCloned] public float SkillRunTime;
    [NotCloned] public float SkillTick;
    [NotCloned] public LuaFunction? SkillCallBack;
    [NotCloned] public float[] mWoundTime = [];
    [NotCloned] public int mWoundIndex;
    [NotCloned] public LuaFunction? mWoundCallBack;
    [NotCloned] public float mWoundPlayTime;

    /// <summary>A move asked to take no time (or less) arrives in its first step.</summary>
    [NotCloned] private bool arriveAtOnce;

    public void SetLuaObj(LuaTable? luaObj) => LuaObj = luaObj;

    public void SetMoveObj(SceneObject? obj) => MoveObj = obj;

    public void MoveTo(string aniName, Vector3 targetPost, float speed, LuaFunction? func)
    {
        Finite(targetPost, nameof(targetPost));
        Finite(speed, nameof(speed));
        if (mIsDestory)
            return;
        StartMove(aniName, targetPost, speed, false, func);
    }

    /// <summary>A move that takes <paramref name="time"/> seconds; 0 or less arrives in its first step.</summary>
    public void MoveToByTime(string aniName, Vector3 targetPost, float time, LuaFunction? func)
    {
        Finite(targetPost, nameof(targetPost));
        Finite(time, nameof(time));
        if (mIsDestory)
            return;
        bool atOnce = time <= 0;
        float speed = atOnce ? 0 : Vector3.Distance(Moved.Transform.LocalPosition, targetPost) / time;
        StartMove(aniName, targetPost, speed, atOnce, func);
    }

    public void MoveUpdata()
    {
        Transform moved = Moved.Transform;
        float now = GameTime.Time;
        moved.LocalPosition += (now - MoveTick) * Speed * Directtion;
        MoveTick = now;
        Vector3 d = Direction(TargetPos - moved.LocalPosition);
        bool arrived = arriveAtOnce || Vector3.Distance(TargetPos, moved.Position) <= ArrivalDistance
            || Vector3.DistanceSquared(d, Directtion) >= SameDirection;
        if (!arrived)
            return;
        arriveAtOnce = false;
        State = RoleState.Stand;
        moved.LocalPosition = TargetPos;
        PlayAnimation("stand", WrapMode.Loop, 1);
        ScriptCallback.Call(MoveCallBack, LuaObj);
    }

    /// <summary>
    /// Starts a skill: its clock, hit times and callbacks take over at once; with an effect the clip and the state
    /// wait for the effect's answer. An absent hit-time list counts as empty.
    /// </summary>
    public void PlaySkill(string action, string? effect, float time, float[]? woundTime, LuaFunction? woundCallBack, LuaFunction? func)
    {
        Finite(time, nameof(time));
        float[] hits = woundTime is null ? [] : [.. woundTime];
        foreach (float hit in hits)
            Finite(hit, nameof(woundTime));
        SkillRunTime = time;
        SkillTick = GameTime.Time;
        SkillCallBack = func;
        mWoundTime = hits;
        mWoundCallBack = woundCallBack;
        mWoundIndex = 0;
        if (string.IsNullOrEmpty(effect))
        {
            PlayAnimation(action, WrapMode.Once, 1);
            State = RoleState.Skill;
            return;
        }
        LoadOne(effect, copy =>
        {
            Place(copy, "root");
            copy.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
            PlayAnimation(action, WrapMode.Once, 1);
            State = RoleState.Skill;
        });
    }

    /// <summary>
    /// One skill step: at most one hit, then the end once the length has passed. A hit callback may start a move,
    /// a wound or another skill; the old skill's end then no longer applies, so the step goes on only while the
    /// role is still in a skill, with the clock of the skill it is in.
    /// </summary>
    public void SkillUpdata()
    {
        float elapsed = GameTime.Time - SkillTick;
        if (mWoundIndex < mWoundTime.Length && elapsed >= mWoundTime[mWoundIndex])
        {
            mWoundIndex++;
            ScriptCallback.Call(mWoundCallBack);
            if (State != RoleState.Skill)
                return;
            elapsed = GameTime.Time - SkillTick;
        }
        if (elapsed < SkillRunTime)
            return;
        State = RoleState.Stand;
        PlayAnimation("stand", WrapMode.Loop, 1);
        ScriptCallback.Call(SkillCallBack);
    }

    public void PlayWound(int campID, string? woundEffect, float woundTime)
    {
        Finite(woundTime, nameof(woundTime));
        if (string.IsNullOrEmpty(woundEffect))
        {
            StartWound(woundTime);
            return;
        }
        LoadOne(woundEffect, copy =>
        {
            Place(copy, "root/Bip01/qua");
            if (campID == 1)
                copy.Transform.Rotate(new Vector3(0, 180, 0));
            copy.AddComponent<WoundEffect>().mDelTime = GameTime.Time + woundTime;
            StartWound(woundTime);
        });
    }

    public void PlayAnimation(string animationName, WrapMode wrapMode, float fAnimationSpeed)
    {
        ClipAnimation? animation = GetComponent<ClipAnimation>();
        if (animation?[animationName] is not { } state)
        {
            EngineLog.Error(SceneObject.Name + "不存在动画：" + animationName);
            return;
        }
        animation.Stop();
        state.WrapMode = wrapMode;
        state.Speed = fAnimationSpeed;
        animation.Play(animationName);
    }

    public void SetOutLine(float outLine)
    {
        foreach (Renderer renderer in SceneObject.GetComponentsInChildren<Renderer>(true))
            renderer.Material?.SetFloat(ShaderTable.OutlineProperty, outLine);
    }

    protected override void OnCreated()
    {
        mIsDestory = false;
        MoveObj = SceneObject;
        if (GameManager.sOutLine)
            return;
        foreach (Renderer renderer in SceneObject.GetComponentsInChildren<Renderer>(true))
        {
            if (renderer.Material is { } material && material.Shader.Name == OutlineShader)
                material.Shader = Shader.Find(PlainShader);
        }
    }

    protected override void OnFixedUpdate()
    {
        switch (State)
        {
            case RoleState.Wound when GameTime.Time >= mWoundPlayTime:
                State = RoleState.Stand;
                mWoundPlayTime = 0;
                PlayAnimation("stand", WrapMode.Loop, 1);
                break;
            case RoleState.Skill:
                SkillUpdata();
                break;
            case RoleState.Move:
                MoveUpdata();
                break;
        }
    }

    protected override void OnDestroyed() => mIsDestory = true;

    /// <summary>The moved object; one the scripts set and then destroyed falls back to the role itself.</summary>
    private SceneObject Moved => IsAlive(MoveObj) ? MoveObj! : SceneObject;

    private void StartMove(string aniName, Vector3 target, float speed, bool atOnce, LuaFunction? func)
    {
        TargetPos = target;
        Directtion = Direction(target - Moved.Transform.LocalPosition);
        Speed = speed;
        MoveTick = GameTime.Time;
        MoveCallBack = func;
        arriveAtOnce = atOnce;
        State = RoleState.Move;
        PlayAnimation(aniName, WrapMode.Loop, 2);
    }

    private void StartWound(float woundTime)
    {
        mWoundPlayTime = GameTime.Time + woundTime;
        PlayAnimation("wound", WrapMode.Once, 1);
        State = RoleState.Wound;
    }

    /// <summary>The unit vector along the difference; zero when it is 0.00001 long or shorter.</summary>
    internal static Vector3 Direction(Vector3 difference) =>
        difference.Length() <= SamePlace ? Vector3.Zero : Vector3.Normalize(difference);

    internal static void Finite(float value, string name)
    {
        if (!float.IsFinite(value))
            throw new ArgumentException($"{name} must be a finite number, not {value}", name);
    }

    internal static void Finite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentException($"{name} must be finite, not {value}", name);
    }
}
