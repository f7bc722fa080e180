using Corvane;
using Engine.Logging;
using Engine.Scenes;

/// <summary>Replaces its own object, when created, by an instance of a common template that the resource manager keeps.</summary>
public class CommonPrefabTool : Behaviour
{
    public bool needChange;
    public string commonPrefabName = "";

    protected override void OnCreated()
    {
        if (!needChange || string.IsNullOrEmpty(commonPrefabName) || Template(commonPrefabName, this) is not { } template)
            return;
        Transform own = Transform;
        SceneObject instance = SceneObject.Instantiate(template);
        Transform t = instance.Transform;
        t.SetParent(own.Parent, worldPositionStays: false);
        t.LocalPosition = own.LocalPosition;
        t.LocalScale = own.LocalScale;
        t.LocalRotation = own.LocalRotation;
        instance.Name = own.Name;
        int index = own.SiblingIndex;
        own.SetAsLastSibling();
        t.SiblingIndex = index;
        DestroyImmediate(SceneObject);
        needChange = false;
    }

    /// <summary>The common template of that name; an error log naming it when the resource manager holds none.</summary>
    internal static SceneObject? Template(string name, Component asker)
    {
        if (LuaHelper.GetResManager()?.GetCommonPrefab(name) is { } template && IsAlive(template))
            return template;
        Log.Error($"{asker.GetType().Name} on {asker.Name}: the common template \"{name}\" is not loaded");
        return null;
    }
}
