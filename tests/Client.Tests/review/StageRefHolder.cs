using Engine.Assets;
using Engine.Scenes;

namespace Client.Tests.review;

/// <summary>A behaviour with the shapes of fields the review managers set in their scene: lists of objects, lists of records, one object.</summary>
public sealed class StageRefHolder : Behaviour
{
    public List<SceneObject> sceneList = [];
    public List<StageRefSlot> roleList = [];
    public SceneObject? other;

    public static void Register() => ComponentRegistry.Register<StageRefHolder>(nameof(StageRefHolder));
}

[Serializable]
public sealed class StageRefSlot
{
    public SceneObject? role;
    public int index;
}
