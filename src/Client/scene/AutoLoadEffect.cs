using System.Numerics;
using Engine.Scenes;
using EngineLog = Engine.Logging.Log;

namespace Corvane;

/// <summary>
/// Loads the effects its template lists when its object is created, mounts each at its path and local position,
/// puts it on the "UI" layer, lets the scripts set its depth, then tells the object's script module.
/// </summary>
public class AutoLoadEffect : Base
{
    public const string DepthFunction = "UIDepthTool_SetEffectDepth";
    public const string FinishedFunction = "AutoLoadEffectFinished";

    [Serializable]
    public class AutoLoadEffectData
    {
        public string name = "";
        public string parent = "";
        public bool isUse;
        public Vector3 pos;
    }

    public string[]? effectName;
    public string[]? parentPaths;
    public Vector3[]? poss;
    [NotCloned] public Dictionary<string, SceneObject> mObjs = [];
    [NotCloned] public List<AutoLoadEffectData> datas = [];

    public SceneObject? GetObj(string name) => mObjs.GetValueOrDefault(name);

    protected override void OnCreated()
    {
        if (effectName is null || parentPaths is null)
            return;
        if (effectName.Length != parentPaths.Length || effectName.Length != (poss?.Length ?? 0))
        {
            EngineLog.Error("自动加载光效脚本参数错误>>>>>>" + SceneObject.Name);
            return;
        }
        for (int i = 0; i < effectName.Length; i++)
            datas.Add(new AutoLoadEffectData { name = effectName[i], parent = parentPaths[i], pos = poss![i] });
        ResManager?.LoadEffect(effectName, Mount);
    }

    private void Mount(SceneObject?[] effects)
    {
        // The effects would outlive a template that is gone, at the top level and kept across scene loads.
        if (IsDestroyed)
        {
            foreach (SceneObject? effect in effects)
                DestroyImmediate(effect);
            return;
        }
        int ui = Engine.Scenes.Layers.NameToLayer("UI");
        foreach (SceneObject? effect in effects)
        {
            if (!IsAlive(effect))
                continue;
            LuaManager?.CallFunction(DepthFunction, effect);
            effect!.Layer = ui;
            string name = effect.Name.Replace("(Clone)", "");
            if (datas.FirstOrDefault(d => d.name == name && !d.isUse) is not { } data)
                continue;
            data.isUse = true;
            if (Transform.Find(data.parent) is not { } mount)
            {
                DestroyImmediate(effect);
                EngineLog.Error(SceneObject.Name + "挂点路径错误>>>>>>" + data.parent);
                return;
            }
            effect.Transform.SetParent(mount, false);
            effect.Transform.LocalPosition = data.pos;
            if (!mObjs.TryAdd(name, effect))
                EngineLog.Warning(SceneObject.Name + "|加载了同样的光效:" + name);
        }
        Util.CallMethod(SceneObject.Name.Replace("(Clone)", ""), FinishedFunction, SceneObject);
    }
}
