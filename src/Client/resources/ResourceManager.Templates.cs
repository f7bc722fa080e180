using System.Numerics;
using Engine.Assets;
using Engine.Scenes;
using Engine.Scripting;
using EngineLog = Engine.Logging.Log;

namespace Corvane;

/// <summary>Template, audio clip, effect and shared-template loaders on top of the batched asset requests.</summary>
public partial class ResourceManager
{
    public const string EffectBundleName = "effect";
    public const string NullObjectName = "null";

    private static readonly Vector3 ParkedPosition = new(1000, 1000, 1000);

    public List<CommonPrefabData> mTotalCommonPrefabs = [];

    public void LoadPrefab(string abName, string assetName, Action<EngineObject?[]> func) =>
        LoadAsset<SceneObject>(abName, [assetName], true, func, null);

    public void LoadPrefab(string abName, string[] assetNames, Action<EngineObject?[]> func) =>
        LoadAsset<SceneObject>(abName, assetNames, true, func, null);

    public void LoadPrefab(string abName, string[] assetNames, LuaFunction func) =>
        LoadAsset<SceneObject>(abName, assetNames, true, null, func);

    /// <summary>One request per pair; the script function gets active copies in the order in which the answers arrived.</summary>
    public void LoadPrefab(string[] abNames, string[] assetNames, LuaFunction func)
    {
        if (abNames.Length != assetNames.Length)
        {
            EngineLog.Error("LoadPrefab:长度不一致");
            return;
        }
        var collected = new List<SceneObject?>(abNames.Length);
        for (int i = 0; i < abNames.Length; i++)
        {
            LoadPrefab(abNames[i], assetNames[i], answer =>
            {
                SceneObject? copy = null;
                if (answer.Length > 0 && answer[0] is SceneObject template)
                {
                    copy = SceneObject.Instantiate(template);
                    copy.Transform.LocalPosition = Vector3.Zero;
                    copy.SetActive(true);
                }
                collected.Add(copy);
                if (collected.Count == abNames.Length)
                    CallScript(func, true, [collected.ToArray()]);
            });
        }
    }

    public void LoadAudioClip(string abName, string assetName, Action<EngineObject?[]> func) =>
        LoadAsset<AudioClip>(abName, [assetName], true, func, null);

    /// <summary>
    /// One copy per requested name from the effect cache, or the placeholder object where an effect is missing or
    /// its name is empty. A request whose effects are all cached is answered before the call returns.
    /// </summary>
    public void LoadEffect(string[] names, Action<SceneObject?[]> func)
    {
        List<string> toLoad = ToLoad(names, EffectBuff);
        if (toLoad.Count == 0)
        {
            AnswerOnce(func, names.Select(EffectBuff.GetRes).ToArray());
            return;
        }
        var arrivals = new Arrivals(toLoad.Count, () =>
        {
            var result = new SceneObject?[names.Length];
            for (int i = 0; i < names.Length; i++)
            {
                result[i] = EffectBuff.GetRes(names[i]);
                if (result[i] is null)
                {
                    result[i] = CreateNullObject();
                    EngineLog.Error("Load Effect Fail Name = " + names[i]);
                }
            }
            AnswerOnce(func, result);
        });
        foreach (string name in toLoad)
        {
            if (name.Length == 0)
            {
                CreateNullObject();
                EngineLog.Error("光效名字为空，请检查");
                arrivals.Arrived();
                continue;
            }
            LoadAnswered<SceneObject>(EffectBundleName, name, answer =>
            {
                if (answer.Length == 0 || answer[0] is not SceneObject template)
                    CreateNullObject();
                else
                    StoreTemplate(EffectBuff, template, null, ParkedPosition);
                arrivals.Arrived();
            });
        }
        // Every name may have been settled without a load (all empty, or answered at once).
        arrivals.Check();
    }

    public void LoadEffect(string name, LuaFunction func) => LoadEffect([name], copies => CallScript(func, true, [copies]));

    public void LoadEffect(string[] names, LuaFunction func) => LoadEffect(names, copies => CallScript(func, true, [copies, names, names.Length]));

    /// <summary>The placeholder for a missing effect: a new, empty, active object named "null" in the current scene.</summary>
    public SceneObject CreateNullObject() => new(NullObjectName);

    public void AddCommonPrefabData(string abName, string assetName)
    {
        string ab = abName.ToLowerInvariant();
        string asset = assetName.ToLowerInvariant();
        if (mTotalCommonPrefabs.Any(c => c.abName == ab && c.assetName == asset))
            return;
        mTotalCommonPrefabs.Add(new CommonPrefabData { abName = ab, assetName = asset });
    }

    /// <summary>Loads the shared templates not loaded yet and calls <paramref name="luaFunc"/> whenever an answer leaves all of them loaded.</summary>
    public void LoadCommonPrefabs(LuaFunction? luaFunc)
    {
        if (mTotalCommonPrefabs.Count == 0)
        {
            if (luaFunc is not null)
                CallScript(luaFunc, false, []);
            return;
        }
        List<CommonPrefabData> entries = mTotalCommonPrefabs;
        void OnAnswer(EngineObject?[] answer)
        {
            if (answer.Length > 0 && answer[0] is SceneObject template)
            {
                string name = template.Name.ToLowerInvariant();
                foreach (CommonPrefabData entry in entries.Where(e => e.assetName == name))
                    entry.asset = template;
            }
            if (luaFunc is not null && entries.All(e => e.asset is not null))
                CallScript(luaFunc, false, []);
        }
        foreach (CommonPrefabData entry in entries.Where(e => e.asset is null).ToArray())
            LoadPrefab(entry.abName, entry.assetName, OnAnswer);
    }

    public SceneObject? GetCommonPrefab(string name)
    {
        string lower = name.ToLowerInvariant();
        return mTotalCommonPrefabs.FirstOrDefault(c => c.assetName == lower)?.asset;
    }

    public void ClearCommonPrefab()
    {
        foreach (CommonPrefabData entry in mTotalCommonPrefabs)
            EngineObject.Destroy(entry.asset);
        mTotalCommonPrefabs = [];
    }
}
