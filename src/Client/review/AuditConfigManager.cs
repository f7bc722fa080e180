using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

/// <summary>A lookup of the configuration assets set on its scene object, by asset name; the game keeps it but does not use it.</summary>
public class AuditConfigManager : Behaviour
{
    private static AuditConfigManager? instance;
    private static readonly bool Resets = ProcessState.OnReset(() => instance = null);

    public List<DataAsset> configs = [];

    private Dictionary<string, DataAsset>? byName;

    /// <summary>The first such manager on an active object of the scene, found at first use (and again once it is gone).</summary>
    public static AuditConfigManager? Instance =>
        instance is { IsDestroyed: false } ? instance : instance = SceneObject.FindActiveComponent<AuditConfigManager>();

    /// <summary>The asset of the name (the first of that name in the list); none, logged, when there is none.</summary>
    public DataAsset? GetConfig(string name)
    {
        if (byName is null)
        {
            byName = new Dictionary<string, DataAsset>(StringComparer.Ordinal);
            foreach (DataAsset config in configs)
            {
                if (config is not null)
                    byName.TryAdd(config.Name, config);
            }
        }
        if (byName.TryGetValue(name, out DataAsset? found))
            return found;
        Log.Error("获取配置表失败，name:" + name);
        return null;
    }
}
