namespace Engine.Assets;

/// <summary>What an entry of a bundle holds; the numbers are stored in bundle files.</summary>
public enum AssetKind : byte
{
    Template = 1,
    Texture = 2,
    Sprite = 3,
    Audio = 4,
    Font = 5,
    Data = 6,
    Scene = 7,
    Manifest = 8,
    Material = 9,
}
