using System.Text.Json;
using Engine.Scenes;

namespace Engine.Assets;

/// <summary>A scene stored in a bundle: <c>{"roots": [object trees]}</c>, built into a scene when it is loaded by name.</summary>
public sealed class SceneAsset : Asset
{
    private readonly JsonElement roots;
    private readonly Func<AssetReference, Type, EngineObject?> resolve;

    internal SceneAsset(string name, JsonElement root, Func<AssetReference, Type, EngineObject?> resolve)
        : base(name)
    {
        if (!root.TryGetProperty("roots", out JsonElement r) || r.ValueKind != JsonValueKind.Array)
            throw new FormatException($"scene '{name}' has no \"roots\" list");
        roots = r.Clone();
        this.resolve = resolve;
    }

    /// <summary>Builds every root into the active scene, which is the scene being loaded.</summary>
    public void Build()
    {
        foreach (JsonElement node in roots.EnumerateArray())
        {
            SceneObject template = TemplateBuilder.Build(node, resolve, Name);
            SceneObject live = SceneObject.Instantiate(template);
            live.Name = template.Name;
            EngineObject.DestroyImmediate(template);
        }
    }
}
