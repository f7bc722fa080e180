/*
 * Joins scene controls to script functions. Scripts pass a control's object and a function to the
 * public methods; the binding code checks both, looks up the control component, clears or replaces
 * earlier handlers and attaches the new one, which reaches the script through CallScript or one of
 * the press tools. Press functions are also kept by object name in a shared dictionary so they can
 * be disposed later, and one shared time stamp limits the guide reports of button clicks. At
 * creation and destruction the script module named after the scene object is called, and held
 * functions, assets and bundles are then released in a fixed order.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;
using EngineLog = Engine.Logging.Log;

namespace Corvane;

/// <summary>
/// Ties a scene object (as a rule a panel) to the script module of its name: forwards "Awake", "OnClick" and
/// "OnDestroy" to it, binds script functions to the controls below it, hooks guide-step controls into the newbie
/// guide and gives its template bundles back when it goes.
/// </summary>
public class LuaBehaviour : View
{
    public const float mClickGap = 0.1f;

    /// <summary>
    /// Empty means there is no bundle to give back: OnCreated and OnDestroyed both test the length
    /// before they unload.
    /// </summary>
    public string abName = "";
    public string? textureABName;
    public EngineObject? assetObj;

    /// <summary>
    /// Press functions by object name, compared case-sensitively, so objects with equal names share
    /// one entry. BindPress fills it; ReleaseButton and ClearClick dispose what they take out.
    /// </summary>
    [NotCloned] private Dictionary<string, LuaFunction> buttons = new(StringComparer.Ordinal);
    [NotCloned] private LuaFunction? mOnEnableFuncHandle;
    [NotCloned] private LuaFunction? mOnDisableFuncHandle;
    /// <summary>
    /// Starting at -1 lets a click at game time 0 through, since 0 - (-1) = 1 exceeds the gap of
    /// 0.1.
    /// </summary>
    [NotCloned] private float mLastNewBieClickTime = -1;

    public void AddOnEnableHandle(LuaFunction? func)
    {
        // Null is ignored, so an earlier handle stays in place; a second function replaces the
        // first.
        if (func is not null)
            mOnEnableFuncHandle = func;
    }

    public void AddOnDisableHandle(LuaFunction? func)
    {
        if (func is not null)
            mOnDisableFuncHandle = func;
    }

    /// <summary>For click events wired on a template.</summary>
    [LuaHidden]
    public void OnClick() => Util.CallMethod(SceneObject.Name, "OnClick");

    [LuaHidden]
    public void OnClickEvent(SceneObject go) => Util.CallMethod(SceneObject.Name, "OnClick", go);

    /// <summary>A click inside the button calls <c>func(go)</c>; <paramref name="flag"/> switches the press scale on.</summary>
    public void AddClick(SceneObject? go, LuaFunction? func, bool flag) => BindClick(go, func, null, flag);

    /// <summary>As the three-argument form; the click calls <c>func(go, table)</c>.</summary>
    public void AddClick(SceneObject? go, LuaFunction? func, LuaTable? table, bool flag) => BindClick(go, func, table, flag);

    public void AddClick_Old(SceneObject? go, LuaFunction? func, bool flag) => AddClick(go, func, flag);

    public void AddClick_Old(SceneObject? go, LuaFunction? func, LuaTable? table, bool flag) => AddClick(go, func, table, flag);

    /// <summary>The press-scale component of the object, added when missing, enabled.</summary>
    [LuaHidden]
    public GroupScaleAnim GetScaleTool(SceneObject go)
    {
        GroupScaleAnim tool = go.GetComponent<GroupScaleAnim>() ?? go.AddComponent<GroupScaleAnim>();
        tool.Enabled = true;
        return tool;
    }

    public void OnBtnDown(SceneObject? go, LuaFunction? func) => BindPress(go, func, down: true);

    public void OnBtnUp(SceneObject? go, LuaFunction? func) => BindPress(go, func, down: false);

    public void RemoveBtnDown(SceneObject? go) => ReleaseButton(go);

    public void RemoveBtnUp(SceneObject? go) => ReleaseButton(go);

    public void RemoveClick(SceneObject? go) => ReleaseButton(go);

    public void ClearClick()
    {
        // Disposing comes before clearing because the dictionary is the way to reach these
        // functions. Press handlers still attached to listeners test IsAlive and then do nothing.
        foreach (LuaFunction func in buttons.Values)
            func.Dispose();
        buttons.Clear();
    }

    public void AddPressClick(SceneObject? go, LuaFunction? func1, LuaFunction? func2, LuaFunction? func3, LuaTable? table)
    {
        // All three functions are required, and one missing leaves the object untouched. The table
        // may be null and is passed on as it is.
        if (go is null || go.IsDestroyed || func1 is null || func2 is null || func3 is null)
            return;
        ButtonPressTool tool = go.GetComponent<ButtonPressTool>() ?? go.AddComponent<ButtonPressTool>();
        // The step is captured, not its number, so stepID is read when the press happens and a
        // later change to it counts. These reports do not pass through the mClickGap limit.
        if (go.GetComponent<QZGuideStep>() is { } step)
            tool.AddNewbieGuideClick(() => Util.CallMethod("GuideManager", "OnClick", step.stepID));
        tool.AddPressClick(go, func1, func2, func3, table);
    }

    /// <summary>Every change of the toggle's state calls <c>func(go, isOn, table)</c>, after the guide's report.</summary>
    public void AddToggle(SceneObject? go, LuaFunction? func, LuaTable? table)
    {
        if (go is null || go.IsDestroyed || func is null)
            return;
        if (Control<Toggle>(go, "Toggle") is not { } toggle)
            return;
        // Clearing first makes a repeated call replace the binding instead of stacking a second
        // one. It also drops listeners that other code put on this toggle.
        toggle.OnValueChanged.RemoveAllListeners();
        if (go.GetComponent<QZGuideStep>() is { } step)
            toggle.OnValueChanged.AddListener(_ => Util.CallMethod("GuideManager", "OnClick", step.stepID));
        toggle.OnValueChanged.AddListener(isOn => CallScript(func, go, isOn, table));
    }

    public void ClearToggleClick(SceneObject? go)
    {
        if (go is null || go.IsDestroyed)
            return;
        Control<Toggle>(go, "Toggle")?.OnValueChanged.RemoveAllListeners();
    }

    /// <summary>Every change of the scroll position calls <c>func(go, table)</c>; the position itself is not passed.</summary>
    public void AddDragOnValueChangeEvent(SceneObject? go, LuaFunction? func, LuaTable? table)
    {
        if (go is null || go.IsDestroyed || func is null)
            return;
        if (Control<ScrollView>(go, "ScrollRect") is not { } view)
            return;
        // Earlier listeners go first, so one scroll change gives one script call however often
        // this method ran for the view.
        view.OnValueChanged.RemoveAllListeners();
        view.OnValueChanged.AddListener(_ => CallScript(func, go, table));
    }

    public void SetText(SceneObject? go, string? s)
    {
        if (go is null || go.IsDestroyed)
            return;
        if (Control<Text>(go, "Text") is { } text)
            text.Value = s ?? "";
    }

    public void SetTextColor(SceneObject? go, int s)
    {
        if (go is null || go.IsDestroyed)
            return;
        Control<TWFontColor>(go, "TWFontColor")?.SetTypeOnLua(s);
    }

    public void SetImage(SceneObject? go, string? abName, string? sTextureName) => GameObjectTool.SetImage(go, abName, sTextureName);

    public void SetImageNativeSize(SceneObject? go, string? abName, string? sTextureName) => GameObjectTool.SetImageNativeSize(go, abName, sTextureName);

    /// <summary>One image load per index present in all three arrays, in order.</summary>
    public void SetImageArray(SceneObject?[]? gos, string?[]? abNames, string?[]? sTextureName)
    {
        if (gos is null || abNames is null || sTextureName is null)
            return;
        // The shortest array sets the count: with lengths 3, 2 and 5 only indexes 0 and 1 are
        // loaded, and no index runs past an end.
        int n = Math.Min(gos.Length, Math.Min(abNames.Length, sTextureName.Length));
        for (int i = 0; i < n; i++)
            GameObjectTool.SetImage(gos[i], abNames[i], sTextureName[i]);
    }

    public void SetWWWImage(SceneObject? go, string? imageURL) => GameObjectTool.SetWWWImage(go, imageURL);

    public void Save(string key, string value) => Util.SaveStrInLocal(key, value);

    public string Load(string key, string defaultValue) => Util.LoadStrInLocal(key, defaultValue);

    /// <summary>Adds a box collider for "BoxCollider"; any other kind gives nothing.</summary>
    public Component? AddComp(SceneObject? go, string? compName) =>
        go is { IsDestroyed: false } && compName == nameof(BoxCollider) ? go.AddComponent<BoxCollider>() : null;

    /// <summary>
    /// Null counts as destroyed, so a script can test a reference it may never have received.
    /// </summary>
    public bool IsDestroy(SceneObject? go) => go is null || go.IsDestroyed;

    public bool IsDestroy(Component? comp) => comp is null || comp.IsDestroyed;

    public void MoveGameObject(SceneObject? obj, Vector3 start, Vector3 end, float time)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        // The global:: prefix is needed because inside this class the bare name means the method.
        // An existing mover is reused, so repeated calls restart one component rather than adding
        // several to the object.
        global::MoveGameObject mover = obj.GetComponent<global::MoveGameObject>() ?? obj.AddComponent<global::MoveGameObject>();
        mover.StartMove(start, end, time);
    }

    public void StopMoveGameObject(SceneObject? obj)
    {
        if (obj is { IsDestroyed: false } && obj.GetComponent<global::MoveGameObject>() is { } mover)
            mover.Stop();
    }

    protected override void OnCreated()
    {
        // The script's Awake is called before the bundle is handed back, so the release follows
        // whatever Awake does during that call.
        Util.CallMethod(SceneObject.Name, "Awake", SceneObject);
        if (abName.Length > 0)
            ResManager?.UnloadAssetBundle(abName, false);
    }

    protected override void OnEnabled() => CallScript(mOnEnableFuncHandle);

    protected override void OnDisabled() => CallScript(mOnDisableFuncHandle);

    protected override void OnDestroyed()
    {
        // With the handles null, CallScript ignores any later enable or disable. Press functions
        // are disposed before the script's OnDestroy is called, and assetObj is destroyed before
        // the bundles are handed back.
        mOnEnableFuncHandle = null;
        mOnDisableFuncHandle = null;
        ClearClick();
        Util.CallMethod(SceneObject.Name, "OnDestroy", SceneObject);
        if (assetObj is not null)
            DestroyImmediate(assetObj);
        if (abName.Length > 0)
            ResManager?.UnloadAssetBundle(abName, false);
        if (!string.IsNullOrEmpty(textureABName))
            ResManager?.UnloadAssetBundle(textureABName, false);
        EngineLog.Info("~" + SceneObject.Name + " was destroy!");
    }

    private void BindClick(SceneObject? go, LuaFunction? func, LuaTable? table, bool flag)
    {
        if (go is null || go.IsDestroyed || func is null)
            return;
        if (Control<Button>(go, "Button") is not { } button)
            return;
        // Rebinding replaces the old click. The guide listener must be added after this line, or
        // it would be wiped with the rest.
        button.OnClick.RemoveAllListeners();
        if (go.GetComponent<QZGuideStep>() is { } step)
            button.OnClick.AddListener(() => ReportGuideClick(step));
        // The script function goes to the scale tool, not straight to the button, so objects
        // without a Button, which returned above, never gain a scale component.
        GetScaleTool(go).AddClick(go, flag, func, table);
    }

    /// <summary>One report per <see cref="mClickGap"/> for all the buttons of this behaviour.</summary>
    private void ReportGuideClick(QZGuideStep step)
    {
        float now = GameTime.Time;
        // Reported at 5.00, a click at 5.05 is dropped and one at 5.12 passes, because a dropped
        // click does not move the stored time. Only the guide report is held back; the script's
        // own click function is bound separately.
        if (now - mLastNewBieClickTime < mClickGap)
            return;
        Util.CallMethod("GuideManager", "OnClick", step.stepID);
        mLastNewBieClickTime = now;
    }

    private void BindPress(SceneObject? go, LuaFunction? func, bool down)
    {
        if (go is null || go.IsDestroyed || func is null)
            return;
        // Recorded before the component check, so a function given for an object without a Button
        // can still be disposed. A name already present keeps its first entry.
        buttons.TryAdd(go.Name, func);
        if (Control<Button>(go, "Button") is null)
            return;
        EventTriggerListener listener = EventTriggerListener.Get(go);
        EventTriggerListener.VoidDelegate handler = o =>
        {
            // The function may have been disposed through ReleaseButton or ClearClick while this
            // handler stays on the listener, so it is tested at each press.
            if (func.IsAlive)
                CallScript(func, o);
        };
        // Plain assignment keeps one handler per direction: a new down handler replaces the old
        // one and leaves the up handler alone.
        if (down)
            listener.onDown = handler;
        else
            listener.onUp = handler;
    }

    private void ReleaseButton(SceneObject? go)
    {
        if (go is null)
            return;
        // Removal and disposal go together, so a second call for the same name finds nothing and
        // does not dispose twice.
        if (buttons.Remove(go.Name, out LuaFunction? func))
            func.Dispose();
    }

    /// <summary>The control component of <paramref name="go"/>, or the error naming what is missing.</summary>
    private T? Control<T>(SceneObject go, string kind) where T : Component
    {
        // A missing component is logged with the names of this object and of the control, and null
        // tells the caller to stop, so a wrong prefab costs one binding and throws nothing here.
        if (go.GetComponent<T>() is { } control)
            return control;
        EngineLog.Error(SceneObject.Name + "的预设的" + go.Name + "对象并没有" + kind + "组件");
        return null;
    }

    private static void CallScript(LuaFunction? func, params object?[] args)
    {
        if (func is null)
            return;
        // A script error is logged and ends here, so it does not break the engine event that
        // raised the call. Exceptions of other types pass through.
        try
        {
            func.Call(args);
        }
        catch (LuaException e)
        {
            EngineLog.Exception(e);
        }
    }
}
