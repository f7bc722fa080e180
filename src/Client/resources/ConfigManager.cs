using Engine.Assets;
using Engine.Scenes;
using EngineLog = Engine.Logging.Log;

namespace Corvane;

/// <summary>Configuration assets: data assets kept one per bundle under "config/", loaded on request and served by name.</summary>
public class ConfigManager : Manager
{
    private readonly List<string> _configNames = [];
    private readonly Dictionary<string, DataAsset?> _configs = new(StringComparer.Ordinal);

    public void AddConfigName(string name) => _configNames.Add(name);

    /// <summary>Requests every registered name from "config/" + name; each answer replaces what its name held.</summary>
    public void Init()
    {
        foreach (string name in _configNames.ToArray())
            LoadConfig("config/" + name, name, objects => _configs[name] = objects.Length > 0 ? objects[0] as DataAsset : null);
    }

    /// <summary>One counted request of a data asset; the reference is never given back, so config bundles stay loaded.</summary>
    public void LoadConfig(string assetBundleName, string assetName, Action<EngineObject?[]> func) =>
        ResManager?.LoadAsset<DataAsset>(assetBundleName, [assetName], true, func, null);

    public DataAsset? GetConfig(string name)
    {
        if (_configs.TryGetValue(name, out DataAsset? config))
            return config;
        EngineLog.Error("ConfigManager 找不到配置,name:" + name);
        return null;
    }
}
