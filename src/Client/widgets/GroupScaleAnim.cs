/*
 * Turns pointer events into scaling routines and a script call. AddClick, or the first frame if
 * nothing is bound by then, records the main object's rest scale and creates the hit area; Add
 * records group members the same way. Press and release each stop the running routine and start
 * another, which drives ScaleTo and through it Step, the one place where animated scales are
 * written. Targets are computed from the recorded rest scales, not the current ones, so
 * interrupted animations do not accumulate drift. Enabling and disabling put the rest scales back.
 */
using System.Collections;
using System.Numerics;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;

/// <summary>
/// Makes a UI object a tactile script button: a press shrinks it (and the objects of its group), a release
/// overshoots and settles back, and a click inside its rest-size hit area calls a script function. The hit area
/// is an invisible stretched child "Raycast", counter-scaled so it keeps the unpressed size.
/// </summary>
public class GroupScaleAnim : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const string RaycastChildName = "Raycast";

    /// <summary>The rest scale and world position of an object, taken when it joins.</summary>
    public readonly record struct BackupData(Vector3 LocalScale, Vector3 Position);

    public Camera? _uiCamera;
    public RectTransform? _uiRaycast;
    public SceneObject? mainGo;
    public SceneObject[]? groupGo;

    /// <summary>
    /// Set only by BindMain, so it tells whether binding has happened; the public mainGo can be
    /// filled in beforehand without that.
    /// </summary>
    [NotCloned] private Transform? _mainGo;
    [NotCloned] private BackupData _mainData;
    /// <summary>
    /// Shares its keys with _goGroupScale: Add and Remove change both together, and Step and
    /// RestoreScales index the second by the ids of the first without checking.
    /// </summary>
    [NotCloned] private Dictionary<int, Transform> _goGroup = [];
    [NotCloned] private Dictionary<int, BackupData> _goGroupScale = [];
    [NotCloned] private float _minScale = 0.9f;
    [NotCloned] private float _minScaleTime = 0.1f;
    [NotCloned] private float _maxScale = 1.1f;
    [NotCloned] private float _maxScaleTime = 0.1f;
    [NotCloned] private float _revertTime = 0.1f;
    [NotCloned] private Routine? _minCoroutine;
    [NotCloned] private Routine? _maxCoroutine;
    [NotCloned] private LuaFunction? _luaFunction;
    [NotCloned] private LuaTable? _luaTable;
    [NotCloned] private bool _isScaleEnable = true;

    /// <summary>Binds the click of <paramref name="go"/>; false, binding nothing, when it is missing.</summary>
    public bool AddClick(SceneObject? go, bool isScaleEnable, LuaFunction? luaFunction, LuaTable? luaTable)
    {
        if (go is null || go.IsDestroyed)
            return false;
        // Binding the same live object again skips BindMain, which keeps the recorded rest scale
        // and avoids a second hit area; only the listener and the scale switch change.
        if (!IsAlive(mainGo) || mainGo != go)
            BindMain(go);
        AddListener(luaFunction, luaTable);
        // Switches off the press and release animation only; OnPointerClick does not consult it,
        // so clicks still reach the script.
        _isScaleEnable = isScaleEnable;
        if (GetComponent<ButtonSoundPlay>() is null)
            SceneObject.AddComponent<ButtonSoundPlay>().SetType(SoundName.ButtonIcon);
        return true;
    }

    /// <summary>Adds the object to the group, or takes its scale again when it is a member.</summary>
    public void Add(SceneObject? go)
    {
        if (go is null || go.IsDestroyed)
            return;
        _goGroup[go.InstanceId] = go.Transform;
        // Whatever scale the object has now becomes its rest scale, so add it while it is at rest:
        // joining at 0.9 during a press would make 0.9 its full size.
        _goGroupScale[go.InstanceId] = new BackupData(go.Transform.LocalScale, go.Transform.Position);
    }

    public void Remove(SceneObject? go)
    {
        if (go is null)
            return;
        _goGroup.Remove(go.InstanceId);
        _goGroupScale.Remove(go.InstanceId);
    }

    public void SetTime(float toMin, float toMax, float toRevert)
    {
        _minScaleTime = toMin;
        _maxScaleTime = toMax;
        // Read when the settling phase begins, so a change made during the overshoot already
        // applies to that release.
        _revertTime = toRevert;
    }

    public void SetScale(float min, float max)
    {
        _minScale = min;
        _maxScale = max;
    }

    /// <summary>Sets the click function and its extra argument.</summary>
    [LuaHidden]
    public void AddListener(LuaFunction? luaFunction, LuaTable? luaTable)
    {
        _luaFunction = luaFunction;
        _luaTable = luaTable;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_isScaleEnable)
            return;
        StopAnimations();
        _minCoroutine = StartRoutine(PressRoutine());
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_isScaleEnable)
            return;
        StopAnimations();
        _maxCoroutine = StartRoutine(ReleaseRoutine());
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // The pointer must lie in the hit area's own rectangle, and a click that ends a drag is
        // ignored.
        if (eventData.Dragging || _uiRaycast is null || _uiRaycast.IsDestroyed
            || !_uiRaycast.TryScreenToLocal(eventData.Position, _uiCamera, out var local) || !_uiRaycast.Rect.Contains(local))
            return;
        if (_luaFunction is null || !IsAlive(mainGo))
            return;
        // A script error is logged here rather than thrown into the event dispatch; other
        // exception types pass through.
        try
        {
            if (_luaTable is null)
                _luaFunction.Call(mainGo);
            else
                _luaFunction.Call(mainGo, _luaTable);
        }
        catch (LuaException e)
        {
            Log.Exception(e);
        }
    }

    protected override void OnCreated()
    {
        if (SceneObject.Find("Canvas/GuiCamera") is { } guiCamera)
            _uiCamera = guiCamera.GetComponent<Camera>();
    }

    protected override void OnFirstFrame()
    {
        // A script may have bound an object already, and that binding is kept. Otherwise the
        // current listener and switch are passed back in so that AddClick does not clear them.
        if (!IsAlive(_mainGo))
            AddClick(IsAlive(mainGo) ? mainGo : SceneObject, _isScaleEnable, _luaFunction, _luaTable);
        foreach (SceneObject member in groupGo ?? [])
            Add(member);
    }

    protected override void OnEnabled() => RestoreScales();

    protected override void OnDisabled() => RestoreScales();

    private void BindMain(SceneObject go)
    {
        mainGo = go;
        _mainGo = go.Transform;
        _mainData = new BackupData(go.Transform.LocalScale, go.Transform.Position);
        RectTransform hit = RectTransform.Create(RaycastChildName, go.Transform);
        hit.LocalPosition = Vector3.Zero;
        hit.LocalScale = Vector3.One;
        hit.Stretch();
        hit.SceneObject.AddComponent<Raycast4Response>();
        _uiRaycast = hit;
    }

    /// <summary>
    /// Runs before each new routine, since a press and a release running together would both write
    /// the same scales every frame.
    /// </summary>
    private void StopAnimations()
    {
        if (_minCoroutine is not null)
            StopRoutine(_minCoroutine);
        if (_maxCoroutine is not null)
            StopRoutine(_maxCoroutine);
        _minCoroutine = _maxCoroutine = null;
    }

    private IEnumerator PressRoutine()
    {
        yield return ScaleTo(_minScale, _minScaleTime);
        _minCoroutine = null;
    }

    private IEnumerator ReleaseRoutine()
    {
        yield return ScaleTo(_maxScale, _maxScaleTime);
        yield return ScaleTo(1f, _revertTime);
        _maxCoroutine = null;
    }

    /// <summary>Closes the gap to the factor by the elapsed share each frame, from wherever the scale stands.</summary>
    private IEnumerator ScaleTo(float factor, float duration)
    {
        float elapsed = 0;
        while (elapsed < duration)
        {
            // The share is applied to the current scale, not the starting one, so the motion is
            // not linear. From 1 to 0.9 over 0.1 with frames of 0.05, the first step changes
            // nothing, the second reaches 0.95 and the final one sets 0.9.
            float t = elapsed / duration;
            Step(current => Vector3.Lerp(current.LocalScale, current.Target, t), factor);
            elapsed += GameTime.DeltaTime;
            yield return null;
        }
        // Lands exactly on the target, which the loop's shares below 1 do not guarantee; a zero
        // duration skips the loop and jumps straight here.
        Step(current => current.Target, factor);
    }

    private void Step(Func<(Vector3 LocalScale, Vector3 Target), Vector3> next, float factor)
    {
        if (_mainGo is null || _mainGo.IsDestroyed)
            return;
        _mainGo.LocalScale = next((_mainGo.LocalScale, _mainData.LocalScale * factor));
        CounterScaleHitArea();
        foreach ((int id, Transform member) in _goGroup)
        {
            // A direct child of the main object already inherits its scaling and would otherwise
            // shrink twice, to 0.81 instead of 0.9.
            if (!IsAlive(member) || member.Parent == _mainGo)
                continue;
            member.LocalScale = next((member.LocalScale, _goGroupScale[id].LocalScale * factor));
        }
    }

    private void CounterScaleHitArea()
    {
        if (_uiRaycast is null || _uiRaycast.IsDestroyed || _mainGo is null)
            return;
        Vector3 s = _mainGo.LocalScale;
        // Rest scale over current scale cancels the parent's change: at 0.9 of a rest scale of 1
        // the child gets about 1.11, and the product stays 1.
        _uiRaycast.LocalScale = new Vector3(Divide(_mainData.LocalScale.X, s.X), Divide(_mainData.LocalScale.Y, s.Y), Divide(_mainData.LocalScale.Z, s.Z));
    }

    private void RestoreScales()
    {
        if (_mainGo is { IsDestroyed: false })
        {
            _mainGo.LocalScale = _mainData.LocalScale;
            CounterScaleHitArea();
        }
        foreach ((int id, Transform member) in _goGroup)
        {
            if (IsAlive(member))
                member.LocalScale = _goGroupScale[id].LocalScale;
        }
    }

    /// <summary>
    /// A zero scale on an axis yields 1 instead of an infinite or NaN scale.
    /// </summary>
    private static float Divide(float a, float b) => b == 0 ? 1 : a / b;
}
