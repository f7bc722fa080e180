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

    /// <summary>
    /// Builds every root into the active scene, which is the scene being loaded. The roots are built and copied
    /// together, so a reference from one root into another ("/Root/Child") points at the live object.
    /// </summary>
    public void Build()
    {
        IReadOnlyList<SceneObject> templates = TemplateBuilder.Build(roots.EnumerateArray().ToArray(), resolve, Name);
        try
        {
            SceneObject.InstantiateRoots(templates);
        }
        finally
        {
            foreach (SceneObject template in templates)
                EngineObject.DestroyImmediate(template);
        }
    }
}
