using Engine.Assets;

namespace Corvane;

/// <summary>One answer of the one-by-one sprite load: the sprite's name and the sprite.</summary>
public class LoadSpriteReturnData
{
    public string textureName = "";
    public Sprite? sprite;
}
