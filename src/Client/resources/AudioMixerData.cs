using System.Text.Json;
using Engine.Assets;
using Engine.Audio;

namespace Corvane;

/// <summary>
/// Builds a mixer from its data asset: <c>{"name", "groups": [{"name", "parent", "volume"}]}</c>, each parent named
/// before its children ("Master" is always there). A malformed description gives null and an error log.
/// </summary>
public static class AudioMixerData
{
    public static AudioMixer? Build(DataAsset? asset)
    {
        if (asset is null)
            return null;
        try
        {
            JsonElement root = asset.Root;
            var mixer = new AudioMixer(root.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : asset.Name);
            if (root.TryGetProperty("groups", out JsonElement groups))
            {
                foreach (JsonElement g in groups.EnumerateArray())
                {
                    string name = g.GetProperty("name").GetString() ?? "";
                    string parentName = g.TryGetProperty("parent", out JsonElement p) ? p.GetString() ?? AudioMixer.MasterName : AudioMixer.MasterName;
                    AudioMixerGroup parent = mixer.FindGroup(parentName) ?? throw new FormatException($"group '{name}' names the unknown parent '{parentName}'");
                    AudioMixerGroup group = mixer.AddGroup(name, parent);
                    if (g.TryGetProperty("volume", out JsonElement v))
                        group.Volume = v.GetSingle();
                }
            }
            return mixer;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            Engine.Logging.Log.Error($"mixer '{asset.Name}' cannot be built: {e.Message}");
            return null;
        }
    }
}
