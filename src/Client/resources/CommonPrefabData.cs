using Engine.Scenes;

namespace Corvane;

/// <summary>One shared template that the scripts declare once and the widgets look up by name.</summary>
public class CommonPrefabData
{
    public string abName = "";
    public string assetName = "";
    public SceneObject? asset;
}
