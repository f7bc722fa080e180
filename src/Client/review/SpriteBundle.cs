using Engine.Assets;

namespace KARVOGame;

/// <summary>One atlas of the sprite manager: its tag and its sprites.</summary>
[Serializable]
public class SpriteBundle
{
    public TextureTag tag;
    public List<Sprite> sprites = [];
}
