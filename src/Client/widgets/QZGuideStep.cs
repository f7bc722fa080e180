using Corvane;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Scripting;

/// <summary>
/// Marks a control that the newbie guide points at: the object registers under its step number in one
/// process-wide table, so the guide scripts find it and hear of its clicks.
/// </summary>
public class QZGuideStep : Behaviour
{
    public int stepID;

    public static Dictionary<int, SceneObject> TotalStep { get; set; } = [];

    private static readonly bool Resets = ProcessState.OnReset(() => TotalStep = []);

    /// <summary>The object stored under the step, or nothing.</summary>
    public static SceneObject? GetRT(int id) => TotalStep.GetValueOrDefault(id);

    /// <summary>Destroys the step's component on the object stored under it and forgets the entry.</summary>
    public static void Remove(int stepID)
    {
        if (!TotalStep.Remove(stepID, out SceneObject? obj))
            return;
        if (IsAlive(obj) && obj.GetComponent<QZGuideStep>() is { } step)
            DestroyImmediate(step);
    }

    [LuaHidden]
    public static void Register(int stepID, SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            Log.Error("新手引导的obj对象为空,ID:" + stepID);
            return;
        }
        QZGuideStep step = obj.GetComponent<QZGuideStep>() ?? obj.AddComponent<QZGuideStep>();
        step.stepID = stepID;
        TotalStep[stepID] = obj;
    }

    public void OnClick() => Util.CallMethod("GuideManager", "NextStep", stepID);

    protected override void OnCreated()
    {
        if (stepID > 0)
            TotalStep[stepID] = SceneObject;
    }

    protected override void OnDestroyed() => TotalStep.Remove(stepID);
}
