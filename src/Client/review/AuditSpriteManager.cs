using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace KARVOGame;

/// <summary>The review game's atlases, set on its object, looked up by tag and sprite name.</summary>
public class AuditSpriteManager : Behaviour
{
    private static readonly bool Resets = ProcessState.OnReset(() => Instance = null);

    public List<SpriteBundle> spriteBundles = [];

    private readonly Dictionary<TextureTag, Dictionary<string, Sprite>> atlases = [];

    public static AuditSpriteManager? Instance { get; private set; }

    /// <summary>The sprite of the name in the tag's atlas, or nothing (logged).</summary>
    public Sprite? LoadSprite(TextureTag tag, string name)
    {
        if (!atlases.TryGetValue(tag, out Dictionary<string, Sprite>? sprites))
        {
            Log.Error("获取贴图失败，没有对应的图集，tag:" + tag);
            return null;
        }
        if (sprites.TryGetValue(name, out Sprite? sprite))
            return sprite;
        Log.Error("获取贴图失败，没有对应的贴图，name:" + name);
        return null;
    }

    public void SetImage(SceneObject go, TextureTag tag, string name)
    {
        if (go.GetComponent<Image>() is not { } image)
        {
            Log.Error(string.Format("设置贴图失败，{0}没有Image组件", go.Name));
            return;
        }
        if (LoadSprite(tag, name) is { } sprite)
            image.Sprite = sprite;
        else
            Log.Error(string.Format("设置贴图失败，没有与{0}对应的贴图", name));
    }

    // The first bundle of a tag wins whole; within a bundle the first sprite of a name.
    protected override void OnCreated()
    {
        Instance = this;
        foreach (SpriteBundle bundle in spriteBundles)
        {
            if (bundle is null || atlases.ContainsKey(bundle.tag))
                continue;
            var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            foreach (Sprite sprite in bundle.sprites)
            {
                if (sprite is not null)
                    sprites.TryAdd(sprite.Name, sprite);
            }
            atlases[bundle.tag] = sprites;
        }
    }
}
