using Engine.Assets;

namespace Corvane;

/// <summary>One queued sprite request: the bundle as requested, the sprite's asset name and whom to answer.</summary>
public class LoadSpriteData
{
    public string abName = "";
    public string textureName = "";
    public Action<Sprite?[]>? func;
}
