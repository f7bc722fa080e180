using Engine.Scenes;

namespace Engine.Assets;

/// <summary>A loaded asset that is not a scene object: texture, sprite, sound, font, data, scene, manifest.</summary>
public abstract class Asset(string name) : EngineObject(name)
{
    internal override void DestroyNow() => MarkDestroyed();
}
