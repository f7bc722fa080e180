namespace Engine.UI;

/// <summary>A run of a mesh's indices drawn with one texture.</summary>
public readonly record struct MeshSection(UiTexture Texture, int FirstIndex, int IndexCount);
