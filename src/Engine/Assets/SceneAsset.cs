using System.Text.Json;
using Engine.Logging;
using Engine.Navigation;
using Engine.Scenes;

namespace Engine.Assets;

/// <summary>
/// A scene stored in a bundle: <c>{"roots": [object trees], "navMesh": asset reference}</c>, built into a scene
/// when it is loaded by name; "navMesh" (optional) names the data asset of its walkable area.
/// </summary>
public sealed class SceneAsset : Asset
{
    public const string NavMeshKey = "navMesh";

    private readonly JsonElement roots;
    private readonly Func<AssetReference, Type, EngineObject?> resolve;
    private readonly AssetReference? navMesh;

    internal SceneAsset(string name, JsonElement root, Func<AssetReference, Type, EngineObject?> resolve)
        : base(name)
    {
        if (!root.TryGetProperty("roots", out JsonElement r) || r.ValueKind != JsonValueKind.Array)
            throw new FormatException($"scene '{name}' has no \"roots\" list");
        roots = r.Clone();
        this.resolve = resolve;
        if (root.TryGetProperty(NavMeshKey, out JsonElement area))
            navMesh = AssetReference.From(area) ?? throw new FormatException($"scene '{name}': \"{NavMeshKey}\" is not an asset reference");
    }

    /// <summary>
    /// Builds every root into the active scene, which is the scene being loaded. The roots are built and copied
    /// together, so a reference from one root into another ("/Root/Child") points at the live object.
    /// </summary>
    public void Build()
    {
        NavMesh.SetArea(SceneManager.ActiveScene, LoadArea());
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

    /// <summary>A missing or damaged area is logged naming the scene, which then loads without one (its agents stand).</summary>
    private NavArea? LoadArea()
    {
        if (navMesh is null)
            return null;
        if (resolve(navMesh, typeof(DataAsset)) is not DataAsset data)
        {
            Log.Error($"Scene '{Name}': its navigation area '{navMesh.Name}' is missing; the scene has no walkable area");
            return null;
        }
        try
        {
            return NavArea.Parse(data.Root);
        }
        catch (FormatException e)
        {
            Log.Error($"Scene '{Name}': its navigation area '{navMesh.Name}' is damaged ({e.Message}); the scene has no walkable area");
            return null;
        }
    }
}
