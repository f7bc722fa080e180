using System.Numerics;
using Corvane;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Scenes;
using Engine.Scripting;

/// <summary>
/// What the two scene movers share, on the root of a 3D scene whose child "Camera" holds its camera: a one-finger
/// drag slides the root along one axis between <see cref="min"/> and <see cref="max"/>, and a tap picks the object
/// under the finger on layer 9 and calls the script function registered for its tap name.
/// </summary>
public abstract class SceneDragMover : Behaviour
{
    private const int TapLayers = 512;
    private const float TapLength = 2000;

    public float moveSpeed = 80;
    public float max = 55;
    public float min = -20;
    public float[]? mPosArr;
    [NotCloned] public List<RaycastTarget> ls = [];
    public float mClickGap = 0.5f;
    public float mLastClickTime;
    public Camera? mCamera;
    public bool isDrag;
    public bool isTouch;
    public float dragXDistance;
    public float dragYDistance;
    public Vector3 mMinVec;
    public Vector3 mMaxVec;

    /// <summary>A tap listener: the tap name, the script function and the table it is called with.</summary>
    public class RaycastTarget
    {
        public string targetName = "";
        public LuaFunction? luafunc;
        public LuaTable? table;
    }

    /// <summary>The position the mover moves: local for one mover, world for the other.</summary>
    protected abstract Vector3 MovedPosition { get; set; }

    /// <summary>Taps over the user interface are ignored.</summary>
    protected virtual bool IgnoresTapsOverUi => false;

    public void AddListener(string name, LuaFunction? func, LuaTable? table)
    {
        RaycastTarget? target = ls.FirstOrDefault(t => t.targetName == name);
        if (target is null)
            ls.Add(target = new RaycastTarget { targetName = name });
        target.luafunc = func;
        target.table = table;
    }

    public void AddListenerWithAttr(SceneObject go, string param, LuaFunction? func, LuaTable? table)
    {
        GameObjectAttr attr = go.GetComponent<GameObjectAttr>() ?? go.AddComponent<GameObjectAttr>();
        attr.Attr = param;
        AddListener(param, func, table);
    }

    public void RemoveListener(string name)
    {
        int index = ls.FindIndex(t => t.targetName == name);
        if (index >= 0)
            ls.RemoveAt(index);
    }

    public void SetSpeed(float speed) => moveSpeed = Finite(nameof(SetSpeed), speed);

    public void SetPosArr(float[]? posArr) => mPosArr = posArr;

    /// <summary>Puts the moved z at the preset of that index; nothing without presets or outside them.</summary>
    public void MoveToIndex(int index)
    {
        if (mPosArr is null || index < 0 || index >= mPosArr.Length)
            return;
        MovedPosition = MovedPosition with { Z = mPosArr[index] };
    }

    protected override void OnCreated() => mCamera = Transform.Find("Camera")?.SceneObject.GetComponent<Camera>();

    protected override void OnUpdate()
    {
        bool touched = InputState.TouchCount > 0;
        Touch touch = touched ? InputState.GetTouch(0) : default;
        if (touched && touch.Phase == TouchPhase.Began)
            isTouch = true;
        Vector2 move = touched ? touch.DeltaPosition : Vector2.Zero;
        if (isTouch && !isDrag)
            isDrag = move.X != 0 && move.Y != 0;
        if (isDrag)
            Drag(move);
        if (touched && touch.Phase == TouchPhase.Ended)
            Release(touch.Position);
    }

    /// <summary>The new position for this frame's finger movement and its coordinate on the moved axis; null moves nothing.</summary>
    protected abstract (Vector3 Position, float Coordinate)? Step(Vector2 move, float frameTime);

    /// <summary>Called with the hit object just before its listener's function.</summary>
    protected virtual void BeforeListener(SceneObject hit)
    {
    }

    protected static float Finite(string operation, float value) =>
        float.IsFinite(value) ? value : throw new ArgumentException($"{operation}: the number must be finite");

    private void Drag(Vector2 move)
    {
        dragXDistance += MathF.Abs(move.X);
        dragYDistance += MathF.Abs(move.Y);
        if (Step(move, GameTime.DeltaTime) is not var (position, c))
            return;
        MovedPosition = c < min ? mMinVec : c > max ? mMaxVec : position;
    }

    private void Release(Vector2 pointer)
    {
        try
        {
            bool tap = !isDrag || (dragXDistance <= 0.1f && dragYDistance <= 0.1f);
            if (!tap || GameTime.Time - mLastClickTime <= mClickGap)
                return;
            if (IgnoresTapsOverUi && (Engine.UI.EventSystem.Current?.IsPointerOverUi ?? false))
                return;
            mLastClickTime = GameTime.Time;
            if (mCamera is not { IsDestroyed: false }
                || SceneRays.First(mCamera.ScreenPointToRay(new Vector3(pointer, 0)), TapLength, TapLayers) is not { } hit)
                return;
            SceneObject target = hit.SceneObject;
            string name = target.GetComponent<GameObjectAttr>() is { } attr ? attr.Attr ?? "" : target.Name;
            if (ls.FirstOrDefault(t => t.targetName == name) is not { } listener)
                return;
            BeforeListener(target);
            ScriptCallback.Call(listener.luafunc, target, listener.table);
        }
        finally
        {
            dragXDistance = dragYDistance = 0;
            isDrag = false;
            isTouch = false;
        }
    }
}
